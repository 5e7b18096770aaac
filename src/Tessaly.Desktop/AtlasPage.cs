using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Tessaly.Desktop;

/// <summary>
/// One texture that many pictures of a group share. Places are handed out before the texture exists,
/// each picture as low as it can go on the skyline the pictures before it left (the lowest top, then
/// the leftmost), so small pictures fill in beside tall ones whatever order they come in; the texture
/// is made, just large enough for them, when the first picture is uploaded, and from then on the page
/// takes no more pictures. Every page keeps a few white pixels where no picture went, so plain-coloured
/// quads (solid fills, dots of light) can be drawn from whichever page the batch around them is already using.
/// </summary>
public sealed class AtlasPage : IDisposable
{
    public const int MaxSide = 2048;
    // The top edge of what is placed, left to right: each step starts at X, runs Width and stands at Y.
    private List<(int X, int Y, int Width)> skyline = [];
    private List<(int X, int Y, int Width)> spare = [];
    private readonly int width;
    private int usedWidth;
    private int usedHeight;
    private const int WhiteSide = 3;

    /// <summary>Once the texture is made: one white texel with white all round it, so filtering near it reads only white.</summary>
    public Rectangle? White { get; private set; }

    /// <param name="width">How wide the page may grow: a narrower page fills up before a tall picture raises it, leaving less empty texture.</param>
    public AtlasPage(int width = MaxSide)
    {
        this.width = Math.Clamp(width, WhiteSide, MaxSide);
        skyline.Add((0, 0, this.width));
    }

    public Texture2D? Texture { get; private set; }

    /// <summary>A free rectangle of the size, or null when the page is full or already on the device.</summary>
    public Rectangle? Place(int width, int height)
    {
        if (Texture != null || width > this.width || height > MaxSide) return null;
        return Lowest(width, height, this.width, MaxSide) is { } at ? Take(at, width, height) : null;
    }

    // Where a rectangle would sit lowest (its top the least far down, then the leftmost), its right
    // edge within right and its bottom within bottom.
    private Point? Lowest(int w, int h, int right, int bottom)
    {
        Point? best = null;
        var bestTop = int.MaxValue;
        for (var i = 0; i < skyline.Count && skyline[i].X + w <= right; i++)
        {
            var x = skyline[i].X;
            var y = 0;
            for (var j = i; j < skyline.Count && skyline[j].X < x + w; j++) y = Math.Max(y, skyline[j].Y);
            if (y + h > bottom || y + h >= bestTop) continue;
            (best, bestTop) = (new Point(x, y), y + h);
        }
        return best;
    }

    // The rectangle becomes the skyline where it stands. The steps are rebuilt in order into the
    // spare list, which then takes the skyline's place: placing allocates nothing (a theme's pictures
    // are placed while the theme menu is shown, between frames).
    private Rectangle Take(Point at, int w, int h)
    {
        var (left, right) = (at.X, at.X + w);
        spare.Clear();
        var placed = false;
        foreach (var (x, y, sw) in skyline)
        {
            if (x < left) Step(x, y, Math.Min(sw, left - x));
            if (x + sw <= right) continue;
            if (!placed)
            {
                Step(left, at.Y + h, w);
                placed = true;
            }
            var from = Math.Max(x, right);
            Step(from, y, x + sw - from);
        }
        if (!placed) Step(left, at.Y + h, w);
        (skyline, spare) = (spare, skyline);
        usedWidth = Math.Max(usedWidth, right);
        usedHeight = Math.Max(usedHeight, at.Y + h);
        return new Rectangle(at.X, at.Y, w, h);
    }

    // Adds a step to the spare skyline; neighbours at one height are one step.
    private void Step(int x, int y, int width)
    {
        if (spare.Count > 0 && spare[^1].Y == y) spare[^1] = (spare[^1].X, y, spare[^1].Width + width);
        else spare.Add((x, y, width));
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
    // gap grows a little.
    private Rectangle PlaceWhite()
    {
        var at = Lowest(WhiteSide, WhiteSide, Math.Max(usedWidth, WhiteSide), usedHeight) ?? Lowest(WhiteSide, WhiteSide, width, int.MaxValue)!.Value;
        return Take(at, WhiteSide, WhiteSide);
    }

    public void Dispose() => Texture?.Dispose();
}
