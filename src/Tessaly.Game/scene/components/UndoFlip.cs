using System.Numerics;
using Tessaly.Game.Board;
using Tessaly.Game.Core;

namespace Tessaly.Game.Scene;

/// <summary>
/// When a move is taken back, every tile whose picture changes turns over to show its old one,
/// instead of snapping, so the player sees what the undo gave back.
/// </summary>
public sealed class UndoFlip : GameComponent
{
    public const float Time = SceneLayout.GameScreen.UndoFlipTime;

    public SimpleBoard? board;

    private readonly Dictionary<SimpleTile, int> shown = [];
    private readonly Dictionary<SimpleTile, float> turning = [];
    private GameState? state;
    private int undo;

    protected override void OnUpdate()
    {
        if (board == null) return;
        var s = Globals.state;
        var undone = s != null && s == state && s.undo == undo - 1;
        foreach (var column in board.columns)
        {
            foreach (var tile in column.tiles)
            {
                var v = tile.GetValue();
                if (undone && shown.TryGetValue(tile, out var was) && was != v) turning[tile] = 0f;
                shown[tile] = v;
            }
        }
        (state, undo) = (s, s?.undo ?? 0);
        // Most frames turn nothing: no copy of the keys then.
        if (turning.Count == 0) return;
        foreach (var tile in turning.Keys.ToList())
        {
            var t = MathF.Min(1f, turning[tile] + Scene.DeltaTime / Time);
            // Edge-on first, then opening out: a card turned over.
            var w = t < 0.5f ? 1f - t * 2f : (t - 0.5f) * 2f;
            if (tile.picture != null) tile.picture.GameObject.LocalScale = new Vector3(Math.Max(SceneLayout.GameScreen.UndoFlipEdge, w), 1f, 1f);
            if (t >= 1f)
            {
                turning.Remove(tile);
                if (tile.picture != null) tile.picture.GameObject.LocalScale = Vector3.One;
            }
            else turning[tile] = t;
        }
    }
}
