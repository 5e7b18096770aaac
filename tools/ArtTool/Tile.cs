using SkiaSharp;
using static Tessaly.ArtTool.Gfx;

namespace Tessaly.ArtTool;

public enum Metal { Gold, Silver, Rose, Jade, Pearl }

/// <summary>What a level's item is drawn with: the canvas, the item box and the level's standing.</summary>
public sealed class ItemCtx(SKCanvas canvas, Emoji emoji, SKRect box, float grandeur, SKColor color, int index, Art art)
{
    public SKCanvas C { get; } = canvas;
    public Emoji E { get; } = emoji;
    public SKRect Box { get; } = box;
    public float G { get; } = grandeur;
    public SKColor Color { get; } = color;
    public int Index { get; } = index;
    public Art Art { get; } = art;

    /// <summary>True when the item is drawn on a level tile (not on a menu card).</summary>
    public bool OnTile { get; init; }

    public float X(float u) => Box.Left + u * Box.Width;
    public float Y(float v) => Box.Top + v * Box.Height;
    public float S(float u) => u * Box.Width;

    /// <summary>Places an emoji by its centre and size in item-box units (0..1).</summary>
    public void Em(string name, float x = 0.5f, float y = 0.5f, float s = 1f, float rot = 0, SKPaint? paint = null) =>
        E.Draw(C, name, X(x), Y(y), S(s), rot, paint);
}

public delegate void ItemDraw(ItemCtx x);

public sealed class Theme
{
    public required string Name { get; init; }
    public required SKColor[] Palette { get; init; }
    public Metal MidMetal { get; init; } = Metal.Silver;
    public Metal TopMetal { get; init; } = Metal.Gold;
    public SKColor Glow { get; init; } = Hex("#fff3c4");
    public bool Badge { get; init; } = true;
    public float MinItem { get; init; } = 0.54f;
    public float MaxItem { get; init; } = 0.8f;
    public int MaxSparkles { get; init; } = 8;
    public required List<ItemDraw> Levels { get; init; }

    /// <summary>When set, <see cref="PaletteColorOf"/> comes from this list, one per level, instead of the palette.</summary>
    public SKColor[]? LevelColors { get; init; }

    public float Grandeur(int i) => Levels.Count <= 1 ? 1 : i / (float)(Levels.Count - 1);

    /// <summary>
    /// The backings' two hue ramps (degrees, from the first level to the last, either way round):
    /// levels 1, 3, 5, … (counted from one) walk the cool ramp, levels 2, 4, 6, … the warm ramp, so
    /// that neighbours always differ in temperature as well as lightness (see <see cref="ColorOf"/>).
    /// </summary>
    public (float From, float To)? Cool { get; init; }

    /// <inheritdoc cref="Cool"/>
    public (float From, float To)? Warm { get; init; }

    /// <summary>The ramps' lightness (OKLab) at the first and the last level, before the four-step pattern.</summary>
    public (float From, float To) Lightness { get; init; } = (0.8f, 0.66f);

    /// <summary>
    /// Starts the four-level lightness pattern two levels on (darkest, dark, middle, light): classic,
    /// so that the level just below its bright <see cref="TopColor"/> falls on a dark step; cake, so
    /// that its first levels, which fill a fresh board, are deep teal and caramel.
    /// </summary>
    public bool PatternLate { get; init; }

    /// <summary>The ramps' chroma (OKLab) at the first and the last level.</summary>
    public (float From, float To) Chroma { get; init; } = (0.08f, 0.13f);

    /// <summary>Levels whose pictures are easily confused, with a count of pips drawn under the item as a second cue.</summary>
    public Dictionary<int, int>? Pips { get; init; }

    /// <summary>The last level's backing, when it should stand out from the ramp.</summary>
    public SKColor? TopColor { get; init; }

    // Lightness steps of a four-level pattern: middle, light, darkest, dark. Any two of four levels in
    // a row get different steps; the pairs only one step apart are always a cool and a warm level, and
    // cool against warm (blue-violet against amber, not red against green) stays apart for every kind
    // of colour blindness.
    private static readonly float[] LightSteps = [0f, 1.3f, -2.3f, -1f];
    private const float LightStep = 0.1f;

    /// <summary>True when the backings follow the level pattern (every item theme; not the app icon).</summary>
    public bool TellsLevels => Cool is not null && Warm is not null;

