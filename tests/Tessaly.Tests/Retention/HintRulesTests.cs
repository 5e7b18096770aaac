using Tessaly.Game.Rules;
using Tessaly.Tests.Rules;

namespace Tessaly.Tests.Retention;

public class HintRulesTests
{
    // Distinct levels everywhere but the pairs each case sets; the special slot at the end.
    [Theory]
    [InlineData("1 2 3 4 / 5 6 7 8 / 9 10 11 12 / 13 14 15 16 / 17 18 0 S", null)]
    [InlineData("1 2 3 4 / 5 5 7 8 / 9 10 11 12 / 13 14 15 16 / 17 18 0 S", "0,1 1,1")]
    // The lowest level wins, wherever it lies: the 2s below the 5s, the vertical pair before the row.
    [InlineData("1 2 3 4 / 5 5 7 8 / 9 10 11 12 / 13 14 2 16 / 17 18 2 S", "2,3 2,4")]
    [InlineData("1 2 3 4 / 5 2 7 8 / 9 9 11 12 / 13 14 15 16 / 17 18 0 S", "1,0 1,1")]
    // Two items of the final level do not merge, and nothing merges with a special.
    [InlineData("19 19 3 4 / 5 6 7 8 / 9 10 11 12 / 13 14 15 16 / 17 18 0 S", null)]
    [InlineData("1 2 3 4 / 5 6 7 8 / 9 10 11 12 / 13 14 15 16 / 17 18 S S", null)]
    public void The_hint_is_the_lowest_legal_merge_and_none_means_stuck(string board, string? expected)
    {
        var value = Boards.Parse(board);
        var before = Boards.Write(value);
        var hint = Hints.Find(value);
        Assert.Equal(expected, hint is { } m ? $"{m.from.column},{m.from.row} {m.to.column},{m.to.row}" : null);
        Assert.Equal(expected == null, Hints.Stuck(value));
        Assert.Equal(before, Boards.Write(value)); // asking changes nothing
    }
}
