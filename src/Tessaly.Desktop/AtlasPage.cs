using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Tessaly.Desktop;

/// <summary>
/// One texture that many pictures of a group share, packed in shelves. Places are handed out before
/// the texture exists; the texture is made, just large enough for them, when the first picture is
/// uploaded, and from then on the page takes no more pictures. Every page keeps a few white pixels
/// where no picture went, so plain-coloured quads (solid fills, dots of light) can be drawn from
/// whichever page the batch around them is already using.
/// </summary>
public sealed class AtlasPage : IDisposable
{
    public const int MaxSide = 2048;
    private readonly List<(int Y, int Height, int X)> shelves = [];
    private readonly int width;
    private int usedWidth;
    private int usedHeight;
    private const int WhiteSide = 3;

    /// <summary>Once the texture is made: one white texel with white all round it, so filtering near it reads only white.</summary>
    public Rectangle? White { get; private set; }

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
        if (Texture == null)
        {
            var block = PlaceWhite();
            Texture = new Texture2D(device, Math.Max(1, usedWidth), Math.Max(1, usedHeight), false, SurfaceFormat.Color);
            var whites = new XColor[WhiteSide * WhiteSide];
            Array.Fill(whites, XColor.White);
            Texture.SetData(0, block, whites, 0, whites.Length);
            White = new Rectangle(block.X + 1, block.Y + 1, 1, 1);
        }
        Texture.SetData(0, place, pixels, 0, place.Width * place.Height * 4);
    }

    // The white goes in a gap the pictures left, so the page keeps the size they need; a page with no
    // gap grows by a row.
    private Rectangle PlaceWhite()
    {
        for (var i = 0; i < shelves.Count; i++)
        {
            var (y, h, x) = shelves[i];
            if (h < WhiteSide || x + WhiteSide > usedWidth) continue;
            shelves[i] = (y, h, x + WhiteSide);
            return new Rectangle(x, y, WhiteSide, WhiteSide);
        }
        var at = new Rectangle(0, usedHeight, WhiteSide, WhiteSide);
        usedHeight += WhiteSide;
        usedWidth = Math.Max(usedWidth, WhiteSide);
        return at;
    }

    public void Dispose() => Texture?.Dispose();
}
