using Tessaly.Game.Core;

namespace Tessaly.Game.Rules;

/// <summary>
/// The merges a board still offers, as the rules see them: the hint is the legal merge of the lowest
/// level (so it never spoils a plan built higher up), and a board with none is stuck.
/// </summary>
public static class Hints
{
    /// <summary>The legal merge that raises the lowest level, the first in reading order among equals; null when none is left.</summary>
    public static Move? Find(BoardValue board)
    {
        Move? best = null;
        var bestLevel = int.MaxValue;
        for (var c = 0; c < board.Columns; c++)
        {
            for (var r = 0; r < board.Rows; r++)
            {
                var from = new Cell(c, r);
                var level = board[from];
                if (Grid.IsSpecial(level) || level >= bestLevel) continue;
                // Right and down: every pair of neighbours once.
                var right = new Move(from, new Cell(c + 1, r));
                var down = new Move(from, new Cell(c, r + 1));
                var merge = MoveRules.Check(board, right) == Refusal.none ? right : MoveRules.Check(board, down) == Refusal.none ? down : (Move?)null;
                if (merge == null) continue;
                best = merge;
                bestLevel = level;
            }
        }
        return best;
    }

    /// <summary>True when no legal merge is left: only the specials, undo and a restart can change the board.</summary>
    public static bool Stuck(BoardValue board) => Find(board) == null;
}
