/*
 * Saves, undoes and leaves games while tiles and rewards are still moving, and opens damaged,
 * extreme or converted save files. Most tests build a board in a temporary folder, act before the
 * movement has ended, then compare the cells read back from cake.dat with the settled board. The
 * rest feed in saves made by SaveFileWriter or PreviousSaveFixture, or push numbers to the int
 * limits. The order of calls matters: settling before the save or undo would remove the very case
 * being tested.
 */
using System.Globalization;
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Game.Core.Save;
using Tessaly.Game.Flow;
using Tessaly.Platform;
using Tessaly.Tests.Save;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

/// <summary>A player who is quicker than the tiles, and files that fight back: nothing written differs from the board.</summary>
public class HardeningTests
{
    private static TestGame Board(TempFolder data, int seed = 5)
    {
        var g = new TestGame(seed: seed, dataFolder: data.Path);
        // Gives two 3s in column 0 with a third beside them at (1, 1), and two 0s in column 2,
        // among 1s. The odd values make a tile that ends in the wrong row visible.
        g.Fill(1, (0, 0, 3), (0, 1, 3), (1, 1, 3), (2, 3, 0), (2, 2, 0), (0, 4, 2));
        g.Board.lastTargetId = 99;
        return g;
    }

    private static int[,] SavedTable(TempFolder data)
    {
        // Asserts that the file can be read, so a damaged save fails here and not as a puzzling
        // difference in cells.
        Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(data.File("cake.dat")), out var save, out _));
        return save.table;
    }

    private static void AssertRestingRowsMatchTheOrder(TestGame g)
    {
        g.Settle();
        for (var c = 0; c < 4; c++)
        {
            // Compares the row a tile reports with the row worked out from its height, which can
            // differ if a fall was cut short or aimed at the wrong place.
            foreach (var t in g.Board.columns[c].tiles) Assert.Equal(t.Row(), SimpleTile.RowAt(t.GameObject.LocalPosition.Y));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void A_save_or_an_undo_while_tiles_fall_writes_and_restores_the_cells_the_board_settles_on(int frames)
    {
        using var data = new TempFolder();
        using var g = Board(data);
        var before = g.Cells();
        // An upward merge inside column 0: the tiles above fall while the save is taken.
        Assert.True(g.Board.PlayMove(g.Tile(0, 1), new GridPoint(0, 0)));
        g.Frames(frames);
        g.Manager.Save();
        // Read before settling, then compared with the board after it: the save has to hold the
        // cells the tiles are falling to.
        var saved = SavedTable(data);
        AssertRestingRowsMatchTheOrder(g);
        Assert.Equal(g.Cells(), saved);

        // Plays one move only, since || stops at the first that is accepted; the 0s in column 2
        // serve if the 3 is refused. Either way two moves have been made.
        Assert.True(g.Board.PlayMove(g.Tile(1, 1), new GridPoint(0, 1)) || g.Board.PlayMove(g.Tile(2, 3), new GridPoint(2, 2)));
        g.Frames(frames);
        // Two undos for two moves, with no frames between them, so the second starts while the
        // tiles of the first may still be moving.
        g.Board.Undo();
        g.Board.Undo();
        AssertRestingRowsMatchTheOrder(g);
        Assert.Equal(before, g.Cells());
    }

    [Fact]
    public void An_undo_right_after_a_clover_leaves_exactly_one_special_slot()
    {
        using var data = new TempFolder();
        using var g = Board(data);
        // High enough that the clover's raised 1 is no new highest level.
        g.State.currentValue = 9;
        g.Tile(3, 4).SetValue((int)SpecialType.clover);
        Assert.True(g.Board.PlayMove(g.Tile(3, 4), new GridPoint(3, 3)));
        g.Board.Undo();
        g.Settle();
        // The clover is used up and its slot refilled, so an undo that put the clover back without
        // removing the new special would leave two.
        Assert.Equal(1, Specials(g.Cells()));
        Assert.Equal((int)SpecialType.clover, g.Tile(3, 4).GetValue());
    }

    /// <summary>
    /// Star, clover and light are 100, 101 and 102; ordinary levels lie below 100.
    /// </summary>
    private static int Specials(int[,] cells) => cells.Cast<int>().Count(v => v >= 100);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(10)]
    [InlineData(30)]
    public void Leaving_while_a_resumed_game_drops_in_saves_the_game_as_it_was_opened(int frames)
    {
        using var data = new TempFolder();
        int[,] opened;
        using (var g = Board(data))
        {
            g.Manager.HandleButton("button_menu");
            // The reference for both checks that follow: neither Back nor Quit during the drop-in
            // may change the saved table.
            opened = SavedTable(data);
            g.Click("cake");
            g.Frames(frames);
            g.Manager.Back(); // Escape during the drop-in
            Assert.Equal(opened, SavedTable(data));
            g.Click("cake");
            g.Frames(frames);
            g.Scene.Quit();
        }
        Assert.Equal(opened, SavedTable(data));
    }

    [Fact]
    public void Rewards_and_a_chosen_special_in_the_air_land_in_their_own_game_before_it_is_saved()
    {
        using var data = new TempFolder();
        using var g = Board(data);
        // Two 3s make a 4, above the starting highest level of 2.
        Assert.True(g.Board.PlayMove(g.Tile(0, 0), new GridPoint(0, 1))); // a new level: a star and an undo fly
        g.Manager.SelectSpecial(SpecialType.light); // the light flies to the slot
        g.Frames(5);
        g.Manager.HandleButton("button_menu");
        Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(data.File("cake.dat")), out var save, out _));
        // One star reward fills a quarter of its ring and one undo reward a fifth. The save must
        // hold both shares although the flights were cut off after five frames.
        Assert.Equal((0.25f, 0.2f), (save.radialStar, save.radialUndo));
        Assert.Equal((int)SpecialType.light, save.table[3, 4]);

        g.Click("candy");
        // Long enough for leftover flights to land. In the new game they would show up as filled
        // rings or as a light in the slot.
        g.Seconds(2);
        Assert.Equal((0f, 0f), (g.State.radialStar, g.State.radialUndo));
        Assert.Equal((int)SpecialType.star, g.Cells()[3, 4]);
    }

    [Fact]
    public void A_light_hit_still_on_its_way_raises_its_tile_in_the_game_being_left()
    {
        using var data = new TempFolder();
        using var g = Board(data);
        g.State.currentValue = 9;
        g.Tile(3, 4).SetValue((int)SpecialType.light);
        Assert.True(g.Board.PlayMove(g.Tile(3, 4), new GridPoint(2, 4)));
        g.Manager.HandleButton("button_menu");
        var saved = SavedTable(data);
        Assert.DoesNotContain(1, saved.Cast<int>()); // every level-1 tile was raised before the save
        g.Click("cake");
        g.Seconds(2);
        // The raised cells are already in the save, so a hit that landed again after reopening
        // would make the board differ from it.
        Assert.Equal(saved, g.Cells());
    }

    [Fact]
    public void Scores_and_counts_stop_at_the_int_limits_instead_of_wrapping()
    {
        using var data = new TempFolder();
        using var g = Board(data);
        // Three below int.MaxValue, so the 32 for this merge would wrap to a negative score.
        g.State.score = 2147483644;
        Assert.True(g.Board.PlayMove(g.Tile(0, 0), new GridPoint(0, 1)));
        Assert.Equal(int.MaxValue, g.State.score);
        // A star on a 1 costs 2, one more than is left above int.MinValue.
        g.State.score = int.MinValue + 1;
        g.Tile(3, 4).SetValue((int)SpecialType.star);
        Assert.True(g.Board.PlayMove(g.Tile(3, 4), new GridPoint(3, 3)));
        Assert.Equal(int.MinValue, g.State.score);

        g.State.star = int.MaxValue - 3;
        g.Manager.ShowAdResult(true);
        Assert.Equal(int.MaxValue, g.State.star);
        // Starts the stored count at its limit; going to the menu must not turn it negative.
        g.Settings.SetInt(SimpleGameManager.CountKey, int.MaxValue);
        g.Manager.HandleButton("button_menu");
        Assert.Equal(int.MaxValue, g.Settings.GetInt(SimpleGameManager.CountKey));
    }

    [Theory]
    [InlineData(true, 2f)] // a ring past full would pay an item for every reward
    [InlineData(false, 5f)]
    public void A_loaded_ring_is_short_of_full_and_a_converted_board_has_one_special_slot(bool current, float ring)
    {
        using var data = new TempFolder();
        if (current)
        {
            var s = new SimpleSave { star = 3, randomEnd = 3, currentValue = 2, radialStar = ring, radialUndo = ring };
            // Three specials in one table, of which loading may keep only one.
            s.table[0, 0] = 100;
            s.table[2, 2] = 101;
            s.table[3, 4] = 100;
            File.WriteAllBytes(data.File("cake.dat"), SaveFileWriter.Write(s));
        }
        else
        {
            Directory.CreateDirectory(data.File("UserData"));
            var full = new List<(int, int, int)>();
            for (var c = 0; c < 4; c++)
            {
                // The fixture's tiles are given as value, row, column. Twenty 1s fill the board
                // and leave no special, so the conversion has to put a star at (3, 4).
                for (var r = 0; r < 5; r++) full.Add((1, r, c));
            }
            File.WriteAllBytes(data.File("UserData/cake.dat"), new PreviousSaveFixture { tiles = full, capacity = 32 }.Build());
        }
        using var g = new TestGame(dataFolder: data.Path);
        Assert.Equal(1, Specials(g.Cells()));
        Assert.True(g.State.radialStar is >= 0f and < 1f, $"ring {g.State.radialStar}");
        if (!current) Assert.Equal((int)SpecialType.star, g.Cells()[3, 4]);
        var stars = g.State.star;
        // Plays a single star reward. From a ring short of full it can complete one round at most,
        // hence 0 or 1 new stars.
        g.Scene.Find(SimpleGameManager.ObjectName)!.GetComponent<Tessaly.Game.Rewards.FollowPath>()!.PlayFxMove(0, default);
        g.Seconds(1.5f);
        Assert.InRange(g.State.star - stars, 0, 1);
    }

    [Fact]
    public void A_converted_board_with_two_old_specials_keeps_the_first()
    {
        using var data = new TempFolder();
        Directory.CreateDirectory(data.File("UserData"));
        // Here -1 marks a special, and old rows count from the other end: row 0 of column 2
        // becomes (2, 4), row 2 of column 1 stays at (1, 2). The first special becomes the star
        // and the second a 0.
        File.WriteAllBytes(data.File("UserData/cake.dat"), new PreviousSaveFixture { tiles = [(-1, 0, 2), (-1, 2, 1), (3, 0, 0)] }.Build());
        using var g = new TestGame(dataFolder: data.Path);
        var cells = g.Cells();
        Assert.Equal(1, Specials(cells));
        Assert.Equal((int)SpecialType.star, cells[2, 4]);
        Assert.Equal(0, cells[1, 2]);
    }

    [Fact]
    public void A_save_that_cannot_be_read_is_never_written_over_and_the_player_is_told()
    {
        using var data = new TempFolder();
        var original = SaveFileWriter.Write(new SimpleSave { score = 777, star = 3, randomEnd = 3, currentValue = 2 });
        File.WriteAllBytes(data.File("cake.dat"), original);
        using var g = new TestGame(dataFolder: data.Path, files: f => new UnreadableSave(f, "/cake.dat"));
        // The file holds 777, so a score of 0 shows that a fresh game was started in its place.
        Assert.Equal(0, g.State.score);
        Assert.NotNull(g.Scene.Find("Notice"));
        Assert.Contains(g.Log.Lines, l => l.Contains("left untouched", StringComparison.Ordinal));
        // Tries a move first, then leaves by the menu and by quitting, the two routes that would
        // normally write cake.dat.
        g.Drag(0, 0, new(0f, -0.8f));
        g.Manager.HandleButton("button_menu");
        g.Scene.Quit();
        Assert.Equal(original, File.ReadAllBytes(data.File("cake.dat")));
        Assert.False(File.Exists(data.File("cake.dat.bad")));
    }

    [Theory]
    [InlineData("sv-SE")]
    [InlineData("fa-IR")]
    [InlineData("he-IL")]
    [InlineData("en-US")]
    public void A_negative_score_has_a_plain_minus_in_every_culture(string culture)
    {
        // The culture belongs to the thread, so it is put back in the finally block even when an
        // assert fails; other tests could otherwise format numbers differently.
        var was = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            var text = SimpleGameManager.FormatScore(-1234567);
            Assert.StartsWith("-", text);
            // Depending on their culture data, some languages write the sign as U+2212 or put an
            // invisible direction mark beside it.
            Assert.DoesNotContain(text, ch => ch is '\u2212' or '\u200e' or '\u200f' or '\u061c');
            Assert.Equal("-" + SimpleGameManager.FormatScore(1234567), text);
            // int.MinValue has no positive counterpart in an int, so a formatter that simply
            // negated the score would fail on this value.
            Assert.StartsWith("-2", SimpleGameManager.FormatScore(int.MinValue));
        }
        finally
        {
            CultureInfo.CurrentCulture = was;
        }
    }

    [Fact]
    public void Scores_taken_from_old_saves_show_on_the_menu_at_the_very_first_start()
    {
        using var data = new TempFolder();
        Directory.CreateDirectory(data.File("UserData"));
        File.WriteAllBytes(data.File("UserData/candy.dat"), new PreviousSaveFixture { gameScore = 4321 }.Build());
        // Without a theme the program starts on the menu, so the score has to come from the
        // converted file and not from a game that was opened.
        using var g = new TestGame(theme: null, dataFolder: data.Path);
        var card = g.Scene.AllObjects().First(o => o.Name == "candy");
        Assert.Contains(card.GetComponentsInChildren<TextLabel>(includeInactive: true), l => l.text == SimpleGameManager.FormatScore(4321));
    }
}
