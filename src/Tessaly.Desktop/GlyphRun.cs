using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessaly.Platform;
using XColor = Microsoft.Xna.Framework.Color;

namespace Tessaly.Desktop;

/// <summary>
/// A label's glyphs as the font lays them out at its rasterised size, from the top left of its box.
/// Drawing them again costs a sprite per glyph and nothing else: no glyph lookups, no kerning, no
/// measuring, and no garbage however the label's scale changes.
/// </summary>
internal sealed class GlyphRun
{
    public readonly List<(Texture2D Texture, Vector2 At, Rectangle Source, Vector2 Scale)> Glyphs = [];
    public readonly List<(string Line, Vector2 At)> Lines = [];
    public Texture2D? Texture => Glyphs.Count > 0 ? Glyphs[0].Texture : null;

    public GlyphRun Reset()
    {
        Glyphs.Clear();
        Lines.Clear();
        return this;
    }

    /// <summary>The rectangle the glyphs cover, from the top left of the box, at scale 1.</summary>
    public RectF Ink;

    public void Measure()
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var (_, at, source, scale) in Glyphs)
        {
            minX = Math.Min(minX, at.X);
            minY = Math.Min(minY, at.Y);
            maxX = Math.Max(maxX, at.X + source.Width * scale.X);
            maxY = Math.Max(maxY, at.Y + source.Height * scale.Y);
        }
        Ink = Glyphs.Count > 0 ? new RectF(minX, minY, maxX - minX, maxY - minY) : default;
    }

    /// <summary>The eight ways an outline copy of a text is shifted: around the circle in steps of 45 degrees.</summary>
    public static readonly Vector2[] OutlineDirections = [.. Enumerable.Range(0, 8).Select(i => new Vector2(MathF.Cos(i * MathF.PI / 4f), MathF.Sin(i * MathF.PI / 4f)))];

    /// <summary>Draws the glyphs from the top left at, scaled, in one colour.</summary>
    public void Draw(SpriteBatch batch, Vector2 at, XColor color, float scale)
    {
        foreach (var (texture, offset, source, size) in Glyphs) batch.Draw(texture, at + offset * scale, source, color, 0f, Vector2.Zero, size * scale, SpriteEffects.None, 0f);
    }

    /// <summary>The outline (eight shifted copies, when it has a width) and then the fill.</summary>
    public void DrawOutlined(SpriteBatch batch, Vector2 at, float scale, float outlineWidth, XColor outline, XColor fill)
    {
        if (outlineWidth > 0f)
        {
            foreach (var direction in OutlineDirections) Draw(batch, at + direction * outlineWidth, outline, scale);
        }
        Draw(batch, at, fill, scale);
    }
}
