/*
 * Provides the colour arithmetic, gradients, paints, shapes, text fitting and PNG output that the
 * picture code is built from, plus a repeatable number sequence. Gfx keeps no changing state, so
 * its methods can be called in any order, while an Rng advances with each call. Colours go through
 * Lerp for blending and through Oklch when they are chosen by lightness. Methods that return a
 * bitmap, paint, shader or path create a new object, which the caller has to dispose.
 */
using SkiaSharp;

namespace Tessaly.ArtTool;

/// <summary>Small drawing helpers shared by every picture the tool makes.</summary>
public static class Gfx
{
    public static readonly SKSamplingOptions Smooth = new(SKCubicResampler.Mitchell);

    public static SKColor Hex(string hex) => SKColor.Parse(hex);

    /// <summary>
    /// Blends the stored channel values, alpha included. Clamping t keeps each result between its
    /// two ends, so the casts to byte cannot overflow.
    /// </summary>
    public static SKColor Lerp(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new SKColor(
            (byte)MathF.Round(a.Red + (b.Red - a.Red) * t),
            (byte)MathF.Round(a.Green + (b.Green - a.Green) * t),
            (byte)MathF.Round(a.Blue + (b.Blue - a.Blue) * t),
            (byte)MathF.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
    }

    /// <summary>
    /// White and black take on the colour's own alpha first, so a translucent colour changes in
    /// brightness but not in opacity.
    /// </summary>
    public static SKColor Lighten(SKColor c, float t) => Lerp(c, SKColors.White.WithAlpha(c.Alpha), t);
    public static SKColor Darken(SKColor c, float t) => Lerp(c, SKColors.Black.WithAlpha(c.Alpha), t);
    /// <summary>
    /// Takes opacity as a fraction and replaces the existing alpha rather than multiplying it: 0.45
    /// becomes 114.75 and is stored as 115.
    /// </summary>
    public static SKColor A(SKColor c, float alpha) => c.WithAlpha((byte)Math.Clamp(MathF.Round(alpha * 255), 0, 255));

    /// <summary>A colour along a palette of evenly spaced stops, t in [0, 1].</summary>
    public static SKColor Along(IReadOnlyList<SKColor> stops, float t)
    {
        // Handled apart because the code below needs a pair of stops; the list must hold at least
        // one colour.
        if (stops.Count == 1) return stops[0];
        t = Math.Clamp(t, 0f, 1f) * (stops.Count - 1);
        // The cap keeps i + 1 inside the list at the far end: with three stops and t = 1, the
        // scaled t is 2, i is held at 1, and Lerp gets 1, which is exactly the last stop.
        var i = Math.Min((int)MathF.Floor(t), stops.Count - 2);
        return Lerp(stops[i], stops[i + 1], t - i);
    }

    /// <summary>
    /// Unlike Lerp, t is not clamped, so values outside 0 to 1 extrapolate.
    /// </summary>
    public static float Mix(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// A colour by perceived lightness (0..1), chroma and hue in degrees (OKLCH); the chroma is eased
    /// down until the colour fits in sRGB, so lightness, which every eye reads, is kept exactly.
    /// </summary>
    public static SKColor Oklch(float l, float c, float hueDegrees)
    {
        var h = hueDegrees * MathF.PI / 180f;
        // Each rejected try cuts the chroma by 7 percent, and the continue below still runs that
        // step. By the fortieth try about 6 percent of the starting chroma is left.
        for (var k = 0; k < 40; k++, c *= 0.93f)
        {
            var (r, g, b) = OklabToLinear(l, c * MathF.Cos(h), c * MathF.Sin(h));
            // The small margin accepts colours that miss the range only by rounding; Encode clamps
            // what is left over.
            if (r is < -0.0005f or > 1.0005f || g is < -0.0005f or > 1.0005f || b is < -0.0005f or > 1.0005f) continue;
            return new SKColor(Encode(r), Encode(g), Encode(b));
        }
        // No try fitted, so the hue is dropped and a grey of the same lightness is returned. A
        // lightness outside 0 to 1 ends here too and is clamped to black or white.
        var (gr, gg, gb) = OklabToLinear(l, 0, 0);
        return new SKColor(Encode(gr), Encode(gg), Encode(gb));
    }

    /// <summary>
    /// Results are linear light and may fall outside 0 to 1, which is how Oklch recognises a colour
    /// that sRGB cannot show. With a and b at zero, all three channels come out as l cubed, a
    /// neutral grey.
    /// </summary>
    private static (float R, float G, float B) OklabToLinear(float l, float a, float b)
    {
        var l_ = l + 0.3963377774f * a + 0.2158037573f * b;
        var m_ = l - 0.1055613458f * a - 0.0638541728f * b;
        var s_ = l - 0.0894841775f * a - 1.2914855480f * b;
        float L = l_ * l_ * l_, M = m_ * m_ * m_, S = s_ * s_ * s_;
        return (4.0767416621f * L - 3.3077115913f * M + 0.2309699292f * S,
            -1.2684380046f * L + 2.6097574011f * M - 0.3413193965f * S,
            -0.0041960863f * L - 0.7034186147f * M + 1.7076147010f * S);
    }

    /// <summary>
    /// Applies the sRGB transfer curve, so linear 0.5 becomes about 0.735 and is stored as 188, not
    /// 128.
    /// </summary>
    private static byte Encode(float linear)
    {
        var v = Math.Clamp(linear, 0f, 1f);
        var srgb = v <= 0.0031308f ? 12.92f * v : 1.055f * MathF.Pow(v, 1f / 2.4f) - 0.055f;
        return (byte)Math.Clamp(MathF.Round(srgb * 255f), 0, 255);
    }

    /// <summary>
    /// The two edges must differ, since their distance is the divisor. Passing e0 greater than e1
    /// gives a falling ramp. A quarter of the way along returns 0.15625.
    /// </summary>
    public static float Smoothstep(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    public static SKBitmap NewBitmap(int w, int h) =>
        new(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));

    /// <summary>
    /// The path needs a folder part, which is created if absent; an existing file is replaced.
    /// </summary>
    public static void SavePng(SKBitmap bmp, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(path);
        data.SaveTo(f);
    }

    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) =>
        new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    public static SKShader Vertical(SKRect r, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom), colors, null, SKShaderTileMode.Clamp);

