using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Tessaly.Desktop;

/// <summary>
/// A texture that outlined labels are drawn into once, outline and fill together, so that a label
/// that stays as it is costs one quad a frame instead of nine per glyph. Places go in shelves; when
/// the page is full it starts over (its generation changes) and labels are drawn into it again.
/// </summary>
internal sealed class LabelPage : IDisposable
{
    public const int Side = 512;
    private readonly List<(int Y, int Height, int X)> shelves = [];
    private int usedHeight;

    /// <summary>Counts the times the page started over: a place of an earlier generation is gone.</summary>
    public int Generation { get; private set; }

    public RenderTarget2D? Texture { get; private set; }

    /// <summary>A free rectangle, or null when the page has no room for it now.</summary>
    public Rectangle? Place(int width, int height)
    {
        if (width > Side || height > Side) return null;
        for (var i = 0; i < shelves.Count; i++)
        {
            var (y, h, x) = shelves[i];
            // A shelf takes only labels of about its height, so short ones do not waste tall rows.
            if (height > h || height < h / 2 || x + width > Side) continue;
            shelves[i] = (y, h, x + width);
            return new Rectangle(x, y, width, height);
        }
        if (usedHeight + height > Side) return null;
        shelves.Add((usedHeight, height, width));
        var at = new Rectangle(0, usedHeight, width, height);
        usedHeight += height;
        return at;
    }

    /// <summary>Forgets every place: what was drawn into the page is drawn again where needed.</summary>
    public void StartOver()
    {
        shelves.Clear();
        usedHeight = 0;
        Generation++;
    }

    public RenderTarget2D Target(GraphicsDevice device) =>
        Texture ??= new RenderTarget2D(device, Side, Side, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);

    public void Dispose() => Texture?.Dispose();
}
