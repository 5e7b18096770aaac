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

    /// <summary>The texture holds the file at its size divided by 2^Shift.</summary>
    public int Shift { get; private set; }

    public Texture2D? Texture { get; private set; }
    public bool IsReady => Texture != null;

    internal const int Queued = 0, Decoding = 1, Decoded = 2;
    internal int decodeState;
    internal byte[]? pixels;

    internal void Ready() => Texture = Page.Texture;

    /// <summary>A picture that could not be decoded is drawn from a stand-in texture instead.</summary>
    internal void StandIn(Texture2D texture)
    {
        Texture = texture;
        Source = texture.Bounds;
        Shift = 0;
    }
}
