using System.Globalization;
using Tessaly.Game.Core;
using Tessaly.Game.Rules;
using Tessaly.Platform;

namespace Tessaly.Tests.Rules;

/// <summary>
/// Boards written in a line: five rows, top first, split by "/", each four cells left to right: a level,
/// or S, C, L, U, A for the star, clover, light, undo and video tile. The rest is a fresh game's: counts
/// 12, 2, 1, 10, new levels from [0, 3), the highest level 12, twenty levels, no chain running.
/// </summary>
internal static class Boards
{
    public static BoardValue Parse(string rows, int currentValue = 12, int maxValue = 20)
    {
        var lines = rows.Split('/');
        Assert.Equal(Grid.Rows, lines.Length);
        var table = new int[Grid.Columns, Grid.Rows];
        for (var r = 0; r < Grid.Rows; r++)
        {
            var cells = lines[r].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(Grid.Columns, cells.Length);
            for (var c = 0; c < Grid.Columns; c++) table[c, r] = Cell(cells[c]);
        }
        return new BoardValue(table)
        {
            star = 12, clover = 2, light = 1, undo = 10, randomStart = 0, randomEnd = 3,
            currentValue = currentValue, maxValue = maxValue, lastTargetId = 99,
        };
    }

    public static string Write(BoardValue b) => string.Join(" / ", Enumerable.Range(0, b.Rows)
        .Select(r => string.Join(' ', Enumerable.Range(0, b.Columns).Select(c => Name(b.table[c, r])))));

    private static int Cell(string s) => s switch
    {
        "S" => (int)SpecialType.star,
        "C" => (int)SpecialType.clover,
        "L" => (int)SpecialType.light,
        "U" => (int)SpecialType.undo,
        "A" => (int)SpecialType.ad,
        _ => int.Parse(s, CultureInfo.InvariantCulture),
    };

    private static string Name(int v) => v switch
    {
        (int)SpecialType.star => "S",
        (int)SpecialType.clover => "C",
        (int)SpecialType.light => "L",
        (int)SpecialType.undo => "U",
        (int)SpecialType.ad => "A",
        _ => v.ToString(CultureInfo.InvariantCulture),
    };
}

/// <summary>A generator that always answers the same place in the range asked: the lowest, unless told.</summary>
internal sealed class FixedRandom(int offset = 0) : IRandom
{
    public List<(int Min, int Max)> Asked { get; } = [];

    public int Range(int minInclusive, int maxExclusive)
    {
        Asked.Add((minInclusive, maxExclusive));
        return Math.Min(minInclusive + offset, Math.Max(minInclusive, maxExclusive - 1));
    }

    public float Value() => 0f;
}
