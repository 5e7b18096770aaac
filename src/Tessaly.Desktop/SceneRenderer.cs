using System.Runtime.InteropServices;
using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessaly.Platform;
using XColor = Microsoft.Xna.Framework.Color;

namespace Tessaly.Desktop;

/// <summary>
/// Draws the scene's draw list: sprites (plain or nine-sliced) tinted and scaled, text laid out by
/// FontStashSharp at the window's own pixel size so it stays sharp, and particles. All textures are
/// premultiplied, so one blend state serves everything and additive particles share the batch.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private static readonly RasterizerState Scissored = new() { ScissorTestEnable = true, CullMode = CullMode.None };
    private readonly GraphicsDevice device;
    private readonly SpriteBatch batch;
    private readonly Texture2D white;
    private readonly DesktopResources? resources;
    private readonly List<Entry> entries = new(512);
    private readonly TextLayouts texts;
    private readonly BatchPlan plan = new();
    private const int BatchCapacity = 2048;
    private readonly List<(Vector2 At, float Size, XColor Color, float Rotation)> particleQuads = new(BatchCapacity);
    private readonly OutlinedLabels outlined = new();
    private Rectangle? currentClip;
    private bool cleared;
    private readonly ScreenCache screenCache = new();
    // The first item is a picture with no transparent pixel over the whole screen: drawn without blending.
    private bool opaqueFirst;
    private bool keyed;
    private int screenFrames;
    // Set while the items drawn from the screen cache are noted for the benchmark, not drawn.
    private bool recordOnly;
    private bool opaqueQuads;

    public SceneRenderer(GraphicsDevice device, FontLibrary fonts, DesktopResources? resources = null)
    {
        this.device = device;
        this.resources = resources;
        // Room made at start for the busiest frames (a chain's particles, labels being drawn glyph by
        // glyph), so the batch never grows, and allocates, in the middle of play.
        batch = new SpriteBatch(device, BatchCapacity);
        white = new Texture2D(device, 1, 1);
        white.SetData([XColor.White]);
        texts = new TextLayouts(device, fonts);
    }

    /// <summary>Set by the frame benchmark: every quad and text of the frame is noted for the bare loop.</summary>
    public DrawRecord? Record { get; set; }

    public int SpritesDrawn { get; private set; }
    public int LabelsDrawn { get; private set; }

    // The bars beside the game take the backdrop's own colour, darkened and a touch cooler, so they
    // read as the same night sky in shadow rather than black holes.
    private void Clear(ColorF backdrop)
    {
        device.Clear(ToXna(backdrop.Multiply(new ColorF(0.55f, 0.55f, 0.6f))));
        cleared = true;
    }

    /// <summary>Draws the list into the target set now (a camera's), over the backdrop.</summary>
    public void Draw(IReadOnlyList<DrawItem> items, Projection projection, ColorF backdrop)
    {
        var list = Start(items, projection, out var screen, keys: false);
        Clear(backdrop);
        DrawEntries(list, projection, screen, Pass.All, opaque: false);
    }

    /// <summary>
    /// Draws the list onto the window. What has stayed the same at the back of the list comes from the
    /// screen cache; a picture with no transparent pixel that covers the whole window first is drawn
    /// without blending and takes the place of clearing the screen.
    /// </summary>
    public void DrawScreen(IReadOnlyList<DrawItem> items, Projection projection, ColorF backdrop)
    {
        if (screenFrames > 0) WarmUp();
        var list = Start(items, projection, out var screen, keys: true);
        var pp = device.PresentationParameters;
        var window = new Rectangle(0, 0, pp.BackBufferWidth, pp.BackBufferHeight);
        var covered = opaqueFirst && screen == window;
        // Made with the second frame (the first is on the screen as soon as it can be), and again when
        // the window's size changes; not in the middle of play.
        var target = ++screenFrames > 1 ? screenCache.TargetFor(device, window.Width, window.Height) : null;
        var cache = screenCache.Decide(out var redraw);
        var firstKept = cache && entries.Count > 0 && screenCache.Kept(entries[0].Item);
        if (target == null) cache = false;
        if (cache && (redraw || screenCache.Fresh))
        {
            device.SetRenderTarget(target);
            if (!(covered && firstKept)) Clear(backdrop);
            DrawEntries(list, projection, screen, Pass.Kept, opaqueFirst && firstKept);
            device.SetRenderTarget(null);
            screenCache.Drawn();
        }
        else if (cache && Record != null)
        {
            // The benchmark's bare loop draws all the frame holds, what comes from the cache too.
            recordOnly = true;
            DrawEntries(list, projection, screen, Pass.Kept, opaqueFirst && firstKept);
            recordOnly = false;
        }
        if (cache)
        {
            Begin(window, BlendState.Opaque, SamplerState.PointClamp);
            batch.Draw(target!, Vector2.Zero, XColor.White);
            batch.End();
            Record?.Quad(Vector2.Zero, new Vector2(window.Width, window.Height), XColor.White, window, opaque: true);
        }
        else if (!covered)
        {
            Clear(backdrop);
        }
        if (Record != null) Record.Cleared = cleared;
        cleared = false;
        DrawEntries(list, projection, screen, cache ? Pass.NotKept : Pass.All, opaqueFirst && !firstKept);
    }

    private enum Pass { All, Kept, NotKept }

    private ReadOnlySpan<DrawItem> Start(IReadOnlyList<DrawItem> items, Projection projection, out Rectangle screen, bool keys)
    {
        SpritesDrawn = LabelsDrawn = 0;
        Record?.Clear();
        cleared = false;
        texts.PrepareNumbers();
        screen = projection.Fit.Viewport(projection.Camera.ScreenWidth, projection.Camera.ScreenHeight);
        // The list the scene collects into, read in place: no interface call and no copy of an item per read.
        var list = items is List<DrawItem> own ? CollectionsMarshal.AsSpan(own) : items.ToArray();
        keyed = keys;
        if (keys) screenCache.Begin(list.Length);
        Group(list, projection, screen);
        return list;
    }

    // The entries of the pass (all, those in the screen cache, those not) in the plan's batches; the
    // first item alone and unblended when opaque.
    private void DrawEntries(ReadOnlySpan<DrawItem> list, Projection projection, Rectangle screen, Pass pass, bool opaque)
    {
        var drawn = CollectionsMarshal.AsSpan(entries);
        if (opaque)
        {
            Begin(screen, BlendState.Opaque);
            opaqueQuads = true;
            DrawEntry(list, in drawn[0], projection);
            opaqueQuads = false;
            batch.End();
        }
        Begin(screen);
        for (var b = 0; b < plan.Count; b++)
        {
            if (plan[b].Clip != currentClip)
            {
                batch.End();
                Begin(plan[b].Clip);
            }
            for (var e = plan[b].First; e >= 0; e = plan.Next(e))
            {
                ref readonly var entry = ref drawn[e];
                if ((opaque && e == 0) || (pass != Pass.All && screenCache.Kept(entry.Item) != (pass == Pass.Kept))) continue;
                DrawEntry(list, in entry, projection);
            }
        }
        batch.End();
    }

    private void DrawEntry(ReadOnlySpan<DrawItem> list, in Entry entry, Projection projection)
    {
        ref readonly var item = ref list[entry.Item];
        switch (item.Kind)
        {
            case DrawKind.Sprite: DrawSprite((SpriteRenderer)item.Source, in item, entry.Texture!, entry.Source, projection); break;
            case DrawKind.Text: DrawText((TextLabel)item.Source, in item, in entry, projection); break;
            case DrawKind.Particles: DrawParticles((ParticleEmitter)item.Source, entry.Texture!, entry.Source, entry.Particles); break;
        }
    }

    /// <summary>Batches drawn so far this frame: each is one texture under one clip.</summary>
    public int Batches => plan.Count;

    // The draw list is in layer order; the plan puts each item in a batch (see BatchPlan).
    private void Group(ReadOnlySpan<DrawItem> items, Projection p, Rectangle screen)
    {
        entries.Clear();
        plan.Clear(items.Length);
        particleQuads.Clear();
        opaqueFirst = false;
        for (var i = 0; i < items.Length; i++)
        {
            var key = new ScreenCache.ItemKey(items[i], null, default, default, default, 0f, null, 0f, default, 0);
            ref readonly var item = ref items[i];
            Texture2D? texture;
            Rectangle source;
            RectF bounds;
            TextLayout text = default;
            GlyphRun? run = null;
            var plain = false;
            var quadsFrom = 0;
            var fromPage = false;
            Vector2 pageAt = default;
            switch (item.Kind)
            {
                case DrawKind.Sprite:
                    var sprite = ((SpriteRenderer)item.Source).sprite!;
                    texture = Resolve(sprite, out source, out _);
                    plain = resources != null && ReferenceEquals(sprite, resources.Solid);
                    bounds = Rotated(p.Box(item.Position, item.Scale), item.Rotation);
                    var tint = ((SpriteRenderer)item.Source).color;
                    // A texture drawn into while shown (a camera's) may change under the same key.
                    key = key with { Texture = texture, Source = source, Color = tint, Changing = texture is RenderTarget2D ? screenCache.Unique : 0 };
                    if (i == 0) opaqueFirst = IsOpaque(sprite, tint, in item) && Covers(bounds, screen);
                    break;
                case DrawKind.Text:
                    var label = (TextLabel)item.Source;
                    if (texts.Layout(label, item.Scale, p) is not { } layout)
                    {
                        if (keyed) screenCache.Add(in key, default);
                        continue;
                    }
                    text = layout;
                    run = texts.Run(label, layout, out var cache);
                    texture = run.Texture;
                    source = default;
                    bounds = TextLayouts.TextBounds(label, item.Position, layout, run, p);
                    if (item.Fade >= 1f && outlined.FromPage(label, cache, layout, run, item.Position, p, out source, out pageAt))
                    {
                        texture = outlined.Texture;
                        fromPage = true;
                    }
                    key = key with { Texture = label.text, Source = source, Color = label.color, Outline = label.outlineColor, Width = label.outlineWidth, Font = layout.Font, Scale = layout.Scale, At = pageAt, Changing = fromPage ? 1 : 0 };
                    break;
                default:
                    var emitter = (ParticleEmitter)item.Source;
                    texture = Resolve(emitter.sprite, out source, out _);
                    if (texture == null) (texture, source, plain) = (white, white.Bounds, true);
                    bounds = PlaceParticles(emitter, p, out quadsFrom);
                    key = key with { Changing = emitter.Particles.Count > 0 ? screenCache.Unique : 0 };
                    break;
            }
            if (keyed) screenCache.Add(in key, bounds);
            // A label of spaces only has no glyphs: nothing to draw, but it still keeps its size.
            if (texture == null && run == null) continue;
            var clip = screen;
            if (item.Clip is { } c) clip = Rectangle.Intersect(screen, ToRectangle(p.ToWindow(c)));
            var target = plan.Add(texture, plain, bounds, clip, screen);
            if (target < 0) target = plan.Start(texture, WhiteIn(texture, in item));
            // A plain quad takes the white of the batch it joined.
            if (plain && plan[target].Key is Texture2D own && plan[target].White is { } w) (texture, source) = (own, w);
            entries.Add(new Entry(i, text, run, texture, source, quadsFrom, fromPage, pageAt));
        }
    }

    // The white texel of a texture a batch starts with: an atlas page's own, or a plain white texture's.
    private Rectangle? WhiteIn(Texture2D? texture, in DrawItem item)
    {
        if (texture == null) return null;
        if (ReferenceEquals(texture, white) || (resources != null && ReferenceEquals(texture, resources.Solid.Handle))) return texture.Bounds;
        var sprite = item.Kind switch
        {
            DrawKind.Sprite => ((SpriteRenderer)item.Source).sprite,
            DrawKind.Particles => ((ParticleEmitter)item.Source).sprite,
            _ => null,
        };
        return sprite?.Handle is AtlasPicture { Texture: { } t } picture && ReferenceEquals(t, picture.Page.Texture) ? picture.Page.White : null;
    }

    // A picture with no transparent pixel, untinted by any transparency and unturned, looks the same unblended.
    private static bool IsOpaque(Sprite sprite, ColorF tint, in DrawItem item) =>
        sprite.Handle is AtlasPicture { Opaque: true } && sprite.Border == default && tint.A >= 1f && item.Fade >= 1f && item.Rotation == 0f && item.Clip == null;

    /// <summary>Whether the bounds fill every pixel of the rectangle (a pixel is filled when its centre is inside).</summary>
    private static bool Covers(RectF bounds, Rectangle r) =>
        bounds.X <= r.X + 0.5f && bounds.Y <= r.Y + 0.5f && bounds.Right >= r.Right - 0.5f && bounds.Top >= r.Bottom - 0.5f;

    // A turned box stays inside the circle through its corners.
    private static RectF Rotated(RectF box, float rotation)
    {
        if (rotation == 0f) return box;
        var r = MathF.Sqrt(box.Width * box.Width + box.Height * box.Height) / 2f;
        return new RectF(box.X + box.Width / 2f - r, box.Y + box.Height / 2f - r, 2f * r, 2f * r);
    }

    // Each particle's place, size and colour in the window, worked out once a frame for both the
    // bounds of the emitter and its drawing; the bounds hold each particle's turned square.
    private RectF PlaceParticles(ParticleEmitter e, Projection p, out int first)
    {
        first = particleQuads.Count;
        var basePos = e.worldSpace ? System.Numerics.Vector2.Zero : new System.Numerics.Vector2(e.GameObject.Position.X, e.GameObject.Position.Y);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        var particles = e.Particles;
        var ppu = p.PixelsPerUnit;
        for (var i = 0; i < particles.Count; i++)
        {
            var particle = particles[i];
            var (c, size) = e.Look(particle);
            var at = p.ToWindow(new System.Numerics.Vector3(basePos + particle.Position, 0f));
            var px = size * ppu;
            var color = ToXna(c);
            if (e.additive) color.A = 0;
            particleQuads.Add((at, px, color, particle.Rotation));
            var r = px * 0.75f;
            minX = Math.Min(minX, at.X - r);
            minY = Math.Min(minY, at.Y - r);
            maxX = Math.Max(maxX, at.X + r);
            maxY = Math.Max(maxY, at.Y + r);
        }
        return new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// The texture and rectangle a picture draws from, and the texture pixels per picture pixel. An
    /// atlas picture not on the device yet is finished here, so nothing is ever drawn missing.
    /// </summary>
    private Texture2D? Resolve(Sprite? sprite, out Rectangle source, out Vector2 unit)
    {
        switch (sprite?.Handle)
        {
            case AtlasPicture picture:
                if (!picture.IsReady) resources?.Finish(picture);
                source = picture.Source;
                unit = new Vector2((float)source.Width / sprite.Width, (float)source.Height / sprite.Height);
                return picture.Texture;
            case Texture2D texture:
                source = texture.Bounds;
                unit = new Vector2((float)texture.Width / sprite.Width, (float)texture.Height / sprite.Height);
                return texture;
            default:
                source = default;
                unit = Vector2.One;
                return null;
        }
    }

    /// <summary>One item as it will be drawn: the texture and rectangle it draws from (where its ink can reach is kept beside, in the bounds).</summary>
    private readonly record struct Entry(int Item, TextLayout Text, GlyphRun? Run, Texture2D? Texture, Rectangle Source, int Particles, bool FromPage, Vector2 PageAt);

    private void Begin(Rectangle clip, BlendState? blend = null, SamplerState? sampler = null)
    {
        currentClip = clip;
        device.ScissorRectangle = clip;
        batch.Begin(SpriteSortMode.Deferred, blend ?? BlendState.AlphaBlend, sampler ?? SamplerState.LinearClamp, DepthStencilState.None, Scissored);
    }

    /// <summary>The frame benchmark's bare loop: what the last recorded frame drew, from one texture, in one batch.</summary>
    public void DrawBare(DrawRecord record, Texture2D texture, Rectangle screen)
    {
        currentClip = screen;
        device.ScissorRectangle = screen;
        record.DrawBare(batch, texture, screen, Scissored);
    }

    private void Quad(Texture2D t, Vector2 at, Rectangle? source, XColor color, float rotation, Vector2 origin, Vector2 scale)
    {
        if (!recordOnly) batch.Draw(t, at, source, color, rotation, origin, scale, SpriteEffects.None, 0f);
        if (Record == null) return;
        var size = source is { } r ? new Vector2(r.Width, r.Height) : new Vector2(t.Width, t.Height);
        Record.Quad(at - origin * scale, size * scale, color, recordOnly ? Rectangle.Empty : currentClip ?? device.Viewport.Bounds, opaqueQuads);
    }

    private void Text(SpriteFontBase font, GlyphRun run, Vector2 at, XColor color, float scale, bool draw)
    {
        var glyphs = run.Glyphs;
        for (var i = 0; draw && !recordOnly && i < glyphs.Count; i++)
        {
            var (texture, offset, source, size) = glyphs[i];
            batch.Draw(texture, at + offset * scale, source, color, 0f, Vector2.Zero, size * scale, SpriteEffects.None, 0f);
            Record?.Fill(at + offset * scale, new Vector2(source.Width, source.Height) * size * scale, currentClip ?? device.Viewport.Bounds);
        }
        if (Record == null) return;
        foreach (var (line, offset) in run.Lines) Record.Text(font, line, at + offset * scale, color, scale);
    }

    private void DrawSprite(SpriteRenderer r, in DrawItem item, Texture2D texture, Rectangle source, Projection p)
    {
        SpritesDrawn++;
        var unit = new Vector2((float)source.Width / r.sprite!.Width, (float)source.Height / r.sprite.Height);
        var color = ToXna(item.Fade >= 1f ? r.color : r.color.WithAlpha(r.color.A * item.Fade));
        var box = p.Box(item.Position, item.Scale);
        var sprite = r.sprite!;
        if (sprite.Border != default && item.Rotation == 0f)
        {
            DrawSliced(texture, source, unit, sprite, box, color, p.PixelsPerUnit / sprite.PixelsPerUnit);
            return;
        }
        var centre = new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
        var scale = new Vector2(box.Width / source.Width, box.Height / source.Height);
        var origin = new Vector2(source.Width / 2f, source.Height / 2f);
        // Only the part with ink is drawn: the same pixels, without filling the transparent margins.
        if (sprite.Handle is AtlasPicture { IsReady: true } picture && picture.Ink != source && ReferenceEquals(texture, picture.Texture))
        {
            var ink = picture.Ink;
            origin -= new Vector2(ink.X - source.X, ink.Y - source.Y);
            source = ink;
        }
        Quad(texture, centre, source, color, -MathHelper.ToRadians(item.Rotation), origin, scale);
    }

    private void DrawSliced(Texture2D t, Rectangle source, Vector2 unit, Sprite s, RectF box, XColor color, float borderScale)
    {
        var (l, top, right, bottom) = s.Border;
        var dl = Math.Min(l * borderScale, box.Width / 2f);
        var dr = Math.Min(right * borderScale, box.Width / 2f);
        var dt = Math.Min(top * borderScale, box.Height / 2f);
        var db = Math.Min(bottom * borderScale, box.Height / 2f);
        // Borders are in the picture's pixels; the texture may hold it smaller.
        Span<float> sx = [source.X, source.X + l * unit.X, source.Right - right * unit.X, source.Right];
        Span<float> sy = [source.Y, source.Y + top * unit.Y, source.Bottom - bottom * unit.Y, source.Bottom];
        Span<float> dx = [box.X, box.X + dl, box.Right - dr, box.Right];
        Span<float> dy = [box.Y, box.Y + dt, box.Y + box.Height - db, box.Y + box.Height];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var src = new Rectangle((int)MathF.Round(sx[i]), (int)MathF.Round(sy[j]), (int)MathF.Round(sx[i + 1]) - (int)MathF.Round(sx[i]), (int)MathF.Round(sy[j + 1]) - (int)MathF.Round(sy[j]));
                if (src.Width <= 0 || src.Height <= 0) continue;
                var dst = new Vector2(dx[i], dy[j]);
                var scale = new Vector2((dx[i + 1] - dx[i]) / src.Width, (dy[j + 1] - dy[j]) / src.Height);
                Quad(t, dst, src, color, 0f, Vector2.Zero, scale);
            }
        }
    }

    /// <summary>Where a label's text lands, in window pixels.</summary>
    public RectF? TextBox(TextLabel t, System.Numerics.Vector3 position, System.Numerics.Vector2 scale, Projection p) => texts.TextBox(t, position, scale, p);

    /// <summary>
    /// Draws the outlined labels that stayed as they were into the label page. Called before the
    /// screen is drawn, as drawing into a texture loses what the screen held.
    /// </summary>
    public void PrepareLabels() => outlined.Prepare(device, batch, white);

    private void DrawText(TextLabel t, in DrawItem item, in Entry entry, Projection p)
    {
        var (font, size, scale, exact, _) = entry.Text;
        t.RasterSize = exact;
        var box = TextLayouts.Box(t, item.Position, size, p);
        LabelsDrawn++;
        // A label kept in the label page is one quad; the benchmark's record still notes its texts.
        if (entry.FromPage && !recordOnly)
        {
            batch.Draw(entry.Texture, entry.PageAt, entry.Source, XColor.White);
            Record?.Fill(entry.PageAt, new Vector2(entry.Source.Width, entry.Source.Height), currentClip ?? device.Viewport.Bounds);
        }
        DrawRun(t, font, scale, entry.Run!, new Vector2(box.X, box.Y), p, item.Fade, draw: !entry.FromPage);
    }

    private void DrawRun(TextLabel t, SpriteFontBase font, float scale, GlyphRun run, Vector2 at, Projection p, float fade, bool draw)
    {
        var width = t.outlineWidth > 0f ? TextLayouts.OutlineWidth(t, p) : 0f;
        var fill = ToXna(fade >= 1f ? t.color : t.color.WithAlpha(t.color.A * fade));
        Passes(font, run, at, scale, width, OutlineColor(t.outlineColor, t.color, fade), fill, draw);
    }

    // A text's outline (eight shifted copies, when it has a width) and then its fill.
    private void Passes(SpriteFontBase font, GlyphRun run, Vector2 at, float scale, float outlineWidth, XColor outline, XColor fill, bool draw)
    {
        if (outlineWidth > 0f)
        {
            for (var i = 0; i < GlyphRun.OutlineDirections.Length; i++) Text(font, run, at + GlyphRun.OutlineDirections[i] * outlineWidth, outline, scale, draw);
        }
        Text(font, run, at, fill, scale, draw);
    }

    internal static XColor OutlineColor(ColorF outline, ColorF fill, float fade) => ToXna(outline.WithAlpha(outline.A * fill.A * fade));


    private void DrawParticles(ParticleEmitter e, Texture2D texture, Rectangle source, int first)
    {
        var origin = new Vector2(source.Width / 2f, source.Height / 2f);
        var count = e.Particles.Count;
        for (var i = first; i < first + count; i++)
        {
            var (at, px, color, rotation) = particleQuads[i];
            Quad(texture, at, source, color, -MathHelper.ToRadians(rotation), origin, new Vector2(px / source.Width));
        }
    }

    internal static XColor ToXna(ColorF c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    private static Rectangle ToRectangle(RectF r) =>
        new((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    // The ways the game draws a quad, each from textures of three shapes (each side a power of two or
    // not: the glyphs' and labels' pages are 512 square, the pictures' 1024 wide, the screen cache and
    // the large pictures' page neither): onto the window, clipped, blended, or opaque (the first
    // picture), or the screen cache by nearest pixel; into the screen cache the same way; into the
    // labels' page, unclipped, clearing a place by nearest pixel and drawing glyphs blended.
    private static readonly Point[] WarmShapes = [new(4, 4), new(4, 3), new(3, 5)];
    private static readonly (bool IntoTexture, BlendState Blend, SamplerState Sampler, int Shape, bool Clipped)[] DrawStates =
    [
        .. from shape in Enumerable.Range(0, WarmShapes.Length)
           from state in new[]
           {
               (false, BlendState.AlphaBlend, SamplerState.LinearClamp), (false, BlendState.Opaque, SamplerState.LinearClamp),
               (false, BlendState.Opaque, SamplerState.PointClamp),
               (true, BlendState.AlphaBlend, SamplerState.LinearClamp), (true, BlendState.Opaque, SamplerState.LinearClamp),
           }
           select (state.Item1, state.Item2, state.Item3, shape, true),
        (true, BlendState.Opaque, SamplerState.PointClamp, 0, false),
        (true, BlendState.AlphaBlend, SamplerState.LinearClamp, 0, false),
    ];

    // A few a frame: on a machine whose driver has no program yet, each costs tens of milliseconds.
    private const int WarmStatesPerFrame = 3;
    private int warmed;
    private RenderTarget2D? warmTarget;
    private Texture2D[]? warmTextures;

    private bool Warming => warmed < DrawStates.Length;

    /// <summary>
    /// Software OpenGL compiles a program for each combination of blending, sampling, texture shape and
    /// target the first time it draws with it: about a millisecond each from its disk cache, tens of
    /// milliseconds on a machine that never ran the game, in whatever frame first needs it (the first
    /// theme opened met a dozen: 80 ms). Each frame drawn onto the window from the second on first meets
    /// a few of them: a pixel into a small texture of its own, or into the window's corner, which the frame
    /// then covers (it starts with an opaque picture or the cache over the whole window, or clears it).
    /// </summary>
    private void WarmUp()
    {
        if (!Warming) return;
        warmTarget ??= new RenderTarget2D(device, 4, 4, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        warmTextures ??= [.. WarmShapes.Select(p => Solid(p.X, p.Y))];
        for (var n = 0; n < WarmStatesPerFrame && Warming; n++, warmed++)
        {
            var (intoTexture, blend, sampler, shape, clipped) = DrawStates[warmed];
            device.SetRenderTarget(intoTexture ? warmTarget : null);
            device.ScissorRectangle = new Rectangle(0, 0, 1, 1);
            batch.Begin(SpriteSortMode.Deferred, blend, sampler, DepthStencilState.None, clipped ? Scissored : RasterizerState.CullNone);
            batch.Draw(warmTextures[shape], new Rectangle(0, 0, 1, 1), XColor.White);
            batch.End();
        }
        device.SetRenderTarget(null);
        if (Warming) return;
        DisposeWarmUp();
    }

    private void DisposeWarmUp()
    {
        warmTarget?.Dispose();
        foreach (var t in warmTextures ?? []) t.Dispose();
        warmTarget = null;
        warmTextures = null;
    }

    private Texture2D Solid(int width, int height)
    {
        var texture = new Texture2D(device, width, height);
        var pixels = new XColor[width * height];
        Array.Fill(pixels, XColor.White);
        texture.SetData(pixels);
        return texture;
    }

    public void Dispose()
    {
        DisposeWarmUp();
        batch.Dispose();
        white.Dispose();
        outlined.Dispose();
        screenCache.Dispose();
    }
}
