/*
 * Paints the special pieces and saves them as PNG files. Write loops over Names and calls Render,
 * which paints the shared Backing, then the piece through Item inside a shadow layer, then two
 * sparkles. Positions are mostly fixed pixels around a centre of 128, so they depend on the canvas
 * size. UndoArrow and PlayDisc instead scale from the size they are given and can be drawn
 * elsewhere.
 */
using SkiaSharp;
using static Tessaly.ArtTool.Gfx;

namespace Tessaly.ArtTool;

/// <summary>
/// The special pieces (star, clover, blue light, undo, play video). They share one deep purple,
/// glowing backing with a neon rim so the special slot never looks like an item.
/// </summary>
public static class Specials
{
    /// <summary>
    /// These double as file names and as keys for the switches in Render and Item, so a new name
    /// needs a case in both; otherwise it comes out as the play_video picture.
    /// </summary>
    public static readonly string[] Names = ["star", "yonca", "blue_light", "undo", "play_video"];

    public static void Write(Art art)
    {
        var dir = Path.Combine(art.Glyphs, "Special");
        Directory.CreateDirectory(dir);
        foreach (var n in Names)
        {
            using var bmp = Render(art, n);
            SavePng(bmp, Path.Combine(dir, n + ".png"));
        }
        Console.WriteLine($"Special: {Names.Length} pictures");
    }

