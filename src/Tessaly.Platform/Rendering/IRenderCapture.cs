namespace Tessaly.Platform;

/// <summary>
/// The screen as drawn and the off-screen targets of render cameras: their size, making a target,
/// and reading their pixels. Pixel rectangles are counted from the bottom-left corner.
/// </summary>
public interface IRenderCapture
{
    /// <summary>The size of the screen (the window's drawing surface) in pixels.</summary>
    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>A square target of side × side pixels with a 16-bit depth buffer.</summary>
    RenderTarget CreateTarget(int side);

    /// <summary>
    /// Copies the rectangle (x, y, width, height) of the last drawn frame, of the screen when source is
    /// null or else of the target, into the picture with its bottom-left corner at (atX, atY). Parts
    /// outside the source or the picture are left as they are.
    /// </summary>
    void ReadPixels(RenderTarget? source, int x, int y, int width, int height, RgbPicture into, int atX, int atY);
}
