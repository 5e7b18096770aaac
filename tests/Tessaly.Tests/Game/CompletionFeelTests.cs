/*
 * Brings a board to one merge before its top level, makes that merge, and follows the celebration
 * on the reward dialog. Final prepares the board, and each test then drags the pair together
 * itself, so settings can be changed in between. Time is advanced by the Celebration constants, so
 * the checks keep to its phases if their lengths change.
 */
using Tessaly.Game.Board;
using Tessaly.Game.Scene;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

// The final item made: the moment over the whole window, the next theme suggested, and the theme's card
// on the menu showing it completed.
public class CompletionFeelTests
{
    /// <summary>
    /// Puts two tiles of the last level but one side by side in the bottom row. With a maxValue of
    /// 20, top is 19 and both tiles hold 18, so dragging one onto the other makes the final item.
    /// </summary>
    private static TestGame Final(TestGame g)
    {
        var top = g.State.maxValue - 1;
        g.State.currentValue = top - 1;
        g.Fill(0, (0, 4, top - 1), (1, 4, top - 1)).Settle();
        g.Board.lastTargetId = 99;
        return g;
    }

    /// <summary>
    /// Single fails the test unless exactly one active object bears the name, so hidden labels are
    /// passed over and a doubled one is noticed.
    /// </summary>
    private static string Label(GameObject root, string name) =>
        root.SelfAndDescendants().Single(o => o.Name == name && o.ActiveInHierarchy).GetComponent<TextLabel>()!.text!;

    [Fact]
    public void Completing_a_theme_darkens_the_window_counts_the_score_and_marks_the_card_and_the_next_theme_is_suggested()
    {
        using var g = Final(new TestGame());
        g.Settings.SetInt("candyLevel", 40); // candy done already: the next one not completed is money
        var before = g.State.score;
        g.DragToward(0, 4, GridPoint.right);
        var dialog = g.Manager.rewardDialog!;
        var party = dialog.GetComponent<Celebration>()!;
        g.Seconds(Celebration.RiseTime + 0.05f);
        Assert.True(party.veil!.color.A > 0.5f, "the window is not darkened");
        Assert.True(party.tally!.visible);
        // Late in the hold the tally must have finished counting and show the full score.
        g.Seconds(Celebration.HoldTime * 0.9f);
        Assert.Equal(Tessaly.Game.Core.Scoring.Format(g.State.score), party.tally.text);
        // The merge itself must have scored, or the tally would only have shown the old number.
        Assert.NotEqual(before, g.State.score);
        g.Seconds(Celebration.SettleTime + 0.1f);
        Assert.Equal(0f, party.veil.color.A);
        Assert.Equal("Money", Label(dialog, "STRING_theme_money"));

        g.Click("button_reward_ok").Seconds(1f).Click("button_menu").Frames(2);
        var cake = g.Scene.Find("cake")!;
        Assert.True(cake.GetComponent<CardProgress>()!.Completed);
        Assert.True(cake.FindChild("Ribbon")!.ActiveInHierarchy);
        // The ribbon exists on the money card too, but must stay hidden because that theme is not
        // completed.
        Assert.False(g.Scene.Find("money")!.FindChild("Ribbon")!.ActiveInHierarchy);
        Assert.Equal(("Score", "Best"), (Label(cake, "STRING_card_score"), Label(cake, "STRING_best")));
    }

    [Fact]
    public void With_reduced_motion_the_moment_is_short()
    {
        using var g = Final(new TestGame());
        g.Settings.SetInt(Celebration.ReducedMotionKey, 1);
        g.DragToward(0, 4, GridPoint.right);
        var party = g.Manager.rewardDialog!.GetComponent<Celebration>()!;
        Assert.True(party.IsShowing);
        // The wait is 40 percent of the full rise, hold and settle together, and the shortened
        // moment must be over by then.
        g.Seconds((Celebration.RiseTime + Celebration.HoldTime + Celebration.SettleTime) * 0.4f);
        Assert.False(party.IsShowing);
    }
}
