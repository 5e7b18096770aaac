using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tessaly.Desktop;

/// <summary>
/// One texture that many pictures of a group share, packed in shelves. Places are handed out before
/// the texture exists; the texture is made, just large enough for them, when the first picture is
/// uploaded, and from then on the page takes no more pictures.
/// </summary>
public sealed class AtlasPage : IDisposable
{
    public const int MaxSide = 2048;
    private readonly List<(int Y, int Height, int X)> shelves = [];
    private readonly int width;
    private int usedWidth;
    private int usedHeight;

    /// <param name="width">How wide the shelves run: narrower shelves fill up before a tall picture opens the next, leaving less empty texture.</param>
    public AtlasPage(int width = MaxSide) => this.width = Math.Clamp(width, 1, MaxSide);

    public Texture2D? Texture { get; private set; }

    /// <summary>A free rectangle of the size, or null when the page is full or already on the device.</summary>
    public Rectangle? Place(int width, int height)
    {
        if (Texture != null || width > this.width || height > MaxSide) return null;
        // The first shelf tall enough with room left, so small pictures fill in beside tall ones.
        for (var i = 0; i < shelves.Count; i++)
        {
            var (y, h, x) = shelves[i];
            if (height > h || x + width > this.width) continue;
            shelves[i] = (y, h, x + width);
            usedWidth = Math.Max(usedWidth, x + width);
            return new Rectangle(x, y, width, height);
        }
        if (usedHeight + height > MaxSide) return null;
        shelves.Add((usedHeight, height, width));
        var at = new Rectangle(0, usedHeight, width, height);
        usedHeight += height;
        usedWidth = Math.Max(usedWidth, width);
        return at;
    }

    /// <summary>Copies one picture's pixels (premultiplied RGBA) into the page, making the texture first if need be.</summary>
    public void Upload(GraphicsDevice device, Rectangle place, byte[] pixels)
    {
        Texture ??= new Texture2D(device, Math.Max(1, usedWidth), Math.Max(1, usedHeight), false, SurfaceFormat.Color);
        Texture.SetData(0, place, pixels, 0, place.Width * place.Height * 4);
    }

    public void Dispose() => Texture?.Dispose();
}