    public static SKShader Horizontal(SKRect r, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(r.Left, r.MidY), new SKPoint(r.Right, r.MidY), colors, null, SKShaderTileMode.Clamp);

    public static SKShader Diagonal(SKRect r, params SKColor[] colors) =>
        SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom), colors, null, SKShaderTileMode.Clamp);

    /// <summary>
    /// The lower bound on the radius keeps the gradient valid for a circle that has shrunk to
    /// nothing.
    /// </summary>
    public static SKShader Radial(float cx, float cy, float r, params SKColor[] colors) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(r, 0.01f), colors, null, SKShaderTileMode.Clamp);

    public static SKShader Radial(float cx, float cy, float r, SKColor[] colors, float[] pos) =>
        SKShader.CreateRadialGradient(new SKPoint(cx, cy), Math.Max(r, 0.01f), colors, pos, SKShaderTileMode.Clamp);

    /// <summary>A soft round glow that fades to nothing at radius r.</summary>
    public static void Glow(SKCanvas c, float cx, float cy, float r, SKColor color, float alpha)
    {
        using var p = new SKPaint { IsAntialias = true };
        // Opacity falls quickly and then trails off, which softens the rim: at alpha 1 the stops
        // hold 255, 140, 46 and 0.
        p.Shader = Radial(cx, cy, r,
            [A(color, alpha), A(color, alpha * 0.55f), A(color, alpha * 0.18f), A(color, 0)],
            [0f, 0.35f, 0.7f, 1f]);
        c.DrawCircle(cx, cy, r, p);
    }

    /// <summary>A four-pointed sparkle with concave sides.</summary>
    public static SKPath Sparkle(float cx, float cy, float r, float waist = 0.18f)
    {
        var p = new SKPath();
        // The waist places the curves' control points. At 0.5 they lie on the straight line
        // between tips and give a diamond; smaller values pull the sides inwards, larger ones
        // bulge them out.
        var w = r * waist;
        p.MoveTo(cx, cy - r);
        p.QuadTo(cx + w, cy - w, cx + r, cy);
        p.QuadTo(cx + w, cy + w, cx, cy + r);
        p.QuadTo(cx - w, cy + w, cx - r, cy);
        p.QuadTo(cx - w, cy - w, cx, cy - r);
        p.Close();
        return p;
    }

    /// <summary>A star with the given number of points, the first pointing up.</summary>
    public static SKPath Star(float cx, float cy, float rOuter, float rInner, int points = 5, float rotateDeg = 0)
    {
        var p = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var r = i % 2 == 0 ? rOuter : rInner;
            // Canvas y grows downwards, so -90 degrees points up. Outer and inner corners
            // alternate every 180 / points degrees, which for five points is 36.
            var a = (rotateDeg - 90 + i * 180f / points) * MathF.PI / 180f;
            var x = cx + r * MathF.Cos(a);
            var y = cy + r * MathF.Sin(a);
            if (i == 0) p.MoveTo(x, y); else p.LineTo(x, y);
        }
        p.Close();
        return p;
    }

    /// <summary>A sparkle with a glow around it, in white or a tint.</summary>
    public static void DrawSparkle(SKCanvas c, float cx, float cy, float r, SKColor color, float alpha = 1)
    {
        Glow(c, cx, cy, r * 1.1f, color, 0.45f * alpha);
        using var path = Sparkle(cx, cy, r);
        // The star itself is white whatever the colour; the tint shows in the glow and in the
        // small centre dot.
        using var p = Fill(A(SKColors.White, alpha));
        c.DrawPath(path, p);
        using var core = Fill(A(Lighten(color, 0.6f), alpha));
        c.DrawCircle(cx, cy, r * 0.12f, core);
    }

    public static SKRoundRect RoundRect(SKRect r, float radius) => new(r, radius, radius);

    /// <summary>Draws text centred on (cx, cy), shrunk to fit maxWidth if needed.</summary>
    public static void TextCentered(SKCanvas c, string text, SKTypeface face, float size, float cx, float cy,
        SKPaint paint, float maxWidth = float.MaxValue, float maxHeight = float.MaxValue)
    {
        using var font = new SKFont(face, size) { Edging = SKFontEdging.Antialias, Subpixel = true, Hinting = SKFontHinting.None };
        font.MeasureText(text, out var bounds);
        var scale = 1f;
        if (bounds.Width > maxWidth) scale = maxWidth / bounds.Width;
        // Height is tested after the width has been fitted, so the tighter limit wins: text of 200
        // by 50 in a box of 100 by 20 first gets 0.5, then 0.4. Text that already fits is not
        // enlarged.
        if (bounds.Height * scale > maxHeight) scale = maxHeight / bounds.Height;
        font.Size = size * scale;
        // Measured again at the final size, because the bounds are offsets from the baseline
        // origin. Subtracting their middle centres the visible ink rather than the advance width.
        font.MeasureText(text, out bounds);
        c.DrawText(text, cx - bounds.MidX, cy - bounds.MidY, SKTextAlign.Left, font, paint);
    }

    /// <summary>A text outline as a path, centred on (cx, cy), fitted into the box.</summary>
    public static SKPath TextPath(string text, SKTypeface face, float size, float cx, float cy,
        float maxWidth = float.MaxValue, float maxHeight = float.MaxValue)
    {
        using var font = new SKFont(face, size) { Edging = SKFontEdging.Antialias, Subpixel = true, Hinting = SKFontHinting.None };
        var path = font.GetTextPath(text, new SKPoint(0, 0));
        var b = path.TightBounds;
        var scale = 1f;
        if (b.Width > maxWidth) scale = maxWidth / b.Width;
        if (b.Height * scale > maxHeight) scale = maxHeight / b.Height;
        var m = SKMatrix.CreateScale(scale, scale);
        // The scale acts about the origin before the move, so the outline's middle has to be
        // multiplied by it as well for the result to land on (cx, cy).
        m = m.PostConcat(SKMatrix.CreateTranslation(cx - b.MidX * scale, cy - b.MidY * scale));
        path.Transform(m);
        return path;
    }
}

/// <summary>A tiny fixed pseudo-random sequence, so decorations land in the same place on every run.</summary>
public sealed class Rng(uint seed)
{
    /// <summary>
    /// A zero state would stay zero through every shift and XOR, so seed 0 is swapped for a fixed
    /// non-zero value.
    /// </summary>
    private uint _s = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        _s ^= _s << 13;
        _s ^= _s >> 17;
        _s ^= _s << 5;
        // Uses the low 24 bits, which a float holds exactly, so the result runs from 0 up to but
        // not including 1.
        return (_s & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>
    /// Takes one step of the sequence, so adding or removing a call shifts every later value and
    /// moves the decorations that depend on them.
    /// </summary>
    public float Range(float a, float b) => a + (b - a) * Next();
}
