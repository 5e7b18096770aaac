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

/// <summary>A square off-screen target; the backend keeps its texture in Handle.</summary>
public sealed class RenderTarget
{
    public RenderTarget(int side) => Side = side;

    public int Side { get; }

    /// <summary>The camera drawing into it, if any.</summary>
    public RenderCamera? Camera { get; internal set; }

    public object? Handle { get; set; }
}

/// <summary>A capture without a backend: a screen of the given size that reads as black.</summary>
public sealed class BlankCapture(int width, int height) : IRenderCapture
{
    public int ScreenWidth => width;
    public int ScreenHeight => height;

    public RenderTarget CreateTarget(int side) => new(side);

    public void ReadPixels(RenderTarget? source, int x, int y, int w, int h, RgbPicture into, int atX, int atY) =>
        CaptureCopy.Copy(source?.Side ?? width, source?.Side ?? height, x, y, w, h, into, atX, atY, (_, _) => (0, 0, 0));
}

/// <summary>The clipping shared by every capture: only pixels inside both the source and the picture are copied.</summary>
public static class CaptureCopy
{
    public static void Copy(int sourceWidth, int sourceHeight, int x, int y, int w, int h, RgbPicture into, int atX, int atY,
        Func<int, int, (byte R, byte G, byte B)> pixel)
    {
        for (var j = 0; j < h; j++)
        {
            var sy = y + j;
            var dy = atY + j;
            if (sy < 0 || sy >= sourceHeight || dy < 0 || dy >= into.Height) continue;
            for (var i = 0; i < w; i++)
            {
                var sx = x + i;
                var dx = atX + i;
                if (sx < 0 || sx >= sourceWidth || dx < 0 || dx >= into.Width) continue;
                into[dx, dy] = pixel(sx, sy);
            }
        }
    }
}
