using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Board;

/// <summary>One vertical stack of five tiles. Its origin is the drop point; rows are one unit apart below it.</summary>
public sealed class SimpleColumn : GameComponent
{
    /// <summary>Column snapshots kept for undo.</summary>
    public const int SnapshotDepth = 10;

    public int no;
    public List<SimpleTile> tiles = [];

    /// <summary>Oldest first, newest last; element r of each is the value of the tile in row r.</summary>
    public List<int[]> snapshots = [];

    // Which tile is in which cell, top row first. This is the truth of the column: a move decides it at
    // once, and the tiles' positions only fall toward it, so nothing read while tiles move (a save, an
    // undo, the next move) depends on where a tile happens to be.
    private readonly List<SimpleTile> order = [];

    /// <summary>The tile in the row, or null for a row off the column.</summary>
    public SimpleTile? TileAt(int row)
    {
        EnsureOrder();
        return row >= 0 && row < order.Count ? order[row] : null;
    }

    /// <summary>The row of one of this column's tiles; −1 for a tile that is not in it.</summary>
    public int RowOf(SimpleTile tile)
    {
        EnsureOrder();
        return order.IndexOf(tile);
    }

    /// <summary>
    /// Takes the tile out of its cell and puts it on top of the column: the tiles above its old cell move
    /// down one row. It is placed above the column's highest tile, so the fall keeps the order.
    /// </summary>
    public void Redrop(SimpleTile tile)
    {
        EnsureOrder();
        if (!order.Remove(tile)) return;
        var top = 0f;
        foreach (var t in order) top = MathF.Max(top, t.GameObject.LocalPosition.Y + TileHeight(t));
        order.Insert(0, tile);
        tile.GameObject.LocalPosition = new Vector3(0f, top, tile.GameObject.LocalPosition.Z);
        if (tile.GameObject.GetComponent<GravityBody>() is { } body) body.velocity = 0f;
    }

    private static float TileHeight(SimpleTile t) => t.GameObject.GetComponent<GravityBody>()?.height ?? 1f;

    // The first order comes from the scene: a tile's initialRow where it gives one, else its height (top first).
    private void EnsureOrder()
    {
        if (order.Count == tiles.Count) return;
        order.Clear();
        order.AddRange(tiles.OrderBy(t => t.initialRow < 0 ? int.MaxValue : t.initialRow)
            .ThenByDescending(t => t.GameObject.LocalPosition.Y));
    }

    /// <summary>Lays the column of the state's table onto the tiles, each by its row.</summary>
    public void UpdateItems()
    {
        if (Globals.state is not { } state) return;
        var table = state.table;
        EnsureOrder();
        for (var r = 0; r < order.Count && r < table.GetLength(1); r++) order[r].SetValue(table[no, r]);
    }

    public void UpdateGameTable()
    {
        if (Globals.state is not { } state) return;
        foreach (var tile in tiles) state.StoreTileValue(tile);
    }

    public void Snapshot()
    {
        snapshots.Add(GetSnapshot());
        if (snapshots.Count > SnapshotDepth) snapshots.RemoveAt(0);
    }

    public int[] GetSnapshot()
    {
        EnsureOrder();
        var values = new int[order.Count];
        for (var r = 0; r < values.Length; r++) values[r] = order[r].GetValue();
        return values;
    }

    public void RestoreSnapshot()
    {
        if (snapshots.Count == 0) return;
        var values = snapshots[^1];
        EnsureOrder();
        for (var r = 0; r < order.Count && r < values.Length; r++) order[r].SetValue(values[r]);
        snapshots.RemoveAt(snapshots.Count - 1);
    }

    /// <summary>The tile in the row; null when the row is off the column.</summary>
    public SimpleTile? GetTileByPosition(int row) => TileAt(row);

    /// <summary>Sends a hit to every tile of the level; each hit raises its tile when it lands. Returns the count.</summary>
    public int UpgradeTilesByValue(int level)
    {
        var manager = GameObject.GetComponentInParent<SimpleBoard>()?.gameManager;
        var count = 0;
        foreach (var tile in tiles)
        {
            if (tile.GetValue() != level) continue;
            count++;
            manager?.PlayHitEffect(tile);
        }
        return count;
    }

    /// <summary>True when the column a drag points at lies on the board; only x is looked at.</summary>
    public bool IsValidMove(Vector2 direction)
    {
        var target = no + (int)direction.X;
        return target >= 0 && target < Grid.Columns;
    }
}
