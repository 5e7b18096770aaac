using System.Numerics;

namespace Tessaly.Platform;

/// <summary>
/// A second camera that draws the objects below its own object into a square render target instead
/// of the screen. The main camera never draws them. It renders only while its object is active.
/// </summary>
public sealed class RenderCamera : Component
{
    /// <summary>Half the height of the view, in world units.</summary>
    public float orthographicSize = 1f;

    public ColorF background = ColorF.Black;

    private RenderTarget? target;

    public RenderTarget? targetTexture
    {
        get => target;
        set
        {
            if (target != null && target.Camera == this) target.Camera = null;
            target = value;
            if (value != null) value.Camera = this;
        }
    }

    /// <summary>The view as a camera over the target's pixels, centred on this object.</summary>
    public Camera View(int side)
    {
        var p = GameObject.Position;
        return new Camera { Position = new Vector2(p.X, p.Y), OrthographicSize = orthographicSize, ScreenWidth = side, ScreenHeight = side };
    }
}
