using System.Numerics;
using Tessaly.Platform;

namespace Tessaly.Game.Board;

/// <summary>
/// The look of a tile answering a move, on the node between the tile and its picture: the risen tile
/// pops, a refused one shakes, a picture let go over no neighbour eases back. It moves only that node,
/// so the picture's own offset and scale stay what the drag gives them.
/// </summary>
public sealed class TileMotion : Component
{
    public float popTime;
    public float popScale = 1f;
    public float shakeTime;
    public float shakeWidth;
    public float shakeSwings;
    public float easeTime;
    /// <summary>How long a trade of places takes (the star's swap).</summary>
    public float tradeTime;

    private float popAge = -1f;
    private float popDelay;
    private float shakeAge = -1f;
    private float easeAge = -1f;
    private Vector3 easeFrom;
    private float easeFor;

    public bool Moving => popAge >= 0f || shakeAge >= 0f || easeAge >= 0f;

    /// <summary>A quick swell and settle, after the delay (the travelling picture's arrival).</summary>
    public void Pop(float delay)
    {
        popAge = 0f;
        popDelay = delay;
    }

    public void Shake() => shakeAge = 0f;

    /// <summary>Glides back to rest from the offset the picture had when it was let go.</summary>
    public void EaseBack(Vector3 offset, float time = 0f)
    {
        easeFrom = offset with { Z = 0f };
        easeFor = time > 0f ? time : easeTime;
        easeAge = 0f;
        GameObject.LocalPosition = easeFrom;
    }

    /// <summary>Glides from another cell into its own: one side of a trade of places.</summary>
    public void Trade(Vector3 offset)
    {
        EaseBack(offset, tradeTime);
        // Drawn above the tiles it crosses.
        Lift(true);
    }

    private SpriteRenderer? picture;

    private bool lifted;

    private void Lift(bool above)
    {
        if (above == lifted) return;
        lifted = above;
        picture ??= GameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (picture != null) picture.sortingOrder = above ? LiftedOrder : 0;
    }

    private const int LiftedOrder = 1;

    /// <summary>Back to rest at once: a press takes the tile as it is.</summary>
    public void Stop()
    {
        Lift(false);
        popAge = shakeAge = easeAge = -1f;
        GameObject.LocalPosition = Vector3.Zero;
        GameObject.LocalScale = Vector3.One;
    }

    protected override void OnUpdate()
    {
        if (!Moving) return;
        var dt = Scene.DeltaTime;
        var offset = Vector3.Zero;
        var scale = 1f;
        if (easeAge >= 0f)
        {
            easeAge += dt;
            var t = easeFor > 0f ? Math.Min(1f, easeAge / easeFor) : 1f;
            offset += easeFrom * (1f - Easing.Apply(Ease.easeOutCubic, t));
            if (t >= 1f)
            {
                easeAge = -1f;
                Lift(false);
            }
        }
        if (shakeAge >= 0f)
        {
            shakeAge += dt;
            var t = shakeTime > 0f ? Math.Min(1f, shakeAge / shakeTime) : 1f;
            offset.X += shakeWidth * (1f - t) * MathF.Sin(t * shakeSwings * MathF.PI);
            if (t >= 1f) shakeAge = -1f;
        }
        if (popAge >= 0f)
        {
            popAge += dt;
            var t = popTime > 0f ? Math.Clamp((popAge - popDelay) / popTime, 0f, 1f) : 1f;
            // Up to the full swell in the first third, then back through a little undershoot.
            scale = t < 1f / 3f ? 1f + (popScale - 1f) * t * 3f : 1f + (popScale - 1f) * MathF.Cos((t - 1f / 3f) * 1.5f * MathF.PI) * (1f - t) * 1.5f;
            if (t >= 1f)
            {
                popAge = -1f;
                scale = 1f;
            }
        }
        GameObject.LocalPosition = offset;
        GameObject.LocalScale = new Vector3(scale, scale, 1f);
    }
}
