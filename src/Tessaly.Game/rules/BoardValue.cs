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

    public int score;
    public int star;
    public int clover;
    public int light;
    public int undo;
    public float radialStar;
    public float radialClover;
    public float radialLight;
    public float radialUndo;
    public int currentValue;
    public int randomStart;
    public int randomEnd;
    public int maxValue;
    public int chainCount;
    public int lastTargetId;

    public BoardValue(int[,] table) => this.table = table;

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
    public int Count(SpecialType kind) => kind switch
    {
        SpecialType.star => star,
        SpecialType.clover => clover,
        SpecialType.light => light,
        SpecialType.undo => undo,
        _ => 0,
    };

    public void SetCount(SpecialType kind, int count)
    {
        switch (kind)
        {
            case SpecialType.star: star = count; break;
            case SpecialType.clover: clover = count; break;
            case SpecialType.light: light = count; break;
            case SpecialType.undo: undo = count; break;
        }
    }

    public BoardValue Copy() => new((int[,])table.Clone())
    {
        score = score, star = star, clover = clover, light = light, undo = undo,
        radialStar = radialStar, radialClover = radialClover, radialLight = radialLight, radialUndo = radialUndo,
        currentValue = currentValue, randomStart = randomStart, randomEnd = randomEnd, maxValue = maxValue,
        chainCount = chainCount, lastTargetId = lastTargetId,
    };

    /// <summary>The game being played with the cells the board shows and the board's chain.</summary>
    public static BoardValue Of(GameState s, int[,] cells, int chainCount, int lastTargetId) => new(cells)
    {
        score = s.score, star = s.star, clover = s.clover, light = s.light, undo = s.undo,
        radialStar = s.radialStar, radialClover = s.radialClover, radialLight = s.radialLight, radialUndo = s.radialUndo,
        currentValue = s.currentValue, randomStart = s.randomStart, randomEnd = s.randomEnd, maxValue = s.maxValue,
        chainCount = chainCount, lastTargetId = lastTargetId,
    };
}
