namespace Tessaly.Game.Rules;

/// <summary>A cell of the board: column 0 at the left, row 0 at the top.</summary>
public readonly record struct Cell(int column, int row)
{
    /// <summary>The cell id the chains are told by: column × 10 + row.</summary>
    public int Id => column * 10 + row;

    /// <summary>The neighbour in a grid direction (x right, y up; rows count downward).</summary>
    public Cell Toward(int dx, int dy) => new(column + dx, row - dy);
}
