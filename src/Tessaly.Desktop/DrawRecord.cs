using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XColor = Microsoft.Xna.Framework.Color;

namespace Tessaly.Desktop;

/// <summary>
/// What one frame sent to the sprite batch, quad by quad and text by text, so that the frame
/// benchmark's bare loop can draw exactly as much from one texture with no scene behind it.
/// </summary>
public sealed class DrawRecord
{
    // Room for the busiest frames from the start: the record growing mid-run would count as the game's allocation.
    private readonly List<(Vector2 At, Vector2 Scale, XColor Color)> quads = new(4096);
    private readonly List<(SpriteFontBase Font, string Text, Vector2 At, XColor Color, float Scale)> texts = new(256);

    public int Quads => quads.Count;
    public int Texts => texts.Count;

    public void Clear()
    {
        quads.Clear();
        texts.Clear();
    }

    public void Quad(Vector2 topLeft, Vector2 size, XColor color) => quads.Add((topLeft, size, color));

    public void Text(SpriteFontBase font, string text, Vector2 at, XColor color, float scale) => texts.Add((font, text, at, color, scale));

    /// <summary>The bare loop: the same quads from one texture, the same texts, one batch.</summary>
    public void DrawBare(SpriteBatch batch, Texture2D texture)
    {
        var unit = new Vector2(1f / texture.Width, 1f / texture.Height);
        foreach (var (at, size, color) in quads) batch.Draw(texture, at, null, color, 0f, Vector2.Zero, size * unit, SpriteEffects.None, 0f);
        foreach (var (font, text, at, color, scale) in texts) font.DrawText(batch, text, at, color, scale: new Vector2(scale));
    }
}
