/*
 * Plays the real game from outside, through key presses, prepared save and settings files and
 * window requests, and then checks what it stored. Each test fills the data folder before the
 * start, because the game is expected to pick up its state from there. Tests that use the window
 * wait for it, then for a log line, then a fixed pause before acting on it. The dump and the final
 * saves are read only after the game has exited.
 */
using System.Text.Json;
using Tessaly.Game.Core.Save;

namespace Tessaly.EndToEnd;

[Collection(ScreenCollection.Name)]
public sealed class KeyboardTests(VirtualScreen screen) : WindowTest
{
    [Fact]
    public void A_player_merges_with_keys_alone_restarts_takes_the_restart_back_and_quits()
    {
        Directory.CreateDirectory(data);
        // A separate look at the board of seed 3 finds the pair to merge; the played game below
        // must use the same seed and theme for these cells to hold.
        var (source, target) = SeededBoard.EqualNeighbours(screen, data, "3");
        var (c, r) = (source.Int("column")!.Value, source.Int("row")!.Value);
        var (tc, tr) = (target.Int("column")!.Value, target.Int("row")!.Value);
        var level = source.Int("value")!.Value;

        var dump = Path.Combine(data, "after.json");
        var xdo = new Xdo(screen);
        using var game = GameProcess.Start(screen, data, "--seed", "3", "--theme", "cake", "--size", "540x960", "--dump-scene", dump);
        var window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        GameProcess.WaitForLog(data, "Updating the icons", TimeSpan.FromSeconds(60));
        Thread.Sleep(2500); // the tiles fall into place

        // The first arrow shows the cursor on the top left cell; then to the source, pick it up, drop it on the target.
        var keys = new List<string> { "Down" };
        // A source at (2, 1) gives Down, Right, Right, Down, space: the first Down only reveals
        // the cursor, so the column and row counts are used in full.
        keys.AddRange(Enumerable.Repeat("Right", c));
        keys.AddRange(Enumerable.Repeat("Down", r));
        keys.Add("space");
        // The two cells are neighbours and differ in one direction only, so a single arrow reaches
        // the target; Up is what remains when the other three are ruled out.
        keys.Add(tc > c ? "Right" : tc < c ? "Left" : tr > r ? "Down" : "Up");
        xdo.Keys(window, [.. keys]);
        Thread.Sleep(1500);
        var chain = c == 0 && r == 0 ? 2 : 1; // a first move from (0, 0) continues the board's starting target id 0
        // Merging two tiles of level 0 scores 1 << 2 = 4, and level 1 scores 8, or 16 when the
        // move starts from (0, 0).
        var score = (1 << (level + 2)) * chain;

        // Start again, confirmed from the keyboard, then take it back.
        xdo.Keys(window, "ctrl+n", "Tab", "Tab", "Return");
        Thread.Sleep(800);
        // The replaced game is kept in this file while the restart can be taken back; after the
        // undo it must be gone, as checked below.
        Assert.True(File.Exists(Path.Combine(data, "cake.replaced")), game.Output);
        xdo.Keys(window, "ctrl+z");
        Thread.Sleep(2500);
        X11.Close(screen.Display, window);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));

        var after = DumpedObject.Read(dump);
        var afterTiles = after.Where(o => o.Tag is "tile" or "special").ToList();
        Assert.Equal(level + 1, afterTiles.Single(t => t.Int("column") == tc && t.Int("row") == tr).Int("value"));
        Assert.Equal(score.ToString("N0"), after.Single(o => o.Name == "ScoreText").Text("text"));
        Assert.False(File.Exists(Path.Combine(data, "cake.replaced")));
        Assert.Contains("The restart of cake was undone", File.ReadAllText(Path.Combine(data, "tessaly.log")));
        Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(Path.Combine(data, "cake.dat")), out var saved, out var error), error);
        Assert.Equal(score, saved.score);
        using var settings = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "settings.json")));
        Assert.Equal(2, settings.RootElement.GetProperty("cakeGames").GetInt32()); // the first game and the restart
        // Still one merge: neither the restart nor its undo changes the count.
        Assert.Equal(1, settings.RootElement.GetProperty("cakeMerges").GetInt32());
    }

    [Fact]
    public void A_damaged_save_with_a_good_backup_reopens_the_backups_game()
    {
        // Creates the data folder too, as the parent of backups.
        Directory.CreateDirectory(Path.Combine(data, "backups"));
        var save = new SimpleSave { score = 4321, star = 7, clover = 3, light = 2, undo = 5, randomStart = 0, randomEnd = 3, currentValue = 9 };
        for (var col = 0; col < 4; col++)
        {
            // Cells next to each other always differ, by 1 down a column and by 5 across modulo 7,
            // so swapped axes would show: (1, 0) holds 5 but (0, 1) holds 1.
            for (var row = 0; row < 5; row++) save.table[col, row] = (col * 5 + row) % 7;
        }
        // Replaces the 5 the loop left here with the star, the value a fresh board has in this
        // cell.
        save.table[3, 4] = 100;
        File.WriteAllBytes(Path.Combine(data, "backups", "cake.1.dat"), SaveFileWriter.Write(save));
        // The main save is unreadable, so a score of 4321 can only come from the backup.
        File.WriteAllBytes(Path.Combine(data, "cake.dat"), [0, 1, 0, 0, 0, 0xFF]);

        var dump = Path.Combine(data, "scene.json");
        using (var game = GameProcess.Start(screen, data, "--theme", "cake", "--size", "540x960", "--frames", "150", "--dump-scene", dump))
        {
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromMinutes(1)));
        }
        var scene = DumpedObject.Read(dump);
        // N0 follows this process's culture, so the game must group digits the same way, as in
        // 4,321 for English.
        Assert.Equal(4321.ToString("N0"), scene.Single(o => o.Name == "ScoreText").Text("text"));
        foreach (var t in scene.Where(o => o.Tag is "tile" or "special")) Assert.Equal(save.table[t.Int("column")!.Value, t.Int("row")!.Value], t.Int("value"));
        // The damaged file is set aside under another name, not lost when the quit writes cake.dat
        // again.
        Assert.True(File.Exists(Path.Combine(data, "cake.dat.bad")));
        Assert.Contains("its backup", File.ReadAllText(Path.Combine(data, "tessaly.log")));
        // The quit saved the reopened game as the theme's save again.
        Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(Path.Combine(data, "cake.dat")), out var back, out var error), error);
        Assert.Equal(4321, back.score);
    }

    [Fact]
    public void The_window_opens_where_and_as_large_as_it_was_left()
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), "{\"windowWidth\": 450, \"windowHeight\": 800, \"windowX\": 120, \"windowY\": 60}");
        var xdo = new Xdo(screen);
        // No --size is passed, so the size and place can only come from the settings.
        using var game = GameProcess.Start(screen, data);
        var window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        GameProcess.WaitForLog(data, "Tessaly started", TimeSpan.FromSeconds(60));
        Thread.Sleep(800);
        var geometry = xdo.Run("getwindowgeometry", window.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Contains("Position: 120,60", geometry);
        Assert.Contains("Geometry: 450x800", geometry);
        X11.Close(screen.Display, window);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        using var settings = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "settings.json")));
        // The prepared settings had no windowFullscreen, and GetProperty throws on a missing name,
        // so this also proves that the game wrote the file itself.
        Assert.Equal((450, 800, 120, 60, 0), (settings.RootElement.GetProperty("windowWidth").GetInt32(), settings.RootElement.GetProperty("windowHeight").GetInt32(),
            settings.RootElement.GetProperty("windowX").GetInt32(), settings.RootElement.GetProperty("windowY").GetInt32(), settings.RootElement.GetProperty("windowFullscreen").GetInt32()));
    }
}
