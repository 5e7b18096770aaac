namespace Tessaly.Game.Core.Save;

/// <summary>
/// One theme's saved game, the record stored in theme + ".dat". The field names and their order are the
/// file format: <see cref="SaveFileWriter"/> writes them in this order and <see cref="SaveFileReader"/>
/// finds them by these names.
/// </summary>
public sealed class SimpleSave
{
    public const int Columns = Grid.Columns;
    public const int Rows = Grid.Rows;

    public int score;
    public int hiscore;
    public int star;
    public int clover;
    public int light;
    public int undo;
    public float radialStar;
    public float radialClover;
    public float radialLight;
    public float radialUndo;
    public int randomStart;
    public int randomEnd;
    public int currentValue;

    /// <summary>The board's cells, addressed [column, row].</summary>
    public int[,] table = new int[Columns, Rows];
}
