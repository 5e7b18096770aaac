/*
 * Plays whole games through TestGame, which takes drags and clicks by grid position or object name
 * and advances time with Settle or Seconds. Game lays out a known board, the test acts on it, and
 * the outcome is read both from the state or the cells and from the numbers and pictures on
 * screen. Tests that resume or switch games share a TempFolder between the saves. Time has to be
 * advanced before checking anything that flies or falls.
 */
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Game.Core.Save;
using Tessaly.Game.Flow;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

/// <summary>A game as the player goes through it: restarts, dialogs, the icons, the keys and the window closing.</summary>
public class GameFlowTests
{
    // A board of 9s with a pair of 3s at (0, 2) and (1, 2) and the star in its slot; no chain is running.
    private static TestGame Game(TempFolder? data = null, params (int, int, int)[] cells)
    {
        var g = new TestGame(dataFolder: data?.Path);
        g.Fill(9, [(0, 2, 3), (1, 2, 3), .. cells]);
        g.Board.lastTargetId = 99;
        return g;
    }

    /// <summary>
    /// This order is also the order of the numbers in Counts, so "12 2 1 10" reads as 12 stars, 2
    /// clovers, 1 light and 10 undos.
    /// </summary>
    private static readonly string[] Kinds = ["star", "clover", "light", "undo"];

    private static string Counts(TestGame g) => string.Join(" ", Kinds.Select(g.CountShown));

    [Fact]
    public void A_confirmed_restart_shows_a_fresh_game_that_an_undo_cannot_take_back()
    {
        using var g = Game();
        g.DragToward(0, 2, GridPoint.right).Settle();
        g.DragToward(3, 4, GridPoint.left).Settle(); // a star spent
        // Merging two 3s gives 32 and a star on a 9 costs 512 (2 to the 9th), so 32 - 512 = -480.
        // The star count goes from 12 to 11.
        Assert.Equal(("-480", "11 2 1 10"), (g.ScoreShown, Counts(g)));

        g.Click("button_restart").Click("button_restart_confirm").Settle();
        var fresh = g.Cells();
        Assert.Equal(100, fresh[3, 4]);
        Assert.All(fresh.Cast<int>().Where(v => v != 100), v => Assert.InRange(v, 0, 2));
        Assert.Equal(("0", "12 2 1 10"), (g.ScoreShown, Counts(g)));

        // The undo count must stay at 10 as well as the cells: an undo that found a move from
        // before the restart would spend one.
        g.Click(g.Icon("undo").Position).Settle();
        Assert.Equal(fresh, g.Cells());
        Assert.Equal(("0", "12 2 1 10"), (g.ScoreShown, Counts(g)));
    }

    [Fact]
    public void Closing_the_window_during_a_game_saves_it_and_the_next_start_resumes_it()
    {
        using var data = new TempFolder();
        int[,] cells;
        // The first game is quit and disposed at the end of this block, before the second one
        // opens the same folder.
        using (var g = Game(data))
        {
            g.DragToward(0, 2, GridPoint.right).Settle();
            cells = g.Cells();
            g.Scene.Quit();
        }
        using var again = new TestGame(dataFolder: data.Path);
        Assert.Equal(cells, again.Settle().Cells());
        Assert.Equal("32", again.ScoreShown);
    }

    // Opens a dialog over the board the way a player meets it; returns the button that closes it.
    private static string Cover(TestGame g, string dialog)
    {
        // The default case needs a clover at (3, 4) and a 9 to its left, so the caller has to
        // place the clover; with another special the drag would be played instead of refused.
        switch (dialog)
        {
            case "restart":
                g.Click("button_restart");
                return "button_restart_cancel";
            default:
                g.DragToward(3, 4, GridPoint.left); // a clover on a 9: refused with the warning
                return "button_warning_close";
        }
    }

    [Theory]
    [InlineData("restart")]
    [InlineData("warning")]
    public void Ctrl_z_takes_nothing_back_behind_a_dialog_and_a_move_once_it_is_closed(string dialog)
    {
        using var g = Game(null, (3, 4, (int)SpecialType.clover));
        g.DragToward(0, 2, GridPoint.right).Settle();
        var played = g.Cells();
        var close = Cover(g, dialog);
        // Called straight on the manager, so the dialog must be what stops it. The count of 10
        // below shows that the refused key spent nothing.
        g.Manager.UndoKey();
        Assert.Equal(played, g.Cells());
        Assert.Equal("10", g.CountShown("undo"));

        g.Click(close);
        g.Manager.UndoKey();
        g.Settle();
        Assert.Equal((3, 3, "9"), (g.Tile(0, 2).GetValue(), g.Tile(1, 2).GetValue(), g.CountShown("undo")));
    }

    [Fact]
    public void The_twenty_stars_of_the_final_item_stay_when_the_next_star_is_used()
    {
        using var g = new TestGame();
        // With top as the last level, the pair of top - 1 merges into it. Setting currentValue to
        // top - 1 makes that merge a new highest level.
        var top = g.State.maxValue - 1;
        g.Fill(9, (0, 2, top - 1), (1, 2, top - 1));
        g.Board.lastTargetId = 99;
        g.State.currentValue = top - 1;
        var before = g.State.star;
        g.DragToward(0, 2, GridPoint.right);
        Assert.True(g.Manager.rewardDialog!.ActiveInHierarchy);

        g.Seconds(2f); // the final item is celebrated, then the dialog opens around it
        g.Click("button_reward_ok").Seconds(1.5f); // the reward's flights have landed
        var stars = g.State.star;
        // A lower bound, so a further star earned by the same merge does not fail the test.
        Assert.True(stars >= before + 20, $"{stars} stars");
        Assert.Equal(stars.ToString(), g.CountShown("star"));

        g.DragToward(3, 4, GridPoint.left);
        // The state and the label are both compared with the count taken after the reward. A label
        // that had missed the twenty stars, or a state that had lost them, would differ here.
        Assert.Equal(stars - 1, g.State.star);
        Assert.Equal((stars - 1).ToString(), g.CountShown("star"));
    }

