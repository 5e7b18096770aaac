using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessaly.Platform;
using XColor = Microsoft.Xna.Framework.Color;

namespace Tessaly.Desktop;

/// <summary>How a label is drawn: the font at its rasterised size, the scale on it, the text's size in pixels, and the exact size asked for.</summary>
internal readonly record struct TextLayout(SpriteFontBase Font, Vector2 Size, float Scale, float Exact, FontSystem System);

/// <summary>
/// Labels laid out by the text library at the window's own pixel size: the font and size each is drawn
/// at, its box, and its glyphs, kept per label while its text, size and room stay the same, so an
/// unchanged label costs no lookups, no measuring and no garbage.
/// </summary>
internal sealed class TextLayouts
{
    private readonly FontLibrary fonts;
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<TextLabel, Cache> layouts = [];
    private readonly Dictionary<(FontSystem, float), SpriteFontBase> sized = [];
    private readonly RunRecorder recorder;
    private readonly Stack<GlyphRun> spareRuns = [];

    public TextLayouts(GraphicsDevice device, FontLibrary fonts)
    {
        this.fonts = fonts;
        recorder = new RunRecorder(device);
    }

    /// <summary>Makes the glyphs and spacings of numbers for one font size first asked for by a number; called once a frame.</summary>
    public void PrepareNumbers()
    {
        if (numbersLater.TryDequeue(out var later)) MakeNumbers(later);
    }

    /// <summary>How wide a label's outline is drawn in window pixels: never thinner than one.</summary>
    public static float OutlineWidth(TextLabel t, Projection p) => Math.Max(1f, t.outlineWidth * p.Fit.Scale);

    /// <summary>The label's glyph run at its layout's font: made the first time that font draws that text, then kept.</summary>
    public GlyphRun Run(TextLabel t, TextLayout layout, out Cache cache)
    {
        cache = layouts.GetValue(t, static _ => new Cache());
        if (!string.Equals(cache.RunsText, t.text, StringComparison.Ordinal))
        {
            // The runs of the text before go back for reuse: a counter counting up changes its text every frame.
            if (cache.Run != null) spareRuns.Push(cache.Run);
            if (cache.Steps != null)
            {
                foreach (var old in cache.Steps.Values) spareRuns.Push(old);
                cache.Steps.Clear();
            }
            (cache.Run, cache.RunFont, cache.RunsText) = (null, null, t.text);
        }
        if (cache.Run != null && ReferenceEquals(cache.RunFont, layout.Font)) return cache.Run;
        if (cache.Steps != null && cache.Steps.TryGetValue(layout.Font, out var run)) return run;
        run = spareRuns.TryPop(out var spare) ? spare.Reset() : new GlyphRun();
        // Most labels only ever draw at one size; one whose size changes keeps a run per step it reached.
        if (cache.Run == null) (cache.Run, cache.RunFont) = (run, layout.Font);
        else (cache.Steps ??= new(ReferenceEqualityComparer.Instance))[layout.Font] = run;
        recorder.Into = run;
        var font = layout.Font;
        if (IsRightToLeftBlock(t))
        {
            // Right-to-left lines end at the box's right edge, as the other scripts' lines start at its left.
            var lines = t.text!.Split('\n');
            var width = layout.Size.X / layout.Scale;
            var advance = LineAdvance(font, fonts.SizeFactor(t.font));
            for (var i = 0; i < lines.Length; i++)
            {
                var at = new Vector2(width - font.MeasureString(lines[i]).X, i * advance);
                run.Lines.Add((lines[i], at));
                font.DrawText(recorder, lines[i], at, XColor.White);
            }
        }
        else
        {
            run.Lines.Add((t.text!, Vector2.Zero));
            font.DrawText(recorder, t.text!, Vector2.Zero, XColor.White);
        }
        recorder.Into = null;
        run.Measure();
        return run;
    }

