using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessaly.Platform;
using XColor = Microsoft.Xna.Framework.Color;

namespace Tessaly.Desktop;

/// <summary>
/// Outlined labels kept in the label page: one drawn the same for half a second is drawn once, outline
/// and fill, into the page before a frame's screen is drawn, and from then on as one quad from there.
/// </summary>
internal sealed class OutlinedLabels : IDisposable
{
    private readonly LabelPage labelPage = new();
    private bool pageDrawnThisFrame;
    private readonly List<PendingLabel> pendingLabels = [];

    public Texture2D? Texture => labelPage.Texture;

    /// <summary>What an outlined label's picture in the page was drawn from: the same again draws the same pixels.</summary>
    internal readonly record struct LabelKey(string Text, SpriteFontBase Font, float Scale, ColorF Color, ColorF Outline, float Width, float PhaseX, float PhaseY);

    private readonly record struct PendingLabel(TextLayouts.Cache Cache, LabelKey Key, GlyphRun Run, int Left, int Top, int Width, int Height);

    // An outlined label drawn as it was for the last half second, to the fraction of a pixel, is drawn
    // into the page before the next frame and from then on from there; one that changes (a counter
    // counting, a caption growing, a label on the move) is drawn glyph by glyph. Drawing into the page
    // costs the driver a frame's flush, so it waits until a label has settled.
    private const int StableFramesForPage = 30;

    public bool FromPage(TextLabel t, TextLayouts.Cache cache, TextLayout layout, GlyphRun run, System.Numerics.Vector3 position, Projection p, out Rectangle source, out Vector2 at)
    {
        source = default;
        at = default;
        if (t.outlineWidth <= 0f || run.Glyphs.Count == 0) return false;
        var box = TextLayouts.Box(t, position, layout.Size, p);
        var w = TextLayouts.OutlineWidth(t, p);
        var (x, y) = (MathF.Floor(box.X), MathF.Floor(box.Y));
        var key = new LabelKey(t.text!, layout.Font, layout.Scale, t.color, t.outlineColor, w, box.X - x, box.Y - y);
        // The ink with the outline round it and a pixel to spare, in whole pixels from the box's top left.
        var ink = run.Ink;
        var s = layout.Scale;
        var left = (int)MathF.Floor(ink.X * s - w) - 1;
        var top = (int)MathF.Floor(ink.Y * s - w) - 1;
        // The page just drawn into is not read in the same frame: the driver would wait for that drawing
        // to finish (about 2 ms); its labels are drawn glyph by glyph once more and read from the page
        // from the next frame, when the drawing is long done.
        if (cache.PageKey == key && cache.PageGeneration == labelPage.Generation)
        {
            if (pageDrawnThisFrame) return false;
            source = cache.PageRect;
            at = new Vector2(x + left, y + top);
            return true;
        }
        cache.StableFrames = cache.LastKey == key ? cache.StableFrames + 1 : 0;
        if (cache.StableFrames >= StableFramesForPage && !cache.Queued)
        {
            var width = (int)MathF.Ceiling((ink.X + ink.Width) * s + w) + 2 - left;
            var height = (int)MathF.Ceiling((ink.Y + ink.Height) * s + w) + 2 - top;
            // One larger than the page stays drawn glyph by glyph.
            if (width <= LabelPage.Side && height <= LabelPage.Side)
            {
                pendingLabels.Add(new PendingLabel(cache, key, run, left, top, width, height));
                cache.Queued = true;
            }
        }
        cache.LastKey = key;
        return false;
    }

    /// <summary>
    /// Draws the outlined labels that stayed as they were into the label page. Called before the
    /// screen is cleared, as drawing into a texture loses what the screen held.
    /// </summary>
    public void Prepare(GraphicsDevice device, SpriteBatch batch, Texture2D white)
    {
        pageDrawnThisFrame = false;
        if (pendingLabels.Count == 0) return;
        var placed = 0;
        for (var i = 0; i < pendingLabels.Count; i++)
        {
            var l = pendingLabels[i];
            l.Cache.Queued = false;
            // Drawn only as it was seen: a label whose text changed since has another run now.
            if (!ReferenceEquals(l.Cache.RunsText, l.Key.Text) || !HoldsRun(l.Cache, l.Key.Font, l.Run)) continue;
            var rect = labelPage.Place(l.Width, l.Height);
            if (rect == null)
            {
                // Full: the page starts over, and the labels placed before in this pass are left to
                // come again later rather than drawn into places the ones after may take.
                labelPage.StartOver();
                placed = 0;
                rect = labelPage.Place(l.Width, l.Height);
                if (rect == null) continue;
            }
            (l.Cache.PageKey, l.Cache.PageRect, l.Cache.PageGeneration) = (l.Key, rect.Value, labelPage.Generation);
            pendingLabels[placed++] = l;
        }
        pendingLabels.RemoveRange(placed, pendingLabels.Count - placed);
        if (placed > 0) DrawIntoPage(device, batch, white);
        pendingLabels.Clear();
    }

    private static bool HoldsRun(TextLayouts.Cache cache, SpriteFontBase font, GlyphRun run) =>
        (ReferenceEquals(cache.Run, run) && ReferenceEquals(cache.RunFont, font)) || (cache.Steps != null && cache.Steps.TryGetValue(font, out var step) && ReferenceEquals(step, run));

    private void DrawIntoPage(GraphicsDevice device, SpriteBatch batch, Texture2D white)
    {
        pageDrawnThisFrame = true;
        device.SetRenderTarget(labelPage.Target(device));
        // Each place is emptied first: it may hold what an earlier label left.
        batch.Begin(SpriteSortMode.Deferred, BlendState.Opaque, SamplerState.PointClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var l in pendingLabels) batch.Draw(white, l.Cache.PageRect, XColor.Transparent);
        batch.End();
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        foreach (var l in pendingLabels)
        {
            var k = l.Key;
            var at = new Vector2(l.Cache.PageRect.X - l.Left + k.PhaseX, l.Cache.PageRect.Y - l.Top + k.PhaseY);
            l.Run.DrawOutlined(batch, at, k.Scale, k.Width, SceneRenderer.OutlineColor(k.Outline, k.Color, 1f), SceneRenderer.ToXna(k.Color));
        }
        batch.End();
        device.SetRenderTarget(null);
    }

    public void Dispose() => labelPage.Dispose();
}