    /// <summary>
    /// Returns a new bitmap that the caller must dispose. An unknown name doesn't fail: it gets the
    /// red accent and the clapper board.
    /// </summary>
    public static SKBitmap Render(Art art, string name)
    {
        var bmp = NewBitmap(Tile.Size, Tile.Size);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        var accent = name switch
        {
            "star" => Hex("#ffd54a"),
            "yonca" => Hex("#5dff9a"),
            "blue_light" => Hex("#4fc3ff"),
            "undo" => Hex("#ff8ad8"),
            _ => Hex("#ff6b6b"),
        };
        Backing(c, accent);
        using (var shadow = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 4, 4, 4, A(SKColors.Black, 0.45f)) })
        {
            // The layer gathers the whole item and Restore applies the filter once, so overlapping
            // parts cast one joint shadow and not one on each other. The sparkles come after
            // Restore and have no shadow.
            c.SaveLayer(shadow);
            Item(c, art, name, accent);
            c.Restore();
        }
        DrawSparkle(c, 206, 52, 12, accent);
        DrawSparkle(c, 52, 206, 9, accent);
        return bmp;
    }

    /// <summary>
    /// Builds up from the blurred glow to the purple plate, the clipped texture, the rim and a thin
    /// highlight. The plate covers the inside of the glow, leaving just the soft spill round its
    /// edge.
    /// </summary>
    public static void Backing(SKCanvas c, SKColor accent)
    {
        var r = Tile.Backing;
        var rad = Tile.Radius;
        using (var glow = new SKPaint { IsAntialias = true, Color = A(accent, 0.55f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
            c.DrawRoundRect(r, rad, rad, glow);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = Radial(r.MidX, r.MidY - 20, r.Width * 0.78f, [Hex("#7b3fe4"), Hex("#4a1d9e"), Hex("#22094f")], [0f, 0.5f, 1f]);
            c.DrawRoundRect(r, rad, rad, p);
        }
        c.Save();
        // Keeps the rays, glow and dots within the rounded plate. The Restore further down lifts
        // the clip again.
        using (var clip = new SKRoundRect(r, rad, rad)) c.ClipRoundRect(clip, SKClipOperation.Intersect, true);
        Tile.DrawRays(c, 128, 128, 170, Lighten(accent, 0.3f), 0.16f, 12, 8);
        Glow(c, 128, 128, 110, accent, 0.55f);
        // a faint dotted pattern so the backing has some texture
        using var dot = Fill(A(SKColors.White, 0.06f));
        for (var y = 20; y < 256; y += 22)
            for (var x = 20 + (y / 22 % 2) * 11; x < 256; x += 22)
                c.DrawCircle(x, y, 1.6f, dot);
        c.Restore();
        using (var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5 })
        {
            // The first and last colours are the same, so the sweep closes without a visible seam.
            rim.Shader = SKShader.CreateSweepGradient(new SKPoint(128, 128),
                [Lighten(accent, 0.5f), Hex("#c77dff"), accent, Hex("#7b2ff7"), Lighten(accent, 0.5f)], null);
            // A 5 wide stroke inset by 4 covers 1.5 to 6.5 pixels from the edge, inside the plate
            // and clear of the highlight at 9. Each corner radius shrinks by its inset to keep the
            // curves parallel.
            var o = r; o.Inflate(-4, -4);
            c.DrawRoundRect(o, rad - 4, rad - 4, rim);
        }
        using (var hl = Stroke(A(SKColors.White, 0.35f), 1.5f))
        {
            var o = r; o.Inflate(-9, -9);
            c.DrawRoundRect(o, rad - 9, rad - 9, hl);
        }
    }

    private static void Item(SKCanvas c, Art art, string name, SKColor accent)
    {
        switch (name)
        {
            case "star":
                art.Emoji.Draw(c, "glowing-star", 128, 130, 196);
                break;
            case "yonca":
                art.Emoji.Draw(c, "four-leaf-clover", 128, 130, 190);
                break;
            case "blue_light":
                BlueLight(c, art);
                break;
            case "undo":
                UndoArrow(c, 128, 132, 150, SKColors.White, Hex("#ffd1f3"));
                break;
            default:
                art.Emoji.Draw(c, "clapper-board", 118, 122, 170);
                PlayDisc(c, 172, 172, 40);
                break;
        }
    }

    private static void BlueLight(SKCanvas c, Art art)
    {
        // the bulb, washed in electric blue, with a bolt across it
        float[] blue =
        [
            0.20f, 0.25f, 0.05f, 0, -0.02f,
            0.35f, 0.45f, 0.10f, 0, 0.10f,
            0.45f, 0.50f, 0.30f, 0, 0.35f,
            0, 0, 0, 1, 0,
        ];
        using var p = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(blue) };
        Glow(c, 128, 110, 90, Hex("#7fe0ff"), 0.7f);
        art.Emoji.Draw(c, "light-bulb", 128, 128, 190, 0, p);
        using var bolt = new SKPath();
        bolt.MoveTo(140, 62); bolt.LineTo(104, 134); bolt.LineTo(128, 134); bolt.LineTo(114, 190); bolt.LineTo(158, 112); bolt.LineTo(133, 112); bolt.LineTo(150, 62); bolt.Close();
        using (var g = new SKPaint { IsAntialias = true, Color = A(Hex("#bff3ff"), 0.9f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
            c.DrawPath(bolt, g);
        using (var f = new SKPaint { IsAntialias = true, Shader = Vertical(bolt.Bounds, SKColors.White, Hex("#9fe8ff"), Hex("#2fa8ff")) })
            c.DrawPath(bolt, f);
        using var e = Stroke(Hex("#0b5fb3"), 2.5f);
        c.DrawPath(bolt, e);
    }

    /// <summary>A thick anticlockwise arrow, like an undo key.</summary>
    public static void UndoArrow(SKCanvas c, float cx, float cy, float size, SKColor col, SKColor col2, bool outline = true)
    {
        var r = size * 0.34f;
        var w = size * 0.17f;
        using var arc = new SKPath();
        // Skia measures angles clockwise from the right, so this runs from the upper left over the
        // top to the bottom (-160 + 250 = 90) and leaves the lower left open. The head goes on the
        // start of the arc, which makes the arrow read anticlockwise.
        arc.AddArc(new SKRect(cx - r, cy - r, cx + r, cy + r), -160, 250);
        var a0 = -160 * MathF.PI / 180;
        var tip = new SKPoint(cx + r * MathF.Cos(a0), cy + r * MathF.Sin(a0));
        // the arrow head points back along the start of the arc
        var dir = new SKPoint(MathF.Sin(a0), -MathF.Cos(a0));
        var nrm = new SKPoint(MathF.Cos(a0), MathF.Sin(a0));
        using var head = new SKPath();
        var hs = size * 0.25f;
        // For size 150, hs is 37.5: the point lies about 34 ahead of the arc's start, and the base
        // corners about 28 to either side and 5.6 behind it. That setback makes the head overlap
        // the shaft, so no gap shows.
        head.MoveTo(tip.X + dir.X * hs * 0.9f, tip.Y + dir.Y * hs * 0.9f);
        head.LineTo(tip.X + nrm.X * hs * 0.75f - dir.X * hs * 0.15f, tip.Y + nrm.Y * hs * 0.75f - dir.Y * hs * 0.15f);
        head.LineTo(tip.X - nrm.X * hs * 0.75f - dir.X * hs * 0.15f, tip.Y - nrm.Y * hs * 0.75f - dir.Y * hs * 0.15f);
        head.Close();
        if (outline)
        {
            // Both outlines are painted before either fill, so no dark line cuts between shaft and
            // head. The extra 0.06 of the size leaves a border of 0.03 on both sides of the shaft,
            // the same as round the head.
            using var o = Stroke(A(Hex("#2a0a5e"), 0.9f), w + size * 0.06f);
            c.DrawPath(arc, o);
            using var ho = Stroke(A(Hex("#2a0a5e"), 0.9f), size * 0.06f);
            c.DrawPath(head, ho);
        }
        using var s = Stroke(col, w);
        s.Shader = Vertical(new SKRect(cx - r, cy - r, cx + r, cy + r), col, col2);
        c.DrawPath(arc, s);
        using var hf = new SKPaint { IsAntialias = true, Shader = Vertical(head.Bounds, col, col2) };
        c.DrawPath(head, hf);
        // Paints the head again with a thin round-joined stroke, which softens its three corners.
        using var hj = new SKPaint { IsAntialias = true, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = size * 0.02f, StrokeJoin = SKStrokeJoin.Round, Shader = Vertical(head.Bounds, col, col2) };
        c.DrawPath(head, hj);
    }

    public static void PlayDisc(SKCanvas c, float cx, float cy, float r)
    {
        using (var sh = new SKPaint { IsAntialias = true, Color = A(SKColors.Black, 0.4f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
            c.DrawCircle(cx, cy + 3, r, sh);
        using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(new SKRect(cx - r, cy - r, cx + r, cy + r), Hex("#ff6b6b"), Hex("#d7263d")) })
            c.DrawCircle(cx, cy, r, p);
        // A stroke 0.1 r wide centred on 0.95 r covers 0.90 r to 1.00 r, so the ring ends flush
        // with the disc.
        using (var ring = Stroke(SKColors.White, r * 0.1f)) c.DrawCircle(cx, cy, r * 0.95f, ring);
        using var tri = new SKPath();
        // The triangle reaches further right than left because its visual weight is near the flat
        // side: the corners average (-0.28 - 0.28 + 0.48) / 3, about -0.03 r, almost the centre.
        tri.MoveTo(cx - r * 0.28f, cy - r * 0.42f);
        tri.LineTo(cx + r * 0.48f, cy);
        tri.LineTo(cx - r * 0.28f, cy + r * 0.42f);
        tri.Close();
        using var tp = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = r * 0.08f, StrokeJoin = SKStrokeJoin.Round };
        c.DrawPath(tri, tp);
    }
}
