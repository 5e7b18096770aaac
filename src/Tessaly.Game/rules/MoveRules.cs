using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Rules;

/// <summary>
/// The rule book of a move, as one function of a board value: it decides whether a drop is a move and
/// what the move does, and changes nothing but the copy it hands back. New levels come from the
/// generator it is given, one draw per merge, from the range as the merge left it.
/// </summary>
public static class MoveRules
{
    /// <summary>
    /// Why the drop is refused before anything is played, or none: for an item, none means a merge; a
    /// special's own refusals come only from playing it.
    /// </summary>
    public static Refusal Check(BoardValue board, Move move)
    {
        var (from, to) = move;
        if (!board.Contains(to) || !board.Contains(from)) return Refusal.offBoard;
        var targetValue = board[to];
        if (Grid.IsSpecial(targetValue)) return Refusal.ontoSpecial;
        var draggedValue = board[from];
        if (Grid.IsSpecial(draggedValue)) return Refusal.none;
        if (draggedValue != targetValue) return Refusal.differentLevels;
        return draggedValue >= board.maxValue - 1 ? Refusal.topLevel : Refusal.none;
    }

    public static MoveOutcome Play(BoardValue board, Move move, IRandom random)
    {
        if (Check(board, move) is var refused and not Refusal.none) return Refuse(board, refused);
        var (from, to) = move;
        var targetValue = board[to];
        var draggedValue = board[from];
        if (Grid.IsSpecial(draggedValue)) return PlaySpecial(board, move, (SpecialType)draggedValue, targetValue);

        var after = board.Copy();
        var o = new MoveOutcome(after) { targetValue = targetValue + 1 };
        after[to] = o.targetValue;
        // One list for the whole move: a new level's star and undo fly again with the chain's rewards.
        var rewards = new List<SpecialType>();
        if (o.targetValue > after.currentValue)
        {
            o.newLevel = true;
            after.currentValue += 1;
            if (GameState.RangeRises(after.currentValue, after.randomStart))
            {
                o.rangeRaised = true;
                after.randomStart += 1;
                after.randomEnd += 1;
            }
            rewards.Add(SpecialType.star);
            rewards.Add(SpecialType.undo);
            o.levelRewards = [.. rewards];
        }

        o.redrop = from;
        o.redropValue = random.Range(after.randomStart, after.randomEnd);
        Redrop(after, from, o.redropValue);

        if (from.Id == board.lastTargetId)
        {
            o.chained = true;
            after.chainCount = board.chainCount + 1;
            if (after.chainCount >= 2)
            {
                rewards.AddRange(ChainRewards.For(after.chainCount));
                o.chainRewards = [.. rewards];
            }
        }
        else
        {
            after.chainCount = 0;
        }

        o.scoreGained = (long)Scoring.Pow2(draggedValue + 2) * (after.chainCount + 1);
        after.score = Saturating.Add(after.score, o.scoreGained);
        // The chain follows the target's cell as it was, though an upward merge moves the raised tile down.
        after.lastTargetId = to.Id;
        o.completed = o.targetValue == after.maxValue - 1;
        return o;
    }

    private static MoveOutcome PlaySpecial(BoardValue board, Move move, SpecialType kind, int targetValue)
    {
        var (from, to) = move;
        if (kind is SpecialType.light or SpecialType.clover && targetValue >= board.currentValue) return Refuse(board, Refusal.notBelowHighest);
        var after = board.Copy();
        var o = new MoveOutcome(after) { special = kind, targetValue = targetValue };
        switch (kind)
        {
            case SpecialType.light:
                var hits = new List<Cell>();
                for (var c = 0; c < after.Columns; c++)
                {
                    for (var r = 0; r < after.Rows; r++)
                    {
                        if (after.table[c, r] == targetValue) hits.Add(new Cell(c, r));
                    }
                }
                foreach (var hit in hits) after[hit] = Raised(after[hit], after.maxValue);
                o.hits = hits;
                o.targetValue = after[to];
                o.scoreGained = (long)hits.Count * Scoring.Pow2(targetValue + 1) * 2;
                Consume(after, o, kind, from);
                break;
            case SpecialType.clover:
                o.targetValue = targetValue + 1;
                after[to] = o.targetValue;
                o.scoreGained = Scoring.Pow2(o.targetValue + 1);
                o.redrop = from;
                o.redropValue = (int)SpecialType.clover;
                Redrop(after, from, o.redropValue);
                Consume(after, o, kind, new Cell(from.column, 0));
                break;
            case SpecialType.star:
                var lowered = targetValue > 0 ? targetValue - 1 : 0;
                o.scoreGained = -Scoring.Pow2(lowered + 1);
                // The star and the lowered level swap cells.
                after[to] = (int)kind;
                after[from] = lowered;
                o.targetValue = after[to];
                Consume(after, o, kind, to);
                break;
            default:
                // Undo and the video tile change nothing on the board.
                break;
        }
        after.score = Saturating.Add(after.score, o.scoreGained);
        after.lastTargetId = to.Id;
        return o;
    }

    /// <summary>
    /// One special of the kind is spent. When that was the last, the slot turns to a star while stars
    /// remain, else to the video tile.
    /// </summary>
    private static void Consume(BoardValue after, MoveOutcome o, SpecialType kind, Cell slot)
    {
        o.consumed = kind;
        var count = after.Count(kind);
        after.SetCount(kind, count >= 2 ? count - 1 : 0);
        if (count < 2) after[slot] = after.star >= 1 ? (int)SpecialType.star : (int)SpecialType.ad;
    }

    /// <summary>
    /// Takes the tile out of its cell to the top of its column: the cells above its old one move down a
    /// row, and it takes the value given.
    /// </summary>
    private static void Redrop(BoardValue after, Cell cell, int value)
    {
        for (var r = cell.row; r > 0; r--) after.table[cell.column, r] = after.table[cell.column, r - 1];
        after.table[cell.column, 0] = value;
    }

    /// <summary>What a landing hit leaves: one level up, but never past the theme's final item.</summary>
    public static int Raised(int value, int maxValue)
    {
        if (Grid.IsSpecial(value)) return value + 1 <= (int)SpecialType.ad ? value + 1 : value;
        return value + 1 <= maxValue - 1 ? value + 1 : value;
    }

    private static MoveOutcome Refuse(BoardValue board, Refusal why) => new(board) { refused = why };
}
