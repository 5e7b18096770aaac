using SkiaSharp;
using static Tessaly.ArtTool.Gfx;

namespace Tessaly.ArtTool;

public static partial class Ui
{
    public static void Write(Art art, List<Theme> themes)
    {
        Directory.CreateDirectory(art.Ui);
        foreach (var old in Directory.GetFiles(art.Ui, "*.png")) File.Delete(old);
        void Save(string name, SKBitmap bmp)
        {
            using (bmp) SavePng(bmp, Path.Combine(art.Ui, name));
        }

        Save("background.png", Background());
        Save("board_frame.png", BoardFrame());
        Save("column_channel.png", ColumnChannel());
        foreach (var (name, col) in RoundButtons)
        {
            Save($"button_{name}.png", RoundButton(art, name, col, false));
            Save($"button_{name}_pressed.png", RoundButton(art, name, col, true));
        }
        Save("panel.png", Panel());
        foreach (var (name, top, bottom) in DialogButtons)
        {
            Save($"button_{name}.png", DialogButton(top, bottom, false));
            Save($"button_{name}_pressed.png", DialogButton(top, bottom, true));
        }
        Save("button_close.png", CloseButton(false));
        Save("button_close_pressed.png", CloseButton(true));
        Save("arrow_left.png", Arrow(false, false));
        Save("arrow_left_pressed.png", Arrow(false, true));
        Save("arrow_right.png", Arrow(true, false));
        Save("arrow_right_pressed.png", Arrow(true, true));
        Save("holder.png", Holder());
        Save("score_holder.png", ScoreHolder());
        Save("icon_holder.png", IconHolder());
        Save("focus_frame.png", FocusFrame());
        Save("focus_round.png", FocusRound());
        Save("ring_segment.png", RingSegment());
        Save("particle_sparkle.png", Particle("sparkle"));
        Save("particle_ring.png", Particle("ring"));
        Save("particle_burst.png", Particle("burst"));
        Save("particle_star.png", Particle("star"));
        Save("particle_glow.png", Glow128());
        Save("hand.png", Hand(art));
        foreach (var t in themes) Save($"card_{t.Name}.png", Card(art, t));
        foreach (var (code, label) in Languages) Save($"lang_{code}.png", LanguageButton(art, code, label));
        var gems = themes.First(t => t.Name == "gems");
        using (var icon = AppIcon(art, gems))
        {
            SavePng(icon, Path.Combine(art.Ui, "icon.png"));
            Bmp.Write(icon, Path.Combine(art.Ui, "icon.bmp"));
        }
        File.WriteAllText(Path.Combine(art.Ui, "README.md"), Readme(themes));
        Console.WriteLine($"UI -> {art.Ui}");
    }

    public static readonly (string Name, SKColor Color)[] RoundButtons =
    [
        ("menu", Hex("#6c5ce7")), ("restart", Hex("#ff9f43")), ("help", Hex("#1fb5c9")), ("share", Hex("#2ecc71")), ("back", Hex("#8e7cf0")), ("settings", Hex("#5b7cfa")),
    ];

    public static readonly (string Name, SKColor Top, SKColor Bottom)[] DialogButtons =
    [
        ("ok", Hex("#6ee77a"), Hex("#1f9d4c")), ("cancel", Hex("#ff7a7a"), Hex("#c4283c")), ("wide", Hex("#6fb5ff"), Hex("#2b5fd6")),
    ];

    /// <summary>Each language's own name; Arabic is stored already shaped, in visual order.</summary>
    public static readonly (string Code, string Label)[] Languages =
    [
        ("en", "English"), ("tr", "Türkçe"), ("ar", ArabicShaped), ("zh", "中文"), ("fr", "Français"), ("de", "Deutsch"),
        ("it", "Italiano"), ("ja", "日本語"), ("ko", "한국어"), ("pt", "Português"), ("ru", "Русский"), ("es", "Español"),
    ];

    /// <summary>
    /// "العربية" in presentation forms, left to right as it appears: teh marbuta final, yeh medial,
    /// beh initial, reh final, ain medial, lam initial, alef isolated.
    /// </summary>
    public const string ArabicShaped = "\uFE94\uFEF4\uFE91\uFEAE\uFECC\uFEDF\uFE8D";

