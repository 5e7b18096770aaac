using System.Numerics;

namespace Tessaly.Platform;

/// <summary>
/// The rectangle of an object that receives the pointer, in its local units. The pointer goes to the
/// topmost hit area under it: by render layer, then sorting order, then scene order.
/// </summary>
public sealed class HitArea : Component
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;
    public string sortingLayer = RenderLayers.Default;
    public int sortingOrder;

    public bool Contains(Vector3 world)
    {
        var local = GameObject.WorldToLocal(world);
        return MathF.Abs(local.X - offset.X) <= size.X / 2f && MathF.Abs(local.Y - offset.Y) <= size.Y / 2f;
    }
}
