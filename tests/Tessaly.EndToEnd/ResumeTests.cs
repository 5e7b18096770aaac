/*
 * Writes a known candy save, lets the real game open it by a click on the menu, closes the window
 * and compares three results with what was written: the dumped scene, the save file and the
 * settings. The order matters, because the dump and the files are read after the process has
 * ended.
 */
using System.Text.Json;
using Tessaly.Game.Core.Save;

namespace Tessaly.EndToEnd;

[Collection(ScreenCollection.Name)]
public sealed class ResumeTests(VirtualScreen screen) : WindowTest
{
    [Fact]
    public void A_saved_theme_shows_its_score_opens_from_the_menu_exactly_as_saved_and_is_saved_again_at_quit()
    {
        Directory.CreateDirectory(data);
        var save = new SimpleSave { score = 4321, star = 7, clover = 3, light = 2, undo = 5, randomStart = 1, randomEnd = 4, currentValue = 11, radialStar = 0.5f };
        for (var c = 0; c < 4; c++)
        {
            // Fills the 4 by 5 table with values from 1 to 9 that wrap around: column 1, row 3
            // gives 1 + 8 % 9 = 9, and row 4 gives 1 + 9 % 9 = 1.
            for (var r = 0; r < 5; r++) save.table[c, r] = 1 + (c * 5 + r) % 9;
        }
        // Replaces the 9 computed above, so the table also holds one value outside the 1 to 9
        // range.
        save.table[1, 3] = 101;
        File.WriteAllBytes(Path.Combine(data, "candy.dat"), SaveFileWriter.Write(save));

        var dump = Path.Combine(data, "scene.json");
        var xdo = new Xdo(screen);
        using var game = GameProcess.Start(screen, data, "--size", "540x960", "--dump-scene", dump);
        var window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        GameProcess.WaitForLog(data, "Tessaly started", TimeSpan.FromSeconds(60));
        Thread.Sleep(1500);
        xdo.Click(window, 388, 245); // the candy card, top right of the first page
        Thread.Sleep(2500);
        X11.Close(screen.Display, window);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));

        var scene = DumpedObject.Read(dump);
        var tiles = scene.Where(o => o.Tag is "tile" or "special").ToList();
        foreach (var t in tiles) Assert.Equal(save.table[t.Int("column")!.Value, t.Int("row")!.Value], t.Int("value"));
        Assert.Equal(4321.ToString("N0"), scene.Single(o => o.Name == "ScoreText").Text("text"));
        // More than one object may be called Count, so the position picks the one in the lower
        // left; Single fails if none or several match.
        Assert.Equal("7", scene.Single(o => o.Name == "Count" && o.Y > 700 && o.X < 150).Text("text"));

        // The quit saved the same game back, and its score into the settings.
        Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(Path.Combine(data, "candy.dat")), out var back, out var error), error);
        // 0.5 has an exact binary form, so plain equality is fine for the float.
        Assert.Equal((4321, 7, 3, 2, 5, 1, 4, 11, 0.5f), (back.score, back.star, back.clover, back.light, back.undo, back.randomStart, back.randomEnd, back.currentValue, back.radialStar));
        Assert.Equal(save.table, back.table);
        using var settings = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "settings.json")));
        Assert.Equal(4321, settings.RootElement.GetProperty("candyScore").GetInt32());
        Assert.Equal(1, settings.RootElement.GetProperty("count").GetInt32());
    }
}