    // ------------------------------------------------------------ backdrop and board

    public static SKBitmap Background()
    {
        const int w = 1080, h = 1920;
        var bmp = NewBitmap(w, h);
        using var c = new SKCanvas(bmp);
        var all = new SKRect(0, 0, w, h);
        using (var p = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                   [Hex("#2a1f5f"), Hex("#1e1a4d"), Hex("#141238"), Hex("#0c0b24")], [0f, 0.35f, 0.7f, 1f], SKShaderTileMode.Clamp) })
            c.DrawRect(all, p);
        using (var p = new SKPaint { Shader = Radial(w / 2f, h * 0.28f, w * 0.9f, [A(Hex("#7b5cff"), 0.28f), A(Hex("#7b5cff"), 0)]) })
            c.DrawRect(all, p);
        using (var p = new SKPaint { Shader = Radial(w * 0.85f, h * 0.85f, w * 0.7f, [A(Hex("#17c3b2"), 0.12f), A(Hex("#17c3b2"), 0)]) })
            c.DrawRect(all, p);
        // a quiet lattice of diamonds
        using (var line = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = A(SKColors.White, 0.035f) })
        {
            const float step = 120;
            for (var k = -h; k < w + h; k += (int)step)
            {
                c.DrawLine(k, 0, k + h * 0.6f, h, line);
                c.DrawLine(k, 0, k - h * 0.6f, h, line);
            }
        }
        var rng = new Rng(2024);
        for (var k = 0; k < 46; k++)
        {
            var x = rng.Range(0, w); var y = rng.Range(0, h); var r = rng.Range(10, 70);
            using var p = new SKPaint { IsAntialias = true, Shader = Radial(x, y, r, [A(SKColors.White, rng.Range(0.03f, 0.07f)), A(SKColors.White, 0)]) };
            c.DrawCircle(x, y, r, p);
        }
        for (var k = 0; k < 70; k++)
        {
            var x = rng.Range(0, w); var y = rng.Range(0, h);
            using var sp = Sparkle(x, y, rng.Range(3, 9));
            using var p = Fill(A(SKColors.White, rng.Range(0.08f, 0.22f)));
            c.DrawPath(sp, p);
        }
        using (var v = new SKPaint { Shader = Radial(w / 2f, h / 2f, h * 0.62f, [A(SKColors.Black, 0), A(SKColors.Black, 0), A(SKColors.Black, 0.45f)], [0f, 0.6f, 1f]) })
            c.DrawRect(all, v);
        return bmp;
    }

    public static SKBitmap BoardFrame()
    {
        const int w = 880, h = 1080, border = 40;
        var bmp = NewBitmap(w, h);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        var outer = new SKRect(2, 2, w - 2, h - 2);
        const float ro = 52;
        var inner = new SKRect(border, border, w - border, h - border);
        const float ri = 22;
        using var band = new SKPath { FillType = SKPathFillType.EvenOdd };
        band.AddRoundRect(outer, ro, ro);
        band.AddRoundRect(inner, ri, ri);
        // translucent well behind the tiles
        using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(inner, A(Hex("#0b0a22"), 0.5f), A(Hex("#0b0a22"), 0.36f)) })
            c.DrawRoundRect(inner, ri, ri, p);
        c.Save();
        using (var clip = new SKRoundRect(inner, ri, ri)) c.ClipRoundRect(clip, SKClipOperation.Intersect, true);
        using (var sh = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, Color = A(SKColors.Black, 0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10) })
            c.DrawRoundRect(inner, ri, ri, sh);
        c.Restore();
        using (var p = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(w, h),
                   [Hex("#4b3a9a"), Hex("#2d2268"), Hex("#3d2f85"), Hex("#231b55")], [0f, 0.35f, 0.7f, 1f], SKShaderTileMode.Clamp) })
            c.DrawPath(band, p);
        using (var gold = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5, Shader = Tile.MetalShader(Metal.Gold, outer) })
        {
            var o = outer; o.Inflate(-4, -4);
            c.DrawRoundRect(o, ro - 4, ro - 4, gold);
            var i = inner; i.Inflate(5, 5);
            c.DrawRoundRect(i, ri + 5, ri + 5, gold);
        }
        using (var hl = Stroke(A(SKColors.White, 0.25f), 2))
        {
            var o = outer; o.Inflate(-11, -11);
            c.DrawRoundRect(o, ro - 11, ro - 11, hl);
        }
        // studs in the corners of the band
        foreach (var (x, y) in new[] { (20f, 20f), (w - 20f, 20f), (20f, h - 20f), (w - 20f, h - 20f) })
            Tile.DrawJewel(c, x, y, 7, Hex("#9b6bff"));
        return bmp;
    }

    public static SKBitmap ColumnChannel()
    {
        const int w = 200, h = 1000;
        var bmp = NewBitmap(w, h);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        var r = new SKRect(10, 6, w - 10, h - 6);
        using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(r, A(SKColors.White, 0.075f), A(SKColors.White, 0.035f), A(SKColors.White, 0.06f)) })
            c.DrawRoundRect(r, 28, 28, p);
        using (var s = Stroke(A(SKColors.White, 0.08f), 2)) c.DrawRoundRect(r, 28, 28, s);
        return bmp;
    }

    // ------------------------------------------------------------ buttons

    private static void Disc(SKCanvas c, float cx, float cy, float r, SKColor col, bool pressed)
    {
        var lift = pressed ? 2f : 6f;
        using (var sh = new SKPaint { IsAntialias = true, Color = A(SKColors.Black, 0.4f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, pressed ? 2 : 4) })
            c.DrawCircle(cx, cy + lift, r, sh);
        using (var lip = Fill(Darken(col, 0.45f))) c.DrawCircle(cx, cy + lift * 0.6f, r, lip);
        var body = pressed ? Darken(col, 0.15f) : col;
        using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(new SKRect(cx - r, cy - r, cx + r, cy + r), Lighten(body, 0.35f), body, Darken(body, 0.2f)) })
            c.DrawCircle(cx, cy, r, p);
        using (var gloss = new SKPaint { IsAntialias = true, Shader = Vertical(new SKRect(cx - r, cy - r, cx + r, cy), A(SKColors.White, 0.4f), A(SKColors.White, 0.04f)) })
            c.DrawOval(new SKRect(cx - r * 0.78f, cy - r * 0.92f, cx + r * 0.78f, cy - r * 0.05f), gloss);
        using (var rim = Stroke(A(SKColors.White, 0.85f), r * 0.06f)) c.DrawCircle(cx, cy, r * 0.97f, rim);
    }

    private static SKBitmap RoundButton(Art art, string name, SKColor col, bool pressed)
    {
        const int size = 144;
        var bmp = NewBitmap(size, size);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        var cy = pressed ? 70f : 66f;
        const float cx = 72, r = 62;
        Disc(c, cx, cy, r, col, pressed);
        using var shadow = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 2.5f, 1.5f, 1.5f, A(Darken(col, 0.6f), 0.6f)) };
        c.SaveLayer(shadow);
        var white = pressed ? Hex("#e9e6f5") : SKColors.White;
        switch (name)
        {
            case "menu": HomeIcon(c, cx, cy, 70, white); break;
            case "restart": RestartIcon(c, cx, cy, 74, white); break;
            case "back": BackIcon(c, cx, cy, 66, white); break;
            case "settings": GearIcon(c, cx, cy, 70, white); break;
            case "help":
                using (var p = Fill(white)) TextCentered(c, "?", art.Display, 84, cx, cy + 1, p, maxHeight: 64);
                break;
            default: ShareIcon(c, cx, cy, 64, white); break;
        }
        c.Restore();
        return bmp;
    }

    private static void HomeIcon(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        using var roof = new SKPath();
        roof.MoveTo(cx - s * 0.5f, cy - s * 0.02f);
        roof.LineTo(cx, cy - s * 0.46f);
        roof.LineTo(cx + s * 0.5f, cy - s * 0.02f);
        using (var p = Stroke(col, s * 0.13f)) c.DrawPath(roof, p);
        using var body = new SKPath { FillType = SKPathFillType.EvenOdd };
        body.AddRoundRect(new SKRect(cx - s * 0.32f, cy - s * 0.12f, cx + s * 0.32f, cy + s * 0.42f), s * 0.06f, s * 0.06f);
        body.AddRoundRect(new SKRect(cx - s * 0.1f, cy + s * 0.1f, cx + s * 0.1f, cy + s * 0.43f), s * 0.04f, s * 0.04f);
        using var f = Fill(col);
        c.DrawPath(body, f);
    }

    /// <summary>An arrow pointing back to the left: the way to the screen before.</summary>
    private static void BackIcon(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        using var p = Stroke(col, s * 0.16f);
        c.DrawLine(cx - s * 0.36f, cy, cx + s * 0.36f, cy, p);
        using var head = new SKPath();
        head.MoveTo(cx - s * 0.02f, cy - s * 0.34f);
        head.LineTo(cx - s * 0.38f, cy);
        head.LineTo(cx - s * 0.02f, cy + s * 0.34f);
        c.DrawPath(head, p);
    }

    /// <summary>A gear of eight teeth with a hole through its middle: the settings.</summary>
    private static void GearIcon(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        using var gear = new SKPath { FillType = SKPathFillType.EvenOdd };
        const int teeth = 8;
        float outer = s * 0.46f, inner = s * 0.34f;
        for (var i = 0; i < teeth * 4; i++)
        {
            // Each tooth: rise, top, fall, root, a quarter of its pitch each.
            var a = (i - 0.5f) * MathF.PI * 2f / (teeth * 4);
            var r = (i % 4) is 1 or 2 ? outer : inner;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) gear.MoveTo(p);
            else gear.LineTo(p);
        }
        gear.Close();
        gear.AddCircle(cx, cy, s * 0.15f);
        using var f = Fill(col);
        c.DrawPath(gear, f);
    }

    private static void RestartIcon(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        c.Save();
        c.Scale(-1, 1, cx, cy);
        Specials.UndoArrow(c, cx, cy + s * 0.02f, s, col, col, outline: false);
        c.Restore();
    }

    private static void ShareIcon(SKCanvas c, float cx, float cy, float s, SKColor col)
    {
        var a = new SKPoint(cx + s * 0.3f, cy - s * 0.32f);
        var b = new SKPoint(cx - s * 0.3f, cy);
        var d = new SKPoint(cx + s * 0.3f, cy + s * 0.32f);
        using (var l = Stroke(col, s * 0.1f)) { c.DrawLine(a, b, l); c.DrawLine(b, d, l); }
        using var f = Fill(col);
        foreach (var p in new[] { a, b, d }) c.DrawCircle(p, s * 0.16f, f);
    }

    public static SKBitmap DialogButton(SKColor top, SKColor bottom, bool pressed)
    {
        const int w = 360, h = 120;
        var bmp = NewBitmap(w, h);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        var lift = pressed ? 3f : 9f;
        var body = new SKRect(8, pressed ? 12 : 6, w - 8, (pressed ? 12 : 6) + 96);
        const float rad = 40;
        using (var sh = new SKPaint { IsAntialias = true, Color = A(SKColors.Black, 0.4f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
        {
            var s = body; s.Offset(0, lift + 1);
            c.DrawRoundRect(s, rad, rad, sh);
        }
        using (var lip = Fill(Darken(bottom, 0.35f)))
        {
            var l = body; l.Offset(0, lift);
            c.DrawRoundRect(l, rad, rad, lip);
        }
        var t = pressed ? Darken(top, 0.12f) : top;
        var b = pressed ? Darken(bottom, 0.12f) : bottom;
        using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(body, t, b) })
            c.DrawRoundRect(body, rad, rad, p);
        var gl = new SKRect(body.Left + 14, body.Top + 5, body.Right - 14, body.MidY - 2);
        using (var gloss = new SKPaint { IsAntialias = true, Shader = Vertical(gl, A(SKColors.White, 0.45f), A(SKColors.White, 0.06f)) })
            c.DrawRoundRect(gl, 26, 26, gloss);
        using (var rim = Stroke(A(SKColors.White, 0.7f), 3))
        {
            var r = body; r.Inflate(-1.5f, -1.5f);
            c.DrawRoundRect(r, rad - 1.5f, rad - 1.5f, rim);
        }
        return bmp;
    }

    public static SKBitmap CloseButton(bool pressed)
    {
        const int size = 112;
        var bmp = NewBitmap(size, size);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        var cy = pressed ? 55f : 51f;
        Disc(c, 56, cy, 46, Hex("#ef4b5c"), pressed);
        using var x = Stroke(pressed ? Hex("#f1e9ee") : SKColors.White, 11);
        using var sh = Stroke(A(Hex("#7a0f1d"), 0.5f), 11);
        const float k = 17;
        c.DrawLine(56 - k, cy - k + 2, 56 + k, cy + k + 2, sh);
        c.DrawLine(56 + k, cy - k + 2, 56 - k, cy + k + 2, sh);
        c.DrawLine(56 - k, cy - k, 56 + k, cy + k, x);
        c.DrawLine(56 + k, cy - k, 56 - k, cy + k, x);
        return bmp;
    }

    public static SKBitmap Arrow(bool right, bool pressed)
    {
        const int size = 128;
        var bmp = NewBitmap(size, size);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        var cy = pressed ? 63f : 59f;
        Disc(c, 64, cy, 54, Hex("#6c5ce7"), pressed);
        using var chev = new SKPath();
        var d = right ? 1 : -1;
        chev.MoveTo(64 - d * 10, cy - 22);
        chev.LineTo(64 + d * 14, cy);
        chev.LineTo(64 - d * 10, cy + 22);
        using var sh = Stroke(A(Hex("#22124f"), 0.5f), 14);
        c.Save(); c.Translate(0, 2.5f); c.DrawPath(chev, sh); c.Restore();
        using var p = Stroke(pressed ? Hex("#ebe8f7") : SKColors.White, 14);
        c.DrawPath(chev, p);
        return bmp;
    }

    // ------------------------------------------------------------ panels and holders

    public static SKBitmap Panel()
    {
        // 9-slice with 64 px borders: everything decorative stays within 64 px of the edges,
        // and the edges vary only across their width, so stretching keeps them clean
        const int w = 960, h = 720;
        var bmp = NewBitmap(w, h);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        var body = new SKRect(8, 6, w - 8, h - 12);
        const float rad = 48;
        var fill = Hex("#2b2360");
        using (var sh = new SKPaint { IsAntialias = true, Color = A(SKColors.Black, 0.45f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
        {
            var s = body; s.Offset(0, 5);
            c.DrawRoundRect(s, rad, rad, sh);
        }
        using (var p = Fill(fill)) c.DrawRoundRect(body, rad, rad, p);
        c.Save();
        using (var clip = new SKRoundRect(body, rad, rad)) c.ClipRoundRect(clip, SKClipOperation.Intersect, true);
        using (var top = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, 60), [A(Hex("#8f7bff"), 0.45f), A(Hex("#8f7bff"), 0)], null, SKShaderTileMode.Clamp) })
            c.DrawRect(0, 0, w, 60, top);
        using (var bottom = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, h - 60), new SKPoint(0, body.Bottom), [A(SKColors.Black, 0), A(SKColors.Black, 0.3f)], null, SKShaderTileMode.Clamp) })
            c.DrawRect(0, h - 60, w, 60, bottom);
        c.Restore();
        using (var gold = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6 })
        {
            gold.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
                [Hex("#fff2b3"), Hex("#e8b640"), Hex("#b07818")], null, SKShaderTileMode.Clamp);
            var g = body; g.Inflate(-5, -5);
            c.DrawRoundRect(g, rad - 5, rad - 5, gold);
        }
        using (var line = Stroke(A(SKColors.White, 0.18f), 2))
        {
            var l = body; l.Inflate(-16, -16);
            c.DrawRoundRect(l, rad - 16, rad - 16, line);
        }
        return bmp;
    }

    private static void InnerShadowRoundRect(SKCanvas c, SKRect r, float rad, SKColor top, SKColor bottom)
    {
        using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(r, top, bottom) })
            c.DrawRoundRect(r, rad, rad, p);
        c.Save();
        using (var clip = new SKRoundRect(r, rad, rad)) c.ClipRoundRect(clip, SKClipOperation.Intersect, true);
        using (var sh = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, Color = A(Hex("#2a2450"), 0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4) })
        {
            var s = r; s.Offset(0, 3);
            c.DrawRoundRect(s, rad, rad, sh);
        }
        c.Restore();
        using var edge = Stroke(A(Hex("#8c88a8"), 0.55f), 1.5f);
        c.DrawRoundRect(r, rad, rad, edge);
    }

    public static SKBitmap Holder()
    {
        var bmp = NewBitmap(96, 96);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        InnerShadowRoundRect(c, new SKRect(4, 4, 92, 92), 22, SKColors.White, Hex("#e4e3ec"));
        return bmp;
    }

    /// <summary>The keyboard's focus ring round a rounded box, for a 9-slice with 48 px borders: a white outline, 10 px, corners of 36 px.</summary>
    public static SKBitmap FocusFrame()
    {
        var bmp = NewBitmap(128, 128);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        using var p = Stroke(SKColors.White, 10);
        c.DrawRoundRect(new SKRect(5, 5, 123, 123), 36, 36, p);
        return bmp;
    }

    /// <summary>The keyboard's focus ring round a round button: a white circle outline, 10 px.</summary>
    public static SKBitmap FocusRound()
    {
        var bmp = NewBitmap(128, 128);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        using var p = Stroke(SKColors.White, 10);
        c.DrawCircle(64, 64, 59, p);
        return bmp;
    }

    public static SKBitmap ScoreHolder()
    {
        var bmp = NewBitmap(400, 96);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        InnerShadowRoundRect(c, new SKRect(4, 6, 396, 90), 42, SKColors.White, Hex("#e4e3ec"));
        return bmp;
    }

    public static SKBitmap IconHolder()
    {
        const int size = 176;
        var bmp = NewBitmap(size, size);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        const float cx = 88, cy = 88, r = 76;
        using (var sh = new SKPaint { IsAntialias = true, Color = A(SKColors.Black, 0.4f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
            c.DrawCircle(cx, cy + 4, r, sh);
        using (var p = new SKPaint { IsAntialias = true, Shader = Radial(cx, cy - 20, r * 1.3f, [Hex("#5a3fc4"), Hex("#2d1f73"), Hex("#1a1247")], [0f, 0.6f, 1f]) })
            c.DrawCircle(cx, cy, r, p);
        Glow(c, cx, cy, r * 0.9f, Hex("#b39dff"), 0.35f);
        using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Shader = Tile.MetalShader(Metal.Gold, new SKRect(0, 0, size, size)) })
            c.DrawCircle(cx, cy, r - 3, ring);
        using (var inner = Stroke(A(SKColors.White, 0.2f), 2)) c.DrawCircle(cx, cy, r - 11, inner);
        return bmp;
    }

    public static SKBitmap RingSegment()
    {
        // one of twelve: 30 degrees less a 4 degree gap, centred on twelve o'clock
        const int size = 176;
        var bmp = NewBitmap(size, size);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        const float outer = 86, thick = 12, mid = outer - thick / 2;
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = thick, Color = SKColors.White, StrokeCap = SKStrokeCap.Butt };
        using var arc = new SKPath();
        arc.AddArc(new SKRect(88 - mid, 88 - mid, 88 + mid, 88 + mid), -90 - 13, 26);
        c.DrawPath(arc, p);
        return bmp;
    }

    public static SKBitmap Particle(string kind)
    {
        var bmp = NewBitmap(64, 64);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        switch (kind)
        {
            case "sparkle":
                Glow(c, 32, 32, 20, SKColors.White, 0.5f);
                using (var s = Sparkle(32, 32, 30, 0.14f)) using (var p = Fill(SKColors.White)) c.DrawPath(s, p);
                break;
            case "ring":
                using (var p = Stroke(SKColors.White, 4)) c.DrawCircle(32, 32, 27, p);
                using (var g = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = A(SKColors.White, 0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2) })
                    c.DrawCircle(32, 32, 27, g);
                break;
            case "burst":
                using (var p = new SKPaint { IsAntialias = true, Shader = Radial(32, 32, 30, [SKColors.White, A(SKColors.White, 0.85f), A(SKColors.White, 0)], [0f, 0.45f, 1f]) })
                    c.DrawCircle(32, 32, 30, p);
                break;
            default:
                using (var s = Star(32, 34, 30, 12.5f)) using (var p = new SKPaint { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 2, StrokeJoin = SKStrokeJoin.Round })
                    c.DrawPath(s, p);
                break;
        }
        return bmp;
    }

    public static SKBitmap Glow128()
    {
        var bmp = NewBitmap(128, 128);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        using var p = new SKPaint { IsAntialias = true, Shader = Radial(64, 64, 63, [SKColors.White, A(SKColors.White, 0.55f), A(SKColors.White, 0.15f), A(SKColors.White, 0)], [0f, 0.3f, 0.65f, 1f]) };
        c.DrawCircle(64, 64, 63, p);
        return bmp;
    }

    public static SKBitmap Hand(Art art)
    {
        // the fingertip ends up at about (74, 8)
        var bmp = NewBitmap(192, 192);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        using var shadow = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(4, 6, 4, 4, A(SKColors.Black, 0.45f)) };
        c.SaveLayer(shadow);
        art.Emoji.Draw(c, "backhand-index-pointing-up", 96, 96, 186);
        c.Restore();
        return bmp;
    }

    public static SKBitmap LanguageButton(Art art, string code, string label)
    {
        const int w = 240, h = 96;
        var bmp = NewBitmap(w, h);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        var body = new SKRect(6, 5, w - 6, h - 11);
        const float rad = 30;
        using (var sh = new SKPaint { IsAntialias = true, Color = A(SKColors.Black, 0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
        {
            var s = body; s.Offset(0, 5);
            c.DrawRoundRect(s, rad, rad, sh);
        }
        using (var lip = Fill(Hex("#9c96c2"))) { var l = body; l.Offset(0, 4); c.DrawRoundRect(l, rad, rad, lip); }
        using (var p = new SKPaint { IsAntialias = true, Shader = Vertical(body, Hex("#ffffff"), Hex("#ebe8f8"), Hex("#d5d0ee")) })
            c.DrawRoundRect(body, rad, rad, p);
        using (var rim = Stroke(A(Hex("#7d76ad"), 0.6f), 2)) c.DrawRoundRect(body, rad, rad, rim);
        var face = code switch
        {
            "ar" => art.ArabicBold,
            "zh" or "ja" => art.Cjk,
            "ko" => art.KoreanBold,
            _ => art.Display,
        };
        // the CJK face has a single weight: a thin outline brings it up to the others
        using var ink = new SKPaint { IsAntialias = true, Color = Hex("#2b2360"), Style = code is "zh" or "ja" ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Fill, StrokeWidth = 1.6f, StrokeJoin = SKStrokeJoin.Round };
        TextCentered(c, label, face, code is "ar" ? 42 : 36, body.MidX, body.MidY + (code == "ar" ? 3 : 0), ink, maxWidth: body.Width - 36, maxHeight: body.Height - 30);
        return bmp;
    }

    public static SKBitmap AppIcon(Art art, Theme gems)
    {
        var bmp = NewBitmap(256, 256);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        var levels = gems.Levels.Take(gems.Levels.Count - 1).Append(Themes.CrownedHeart).ToList();
        var icon = new Theme { Name = "icon", Palette = gems.Palette, Glow = gems.Glow, MinItem = gems.MinItem, MaxItem = gems.MaxItem, Levels = levels };
        Tile.Draw(c, icon, levels.Count - 1, art, badge: false);
        return bmp;
    }

    private static string Readme(List<Theme> themes) =>
        "# Interface pictures\n\n" +
        "Made by `tools/ArtTool` (see docs/art.md); do not edit by hand. Sizes are 2x the logical size.\n\n" +
        "| file | size | what it is |\n| --- | --- | --- |\n" +
        "| background.png | 1080×1920 | the game backdrop: dark indigo gradient, faint diamond lattice, soft bokeh and sparkles, vignette |\n" +
        "| board_frame.png | 880×1080 | frame around the 4×5 board: 40 px band (indigo with gold trim), inner 800×1000 area at (40, 40) filled translucent dark |\n" +
        "| column_channel.png | 200×1000 | faint rounded channel behind one column (mostly transparent) |\n" +
        "| button_menu.png, button_menu_pressed.png | 144×144 | round violet button with a home icon |\n" +
        "| button_back.png, button_back_pressed.png | 144×144 | round lilac button with a back arrow |\n" +
        "| button_restart.png, button_restart_pressed.png | 144×144 | round orange button with a circular arrow |\n" +
        "| button_help.png, button_help_pressed.png | 144×144 | round teal button with a question mark |\n" +
        "| button_settings.png, button_settings_pressed.png | 144×144 | round blue button with a gear |\n" +
        "| focus_frame.png | 128×128 | keyboard focus ring for a 9-slice with 48 px borders: white rounded outline, 10 px, corners of 36 px, for tinting |\n" +
        "| focus_round.png | 128×128 | keyboard focus ring round a round button: white circle outline, 10 px, for tinting |\n" +
        "| button_share.png, button_share_pressed.png | 144×144 | round green button with a share icon |\n" +
        "| panel.png | 960×720 | dialog panel for a 9-slice with 64 px borders: flat #2b2360 middle, gold trim in the border |\n" +
        "| button_ok.png, button_ok_pressed.png | 360×120 | green dialog button, no text |\n" +
        "| button_cancel.png, button_cancel_pressed.png | 360×120 | red dialog button, no text |\n" +
        "| button_wide.png, button_wide_pressed.png | 360×120 | blue dialog button, no text |\n" +
        "| button_close.png, button_close_pressed.png | 112×112 | round red close button with a white × |\n" +
        "| arrow_left.png, arrow_left_pressed.png, arrow_right.png, arrow_right_pressed.png | 128×128 | round violet menu arrows |\n" +
        "| holder.png | 96×96 | white rounded square with a soft inner shadow, for tinting |\n" +
        "| score_holder.png | 400×96 | white pill with a soft inner shadow, for tinting |\n" +
        "| icon_holder.png | 176×176 | round violet base with a gold ring, behind each special item icon |\n" +
        "| ring_segment.png | 176×176 | one white arc of a 12-segment progress ring (outer radius 86, 12 thick, 26° long, centred on 12 o'clock); rotate copies by 30° about (88, 88) |\n" +
        "| particle_sparkle.png, particle_ring.png, particle_burst.png, particle_star.png | 64×64 | white particles for tinting: 4-point sparkle, thin ring, soft blob, 5-point star |\n" +
        "| particle_glow.png | 128×128 | soft white radial glow |\n" +
        "| hand.png | 192×192 | tutorial pointing hand (with a soft shadow); the fingertip is at about (74, 8) |\n" +
        string.Concat(themes.Select(t => $"| card_{t.Name}.png | 400×300 | theme menu card for {t.Name}: its top item on its own colours, no text |\n")) +
        string.Concat(Languages.Select(l => $"| lang_{l.Code}.png | 240×96 | language button: {(l.Code == "ar" ? "العربية" : l.Label)} |\n")) +
        "| icon.png, icon.bmp | 256×256 | the app icon: a crowned ruby heart on a top-level gems tile, no badge (BMP is 32-bit BGRA with alpha) |\n";
}

/// <summary>Writes a 32-bit BMP with alpha (BITMAPV4 header), as SDL and Windows read it.</summary>
public static class Bmp
{
    public static void Write(SKBitmap src, string path)
    {
        var w = src.Width; var h = src.Height;
        const int header = 14 + 108;
        var pixels = w * h * 4;
        using var f = File.Create(path);
        using var o = new BinaryWriter(f);
        o.Write((byte)'B'); o.Write((byte)'M');
        o.Write(header + pixels); o.Write(0); o.Write(header);
        o.Write(108); o.Write(w); o.Write(h); o.Write((short)1); o.Write((short)32);
        o.Write(3); // BI_BITFIELDS
        o.Write(pixels); o.Write(2835); o.Write(2835); o.Write(0); o.Write(0);
        o.Write(0x00FF0000); o.Write(0x0000FF00); o.Write(0x000000FF); unchecked { o.Write((int)0xFF000000); }
        o.Write(0x73524742); // 'sRGB'
        for (var k = 0; k < 12; k++) o.Write(0);
        for (var y = h - 1; y >= 0; y--)
            for (var x = 0; x < w; x++)
            {
                var p = src.GetPixel(x, y); // unpremultiplied
                o.Write(p.Blue); o.Write(p.Green); o.Write(p.Red); o.Write(p.Alpha);
            }
    }
}
