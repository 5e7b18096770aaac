using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Tessaly.Desktop;

/// <summary>
/// What one frame sent to the sprite batch, quad by quad and text by text, so that the frame
/// benchmark's bare loop can draw exactly as much from one texture with no scene behind it; and the
/// area those quads cover, glyphs included, as far as their clips let them reach.
/// </summary>
public sealed class DrawRecord
{
    // Room for the busiest frames from the start: the record growing mid-run would count as the game's allocation.
    private readonly List<(Vector2 At, Vector2 Scale, XColor Color, bool Opaque)> quads = new(4096);
    private readonly List<(SpriteFontBase Font, string Text, Vector2 At, XColor Color, float Scale)> texts = new(256);

    public int Quads => quads.Count;
    public int Texts => texts.Count;

    /// <summary>Window pixels the frame's quads covered (a pixel covered twice counts twice).</summary>
    public double Area { get; private set; }

    /// <summary>Whether the frame cleared the screen before drawing: a fill of the whole window too.</summary>
    public bool Cleared { get; set; }

    public void Clear()
    {
        quads.Clear();
        texts.Clear();
        Area = 0;
        Cleared = false;
    }

    public void Quad(Vector2 topLeft, Vector2 size, XColor color, Rectangle clip, bool opaque = false)
    {
        quads.Add((topLeft, size, color, opaque));
        Fill(topLeft, size, clip);
    }

    /// <summary>Counts the area of a quad drawn outside <see cref="Quad"/> (a glyph, a label from the label page).</summary>
    public void Fill(Vector2 topLeft, Vector2 size, Rectangle clip)
    {
        var w = Math.Min(topLeft.X + Math.Abs(size.X), clip.Right) - Math.Max(topLeft.X, clip.X);
        var h = Math.Min(topLeft.Y + Math.Abs(size.Y), clip.Bottom) - Math.Max(topLeft.Y, clip.Y);
        if (w > 0 && h > 0) Area += w * h;
    }

    public void Text(SpriteFontBase font, string text, Vector2 at, XColor color, float scale) => texts.Add((font, text, at, color, scale));

    /// <summary>
    /// The bare loop: one opaque picture over the whole window (the least any full-screen game fills),
    /// then the same quads from one texture, each blended as the game's was (a quad the game drew opaque
    /// over the whole window is the bare loop's own picture), and the same texts.
    /// </summary>
    public void DrawBare(SpriteBatch batch, Texture2D texture, Rectangle screen, RasterizerState rasterizer)
    {
        var unit = new Vector2(1f / texture.Width, 1f / texture.Height);
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, rasterizer);
        batch.Draw(texture, screen, XColor.White);
        foreach (var (at, size, color, opaque) in quads)
        {
            if (opaque && !Covers(at, size, screen)) batch.Draw(texture, at, null, color, 0f, Vector2.Zero, size * unit, SpriteEffects.None, 0f);
        }
        batch.End();
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, rasterizer);
        foreach (var (at, size, color, opaque) in quads)
        {
            if (!opaque) batch.Draw(texture, at, null, color, 0f, Vector2.Zero, size * unit, SpriteEffects.None, 0f);
        }
        foreach (var (font, text, at, color, scale) in texts) font.DrawText(batch, text, at, color, scale: new Vector2(scale));
        batch.End();
    }

    private static bool Covers(Vector2 at, Vector2 size, Rectangle screen) =>
        at.X <= screen.X && at.Y <= screen.Y && at.X + size.X >= screen.Right && at.Y + size.Y >= screen.Bottom;
}
