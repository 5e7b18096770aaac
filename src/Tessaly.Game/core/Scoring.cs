using System.Globalization;

namespace Tessaly.Game.Core;

/// <summary>How scores grow and how they are written.</summary>
public static class Scoring
{
    /// <summary>Two to the power n, as the scoring rules use it.</summary>
    public static int Pow2(int n) => (int)Math.Pow(2, n);

    /// <summary>The score as the game shows it: whole number, grouped by the current culture.</summary>
    public static string Format(int score)
    {
        // A plain hyphen-minus before the digits in every culture: some write U+2212 or add direction
        // marks, glyphs the game's fonts do not have.
        var digits = Math.Abs((long)score).ToString("N0", CultureInfo.CurrentCulture);
        return score < 0 ? "-" + digits : digits;
    }
}
