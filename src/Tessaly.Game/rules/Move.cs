namespace Tessaly.Game.Rules;

/// <summary>
/// One move: the tile in <c>from</c> dropped on the cell <c>to</c>. A drag of an item onto a neighbour is
/// a merge; a drag of the special slot is that special used on the cell.
/// </summary>
public readonly record struct Move(Cell from, Cell to)
{
    /// <summary>The drag of a cell's tile one cell in a grid direction (x right, y up).</summary>
    public static Move Drag(Cell from, int dx, int dy) => new(from, from.Toward(dx, dy));
}
