/*
 * Checks what becomes of a player's progress through restarts, saves, damaged files and return to
 * the menu. A confirmed restart sets the old game aside in a file and offers it back for ten
 * seconds; saves rotate older copies into a backups folder; figures per theme outlive the game
 * they came from. Several tests open one data folder in successive games, so what a later game
 * shows must have come through the disk. Their order matters: files are damaged only after the
 * game that wrote them is disposed.
 */
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

public class ProgressTests
{
    /// <summary>
    /// Path of the file holding the game a restart put aside; its presence should match the offer,
    /// gone once the restart is taken back or the time runs out.
    /// </summary>
    private static string Kept(TestGame g) => RestartUndo.PathOf(g.Files, "cake");

    [Fact]
    public void A_confirmed_restart_can_be_taken_back_exactly_for_ten_seconds()
    {
        using var g = new TestGame(seed: 5);
        g.Settle();
        g.Fill(6, (0, 0, 4), (1, 0, 4));
        (g.State.score, g.State.star, g.State.clover, g.State.radialLight, g.State.currentValue) = (1234, 7, 3, 0.5f, 9);
        // The state was set field by field above, so the icons are brought in line with it before
        // the restart.
        g.Manager.UpdateSpecials();
        var cells = g.Cells();
        g.Manager.HandleButton("button_restart");
        g.Manager.HandleButton("button_restart_confirm");
        Assert.Equal(0, g.State.score);
        Assert.True(File.Exists(Kept(g)));
        Assert.True(g.Manager.restartUndo!.Offered);

        // Five seconds is well inside the ten of the offer.
        g.Seconds(5f);
        g.Click("button_restart_undo");
        g.Settle();
        Assert.Equal(cells, g.Cells());
        Assert.Equal((1234, 7, 3, 0.5f, 9), (g.State.score, g.State.star, g.State.clover, g.State.radialLight, g.State.currentValue));
        // The separator comes from the current culture, so the test holds on a machine that does
        // not group digits with commas.
        Assert.Equal("1,234".Replace(",", System.Globalization.CultureInfo.CurrentCulture.NumberFormat.NumberGroupSeparator), g.Manager.topPanel!.scoreText!.text);
        Assert.Equal(7, g.Manager.GameObject.GetComponent<Tessaly.Game.Rewards.SimpleSpecialTiles>()!.star!.GetCount());
        Assert.False(File.Exists(Kept(g)));
        Assert.False(g.Manager.restartUndo.GameObject.ActiveSelf);
        // The save holds the game brought back.
        using var again = new TestGame(dataFolder: g.Files.DataFolder);
        // The first game is still open here, so its closing cannot be what wrote the score.
        Assert.Equal(1234, again.State.score);
    }

    [Fact]
    public void The_offer_and_its_file_go_after_ten_seconds_and_ctrl_z_takes_a_restart_back_meanwhile()
    {
        using var g = new TestGame(seed: 5);
        g.State.score = 50;
        g.Manager.HandleButton("button_restart");
        g.Manager.HandleButton("button_restart_confirm");
        // Just past ten seconds: the button, the file and the undo itself must all have lapsed,
        // and UndoRestart says so by returning false.
        g.Seconds(10.2f);
        Assert.False(g.Manager.restartUndo!.GameObject.ActiveSelf);
        Assert.False(File.Exists(Kept(g)));
        Assert.False(g.Manager.UndoRestart());

        g.State.score = 60;
        g.Manager.HandleButton("button_restart");
        g.Manager.HandleButton("button_restart_confirm");
        g.Press(GameKey.Undo);
        Assert.Equal(60, g.State.score);
    }

