namespace Tessaly.Platform;

/// <summary>A capture without a backend: a screen of the given size that reads as black.</summary>
public sealed class BlankCapture(int width, int height) : IRenderCapture
{
    public int ScreenWidth => width;
    public int ScreenHeight => height;

    public RenderTarget CreateTarget(int side) => new(side);

    public void ReadPixels(RenderTarget? source, int x, int y, int w, int h, RgbPicture into, int atX, int atY) =>
        CaptureCopy.Copy(source?.Side ?? width, source?.Side ?? height, x, y, w, h, into, atX, atY, (_, _) => (0, 0, 0));
}
