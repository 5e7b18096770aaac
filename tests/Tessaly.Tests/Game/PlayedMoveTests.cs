using Tessaly.Game.Board;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

/// <summary>Moves played through the pointer the way a player plays them, anywhere on the board.</summary>
public class PlayedMoveTests
{
    private static GridPoint Toward(string direction) => direction switch
    {
        "right" => GridPoint.right,
        "left" => GridPoint.left,
        "up" => GridPoint.up,
        _ => GridPoint.down,
    };

    // A board of 9s with the given cells; no chain is running.
    private static TestGame Game(int highest, params (int, int, int)[] cells)
    {
        var g = new TestGame(seed: 3);
        g.Fill(9, cells);
        g.State.currentValue = highest;
        g.Board.lastTargetId = 99;
        return g;
    }

    private static int CountOf(int[,] cells, int value) => cells.Cast<int>().Count(v => v == value);

    [Theory]
    [InlineData(0, 2, "right")] // out of the left column
    [InlineData(1, 2, "left")] // into the left column
    [InlineData(3, 2, "left")] // out of the right column
    [InlineData(2, 2, "right")] // into the right column
    [InlineData(1, 3, "down")] // into the bottom row
    [InlineData(0, 4, "right")] // along the bottom row, out of the left column
    [InlineData(3, 4, "left")] // along the bottom row, out of the right column
    [InlineData(2, 4, "up")] // out of the bottom row
    [InlineData(0, 1, "up")] // into the top row, in the left column
    public void Two_alike_merge_wherever_they_stand_on_the_board(int column, int row, string direction)
    {
        var to = Toward(direction);
        // The slot sits where no case plays, so the bottom-right cell can hold an item.
        using var g = Game(12, (3, 4, 9), (3, 0, 100), (column, row, 3), (column + to.x, row - to.y, 3));
        g.DragToward(column, row, to);
        var cells = g.Cells();
        Assert.Equal((1, 32, 1, 0), (g.Globals.moveCount, g.State.score, CountOf(cells, 4), CountOf(cells, 3)));
    }

    [Fact]
    public void A_merge_away_from_the_last_target_ends_the_chain_and_the_next_one_starts_it_again()
    {
        using var g = Game(12, (0, 1, 3), (1, 1, 3), (2, 1, 4), (3, 1, 5), (0, 3, 3), (1, 3, 3), (2, 3, 4));
        var gains = new List<int>();
        foreach (var (column, row) in new[] { (0, 1), (1, 1), (2, 1), (0, 3), (1, 3) })
        {
            var score = g.State.score;
            g.DragToward(column, row, GridPoint.right).Settle();
            gains.Add(g.State.score - score);
        }
        // 3s, a chain of one on the 4, of two on the 5; then a fresh pair of 3s, and a chain of one again.
        Assert.Equal([32, 64 * 2, 128 * 3, 32, 64 * 2], gains);
    }

    [Theory]
    [InlineData(4, false)] // up to the highest level reached: nothing is new
    [InlineData(3, true)] // one above it
    public void Only_a_merge_above_the_highest_level_reveals_a_level_and_earns_its_star_and_undo(int highest, bool isNew)
    {
        using var g = Game(highest, (0, 2, 3), (1, 2, 3));
        var revealed = g.Scene.FindAllWithTag("topicon").Count;
        g.DragToward(0, 2, GridPoint.right);
        g.Frames(1);
        Assert.Equal(isNew ? 4 : highest, g.State.currentValue);
        Assert.Equal(revealed + (isNew ? 1 : 0), g.Scene.FindAllWithTag("topicon").Count);
        Assert.Equal(isNew ? ["Flight_star", "Flight_undo"] : [], g.Scene.FindAllWithTag("temp").Select(o => o.Name).ToArray());
    }

    [Theory]
    [InlineData(8, "RRRVVVVVVVE")] // 9 is nine above the start of the range: it stays
    [InlineData(9, "VRRRVVVVVVVE")] // 10 is ten above: the range of new items moves up one
    public void A_new_highest_level_ten_above_the_range_moves_the_range_up(int level, string holders)
    {
        using var g = Game(level, (0, 2, level), (1, 2, level));
        g.DragToward(0, 2, GridPoint.right);
        var panel = g.Manager.topPanel!;
        var colours = string.Concat(panel.holders.Take(holders.Length).Select(h =>
        {
            var c = h.GetComponent<SpriteRenderer>()!.color;
            return c == panel.colorRandom ? 'R' : c == panel.colorRevealed ? 'V' : c == panel.colorEmpty ? 'E' : 'D';
        }));
        Assert.Equal(holders, colours);
        var start = holders.IndexOf('R');
        Assert.InRange(g.Tile(0, 0).GetValue(), start, start + 2); // the dropped-in tile comes from the range
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_fresh_board_holds_every_level_of_the_starting_range(int seed)
    {
        using var g = new TestGame(seed: seed);
        var cells = g.Settle().Cells();
        Assert.Equal(100, cells[3, 4]);
        Assert.Equal(19, CountOf(cells, 0) + CountOf(cells, 1) + CountOf(cells, 2));
        Assert.All(new[] { 0, 1, 2 }, level => Assert.True(CountOf(cells, level) >= 2, $"level {level}: {CountOf(cells, level)} tiles"));
    }

    // Each special played, then the undo icon pressed: the board, the score and every count come back.
    [Theory]
    [InlineData(102)] // the only light: the slot turns to a star
    [InlineData(101)]
    [InlineData(100)]
    public void An_undo_after_a_special_brings_back_the_board_the_score_and_the_counts(int special)
    {
        using var g = Game(6, (2, 4, 3), (0, 0, 3), (1, 3, 3), (3, 4, special));
        string Shown() => $"{g.ScoreShown} {g.CountShown("star")} {g.CountShown("clover")} {g.CountShown("light")}";
        var (cells, shown) = (g.Cells(), Shown());

        g.DragToward(3, 4, GridPoint.left).Seconds(1f);
        Assert.NotEqual(cells, g.Cells());
        Assert.NotEqual(shown, Shown());

        g.Click(g.Icon("undo").Position).Seconds(1f); // and nothing flies into the slot
        Assert.Equal(cells, g.Cells());
        Assert.Equal((shown, "9"), (Shown(), g.CountShown("undo")));
    }

    [Fact]
    public void An_undo_after_a_chain_of_nine_empties_the_rings_it_filled_but_the_undo_ring()
    {
        using var g = Game(12, (0, 2, 3), (1, 2, 3));
        g.Board.lastTargetId = g.Tile(0, 2).TileID();
        g.Board.chainCount = 8;
        g.DragToward(0, 2, GridPoint.right).Seconds(1.2f); // a star, a clover, an undo and a light fly to their rings
        string[] kinds = ["star", "clover", "light", "undo"];
        Assert.Equal([3, 6, 6, 3], kinds.Select(g.RingLit));
        g.Click(g.Icon("undo").Position);
        Assert.Equal([0, 0, 0, 3], kinds.Select(g.RingLit));
    }
}