    /// <summary>
    /// The font, the scale it is drawn at and the size of the text in window pixels, after shrinking a
    /// text that is too wide. A label at rest is drawn at its exact pixel size, so it stays sharp; one
    /// whose size is changing (a caption popping in) draws a size of a fixed ladder scaled down, so it
    /// asks for no new glyphs from frame to frame, only the first time each step is reached.
    /// </summary>
    public TextLayout? Layout(TextLabel t, System.Numerics.Vector2 scale, Projection p)
    {
        if (!fonts.HasFaces || string.IsNullOrEmpty(t.text)) return null;
        var cache = layouts.GetValue(t, static _ => new Cache());
        if (cache.Font != t.font) (cache.Factor, cache.System, cache.Layout) = (fonts.SizeFactor(t.font), fonts.Get(t.font), null);
        var factor = cache.Factor;
        var wanted = Math.Max(4f, t.size * scale.Y * p.PixelsPerUnit * factor);
        var limit = t.maxWidth * scale.X * p.PixelsPerUnit;
        // Most labels are drawn as they were last frame: the same text, size and room.
        if (cache.Layout is { } known && string.Equals(cache.Text, t.text, StringComparison.Ordinal) && cache.Font == t.font && cache.Wanted == wanted && cache.Limit == limit && cache.RasterSize == t.RasterSize) return known;
        var layout = LayoutAt(t, wanted, factor, cache);
        if (limit > 0f && layout.Size.X > limit)
        {
            layout = LayoutAt(t, Math.Max(4f, MathF.Floor(MathF.Round(wanted) * limit / layout.Size.X)), factor, cache);
        }
        (cache.Text, cache.Font, cache.Wanted, cache.Limit, cache.RasterSize, cache.Layout) = (t.text, t.font, wanted, limit, t.RasterSize, layout);
        return layout;
    }

    private TextLayout LayoutAt(TextLabel t, float wanted, float factor, Cache cache)
    {
        var exact = MathF.Round(wanted);
        var settled = t.RasterSize == 0f || t.RasterSize == exact;
        var raster = settled ? exact : Step(wanted);
        var system = cache.System!;
        if (!sized.TryGetValue((system, raster), out var font))
        {
            sized[(system, raster)] = font = system.GetFont(raster);
            // Only for a size first asked for by a number (a title shrunk to fit its room shows none),
            // one size a frame, from the next: start-up, a theme opening and a caption popping in
            // through its sizes wait for none of them.
            if (t.text.AsSpan().IndexOfAnyInRange('0', '9') >= 0) numbersLater.Enqueue(font);
        }
        var scale = settled ? 1f : wanted / raster;
        // A size changing from frame to frame measures its text once per step, not once per frame.
        if (!string.Equals(cache.MeasuredText, t.text, StringComparison.Ordinal) || cache.MeasuredFont != font)
        {
            // The box is as tall as its lines, not its ink, so labels side by side share a baseline
            // whether or not their letters reach below it.
            var width = Measure(t, font, factor).X;
            (cache.MeasuredText, cache.MeasuredFont, cache.Measured) = (t.text, font, new Vector2(width, font.LineHeight * (t.text.AsSpan().Count('\n') + 1)));
        }
        return new TextLayout(font, cache.Measured * scale, scale, exact, system);
    }

    /// <summary>What a label's layout was made from, so an unchanged label is not laid out again, and its picture in the label page.</summary>
    internal sealed class Cache
    {
        public string? Text;
        public FontRef? Font;
        public float Factor;
        public FontSystem? System;
        public float Wanted;
        public float Limit;
        public float RasterSize;
        public TextLayout? Layout;
        public string? MeasuredText;
        public SpriteFontBase? MeasuredFont;
        public Vector2 Measured;
        public string? RunsText;
        public GlyphRun? Run;
        public SpriteFontBase? RunFont;
        public Dictionary<SpriteFontBase, GlyphRun>? Steps;
        // The label's picture in the label page, and what it was drawn from.
        public OutlinedLabels.LabelKey? LastKey;
        public OutlinedLabels.LabelKey? PageKey;
        public Rectangle PageRect;
        public int PageGeneration = -1;
        public int StableFrames;
        public bool Queued;
    }

