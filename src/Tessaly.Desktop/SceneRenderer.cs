using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessaly.Platform;
using XColor = Microsoft.Xna.Framework.Color;

namespace Tessaly.Desktop;

/// <summary>
/// Draws the scene's draw list: sprites (plain or nine-sliced) tinted and scaled, text through
/// FontStashSharp at the window's own pixel size so it stays sharp, and particles. All textures are
/// premultiplied, so one blend state serves everything and additive particles share the batch.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly RasterizerState Scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly FontLibrary fonts;
    private readonly Texture2D white;
    private Rectangle? currentClip;

    public SceneRenderer(GraphicsDevice device, FontLibrary fonts)
    {
        this.device = device;
        this.fonts = fonts;
        batch = new SpriteBatch(device);
        white = new Texture2D(device, 1, 1);
        white.SetData([XColor.White]);
    }

    public int SpritesDrawn { get; private set; }
    public int LabelsDrawn { get; private set; }

    public void Draw(IReadOnlyList<DrawItem> items, Projection projection, ColorF backdrop)
    {
        SpritesDrawn = LabelsDrawn = 0;
        // The bars beside the game take the backdrop's own colour, darkened and a touch cooler, so they
        // read as the same night sky in shadow rather than black holes.
        device.Clear(ToXna(backdrop.Multiply(new ColorF(0.55f, 0.55f, 0.6f))));
        var screen = projection.Fit.Viewport(projection.Camera.ScreenWidth, projection.Camera.ScreenHeight);
        Begin(screen);
        foreach (var item in items)
        {
            var clip = screen;
            if (item.Clip is { } c) clip = Rectangle.Intersect(screen, ToRectangle(projection.ToWindow(c)));
            if (clip != currentClip)
            {
                batch.End();
                Begin(clip);
            }
            switch (item.Kind)
            {
                case DrawKind.Sprite: DrawSprite((SpriteRenderer)item.Source, item, projection); break;
                case DrawKind.Text: DrawText((TextLabel)item.Source, item, projection); break;
                case DrawKind.Particles: DrawParticles((ParticleEmitter)item.Source, projection); break;
            }
        }
        batch.End();
    }

    private void Begin(Rectangle clip)
    {
        currentClip = clip;
        device.ScissorRectangle = clip;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, Scissored);
    }

    /// <summary>Draws a flat list of sprites and labels with no scene behind them, for the frame benchmark's baseline.</summary>
    public void DrawRaw(IReadOnlyList<(Texture2D Texture, Rectangle Rect)> sprites, IReadOnlyList<(string Text, Vector2 At, float Size)> labels, Rectangle screen)
    {
        device.Clear(XColor.Black);
        Begin(screen);
        foreach (var (t, r) in sprites) batch.Draw(t, r, XColor.White);
        foreach (var (text, at, size) in labels) fonts.Get(FontRef.Fallback).GetFont(size).DrawText(batch, text, at, XColor.White);
        batch.End();
    }

    private void DrawSprite(SpriteRenderer r, DrawItem item, Projection p)
    {
        if (r.sprite?.Handle is not Texture2D texture) return;
        SpritesDrawn++;
        var color = ToXna(r.color);
        var box = p.Box(item.Position, item.Scale);
        var border = r.sprite.Border;
        if (border != default && item.Rotation == 0f)
        {
            DrawSliced(texture, r.sprite, box, color, p.PixelsPerUnit / r.sprite.PixelsPerUnit);
            return;
        }
        var centre = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        var scale = new Vector2(box.Width / texture.Width, box.Height / texture.Height);
        batch.Draw(texture, centre, null, color, -MathHelper.ToRadians(item.Rotation), new Vector2(texture.Width / 2f, texture.Height / 2f), scale, SpriteEffects.None, 0f);
    }

    private void DrawSliced(Texture2D t, Sprite s, RectF box, XColor color, float borderScale)
    {
        var (l, top, right, bottom) = s.Border;
        var dl = Math.Min(l * borderScale, box.Width / 2f);
        var dr = Math.Min(right * borderScale, box.Width / 2f);
        var dt = Math.Min(top * borderScale, box.Height / 2f);
        var db = Math.Min(bottom * borderScale, box.Height / 2f);
        float[] sx = [0, l, t.Width - right, t.Width];
        float[] sy = [0, top, t.Height - bottom, t.Height];
        float[] dx = [box.X, box.X + dl, box.Right - dr, box.Right];
        float[] dy = [box.Y, box.Y + dt, box.Y + box.Height - db, box.Y + box.Height];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var src = new Rectangle((int)sx[i], (int)sy[j], (int)(sx[i + 1] - sx[i]), (int)(sy[j + 1] - sy[j]));
                if (src.Width <= 0 || src.Height <= 0) continue;
                var dst = new Vector2(dx[i], dy[j]);
                var scale = new Vector2((dx[i + 1] - dx[i]) / src.Width, (dy[j + 1] - dy[j]) / src.Height);
                batch.Draw(t, dst, src, color, 0f, Vector2.Zero, scale, SpriteEffects.None, 0f);
            }
        }
    }

    /// <summary>The font and pixel size a label draws with, after shrinking a text that is too wide.</summary>
    public (SpriteFontBase Font, Vector2 Size)? Layout(TextLabel t, System.Numerics.Vector2 scale, Projection p)
    {
        if (!fonts.HasFaces || string.IsNullOrEmpty(t.text)) return null;
        var factor = fonts.SizeFactor(t.font);
        var px = Math.Max(4f, MathF.Round(t.size * scale.Y * p.PixelsPerUnit * factor));
        var font = fonts.Get(t.font).GetFont(px);
        var size = Measure(t, font, factor);
        var limit = t.maxWidth * scale.X * p.PixelsPerUnit;
        if (limit > 0f && size.X > limit)
        {
            px = Math.Max(4f, MathF.Floor(px * limit / size.X));
            font = fonts.Get(t.font).GetFont(px);
            size = Measure(t, font, factor);
        }
        // The box is as tall as its lines, not its ink, so labels side by side share a baseline
        // whether or not their letters reach below it.
        return (font, new Vector2(size.X, font.LineHeight * (t.text.Count(c => c == '\n') + 1)));
    }

    private static Vector2 Measure(TextLabel t, SpriteFontBase font, float factor)
    {
        if (!IsRightToLeftBlock(t)) return font.MeasureString(t.text);
        var lines = t.text!.Split('\n');
        var width = lines.Max(l => font.MeasureString(l).X);
        return new Vector2(width, lines.Length * LineAdvance(font, factor));
    }

    private static bool IsRightToLeftBlock(TextLabel t) => t.rightToLeft && t.text!.Contains('\n');

    // Lines of an enlarged face keep the spacing of the size the label asked for.
    private static float LineAdvance(SpriteFontBase font, float factor) => font.LineHeight / factor;

    /// <summary>Where a label's text lands, in window pixels.</summary>
    public RectF? TextBox(TextLabel t, System.Numerics.Vector3 position, System.Numerics.Vector2 scale, Projection p) =>
        Layout(t, scale, p) is var (_, size) ? Box(t, position, size, p) : null;

    private static RectF Box(TextLabel t, System.Numerics.Vector3 position, Vector2 size, Projection p)
    {
        var at = p.ToWindow(position);
        var left = t.align switch
        {
            TextAlign.Left => at.X,
            TextAlign.Right => at.X - size.X,
            _ => at.X - size.X / 2f,
        };
        return new RectF(left, at.Y - size.Y / 2f, size.X, size.Y);
    }

    private void DrawText(TextLabel t, DrawItem item, Projection p)
    {
        if (Layout(t, item.Scale, p) is not var (font, size)) return;
        var box = Box(t, item.Position, size, p);
        LabelsDrawn++;
        if (IsRightToLeftBlock(t))
        {
            // Right-to-left lines end at the box's right edge, as the other scripts' lines start at its left.
            var lines = t.text!.Split('\n');
            var advance = LineAdvance(font, fonts.SizeFactor(t.font));
            for (var i = 0; i < lines.Length; i++)
            {
                var width = font.MeasureString(lines[i]).X;
                DrawRun(t, font, lines[i], new Vector2(box.X + size.X - width, box.Y + i * advance), p);
            }
            return;
        }
        DrawRun(t, font, t.text!, new Vector2(box.X, box.Y), p);
    }

    private void DrawRun(TextLabel t, SpriteFontBase font, string text, Vector2 at, Projection p)
    {
        if (t.outlineWidth > 0f)
        {
            var w = Math.Max(1f, t.outlineWidth * p.Fit.Scale);
            var oc = ToXna(t.outlineColor.WithAlpha(t.outlineColor.A * t.color.A));
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4f;
                font.DrawText(batch, text, at + new Vector2(MathF.Cos(a) * w, MathF.Sin(a) * w), oc);
            }
        }
        font.DrawText(batch, text, at, ToXna(t.color));
    }

    private void DrawParticles(ParticleEmitter e, Projection p)
    {
        var texture = e.sprite?.Handle as Texture2D ?? white;
        var origin = new Vector2(texture.Width / 2f, texture.Height / 2f);
        var basePos = e.worldSpace ? System.Numerics.Vector2.Zero : new System.Numerics.Vector2(e.GameObject.Position.X, e.GameObject.Position.Y);
        foreach (var particle in e.Particles)
        {
            var (c, size) = e.Look(particle);
            var at = p.ToWindow(new System.Numerics.Vector3(basePos + particle.Position, 0f));
            var px = size * p.PixelsPerUnit;
            var color = ToXna(c);
            if (e.additive) color.A = 0;
            batch.Draw(texture, at, null, color, -MathHelper.ToRadians(particle.Rotation), origin, px / texture.Width, SpriteEffects.None, 0f);
        }
    }

    private static XColor ToXna(ColorF c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private static Rectangle ToRectangle(RectF r) =>
        new((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    public void Dispose()
    {
        batch.Dispose();
        white.Dispose();
    }
}
