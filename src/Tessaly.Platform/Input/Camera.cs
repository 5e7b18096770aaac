using System.Numerics;

namespace Tessaly.Platform;

/// <summary>
/// The orthographic main camera over a fixed logical screen (pixels, y down). World units are
/// y up with the camera's position at the centre of the screen. Until the scene sets its screen, it shows
/// a square two units across on two pixels: one pixel per unit.
/// </summary>
public sealed class Camera
{
    public Vector2 Position { get; set; }

    /// <summary>Half the height of the view, in world units.</summary>
    public float OrthographicSize { get; set; } = 1f;

    public float ScreenWidth { get; set; } = 2f;
    public float ScreenHeight { get; set; } = 2f;

    /// <summary>
    /// The window's size in pixels, as the backend last saw it; the scene may reshape its logical
    /// screen to suit it (a wide window gets a wide screen). Zero until the backend has seen a window.
    /// </summary>
    public float WindowWidth { get; set; }

    public float WindowHeight { get; set; }

    public float PixelsPerUnit => ScreenHeight / (2f * OrthographicSize);

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        return new Vector3((screen.X - ScreenWidth / 2f) / ppu + Position.X, (ScreenHeight / 2f - screen.Y) / ppu + Position.Y, 0f);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var ppu = PixelsPerUnit;
        return new Vector2((world.X - Position.X) * ppu + ScreenWidth / 2f, ScreenHeight / 2f - (world.Y - Position.Y) * ppu);
    }
}
