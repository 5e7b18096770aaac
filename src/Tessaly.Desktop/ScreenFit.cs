using Microsoft.Xna.Framework;

namespace Tessaly.Desktop;

/// <summary>
/// The fixed logical screen scaled to fit the window and centred, with bars where the shapes differ.
/// </summary>
public readonly record struct ScreenFit(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight)
{
    public static ScreenFit For(int windowWidth, int windowHeight, float logicalWidth, float logicalHeight)
    {
        var scale = Math.Min(windowWidth / logicalWidth, windowHeight / logicalHeight);
        return new ScreenFit(scale, (windowWidth - logicalWidth * scale) / 2f, (windowHeight - logicalHeight * scale) / 2f, windowWidth, windowHeight);
    }

    public Vector2 ToWindow(System.Numerics.Vector2 logical) => new(logical.X * Scale + OffsetX, logical.Y * Scale + OffsetY);

    public System.Numerics.Vector2 ToLogical(Point window) => new((window.X - OffsetX) / Scale, (window.Y - OffsetY) / Scale);

    /// <summary>The window rectangle the logical screen covers.</summary>
    public Rectangle Viewport(float logicalWidth, float logicalHeight) =>
        new((int)MathF.Round(OffsetX), (int)MathF.Round(OffsetY), (int)MathF.Round(logicalWidth * Scale), (int)MathF.Round(logicalHeight * Scale));
}
