/*
 * Draws mahjong tiles from vector shapes, text paths and emoji. Tile returns a delegate, so
 * nothing is painted until that delegate runs with a box; it then lays down the tile body and
 * calls the given face painter with an inset rectangle. The public painters below fit that
 * callback once a caller binds their extra arguments in a lambda, and Pin and Stick draw the
 * single pips and sticks for two of them. Sizes are fractions of the rectangle passed in, so a
 * face scales with its tile.
 */
using SkiaSharp;
using static Tessaly.ArtTool.Gfx;

namespace Tessaly.ArtTool;

/// <summary>Mahjong tile faces drawn from scratch: an ivory tile with a jade back, and the suit painted on it.</summary>
public static class Mahjong
{
    private static readonly SKColor Ink = Hex("#1f3a93");
    private static readonly SKColor Red = Hex("#d21f2b");
    private static readonly SKColor Green = Hex("#138a4a");

    /// <summary>
    /// Layers go down from back to front: jade back, cream middle, ivory front, optional gold band,
    /// edge, highlight, then the face. Changing that order would let a body layer cover the
    /// painting. For a box 200 high, h is 192, w about 142 and depth about 12.8.
    /// </summary>
    public static ItemDraw Tile(Action<SKCanvas, SKRect> face, bool gold = false) => x =>
    {
        var c = x.C;
        var h = x.Box.Height * 0.96f;
        var w = h * 0.74f;
        var depth = w * 0.09f;
        // The front moves up and left by 0.4 of the depth because the back sticks out by a full
        // depth on the other side, which keeps the whole solid close to the middle of the box.
        var cx = x.Box.MidX - depth * 0.4f;
        var cy = x.Box.MidY - depth * 0.4f;
        var front = new SKRect(cx - w / 2, cy - h / 2, cx + w / 2, cy + h / 2);
        var rad = w * 0.12f;
        // the jade back shows below and to the right, giving the tile its thickness
        var back = front; back.Offset(depth, depth);
        using (var p = new SKPaint { IsAntialias = true, Shader = Diagonal(back, Hex("#3fbf86"), Hex("#147a4f"), Hex("#0b4f33")) })
            c.DrawRoundRect(back, rad, rad, p);
        // SKRect is a struct, so this assignment copies it and the offset leaves front where it
        // was. The same holds for the other rectangles derived from front.
        var mid = front; mid.Offset(depth * 0.45f, depth * 0.45f);
        using (var p = Fill(Hex("#e8dcc0"))) c.DrawRoundRect(mid, rad, rad, p);
        using (var p = new SKPaint { IsAntialias = true, Shader = Diagonal(front, Hex("#fffdf5"), Hex("#f7efdc"), Hex("#e9dcc1")) })
            c.DrawRoundRect(front, rad, rad, p);
        if (gold)
        {
            // The global:: path is needed because the plain name Tile means the method above
            // inside this class, not the Tile type.
            using var gp = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = w * 0.045f, Shader = global::Tessaly.ArtTool.Tile.MetalShader(Metal.Gold, front) };
            var gr = front; gr.Inflate(-w * 0.035f, -w * 0.035f);
            c.DrawRoundRect(gr, rad * 0.8f, rad * 0.8f, gp);
        }
        using (var edge = Stroke(A(Hex("#bfae8a"), 0.8f), Math.Max(1, w * 0.012f))) c.DrawRoundRect(front, rad, rad, edge);
        using (var hl = Stroke(A(SKColors.White, 0.9f), Math.Max(1, w * 0.016f)))
        {
            var t = front; t.Inflate(-w * 0.02f, -w * 0.02f);
            c.DrawRoundRect(t, rad * 0.85f, rad * 0.85f, hl);
        }
        // Both insets use the width, so the face gets 0.76 of w across and h less 0.2 of w down.
        // Face painters receive this rectangle without a clip, so keeping inside it is up to them.
        var inner = front; inner.Inflate(-w * 0.12f, -w * 0.1f);
        face(c, inner);
    };

    /// <summary>
    /// Paints concentric circles from the outside in, each over the last. The gradient centre sits
    /// up and left of the middle to suggest light from there. The white ring is a stroke 0.16 r
    /// wide centred on 0.62 r, so it covers 0.54 r to 0.70 r.
    /// </summary>
    private static void Pin(SKCanvas c, float x, float y, float r, SKColor col)
    {
        using (var p = new SKPaint { IsAntialias = true, Shader = Radial(x - r * 0.3f, y - r * 0.3f, r * 1.3f, [Lighten(col, 0.3f), col, Darken(col, 0.3f)]) })
            c.DrawCircle(x, y, r, p);
        using (var w = Stroke(SKColors.White, r * 0.16f)) c.DrawCircle(x, y, r * 0.62f, w);
        using (var d = Fill(Darken(col, 0.15f))) c.DrawCircle(x, y, r * 0.36f, d);
        using (var dot = Fill(SKColors.White)) c.DrawCircle(x, y, r * 0.12f, dot);
    }

    /// <summary>
    /// Spots are fractions of the rectangle, listed row by row from the top. Any n outside 1 to 8
    /// gets the nine-spot layout, so a wrong count draws a nine instead of failing.
    /// </summary>
    public static void Dots(SKCanvas c, SKRect r, int n)
    {
        (float, float)[] spots = n switch
        {
            1 => [(0.5f, 0.5f)],
            2 => [(0.5f, 0.24f), (0.5f, 0.76f)],
            3 => [(0.2f, 0.18f), (0.5f, 0.5f), (0.8f, 0.82f)],
            4 => [(0.25f, 0.25f), (0.75f, 0.25f), (0.25f, 0.75f), (0.75f, 0.75f)],
            5 => [(0.22f, 0.2f), (0.78f, 0.2f), (0.5f, 0.5f), (0.22f, 0.8f), (0.78f, 0.8f)],
            6 => [(0.27f, 0.16f), (0.73f, 0.16f), (0.27f, 0.5f), (0.73f, 0.5f), (0.27f, 0.84f), (0.73f, 0.84f)],
            7 => [(0.18f, 0.1f), (0.5f, 0.2f), (0.82f, 0.3f), (0.27f, 0.58f), (0.73f, 0.58f), (0.27f, 0.88f), (0.73f, 0.88f)],
            8 => [(0.27f, 0.11f), (0.73f, 0.11f), (0.27f, 0.37f), (0.73f, 0.37f), (0.27f, 0.63f), (0.73f, 0.63f), (0.27f, 0.89f), (0.73f, 0.89f)],
            _ => [(0.18f, 0.16f), (0.5f, 0.16f), (0.82f, 0.16f), (0.18f, 0.5f), (0.5f, 0.5f), (0.82f, 0.5f), (0.18f, 0.84f), (0.5f, 0.84f), (0.82f, 0.84f)],
        };
        // The radius depends on the width alone, which keeps pips round in a tall rectangle. It
        // mostly shrinks as n grows so that neighbours stay apart.
        var radius = r.Width * (n switch { 1 => 0.46f, 2 => 0.24f, 3 => 0.19f, 4 => 0.21f, 5 => 0.18f, 6 => 0.17f, 7 => 0.14f, _ => 0.13f });
        SKColor[] cols = [Ink, Green, Red];
        for (var i = 0; i < spots.Length; i++)
        {
            // One, five and seven have their own colours; the rest cycle ink, green, red in runs
            // of a third of the spots. Nine gives runs of 3, one colour per row; eight gives 8 / 3
            // = 2, so its four pairs go ink, green, red, ink. Math.Max guards n = 2, where 2 / 3
            // is 0 and would divide by zero.
            var col = n == 1 ? Red : n switch { 7 => i < 3 ? Green : Red, 5 => i == 2 ? Red : Ink, _ => cols[(i / Math.Max(1, spots.Length / 3)) % 3] };
            Pin(c, r.Left + spots[i].Item1 * r.Width, r.Top + spots[i].Item2 * r.Height, radius, col);
        }
        if (n == 1)
        {
            using var ring = Stroke(Green, radius * 0.1f);
            c.DrawCircle(r.MidX, r.MidY, radius * 1.08f, ring);
        }
    }

    /// <summary>
    /// Moves the origin to the stick's centre before turning, so rot spins the stick in place. Save
    /// and Restore keep that transform from leaking into the next stick.
    /// </summary>
    private static void Stick(SKCanvas c, float x, float y, float w, float h, SKColor col, float rot = 0)
    {
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(rot);
        var rect = new SKRect(-w / 2, -h / 2, w / 2, h / 2);
        using (var p = new SKPaint { IsAntialias = true, Shader = Horizontal(rect, Lighten(col, 0.35f), col, Darken(col, 0.35f)) })
            c.DrawRoundRect(rect, w * 0.45f, w * 0.45f, p);
        using var node = Stroke(Darken(col, 0.45f), w * 0.18f);
        for (var k = 0; k < 3; k++)
        {
            // Puts the three joints at 0.12, 0.50 and 0.88 of the height. Their lines run 0.55 w
            // to either side, slightly past the body, so they read as raised rings.
            var yy = -h / 2 + h * (0.12f + 0.38f * k);
            c.DrawLine(-w * 0.55f, yy, w * 0.55f, yy, node);
        }
        c.Restore();
    }

    /// <summary>
    /// Has layouts for 2 and 5; any other n draws eight sticks. Sticks are 0.4 of the height and
    /// centred at 0.26 and 0.74, so upright rows span 0.06 to 0.46 and 0.54 to 0.94 without
    /// touching. In the eight, the tilted inner pairs form a V above and an upside-down V below.
    /// </summary>
    public static void Bamboo(SKCanvas c, SKRect r, int n)
    {
        var w = r.Width * 0.13f;
        var h = r.Height * 0.4f;
        (float X, float Y, float R, bool Red)[] layout = n switch
        {
            2 => [(0.5f, 0.26f, 0, false), (0.5f, 0.74f, 0, false)],
            5 => [(0.22f, 0.26f, 0, false), (0.78f, 0.26f, 0, false), (0.5f, 0.5f, 0, true), (0.22f, 0.74f, 0, false), (0.78f, 0.74f, 0, false)],
            _ => [(0.14f, 0.26f, 0, false), (0.38f, 0.26f, -28, false), (0.62f, 0.26f, 28, false), (0.86f, 0.26f, 0, false),
                  (0.14f, 0.74f, 0, false), (0.38f, 0.74f, 28, false), (0.62f, 0.74f, -28, false), (0.86f, 0.74f, 0, false)],
        };
        foreach (var s in layout)
            Stick(c, r.Left + s.X * r.Width, r.Top + s.Y * r.Height, w, h, s.Red ? Red : Green, s.R);
    }

    /// <summary>
    /// Sets the caller's numeral in ink above a fixed 萬 in red. The anchors are 0.46 of the height
    /// apart and the height arguments average 0.44, so raising either one brings the glyphs close
    /// to overlapping.
    /// </summary>
    public static void Character(SKCanvas c, SKRect r, string numeral, SKTypeface cjk)
    {
        using var ink = Fill(Ink);
        using var top = TextPath(numeral, cjk, 200, r.MidX, r.Top + r.Height * 0.27f, r.Width * 0.86f, r.Height * 0.4f);
        c.DrawPath(top, ink);
        using var red = Fill(Red);
        using var wan = TextPath("萬", cjk, 200, r.MidX, r.Top + r.Height * 0.73f, r.Width * 0.92f, r.Height * 0.48f);
        c.DrawPath(wan, red);
    }

    public static void Glyph(SKCanvas c, SKRect r, string ch, SKColor col, SKTypeface cjk)
    {
        using var path = TextPath(ch, cjk, 200, r.MidX, r.MidY, r.Width * 0.98f, r.Height * 0.8f);
        // The dark stroke goes down first and the fill then hides its inner half, leaving a soft
        // border about 0.03 of the width outside the glyph.
        using (var sh = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = r.Width * 0.06f, StrokeJoin = SKStrokeJoin.Round, Color = A(Darken(col, 0.4f), 0.35f) })
            c.DrawPath(path, sh);
        using var p = Fill(col);
        c.DrawPath(path, p);
    }

    public static void WhiteDragon(SKCanvas c, SKRect r)
    {
        var o = r; o.Inflate(-r.Width * 0.04f, -r.Height * 0.08f);
        using var p = Stroke(Ink, r.Width * 0.1f);
        p.StrokeJoin = SKStrokeJoin.Miter;
        c.DrawRect(o, p);
        // Insets by the width on both axes so that the gap between the two frames is equal on all
        // sides. Mitred joins keep the corners square.
        var i = o; i.Inflate(-r.Width * 0.17f, -r.Width * 0.17f);
        using var q = Stroke(Ink, r.Width * 0.05f);
        q.StrokeJoin = SKStrokeJoin.Miter;
        c.DrawRect(i, q);
    }

    public static void Flower(SKCanvas c, SKRect r, Emoji emoji, string name, string ch, SKColor col, SKTypeface cjk)
    {
        // The emoji is drawn first, so the small character near the bottom edge stays readable
        // where the two meet.
        emoji.Draw(c, name, r.MidX, r.Top + r.Height * 0.42f, r.Width * 1.0f);
        using var p = Fill(col);
        using var path = TextPath(ch, cjk, 200, r.MidX, r.Bottom - r.Height * 0.1f, r.Width * 0.5f, r.Height * 0.22f);
        c.DrawPath(path, p);
    }
}
