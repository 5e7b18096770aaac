using System.Numerics;

namespace Tessaly.Platform;

/// <summary>Clips what is drawn below its object to a rectangle (local units, unrotated).</summary>
public sealed class RectMask : Component
{
    public Vector2 size = Vector2.One;
    public Vector2 offset;

    public RectF WorldRect
    {
        get
        {
            var s = GameObject.LossyScale;
            var c = GameObject.LocalToWorld(new Vector3(offset, 0f));
            var w = size.X * s.X;
            var h = size.Y * s.Y;
            return new RectF(c.X - w / 2f, c.Y - h / 2f, w, h);
        }
    }
}
