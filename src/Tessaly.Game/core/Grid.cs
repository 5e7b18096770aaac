namespace Tessaly.Game.Core;

/// <summary>
/// The board's shape and what a cell value means: a level from 0 up, or a special from 100 up, whose
/// kind index (0 star, 1 clover, 2 light, 3 undo, 4 ad) is the value less 100.
/// </summary>
public static class Grid
{
    public const int Columns = 4;
    public const int Rows = 5;
    public const int SpecialBase = 100;

    /// <summary>Star, clover, light and undo: the specials a chain earns and the panel counts.</summary>
    public const int EarnedKinds = 4;

    public static bool IsSpecial(int value) => value >= SpecialBase;

    public static int KindIndex(int value) => value - SpecialBase;

    public static int SpecialOf(int kindIndex) => SpecialBase + kindIndex;
}
