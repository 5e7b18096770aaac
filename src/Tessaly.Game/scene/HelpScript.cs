using Tessaly.Game.Core;
using Tessaly.Game.Flow;

namespace Tessaly.Game.Scene;

/// <summary>
/// The demonstration board's tiles and the script they play: a plain merge, a chain of three merges
/// each from the cell just merged into, a press on the bonus tile, a chain of two, and the star's swap.
/// Levels stay low (at most 6), well inside the smallest theme.
/// </summary>
internal static class HelpScript
{
    /// <summary>One tile: its cell at the start, value, turn and move, and the tile it acts on (an index, −1 for none).</summary>
    internal readonly record struct Piece(int Column, int Row, int Value, int MoveOrder, HelpDirection Direction, int Next);

    private const int Star = (int)SpecialType.star;
    public const int BonusValue = (int)SpecialType.ad;

    // The board at the start, rows top to bottom:
    //   bonus  1  2  5
    //   3      ★  4  3
    //   0      0  1  2
    public static readonly Piece[] Pieces =
    [
        new(0, 0, BonusValue, 4, HelpDirection.bonus, -1),
        new(1, 0, 1, -1, HelpDirection.none, -1),
        new(2, 0, 2, -1, HelpDirection.none, -1),
        new(3, 0, 5, -1, HelpDirection.none, -1),
        new(0, 1, 3, -1, HelpDirection.none, -1),
        new(1, 1, Star, 7, HelpDirection.right, 2), // 7: the star swaps with the 2, lowering it
        new(2, 1, 4, 5, HelpDirection.right, 7), // 5: a new chain
        new(3, 1, 3, 6, HelpDirection.up, 3), // 6: and its second link
        new(0, 2, 0, 0, HelpDirection.right, 9), // 0: the plain merge
        new(1, 2, 0, 1, HelpDirection.right, 10), // 1 to 3: a chain from the cell merged into
        new(2, 2, 1, 2, HelpDirection.right, 11),
        new(3, 2, 2, 3, HelpDirection.up, 7),
    ];

    /// <summary>
    /// Where each move happens when it is due, by cell: the tile whose turn it is and the tile it acts on
    /// (the same cell for the bonus). A merged tile drops back in on top of its column and the tiles above
    /// its old cell move down a row, so later moves are found by playing the earlier ones.
    /// </summary>
    public static (int Column, int Row, int ToColumn, int ToRow)[] Moves()
    {
        var columns = Enumerable.Range(0, SceneLayout.HelpColumns)
            .Select(c => Enumerable.Range(0, Pieces.Length).Where(i => Pieces[i].Column == c).OrderBy(i => Pieces[i].Row).ToList())
            .ToArray();
        (int, int) CellOf(int piece)
        {
            var c = Pieces[piece].Column;
            return (c, columns[c].IndexOf(piece));
        }
        var moves = new (int, int, int, int)[SimpleHelp.MoveCount];
        for (var m = 0; m < moves.Length; m++)
        {
            var mover = Array.FindIndex(Pieces, p => p.MoveOrder == m);
            var piece = Pieces[mover];
            var (c, r) = CellOf(mover);
            var (tc, tr) = piece.Next >= 0 ? CellOf(piece.Next) : (c, r);
            moves[m] = (c, r, tc, tr);
            if (piece.Direction != HelpDirection.bonus && piece.Value != Star)
            {
                columns[c].Remove(mover);
                columns[c].Insert(0, mover);
            }
        }
        return moves;
    }
}
