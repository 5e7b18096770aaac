/*
 * Paints a theme's 400 by 300 menu card back to front: shadow, gradient backing, rays and glow,
 * metal frame, the last level's item, then sparkles. The caller owns the returned bitmap; Write
 * saves and disposes it.
 */
using SkiaSharp;
using static Tessaly.ArtTool.Gfx;

namespace Tessaly.ArtTool;

/// <summary>The interface pictures: backdrop, board frame, buttons, panels, holders, particles, cards, icon.</summary>
public static partial class Ui
{
    /// <summary>A theme menu card: the theme's grandest item on a backing in its own colours.</summary>
    public static SKBitmap Card(Art art, Theme t)
    {
        const int w = 400, h = 300;
        var bmp = NewBitmap(w, h);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        // The 8 px margin leaves room for the shadow, which drops 3 px and blurs outwards.
        var r = new SKRect(8, 8, w - 8, h - 8);
        const float rad = 44;
        var top = t.PaletteColorOf(t.Levels.Count - 1);
        // Integer division: 12 levels give index 8 here, against 11 for top.
        var mid = t.PaletteColorOf(Math.Max(0, t.Levels.Count * 2 / 3));
        using (var sh = new SKPaint { IsAntialias = true, Color = A(SKColors.Black, 0.4f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
        {
            var s = r; s.Offset(0, 3);
            c.DrawRoundRect(s, rad, rad, sh);
        }
        using (var p = new SKPaint { IsAntialias = true, Shader = Radial(r.MidX, r.MidY - 20, r.Width * 0.7f, [Lighten(mid, 0.15f), top, Darken(top, 0.35f)], [0f, 0.55f, 1f]) })
            c.DrawRoundRect(r, rad, rad, p);
        // The clip keeps rays and glow inside the rounded corners; it ends before the frame is
        // drawn.
        c.Save();
        using (var clip = new SKRoundRect(r, rad, rad)) c.ClipRoundRect(clip, SKClipOperation.Intersect, true);
        Tile.DrawRays(c, w / 2f, h / 2f + 6, 260, t.Glow, 0.22f, 18, 5);
        Glow(c, w / 2f, h / 2f + 6, 150, t.Glow, 0.6f);
        c.Restore();
        Tile.DrawMetalFrame(c, r, rad, t.TopMetal, 7, 9);
        // A 244 px square centred 6 px below the middle, like the rays and glow.
        var box = new SKRect(w / 2f - 122, h / 2f - 116, w / 2f + 122, h / 2f + 128);
        using (var shadow = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 4, 4, 4, A(SKColors.Black, 0.4f)) })
        {
            // The layer gives the finished item one shadow on Restore, not one per shape.
            c.SaveLayer(shadow);
            t.Levels[^1](new ItemCtx(c, art.Emoji, box, 1, top, t.Levels.Count - 1, art));
            c.Restore();
        }
        DrawSparkle(c, 56, 60, 13, t.Glow);
        DrawSparkle(c, 346, 74, 10, t.Glow);
        DrawSparkle(c, 340, 236, 12, t.Glow);
        DrawSparkle(c, 64, 232, 8, t.Glow);
        return bmp;
    }
}
