namespace Tessaly.Game.Board;

/// <summary>A cell or a grid direction: x is the column (right is +1), y the row step (up is +1).</summary>
public readonly record struct GridPoint(int x, int y)
{
    public static readonly GridPoint right = new(1, 0);
    public static readonly GridPoint left = new(-1, 0);
    public static readonly GridPoint up = new(0, 1);
    public static readonly GridPoint down = new(0, -1);
}
