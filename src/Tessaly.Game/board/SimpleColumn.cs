using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Rewards;

namespace Tessaly.Game.Board;

/// <summary>One vertical stack of five tiles. Its origin is the drop point; rows are one unit apart below it.</summary>
public sealed class SimpleColumn : GameComponent
{
    /// <summary>Column snapshots kept for undo.</summary>
    public const int SnapshotDepth = 10;

    public int no;
    public List<SimpleTile> tiles = [];

    /// <summary>Oldest first, newest last; element r of each is the value of the tile that read row r.</summary>
    public List<int[]> snapshots = [];

    /// <summary>Lays the column of the state's table onto the tiles, each by the row it reads.</summary>
    public void UpdateItems()
    {
        var table = Globals.State.table;
        foreach (var tile in tiles)
        {
            var r = tile.Row();
            if (r < table.GetLength(1)) tile.SetValue(table[no, r]);
        }
    }

    public void UpdateGameTable()
    {
        var state = Globals.State;
        foreach (var tile in tiles) state.StoreTileValue(tile);
    }

    public void Snapshot()
    {
        snapshots.Add(GetSnapshot());
        if (snapshots.Count > SnapshotDepth) snapshots.RemoveAt(0);
    }

    public int[] GetSnapshot()
    {
        var values = new int[tiles.Count];
        foreach (var tile in tiles)
        {
            var r = tile.Row();
            if (r < values.Length) values[r] = tile.GetValue();
        }
        return values;
    }

    public void RestoreSnapshot()
    {
        if (snapshots.Count == 0) return;
        var values = snapshots[^1];
        foreach (var tile in tiles)
        {
            var r = tile.Row();
            if (r < values.Length) tile.SetValue(values[r]);
        }
        snapshots.RemoveAt(snapshots.Count - 1);
    }

    /// <summary>The first tile, in list order, that reads the row; null when none does.</summary>
    public SimpleTile? GetTileByPosition(int row)
    {
        foreach (var tile in tiles)
        {
            if (tile.Row() == row) return tile;
        }
        return null;
    }

    /// <summary>Sends a hit to every tile of the level; each hit raises its tile when it lands. Returns the count.</summary>
    public int UpgradeTilesByValue(int level)
    {
        var effects = Scene.Find(SimpleGameManagerName)?.GetComponent<SimpleEffects>();
        var count = 0;
        foreach (var tile in tiles)
        {
            if (tile.GetValue() != level) continue;
            count++;
            effects?.PlayHitEffect(tile);
        }
        return count;
    }

    /// <summary>True when the column a drag points at lies on the board; only x is looked at.</summary>
    public bool IsValidMove(Vector2 direction)
    {
        var target = no + (int)direction.X;
        return target >= 0 && target <= 3;
    }

    private const string SimpleGameManagerName = "SimpleGameManager";
}