    // Scores, counts and the chain's multiplier change as the game is played, and the text library makes
    // a glyph, its metrics and a pair's spacing the first time it meets them: for the characters of
    // numbers that happens the frame after a font size is first made (0.3 ms for a small one, 1 ms for
    // the chain caption's largest), not mid-animation each time a new number shows at a size.
    private const string Digits = "0123456789";
    private static readonly string NumberPairs = Pairs(Digits + "×.,-");
    private readonly GlyphRun numbersRun = new();
    private readonly Queue<SpriteFontBase> numbersLater = new();

    // Drawn, not only measured, so the glyphs are made too: a glyph made mid-frame costs the frame up
    // to a millisecond (its pixels sent to the glyph texture while the frame is drawn).
    private void MakeNumbers(SpriteFontBase font)
    {
        // The digits drawn once make their glyphs (the signs and separators, rarer, come when first
        // shown); the pairs measured make the spacings (drawing all the pairs would have the text
        // library make a list of 400 glyphs for it).
        recorder.Into = numbersRun.Reset();
        font.DrawText(recorder, Digits, Vector2.Zero, XColor.White);
        recorder.Into = null;
        numbersRun.Reset();
        font.MeasureString(NumberPairs);
    }

    private static string Pairs(string chars)
    {
        var all = new System.Text.StringBuilder(2 * chars.Length * chars.Length);
        foreach (var a in chars)
        {
            foreach (var b in chars) all.Append(a).Append(b);
        }
        return all.ToString();
    }

    // Sizes 2^(k/4): each step within a fifth of the next, so scaling down never blurs much.
    private static float Step(float px) => MathF.Round(MathF.Pow(2f, MathF.Ceiling(MathF.Log2(px) * 4f) / 4f));

    // The block's lines are measured apart: a lambda here would make every label's measuring allocate
    // its closure, right-to-left or not.
    private static Vector2 Measure(TextLabel t, SpriteFontBase font, float factor) =>
        IsRightToLeftBlock(t) ? MeasureLines(t.text!.Split('\n'), font, factor) : font.MeasureString(t.text);

    private static Vector2 MeasureLines(string[] lines, SpriteFontBase font, float factor)
    {
        var width = 0f;
        foreach (var line in lines) width = Math.Max(width, font.MeasureString(line).X);
        return new Vector2(width, lines.Length * LineAdvance(font, factor));
    }

    private static bool IsRightToLeftBlock(TextLabel t) => t.rightToLeft && t.text!.Contains('\n');

    // Lines of an enlarged face keep the spacing of the size the label asked for.
    private static float LineAdvance(SpriteFontBase font, float factor) => font.LineHeight / factor;

    /// <summary>Where a label's text lands, in window pixels.</summary>
    public RectF? TextBox(TextLabel t, System.Numerics.Vector3 position, System.Numerics.Vector2 scale, Projection p) =>
        Layout(t, scale, p) is { } layout ? Box(t, position, layout.Size, p) : null;

    public static RectF Box(TextLabel t, System.Numerics.Vector3 position, Vector2 size, Projection p)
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

    // Where a label's ink can reach: its box, its glyphs (marks above the line, tails below it) and its outline.
    public static RectF TextBounds(TextLabel t, System.Numerics.Vector3 position, TextLayout layout, GlyphRun run, Projection p)
    {
        var box = Box(t, position, layout.Size, p);
        if (run.Glyphs.Count == 0) return box;
        var ink = run.Ink;
        var w = t.outlineWidth > 0f ? Math.Max(1f, t.outlineWidth * p.Fit.Scale) : 0f;
        var s = layout.Scale;
        var glyphs = new RectF(box.X + ink.X * s - w, box.Y + ink.Y * s - w, ink.Width * s + 2f * w, ink.Height * s + 2f * w);
        return BatchPlan.Union(box, glyphs);
    }

    // Takes the glyphs the font would draw, instead of drawing them.
    private sealed class RunRecorder(GraphicsDevice device) : IFontStashRenderer
    {
        public GlyphRun? Into;

        public GraphicsDevice GraphicsDevice => device;

        public void Draw(Texture2D texture, Vector2 position, Rectangle? source, XColor color, float rotation, Vector2 scale, float depth) =>
            Into!.Glyphs.Add((texture, position, source ?? texture.Bounds, scale));
    }
}
