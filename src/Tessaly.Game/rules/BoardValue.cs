using Tessaly.Game.Core;

namespace Tessaly.Game.Rules;

/// <summary>
/// Everything a move reads and changes, as a plain value: the cells (with the special slot among them),
/// the score, the special counts and rings, the highest level, the range of new levels and the chain.
/// The rules never change a value they are given; they hand back a new one.
/// </summary>
public sealed class BoardValue
{
    /// <summary>Cell values, [column, row]: a level from 0, or a special from 100.</summary>
    public readonly int[,] table;

    // The earned specials' counts and rings, by kind index (star, clover, light, undo).
    private readonly int[] counts = new int[Grid.EarnedKinds];
    private readonly float[] rings = new float[Grid.EarnedKinds];

    public int score;
    public int currentValue;
    public int randomStart;
    public int randomEnd;
    public int maxValue;
    public int chainCount;
    public int lastTargetId;

    public BoardValue(int[,] table) => this.table = table;

    public int star { get => counts[0]; set => counts[0] = value; }
    public int clover { get => counts[1]; set => counts[1] = value; }
    public int light { get => counts[2]; set => counts[2] = value; }
    public int undo { get => counts[3]; set => counts[3] = value; }

    public int Columns => table.GetLength(0);

    public int Rows => table.GetLength(1);

    public bool Contains(Cell c) => c.column >= 0 && c.column < Columns && c.row >= 0 && c.row < Rows;

    public int this[Cell c]
    {
        get => table[c.column, c.row];
        set => table[c.column, c.row] = value;
    }

    /// <summary>The first cell (by column, then row) that holds a special; null when none does.</summary>
    public Cell? SpecialSlot
    {
        get
        {
            for (var c = 0; c < Columns; c++)
            {
                for (var r = 0; r < Rows; r++)
                {
                    if (Grid.IsSpecial(table[c, r])) return new Cell(c, r);
                }
            }
            return null;
        }
    }

    /// <summary>The count of an earned special; 0 for the video tile.</summary>
    public int Count(SpecialType kind) => Specials.Of(kind) is { Earned: true } s ? counts[s.Index] : 0;

    public void SetCount(SpecialType kind, int count)
    {
        if (Specials.Of(kind) is { Earned: true } s) counts[s.Index] = count;
    }

    /// <summary>How full the ring of an earned special is, by kind index. A move never changes it: its flights fill it when they land.</summary>
    public float Ring(int kindIndex) => kindIndex is >= 0 and < Grid.EarnedKinds ? rings[kindIndex] : 0f;

    public BoardValue Copy()
    {
        var copy = new BoardValue((int[,])table.Clone())
        {
            score = score, currentValue = currentValue, randomStart = randomStart, randomEnd = randomEnd, maxValue = maxValue,
            chainCount = chainCount, lastTargetId = lastTargetId,
        };
        counts.CopyTo(copy.counts, 0);
        rings.CopyTo(copy.rings, 0);
        return copy;
    }

    /// <summary>The game being played with the cells the board shows and the board's chain.</summary>
    public static BoardValue Of(GameState s, int[,] cells, int chainCount, int lastTargetId) => new BoardValue(cells).Take(s, chainCount, lastTargetId);

    /// <summary>This value made the game's (its cells as they are): a value looked at again and again is made once.</summary>
    public BoardValue Take(GameState s, int chainCount, int lastTargetId)
    {
        score = s.score;
        currentValue = s.currentValue;
        randomStart = s.randomStart;
        randomEnd = s.randomEnd;
        maxValue = s.maxValue;
        this.chainCount = chainCount;
        this.lastTargetId = lastTargetId;
        // By index: a foreach over the list would make an enumerator at each look.
        var earned = Specials.Earned;
        for (var i = 0; i < earned.Count; i++)
        {
            counts[earned[i].Index] = earned[i].CountOf(s);
            rings[earned[i].Index] = earned[i].RingOf(s);
        }
        return this;
    }
}
