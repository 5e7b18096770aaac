using Microsoft.Xna.Framework.Graphics;
using Tessaly.Platform;
using XColor = Microsoft.Xna.Framework.Color;

namespace Tessaly.Desktop;

/// <summary>
/// Render targets for the scene's render cameras, drawn each frame before the screen, and pixel
/// reads of the frame just drawn (screen or target), counted from the bottom-left corner. Also turns
/// downloaded PNG pictures into textures.
/// </summary>
public sealed class DesktopCapture : IRenderCapture, IPictureDecoder, IDisposable
{
    private readonly GraphicsDevice device;
    private readonly List<RenderTarget> targets = [];
    private readonly List<Texture2D> owned = [];
    private readonly List<DrawItem> items = [];
    private XColor[] screen = [];
    private int screenFrame = -1;

    public DesktopCapture(GraphicsDevice device) => this.device = device;

    public int ScreenWidth => device.PresentationParameters.BackBufferWidth;
    public int ScreenHeight => device.PresentationParameters.BackBufferHeight;

    /// <summary>Counts drawn frames, so the screen is read back at most once a frame.</summary>
    public int Frame { get; set; }

    public RenderTarget CreateTarget(int side)
    {
        var texture = new RenderTarget2D(device, side, side, false, SurfaceFormat.Color, DepthFormat.Depth16, 0, RenderTargetUsage.PreserveContents);
        var target = new RenderTarget(side) { Handle = texture };
        targets.Add(target);
        return target;
    }

    /// <summary>Draws every render camera whose object is active into its target.</summary>
    public void DrawCameras(SceneRenderer renderer)
    {
        foreach (var target in targets)
        {
            if (target.Camera is not { IsActive: true } camera || target.Handle is not RenderTarget2D texture) continue;
            device.SetRenderTarget(texture);
            var side = target.Side;
            renderer.Draw(DrawList.CollectCamera(camera, items), new Projection(camera.View(side), ScreenFit.For(side, side, side, side)), camera.background);
            device.SetRenderTarget(null);
        }
    }

    public void ReadPixels(RenderTarget? source, int x, int y, int width, int height, RgbPicture into, int atX, int atY)
    {
        XColor[] pixels;
        int w, h;
        if (source?.Handle is RenderTarget2D texture)
        {
            w = texture.Width;
            h = texture.Height;
            pixels = new XColor[w * h];
            texture.GetData(pixels);
        }
        else
        {
            w = ScreenWidth;
            h = ScreenHeight;
            if (screenFrame != Frame || screen.Length != w * h)
            {
                screen = new XColor[w * h];
                device.GetBackBufferData(screen);
                screenFrame = Frame;
            }
            pixels = screen;
        }
        // Both come top row first; the picture counts rows from the bottom.
        CaptureCopy.Copy(w, h, x, y, width, height, into, atX, atY, (px, py) =>
        {
            var c = pixels[(h - 1 - py) * w + px];
            return (c.R, c.G, c.B);
        });
    }

    public Sprite? Decode(byte[] png, string name)
    {
        if (PngSizeDecoder.ReadSize(png) == null) return null;
        try
        {
            using var stream = new MemoryStream(png, writable: false);
            var texture = Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
            owned.Add(texture);
            return new Sprite(name, texture.Width, texture.Height, AssetResources.DefaultPixelsPerUnit, texture);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IOException)
        {
            return null;
        }
    }

    public void Release(Sprite sprite)
    {
        if (sprite.Handle is not Texture2D texture || !owned.Remove(texture)) return;
        sprite.Handle = null;
        texture.Dispose();
    }

    public void Dispose()
    {
        foreach (var t in targets) (t.Handle as IDisposable)?.Dispose();
        foreach (var t in owned) t.Dispose();
        targets.Clear();
        owned.Clear();
    }
}