    [Theory]
    [InlineData("star", 102, 100, "star")]
    [InlineData("clover", 100, 101, "yonca")]
    [InlineData("light", 100, 102, "blue_light")]
    public void Choosing_an_icon_flies_its_special_into_the_slot_and_spends_none(string kind, int slot, int chosen, string picture)
    {
        using var g = Game();
        // The slot starts with a different special from the chosen one, so the check cannot pass
        // on a value that was already there.
        g.Slot.SetValue(slot);
        var counts = Counts(g);
        g.Click(g.Icon(kind).Position).Seconds(1f);
        Assert.Equal(chosen, g.Slot.GetValue());
        Assert.Equal(picture, g.Slot.picture!.sprite!.Name);
        // Choosing is free; the count goes down only when the special is played, as the restart
        // test shows for a star.
        Assert.Equal(counts, Counts(g));
    }

    [Fact]
    public void A_fresh_game_draws_every_tile_and_icon_with_its_own_picture()
    {
        using var g = new TestGame();
        g.Settle();
        Assert.Equal("star", g.Slot.picture!.sprite!.Name);
        // A placeholder sprite stands in when a picture is missing, so this fails on any tile
        // whose image was not found; the message gives the tile's value.
        Assert.All(g.Board.columns.SelectMany(c => c.tiles), t => Assert.False(t.picture!.sprite!.IsPlaceholder, $"{t.GetValue()}"));
        Assert.All(Kinds, k => Assert.False(g.Icon(k).FindChild("Picture")!.GetComponent<Tessaly.Platform.SpriteRenderer>()!.sprite!.IsPlaceholder, k));
        Assert.DoesNotContain(g.Log.Lines, l => l.Contains("placeholder", StringComparison.Ordinal));
    }

    // Every way the score changes, and the number the top panel shows after it.
    [Theory]
    [InlineData("merge", 32)]
    [InlineData("light", 3 * 32)] // three 3s raised
    [InlineData("clover", 32)]
    [InlineData("star", -8)]
    [InlineData("undo", 0)]
    [InlineData("opening a save", 32)]
    public void The_score_shown_follows_every_change(string change, int score)
    {
        using var data = new TempFolder();
        // The third 3 lies just left of the slot, as the target for the special. A star there
        // costs 2 to the 3rd, so -8; a clover makes it a 4 for 32; a light raises the three 3s for
        // 96.
        using var g = Game(data, (2, 4, 3));
        // Set above the 4 that these moves make, so none of them reaches a new highest level.
        g.State.currentValue = 6;
        var special = change switch { "light" => SpecialType.light, "clover" => SpecialType.clover, _ => SpecialType.star };
        g.Slot.SetValue((int)special);
        if (change is "light" or "clover" or "star")
        {
            g.DragToward(3, 4, GridPoint.left);
        }
        else
        {
            g.DragToward(0, 2, GridPoint.right).Settle();
        }
        if (change == "undo") g.Click(g.Icon("undo").Position);
        if (change == "opening a save")
        {
            // Another theme is opened in between to prove that its panel starts at 0 and that the
            // 32 comes back from the save, not from a label left over.
            g.Click("button_menu").Click("candy");
            Assert.Equal("0", g.ScoreShown);
            g.Click("button_menu").Click("cake");
        }
        Assert.Equal(score, g.State.score);
        Assert.Equal(SimpleGameManager.FormatScore(score), g.ScoreShown);
    }

    [Fact]
    public void Opening_a_saved_game_after_another_shows_its_own_counts_rings_and_score()
    {
        using var data = new TempFolder();
        var save = new SimpleSave
        {
            score = 4321, star = 7, clover = 5, light = 4, undo = 3, randomEnd = 3, currentValue = 4,
            radialStar = 0.25f, radialClover = 0.5f, radialLight = 0.75f, radialUndo = 0.6f,
        };
        for (var c = 0; c < 4; c++)
        {
            // Gives levels 0 to 3 in a pattern that shifts from column to column, so swapped rows
            // or columns would show.
            for (var r = 0; r < 5; r++) save.table[c, r] = (c * 5 + r) % 4;
        }
        // Replaces the 3 at that cell (7 % 4), so the only special sits away from the usual (3, 4)
        // and its place has to come from the file.
        save.table[1, 2] = (int)SpecialType.clover;
        File.WriteAllBytes(data.File("cake.dat"), SaveFileWriter.Write(save));
        var cells = (int[,])save.table.Clone();

        // Starting in candy fills the labels and rings with another game's values first, which the
        // opened save must replace.
        using var g = new TestGame(theme: "candy", dataFolder: data.Path);
        g.Click("button_menu").Click("cake").Settle();
        Assert.Equal(cells, g.Cells());
        Assert.Equal((SimpleGameManager.FormatScore(4321), "7 5 4 3"), (g.ScoreShown, Counts(g)));
        // 0.25, 0.5 and 0.75 of twelve are 3, 6 and 9; 0.6 gives 7.2, which lights 8.
        Assert.Equal([3, 6, 9, 8], Kinds.Select(g.RingLit)); // each ring's share of twelve segments, rounded up
    }
}
