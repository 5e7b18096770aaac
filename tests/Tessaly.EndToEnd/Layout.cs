namespace Tessaly.EndToEnd;

/// <summary>Where things are in a 540 × 960 window: one logical pixel is one window pixel.</summary>
public static class Layout
{
    /// <summary>The centre of board cell (column, row).</summary>
    public static (double X, double Y) Cell(int column, int row) => (120 + 100 * column, 300 + 100 * row);

    /// <summary>The centre of an object of the scene dump.</summary>
    public static (double X, double Y) Centre(DumpedObject o) => (o.X + o.Width / 2, o.Y + o.Height / 2);
}
