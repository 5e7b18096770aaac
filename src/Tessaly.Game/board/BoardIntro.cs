using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Board;

/// <summary>
/// Lifts every tile above its row so that a game opening drops in from the top of its columns. The
/// columns keep their order, so each tile lands in the row it already holds.
/// </summary>
public sealed class BoardIntro : GameComponent
{
    /// <summary>How far above its row a tile starts.</summary>
    public float lift;

    /// <summary>Each column starts this much higher than the one to its left.</summary>
    public float stagger;

    public void Lift()
    {
        var board = GameObject.GetComponent<SimpleBoard>();
        if (board == null) return;
        foreach (var column in board.columns)
        {
            for (var row = 0; column.TileAt(row) is { } tile; row++)
            {
                var p = tile.GameObject.LocalPosition;
                tile.GameObject.LocalPosition = new Vector3(p.X, SimpleTile.RestingY(row) + lift + column.no * stagger, p.Z);
                if (tile.GameObject.GetComponent<GravityBody>() is { } body) body.velocity = 0f;
            }
        }
    }
}
