using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessaly.Platform;

namespace Tessaly.Desktop;

/// <summary>The assets folder with real textures: each picture loaded once, with its alpha premultiplied.</summary>
public sealed class DesktopResources : AssetResources, IDisposable
{
    private readonly GraphicsDevice device;
    private readonly FontLibrary fonts;
    private readonly Dictionary<string, Sprite> loaded = [];
    private readonly List<Texture2D> owned = [];

    public DesktopResources(string root, GraphicsDevice device, FontLibrary fonts, ILog log) : base(root, log)
    {
        this.device = device;
        this.fonts = fonts;
    }

    protected override Sprite Load(string file, string name, Stream stream)
    {
        if (loaded.TryGetValue(file, out var s)) return s;
        Texture2D texture;
        try
        {
            texture = Texture2D.FromStream(device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports bad data with plain exceptions of several kinds.
            throw new PictureDecodeException($"the decoder refused it: {e.Message}", e);
        }
        owned.Add(texture);
        s = new Sprite(name, texture.Width, texture.Height, DefaultPixelsPerUnit, texture);
        loaded[file] = s;
        return s;
    }

    protected override Sprite CreateSolid()
    {
        var texture = new Texture2D(device, 1, 1);
        texture.SetData([Microsoft.Xna.Framework.Color.White]);
        owned.Add(texture);
        return new Sprite("solid", 1, 1, 1f, texture);
    }

    /// <summary>A rounded tile in the colour with its caption, drawn once into a texture.</summary>
    public override Sprite CreatePlaceholder(string name, ColorF color, string caption)
    {
        const int side = 256;
        var target = new RenderTarget2D(device, side, side, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        var tile = RoundedTile(side, color);
        var previous = device.GetRenderTargets();
        device.SetRenderTarget(target);
        device.Clear(Microsoft.Xna.Framework.Color.Transparent);
        using (var batch = new SpriteBatch(device))
        {
            batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend);
            batch.Draw(tile, Vector2.Zero, Microsoft.Xna.Framework.Color.White);
            if (fonts.HasFaces && caption.Length > 0)
            {
                var font = fonts.Get(FontRef.Display).GetFont(caption.Length > 2 ? 90 : 120);
                var size = font.MeasureString(caption);
                var at = new Vector2((side - size.X) / 2f, (side - size.Y) / 2f);
                font.DrawText(batch, caption, at + new Vector2(3, 4), new Microsoft.Xna.Framework.Color(0, 0, 0, 110));
                font.DrawText(batch, caption, at, Microsoft.Xna.Framework.Color.White);
            }
            batch.End();
        }
        device.SetRenderTargets(previous);
        tile.Dispose();
        owned.Add(target);
        return new Sprite(name, side, side, DefaultPixelsPerUnit, target) { IsPlaceholder = true };
    }

    // A rounded square with a soft edge, a lighter top and a darker rim, premultiplied.
    private Texture2D RoundedTile(int side, ColorF color)
    {
        var pixels = new Microsoft.Xna.Framework.Color[side * side];
        const float margin = 10f, radius = 52f;
        var half = side / 2f;
        for (var y = 0; y < side; y++)
        {
            for (var x = 0; x < side; x++)
            {
                var dx = Math.Max(Math.Abs(x + 0.5f - half) - (half - margin - radius), 0f);
                var dy = Math.Max(Math.Abs(y + 0.5f - half) - (half - margin - radius), 0f);
                var d = MathF.Sqrt(dx * dx + dy * dy) - radius; // < 0 inside
                var alpha = Math.Clamp(0.5f - d, 0f, 1f);
                var shade = 1.12f - 0.3f * y / side - (d > -8f ? 0.18f : 0f);
                var c = new ColorF(Math.Min(1f, color.R * shade), Math.Min(1f, color.G * shade), Math.Min(1f, color.B * shade), alpha);
                var (r, g, b, a) = c.ToBytes();
                pixels[y * side + x] = new Microsoft.Xna.Framework.Color((byte)(r * a / 255), (byte)(g * a / 255), (byte)(b * a / 255), a);
            }
        }
        var texture = new Texture2D(device, side, side);
        texture.SetData(pixels);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in owned) t.Dispose();
        owned.Clear();
        loaded.Clear();
    }
}