    public SKColor ColorOf(int i)
    {
        if (i == Levels.Count - 1 && TopColor is { } top) return top;
        if (Cool is not var (coolFrom, coolTo) || Warm is not var (warmFrom, warmTo)) return PaletteColorOf(i);
        var g = Grandeur(i);
        var step = LightSteps[(i + (PatternLate ? 2 : 0)) % 4];
        var light = Mix(Lightness.From, Lightness.To, g) + step * LightStep;
        var hue = i % 2 == 0 ? Mix(coolFrom, coolTo, g) : Mix(warmFrom, warmTo, g);
        // the darker steps are deeper in colour too, so they read as rich rather than muddy
        var chroma = Mix(Chroma.From, Chroma.To, g) * (1 + 0.3f * Math.Max(0, -step));
        return Oklch(light, chroma, hue);
    }

    /// <summary>The colour along the theme's palette, for pictures that are not level backings.</summary>
    public SKColor PaletteColorOf(int i) => LevelColors is { } lc ? lc[i] : Along(Palette, Grandeur(i));
}

/// <summary>Lays out one tile picture: backing, frame, glow, the item, sparkles and the level badge.</summary>
public static class Tile
{
    public const int Size = 256;
    public const float Margin = 8;
    public static readonly SKRect Backing = new(Margin, Margin, Size - Margin, Size - Margin);
    public static readonly float Radius = 0.22f * (Size - 2 * Margin);

