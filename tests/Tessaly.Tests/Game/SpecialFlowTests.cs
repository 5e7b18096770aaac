/*
 * Covers what happens to the special slot, at column 3 and row 4, when a kind runs out or a video
 * pays out. Each test writes the counts straight into the state and calls UpdateSpecials before
 * acting, so that the manager works from the new numbers.
 */
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

/// <summary>The manager's part in specials at their edges: the last one of a kind, a choice with none left, the video's star.</summary>
public class SpecialFlowTests
{
    /// <summary>
    /// After the last light is used the slot falls back to a star if one is left, and to the video
    /// tile if there are none.
    /// </summary>
    [Theory]
    [InlineData(1, (int)SpecialType.star)]
    [InlineData(0, (int)SpecialType.ad)]
    public void Using_the_last_light_with_one_star_left_puts_the_star_in_the_slot(int stars, int slotAfter)
    {
        using var g = TestGame.Prepared(9, (3, 4, (int)SpecialType.light), (2, 4, 3));
        g.State.light = 1;
        g.State.star = stars;
        g.Manager.UpdateSpecials();
        Assert.True(g.Board.PlayMove(g.Tile(3, 4), new GridPoint(2, 4)));
        Assert.Equal(slotAfter, g.Tile(3, 4).GetValue());
        Assert.Equal(0, g.State.light);
    }

    [Fact]
    public void Choosing_a_kind_with_none_left_turns_the_slot_to_the_video_tile_at_once()
    {
        using var g = TestGame.Prepared(9);
        g.State.clover = 0;
        g.Manager.UpdateSpecials();
        g.Manager.SelectSpecial(SpecialType.clover);
        // No frames are run first, so the slot must have changed within the call itself.
        Assert.Equal((int)SpecialType.ad, g.Slot.GetValue());
    }

    [Fact]
    public void A_watched_video_adds_fifty_stars_and_flies_a_star_into_the_slot()
    {
        using var g = TestGame.Prepared(9, (3, 4, (int)SpecialType.ad));
        g.State.star = 0;
        g.Manager.UpdateSpecials();
        g.Manager.ShowAdResult(true);
        Assert.Equal(50, g.State.star);
        Assert.Equal("50", g.CountShown("star"));
        // The count rises at once, but the slot becomes a star only after the flight, hence the
        // wait.
        g.Seconds(1.5f);
        Assert.Equal((int)SpecialType.star, g.Tile(3, 4).GetValue());
    }
}
