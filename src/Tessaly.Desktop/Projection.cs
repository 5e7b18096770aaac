using Microsoft.Xna.Framework;
using Tessaly.Platform;

namespace Tessaly.Desktop;

/// <summary>From world units to window pixels: the camera onto the logical screen, then the fit onto the window.</summary>
public readonly record struct Projection(Camera Camera, ScreenFit Fit)
{
    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit => Camera.PixelsPerUnit * Fit.Scale;

    public Vector2 ToWindow(System.Numerics.Vector3 world) => Fit.ToWindow(Camera.WorldToScreen(world));

    /// <summary>A world rectangle (left, bottom, width, height) as a window rectangle (left, top, width, height).</summary>
    public RectF ToWindow(RectF world)
    {
        var topLeft = ToWindow(new System.Numerics.Vector3(world.X, world.Top, 0f));
        return new RectF(topLeft.X, topLeft.Y, world.Width * PixelsPerUnit, world.Height * PixelsPerUnit);
    }

    public RectF Box(System.Numerics.Vector3 centre, System.Numerics.Vector2 worldSize)
    {
        var c = ToWindow(centre);
        var w = worldSize.X * PixelsPerUnit;
        var h = worldSize.Y * PixelsPerUnit;
        return new RectF(c.X - w / 2f, c.Y - h / 2f, w, h);
    }
}
