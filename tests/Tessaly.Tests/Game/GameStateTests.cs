/*
 * Checks the rules of GameState: its starting values, the capped undo history and the range that
 * random tiles are drawn from. Most tests use a bare state from Fresh with a fixed seed. The range
 * test needs a TestGame, because the range is raised by the globals, which work on the state of
 * the running game.
 */
using Tessaly.Game.Core;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

public class GameStateTests
{
    private static GameState Fresh(int seed = 1) => new("cake", 22, 5, 4, 0, new SystemRandom(seed));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(99)]
    public void A_fresh_state_has_the_starting_values_and_a_random_table_with_the_star_last(int seed)
    {
        var s = Fresh(seed);
        Assert.Equal((4, 5), (s.table.GetLength(0), s.table.GetLength(1)));
        Assert.Equal(100, s.table[3, 4]);
        var levels = s.table.Cast<int>().Where(v => v != 100).ToList();
        // Four columns of five make 20 cells, less the one star.
        Assert.Equal(19, levels.Count);
        Assert.All(levels, v => Assert.InRange(v, 0, 2));
        Assert.Equal((2, 0, 12, 2, 1, 10), (s.currentValue, s.score, s.star, s.clover, s.light, s.undo));
        Assert.Equal((0f, 0f, 0f, 0f), (s.radialStar, s.radialClover, s.radialLight, s.radialUndo));
        Assert.Equal((0, 3), (s.randomStart, s.randomEnd));
        Assert.Empty(s.history);
        Assert.Equal(SpecialType.star, s.startSpecial);
    }

    [Fact]
    public void The_history_keeps_the_ten_newest_and_a_pop_restores_only_the_snapshot_values()
    {
        var s = Fresh();
        // Eleven pushes on a history of ten drop the snapshot with score 1, leaving scores 2 to 11
        // with the newest at the end.
        for (var i = 1; i <= 11; i++)
        {
            s.score = i;
            s.PushSnapshot();
        }
        Assert.Equal(10, s.history.Count);
        Assert.Equal(2, s.history[0].score); // the first push is gone

        s.score = 999;
        s.star = 1;
        s.clover = 7;
        s.light = 5;
        s.radialStar = 0.5f;
        s.radialClover = 0.25f;
        s.radialLight = 0.75f;
        s.radialUndo = 0.4f;
        s.currentValue = 8;
        s.randomStart = 1;
        s.randomEnd = 4;
        s.table[0, 0] = 17;
        s.PopSnapshot();
        Assert.Equal((11, 12, 2, 1), (s.score, s.star, s.clover, s.light));
        Assert.Equal((0f, 0f, 0f), (s.radialStar, s.radialClover, s.radialLight));
        // Spent rather than restored: the pop takes one from the 10 undos.
        Assert.Equal(9, s.undo);
        Assert.Equal(9, s.history.Count);
        // These keep what was set after the push. The table is among them, so a pop alone does not
        // put the tiles back.
        Assert.Equal((0.4f, 8, 1, 4, 17), (s.radialUndo, s.currentValue, s.randomStart, s.randomEnd, s.table[0, 0]));
    }

    [Fact]
    public void A_pop_on_an_empty_history_changes_nothing_and_spends_no_undo()
    {
        var s = Fresh();
        s.score = 5;
        s.PopSnapshot();
        Assert.Equal((5, 10), (s.score, s.undo));
    }

    [Theory]
    [InlineData(11, 2, 2, 5)] // distance 9: nothing moves
    [InlineData(10, 0, 1, 4)] // distance 10: the window shifts by one
    [InlineData(20, 0, 1, 4)] // far ahead (a converted old save): still one level per call
    [InlineData(9, 0, 0, 3)]
    public void The_random_range_moves_up_by_one_once_the_highest_level_is_ten_ahead(int currentValue, int randomStart, int expectedStart, int expectedEnd)
    {
        using var game = new TestGame();
        var s = game.State;
        // The test is currentValue - randomStart: 11 - 2 = 9 leaves the range alone, 10 - 0 = 10
        // moves both ends by one.
        s.currentValue = currentValue;
        s.randomStart = randomStart;
        s.randomEnd = randomStart + 3;
        game.Globals.RaiseRandomRange();
        Assert.Equal((expectedStart, expectedEnd), (s.randomStart, s.randomEnd));
    }
}
