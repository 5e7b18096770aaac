namespace Tessaly.Game.Core.Save;

/// <summary>
/// One tile of a previous-generation save, as stored: <paramref name="row"/> 0 is the old board's bottom row,
/// a negative <paramref name="level"/> was a star, and neither is range-checked here.
/// </summary>
public readonly record struct PreviousTile(int level, int row, int col);
