namespace Tessaly.Platform;

/// <summary>An axis-aligned rectangle: left, bottom (or top, in screen space), width and height.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;

    public RectF Intersect(RectF o)
    {
        var x = Math.Max(X, o.X);
        var y = Math.Max(Y, o.Y);
        var r = Math.Min(Right, o.Right);
        var t = Math.Min(Top, o.Top);
        return new RectF(x, y, Math.Max(0f, r - x), Math.Max(0f, t - y));
    }
}
