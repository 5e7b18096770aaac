using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tessaly.Desktop;

/// <summary>
/// A picture's texture as the renderer sees it: a rectangle of an atlas page (or a texture of its own),
/// possibly decoded smaller than the file. Until its pixels are on the device it is not ready, and the
/// loader finishes it the moment it is first drawn.
/// </summary>
public sealed class AtlasPicture
{
    internal AtlasPicture(string file, AtlasPage page, Rectangle place, int shift)
    {
        File = file;
        Page = page;
        Place = place;
        Shift = shift;
        // One pixel all round repeats the picture's edge, so filtering never reads a neighbour.
        Source = new Rectangle(place.X + 1, place.Y + 1, place.Width - 2, place.Height - 2);
    }

    public string File { get; }
    public AtlasPage Page { get; }

    /// <summary>The rectangle reserved in the page, border included.</summary>
    public Rectangle Place { get; }

    /// <summary>The picture's own pixels in the texture.</summary>
    public Rectangle Source { get; private set; }

    /// <summary>
    /// The part of <see cref="Source"/> that has any ink, with a texel to spare all round for filtering:
    /// a picture with wide transparent margins is drawn as this tighter quad, the same pixels for less fill.
    /// </summary>
    public Rectangle Ink => ink ?? Source;

    /// <summary>Whether every pixel of the picture is fully opaque: drawn without blending, it looks the same.</summary>
    public bool Opaque { get; private set; }

    /// <summary>The texture holds the file at its size divided by 2^Shift.</summary>
    public int Shift { get; private set; }

    public Texture2D? Texture { get; private set; }
    public bool IsReady => Texture != null;

    internal const int Queued = 0, Decoding = 1, Decoded = 2;
    internal int decodeState;
    internal byte[]? pixels;

    private Rectangle? ink;

    internal void Ready() => Texture = Page.Texture;

    /// <summary>Notes where the decoded pixels (the picture with its one-pixel border, row by row) have ink.</summary>
    internal void Measure(ReadOnlySpan<byte> pixels)
    {
        int w = Place.Width, h = Place.Height;
        if (pixels.Length != w * h * 4) return;
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1;
        var opaque = true;
        for (var y = 1; y < h - 1; y++)
        {
            var row = pixels.Slice((y * w) * 4, w * 4);
            for (var x = 1; x < w - 1; x++)
            {
                var a = row[x * 4 + 3];
                if (a != 255) opaque = false;
                if (a == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                maxY = y;
            }
        }
        Opaque = opaque;
        if (maxX < 0) return;
        // A texel more on each side (the border's, at the edge): filtering reads one beyond the ink.
        minX = Math.Max(1, minX - 1);
        minY = Math.Max(1, minY - 1);
        maxX = Math.Min(w - 2, maxX + 1);
        maxY = Math.Min(h - 2, maxY + 1);
        ink = new Rectangle(Place.X + minX, Place.Y + minY, maxX - minX + 1, maxY - minY + 1);
    }

    /// <summary>A picture that could not be decoded is drawn from a stand-in texture instead.</summary>
    internal void StandIn(Texture2D texture)
    {
        Texture = texture;
        Source = texture.Bounds;
        Shift = 0;
        ink = null;
        Opaque = false;
    }
}