    public static SKShader MetalShader(Metal m, SKRect r)
    {
        SKColor[] cols = m switch
        {
            Metal.Gold => [Hex("#fff7c9"), Hex("#f4c24a"), Hex("#b9781a"), Hex("#ffe48f"), Hex("#c98d20"), Hex("#fff2b3"), Hex("#a66a10")],
            Metal.Silver => [Hex("#ffffff"), Hex("#cfd6e0"), Hex("#8793a6"), Hex("#f2f5f9"), Hex("#a3adbd"), Hex("#ffffff"), Hex("#7b8698")],
            Metal.Rose => [Hex("#fff0ee"), Hex("#efb3ad"), Hex("#b76e6e"), Hex("#ffd6d2"), Hex("#c98080"), Hex("#fff0ee"), Hex("#9c5558")],
            Metal.Jade => [Hex("#e3fff1"), Hex("#5fd39b"), Hex("#1b7a50"), Hex("#b7f3d6"), Hex("#2f9a69"), Hex("#e3fff1"), Hex("#145c3c")],
            _ => [Hex("#ffffff"), Hex("#f3ece4"), Hex("#cfc3b7"), Hex("#ffffff"), Hex("#e6dccf"), Hex("#ffffff"), Hex("#b9ab9c")],
        };
        return SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom), cols, null, SKShaderTileMode.Clamp);
    }

    public static void DrawBacking(SKCanvas c, SKRect r, float radius, SKColor col, float shadowScale = 1)
    {
        // drop shadow into the margin
        using (var sh = new SKPaint { IsAntialias = true, Color = A(SKColors.Black, 0.38f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.6f * shadowScale) })
        {
            var s = r; s.Offset(0, 2.5f * shadowScale);
            c.DrawRoundRect(s, radius, radius, sh);
        }
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom),
                [Lighten(col, 0.24f), col, Darken(col, 0.2f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
            c.DrawRoundRect(r, radius, radius, p);
        }
        c.Save();
        using (var clip = new SKRoundRect(r, radius, radius)) c.ClipRoundRect(clip, SKClipOperation.Intersect, true);
        // soft light from above
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = Radial(r.MidX, r.Top + r.Height * 0.12f, r.Width * 0.75f,
                [A(SKColors.White, 0.22f), A(SKColors.White, 0.08f), A(SKColors.White, 0)], [0f, 0.5f, 1f]);
            c.DrawRect(r, p);
        }
        c.Restore();
        // bevel: light top edge, darker bottom edge
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f * shadowScale })
        {
            var inset = r; inset.Inflate(-2f * shadowScale, -2f * shadowScale);
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom),
                [A(SKColors.White, 0.42f), A(SKColors.White, 0.0f), A(SKColors.Black, 0.0f), A(SKColors.Black, 0.22f)],
                [0f, 0.3f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawRoundRect(inset, radius - 2, radius - 2, p);
        }
    }

    public static void DrawMetalFrame(SKCanvas c, SKRect r, float radius, Metal m, float inset, float width)
    {
        var fr = r; fr.Inflate(-inset, -inset);
        var rad = Math.Max(radius - inset, 4);
        using (var sh = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width + 2, Color = A(SKColors.Black, 0.28f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 1.8f) })
        {
            var s = fr; s.Offset(0, 1.5f);
            c.DrawRoundRect(s, rad, rad, sh);
        }
        using (var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width })
        {
            p.Shader = MetalShader(m, r);
            c.DrawRoundRect(fr, rad, rad, p);
        }
        // fine highlight on the outer edge and a dark line on the inner edge give the band some relief
        using (var hl = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1.2f, width * 0.16f), Color = A(SKColors.White, 0.7f) })
        {
            var o = fr; o.Inflate(width * 0.38f, width * 0.38f);
            c.DrawRoundRect(o, rad + width * 0.38f, rad + width * 0.38f, hl);
        }
        using (var dl = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = Math.Max(1.2f, width * 0.14f), Color = A(SKColors.Black, 0.35f) })
        {
            var o = fr; o.Inflate(-width * 0.42f, -width * 0.42f);
            c.DrawRoundRect(o, Math.Max(rad - width * 0.42f, 2), Math.Max(rad - width * 0.42f, 2), dl);
        }
    }

    /// <summary>A small cabochon jewel with a bright spot, for studding frames.</summary>
    public static void DrawJewel(SKCanvas c, float cx, float cy, float r, SKColor col)
    {
        using (var sh = new SKPaint { IsAntialias = true, Color = A(SKColors.Black, 0.35f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.25f) })
            c.DrawCircle(cx, cy + r * 0.2f, r * 1.08f, sh);
        using (var rim = new SKPaint { IsAntialias = true })
        {
            rim.Shader = MetalShader(Metal.Gold, new SKRect(cx - r, cy - r, cx + r, cy + r));
            c.DrawCircle(cx, cy, r * 1.18f, rim);
        }
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = Radial(cx - r * 0.3f, cy - r * 0.35f, r * 1.3f, [Lighten(col, 0.55f), col, Darken(col, 0.45f)], [0f, 0.45f, 1f]);
            c.DrawCircle(cx, cy, r, p);
        }
        using var hi = Fill(A(SKColors.White, 0.85f));
        c.DrawOval(cx - r * 0.32f, cy - r * 0.38f, r * 0.26f, r * 0.17f, hi);
    }

    public static void DrawRays(SKCanvas c, float cx, float cy, float r, SKColor col, float alpha, int count = 14, float rotate = 0)
    {
        using var path = new SKPath();
        for (var i = 0; i < count; i++)
        {
            var a0 = (rotate + i * 360f / count - 360f / count * 0.22f) * MathF.PI / 180;
            var a1 = (rotate + i * 360f / count + 360f / count * 0.22f) * MathF.PI / 180;
            path.MoveTo(cx, cy);
            path.LineTo(cx + r * MathF.Cos(a0), cy + r * MathF.Sin(a0));
            path.LineTo(cx + r * MathF.Cos(a1), cy + r * MathF.Sin(a1));
            path.Close();
        }
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = Radial(cx, cy, r, [A(col, alpha), A(col, alpha * 0.6f), A(col, 0)], [0f, 0.45f, 1f]);
        c.DrawPath(path, p);
    }

    public static void DrawBadge(SKCanvas c, string label, float cx, float cy, float r, SKTypeface face)
    {
        using (var sh = new SKPaint { IsAntialias = true, Color = A(SKColors.Black, 0.4f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f) })
            c.DrawCircle(cx, cy + 1.5f, r + 1, sh);
        using (var ring = Fill(SKColors.White)) c.DrawCircle(cx, cy, r, ring);
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(cx, cy - r), new SKPoint(cx, cy + r),
                [Hex("#3b3f6b"), Hex("#1b1d36")], null, SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, r - 3, p);
        }
        using var tp = Fill(SKColors.White);
        var size = label.Length == 1 ? r * 1.3f : r * 1.08f;
        TextCentered(c, label, face, size, cx, cy, tp, maxWidth: (r - 5) * 1.75f);
    }

    private const float PipsTop = 216;

    /// <summary>A row of bright pips on a dark pill along the bottom edge.</summary>
    public static void DrawPips(SKCanvas c, int count)
    {
        const float r = 6.5f, pitch = 17f;
        var width = (count - 1) * pitch + 2 * r + 12;
        var pill = new SKRect(128 - width / 2, PipsTop, 128 + width / 2, PipsTop + 2 * r + 10);
        using (var sh = new SKPaint { IsAntialias = true, Color = A(SKColors.Black, 0.45f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2f) })
            c.DrawRoundRect(pill, pill.Height / 2, pill.Height / 2, sh);
        using (var p = Fill(Hex("#1b1d36").WithAlpha(235))) c.DrawRoundRect(pill, pill.Height / 2, pill.Height / 2, p);
        for (var k = 0; k < count; k++)
        {
            var cx = pill.Left + 6 + r + k * pitch;
            using var dot = new SKPaint { IsAntialias = true };
            dot.Shader = Radial(cx - 2, pill.MidY - 2, r * 1.4f, [Hex("#fffbe6"), Hex("#ffd23f"), Hex("#d99a0b")], [0f, 0.55f, 1f]);
            c.DrawCircle(cx, pill.MidY, r, dot);
        }
    }

    private static readonly (float X, float Y, float S)[] SparkleSpots =
    [
        (0.83f, 0.17f, 1.0f), (0.16f, 0.84f, 0.85f), (0.85f, 0.87f, 0.75f), (0.88f, 0.6f, 0.7f),
        (0.58f, 0.1f, 0.6f), (0.1f, 0.55f, 0.6f), (0.44f, 0.91f, 0.55f), (0.7f, 0.3f, 0.5f),
    ];

    /// <summary>Draws level i of the theme as a full tile onto c (256×256 space).</summary>
    public static void Draw(SKCanvas c, Theme t, int i, Art art, bool badge = true)
    {
        var g = t.Grandeur(i);
        var col = t.ColorOf(i);
        var last = i == t.Levels.Count - 1;
        var r = Backing;
        DrawBacking(c, r, Radius, col);

        c.Save();
        using (var clip = new SKRoundRect(r, Radius, Radius)) c.ClipRoundRect(clip, SKClipOperation.Intersect, true);
        if (t.TellsLevels)
        {
            // rays and glow take the backing's own hue and stay mostly behind the item, so the
            // backing's colour still tells the level
            var halo = Lerp(t.Glow, Lighten(col, 0.65f), 0.5f);
            if (g >= 0.6f) DrawRays(c, 128, 130, 150, halo, Mix(0.08f, 0.22f, Smoothstep(0.6f, 1f, g)), 16, i * 7);
            if (g >= 0.25f) Glow(c, 128, 130, Mix(70, 112, g), halo, Mix(0.25f, 0.62f, Smoothstep(0.25f, 1f, g)));
        }
        else
        {
            if (g >= 0.6f) DrawRays(c, 128, 130, 150, t.Glow, Mix(0.10f, 0.3f, Smoothstep(0.6f, 1f, g)), 16, i * 7);
            if (g >= 0.25f) Glow(c, 128, 130, Mix(70, 125, g), t.Glow, Mix(0.25f, 0.7f, Smoothstep(0.25f, 1f, g)));
        }
        c.Restore();

        // the frame gets richer as the level rises
        if (g >= 0.82f)
            DrawMetalFrame(c, r, Radius, t.TopMetal, 8.5f, 13);
        else if (g >= 0.62f)
            DrawMetalFrame(c, r, Radius, t.TopMetal, 8, 10);
        else if (g >= 0.42f)
            DrawMetalFrame(c, r, Radius, t.MidMetal, 7.5f, 7);
        else if (g >= 0.2f)
            using (var p = Stroke(A(SKColors.White, 0.5f), 2.5f))
            {
                var o = r; o.Inflate(-8, -8);
                c.DrawRoundRect(o, Radius - 8, Radius - 8, p);
            }

        var itemSide = Size * Mix(t.MinItem, t.MaxItem, MathF.Pow(g, 0.85f));
        var box = new SKRect(128 - itemSide / 2, 131 - itemSide / 2, 128 + itemSide / 2, 131 + itemSide / 2);
        var fit = FitItem(t, i, box, col, art);
        using (var shadow = new SKPaint { ImageFilter = SKImageFilter.CreateDropShadow(0, 3.5f, 3.5f, 3.5f, A(SKColors.Black, 0.38f)) })
        {
            c.SaveLayer(shadow);
            c.Save();
            c.Concat(in fit);
            t.Levels[i](new ItemCtx(c, art.Emoji, box, g, col, i, art) { OnTile = true });
            c.Restore();
            c.Restore();
        }

        if (g >= 0.82f)
        {
            // jewels on the corners and edge centres of the top frames
            SKColor[] jewels = [Hex("#e0245e"), Hex("#2a7de1"), Hex("#18a558"), Hex("#9b4dff")];
            var o = r; o.Inflate(-15f, -15f);
            var k = (Radius - 15f) * (1 - MathF.Sqrt(0.5f));
            (float, float)[] spots = [(o.Left + k, o.Top + k), (o.Right - k, o.Top + k), (o.Left + k, o.Bottom - k), (o.Right - k, o.Bottom - k)];
            for (var j = 0; j < spots.Length; j++) DrawJewel(c, spots[j].Item1, spots[j].Item2, last ? 7.5f : 6.5f, jewels[(j + i) % jewels.Length]);
            (float, float)[] mids = [(128, o.Top), (128, o.Bottom), (o.Left, 128), (o.Right, 128)];
            foreach (var (mx, my) in mids) DrawJewel(c, mx, my, 4.5f, Hex("#fff1b8"));
        }

        if (g >= 0.5f)
        {
            var n = Math.Min(t.MaxSparkles, (int)MathF.Floor(Mix(1, 8.99f, Smoothstep(0.5f, 1f, g))));
            for (var j = 0; j < n; j++)
            {
                var (sx, sy, ss) = SparkleSpots[j];
                DrawSparkle(c, sx * Size, sy * Size, Mix(8, 15, g) * ss, t.Glow);
            }
        }

        if (t.Pips?.GetValueOrDefault(i) is > 0 and var pips) DrawPips(c, pips);

        if (badge && t.Badge) DrawBadge(c, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 43, 43, 24, art.Display);
    }

    /// <summary>Least width of an item's opaque pixels, as a share of the tile, so that every item reads at a glance.</summary>
    public const float MinItemWidth = 0.58f;

    /// <summary>How far from the tile's centre an enlarged item may reach, so the backing still shows round it.</summary>
    public const float MaxItemReach = 0.4f;

    /// <summary>
    /// How much to enlarge the item (about the centre of its opaque pixels) so that it is at least
    /// <see cref="MinItemWidth"/> of the tile wide, reaching no further than <see cref="MaxItemReach"/>
    /// from the centre, nor down onto the pips. Items already that wide are left as drawn.
    /// </summary>
    private static SKMatrix FitItem(Theme t, int i, SKRect box, SKColor col, Art art)
    {
        using var bmp = NewBitmap(Size, Size);
        using (var c = new SKCanvas(bmp))
        {
            c.Clear(SKColors.Transparent);
            t.Levels[i](new ItemCtx(c, art.Emoji, box, t.Grandeur(i), col, i, art) { OnTile = true });
        }
        int left = Size, right = -1, top = Size, bottom = -1;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                if (bmp.GetPixel(x, y).Alpha < 128) continue;
                left = Math.Min(left, x); right = Math.Max(right, x);
                top = Math.Min(top, y); bottom = Math.Max(bottom, y);
            }
        }
        if (right < 0 || right + 1 - left >= MinItemWidth * Size) return SKMatrix.Identity;
        float w = right + 1 - left, h = bottom + 1 - top;
        float near = Size / 2f - MaxItemReach * Size, far = Size / 2f + MaxItemReach * Size;
        // the pips' pill may overlap an item's foot a little, like a label
        var floor = t.Pips?.ContainsKey(i) == true ? PipsTop + 6 : far;
        var scale = Math.Max(1, Math.Min(MinItemWidth * Size / w, Math.Min((far - near) / w, (floor - near) / h)));
        // grow about the item's own centre, then slide it back inside the room it may use
        var cx = (left + right + 1) / 2f;
        var cy = (top + bottom + 1) / 2f;
        static float Within(float v, float lo, float hi) => lo >= hi ? (lo + hi) / 2 : Math.Clamp(v, lo, hi);
        var dx = Within(cx, near + w * scale / 2, far - w * scale / 2) - cx;
        var dy = Within(cy, near + h * scale / 2, floor - h * scale / 2) - cy;
        return SKMatrix.CreateScale(scale, scale, cx, cy).PostConcat(SKMatrix.CreateTranslation(dx, dy));
    }

    public static SKBitmap Render(Theme t, int i, Art art, bool badge = true)
    {
        var bmp = NewBitmap(Size, Size);
        using var c = new SKCanvas(bmp);
        c.Clear(SKColors.Transparent);
        Draw(c, t, i, art, badge);
        return bmp;
    }
}