    [Fact]
    public void Each_save_keeps_the_last_three_good_copies_and_a_damaged_save_opens_the_newest_that_reads()
    {
        using var data = new TempFolder();
        using (var g = new TestGame(dataFolder: data.Path))
        {
            // The last save, 50, is the game itself; the earlier scores move down as 40, 30 and
            // 20, newest first, and 10 drops off the end.
            foreach (var score in new[] { 10, 20, 20, 30, 40, 50 })
            {
                g.State.score = score;
                g.Manager.Save();
            }
        }
        // Asserting the read first makes a damaged file fail the test instead of passing for some
        // score.
        int ScoreOf(string path)
        {
            Assert.True(Tessaly.Game.Core.Save.SaveFileReader.TryRead(File.ReadAllBytes(path), out var save, out _));
            return save.score;
        }
        var backups = Path.Combine(data.Path, Backups.Folder);
        // The same game saved twice is kept once.
        Assert.Equal([40, 30, 20], Enumerable.Range(1, 3).Select(n => ScoreOf(Path.Combine(backups, $"cake.{n}.dat"))));
        Assert.False(File.Exists(Path.Combine(backups, "cake.4.dat")));

        // With the save and the first backup both ruined, the second backup, score 30, is the
        // newest that still reads.
        File.WriteAllBytes(Path.Combine(data.Path, "cake.dat"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(backups, "cake.1.dat"), [0]); // a damaged backup is passed over
        using (var g = new TestGame(dataFolder: data.Path))
        {
            Assert.Equal(30, g.State.score);
            Assert.True(File.Exists(Path.Combine(data.Path, "cake.dat.bad")));
            Assert.Single(g.Log.Lines, l => l.Contains("its backup") && l.Contains("cake.2.dat"));
        }

        // Now no copy reads at all, so the game must start afresh at zero and log that it found no
        // backup.
        foreach (var f in Directory.GetFiles(backups)) File.WriteAllBytes(f, [9]);
        File.WriteAllBytes(Path.Combine(data.Path, "cake.dat"), [1, 2, 3]);
        using var fresh = new TestGame(dataFolder: data.Path);
        Assert.Equal(0, fresh.State.score);
        Assert.Single(fresh.Log.Lines, l => l.Contains("no backup of it reads"));
    }

    [Fact]
    public void A_save_that_cannot_be_read_is_still_never_written_over_nor_rotated()
    {
        using var data = new TempFolder();
        using (var g = new TestGame(dataFolder: data.Path)) g.Manager.Save();
        var path = Path.Combine(data.Path, "cake.dat");
        var before = File.ReadAllBytes(path);
        using (var g = new TestGame(dataFolder: data.Path, files: f => new UnreadableSave(f, "/cake.dat")))
        {
            // The flag has to outlast the restart, the undo and the return to the menu, since each
            // puts a game in place that could otherwise be saved over the file.
            Assert.True(g.State.saveUnreadable);
            g.State.score = 999;
            g.Manager.HandleButton("button_restart");
            g.Manager.HandleButton("button_restart_confirm");
            Assert.True(g.State.saveUnreadable); // nor may the fresh game that replaces it
            g.Manager.UndoRestart();
            Assert.True(g.State.saveUnreadable); // nor the game brought back
            g.Manager.HandleButton("button_menu");
        }
        Assert.Equal(before, File.ReadAllBytes(path));
        // An empty backups folder is accepted as well as a missing one; only a file in it would
        // mean a rotation.
        Assert.False(Directory.Exists(Path.Combine(data.Path, Backups.Folder)) && Directory.GetFiles(Path.Combine(data.Path, Backups.Folder)).Length > 0);
    }

    [Fact]
    public void Statistics_per_theme_count_up_and_show_on_the_cards_and_the_panel()
    {
        using var data = new TempFolder();
        using (var g = new TestGame(seed: 11, dataFolder: data.Path))
        {
            g.Fill(9, (0, 0, 3), (1, 0, 3), (2, 0, 4));
            // This makes the first merge count as part of a chain already: two 3s earn 32 * 2 and
            // two 4s then earn 64 * 3, 256 in all. The highest level is set to 12 so that neither
            // merge reveals a new one.
            g.Board.lastTargetId = 0;
            g.State.currentValue = 12;
            g.Board.PlayMove(g.Tile(0, 0), new(1, 0));
            g.Settle();
            g.Board.PlayMove(g.Tile(1, 0), new(2, 0));
            Assert.Equal((1 << 5) * 2 + (1 << 6) * 3, g.State.score);
            g.Manager.HandleButton("button_restart");
            g.Manager.HandleButton("button_restart_confirm");
            g.Manager.HandleButton("button_menu");
            var figures = ThemeStats.Read(g.Settings, "cake");
            Assert.Equal(new ThemeStats.Figures(256, 2, 2, 2, 12), figures);
            var card = g.Scene.Find("cake")!;
            // The restart brought the current score to zero, while the best score keeps the 256
            // from before it.
            Assert.Equal("0", card.FindChild("Score")!.GetComponent<Tessaly.Platform.TextLabel>()!.text);
            Assert.Equal(SimpleGameManager.FormatScore(256), card.FindChild("BestScore")!.GetComponent<Tessaly.Platform.TextLabel>()!.text);

            g.Manager.HandleButton("button_select_close");
            g.Click("button_main_stats");
            var panel = g.Manager.statistics!.GetComponent<StatsPanel>()!;
            // Rows and bars follow the order of the theme catalogue, so the same index finds both.
            var row = panel.rows[ThemeCatalogue.Themes.ToList().IndexOf("cake")];
            // The panel counts levels from one, so the stored highest level 12 reads as 13.
            Assert.Equal([SimpleGameManager.FormatScore(256), "2", "2", "2", "13"], row.Select(l => l.text));
            var bars = panel.bars.Select(b => b.size.Y).ToList();
            // The tallest bar takes the full height, and it must be that of cake, the one theme
            // played here.
            Assert.Equal(panel.barHeight, bars.Max());
            Assert.Equal(bars.Max(), bars[ThemeCatalogue.Themes.ToList().IndexOf("cake")]);
            g.Press(GameKey.Back);
            Assert.True(g.Manager.mainMenu!.ActiveSelf);
        }
    }

}
