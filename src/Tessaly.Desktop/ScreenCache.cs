using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tessaly.Platform;

namespace Tessaly.Desktop;

/// <summary>
/// What stays the same on the screen, kept as a picture: the items of the draw list that have been
/// drawn the same for two seconds (the backdrop, the board's frame and channels, the tiles at rest,
/// the panels; in a quiet frame nearly everything) are drawn once into a texture of the window's size,
/// and from then on a frame starts with that texture copied over the window without blending, one
/// quad instead of every layer of it, and draws over it only the items that change. Software
/// rasterisers pay for every pixel of every layer; this way a pixel behind the game is filled about
/// once a frame. An item is kept only when nothing that changes lies under it, so drawing the kept
/// ones first gives the same pixels as drawing the list in its order; when a kept item changes, or
/// something that changes moves under one, the texture is not used until it is drawn again.
/// </summary>
internal sealed class ScreenCache : IDisposable
{
    /// <summary>
    /// Frames an item must stay the same before it is kept, and at least between two drawings of the
    /// texture that keep more: two seconds, longer than a quick player's pause between moves, so that
    /// while the game is played only what stays put (the backdrop, the frame, the panels) is kept and
    /// the tiles are, once play rests.
    /// </summary>
    public const int SteadyFrames = 120;

    // After the texture could not be used, frames before it is drawn again: a move sets things moving
    // one after another over a few frames, and drawing the texture again after each would cost more.
    private const int SettleFrames = 6;

    // Keeping more is worth drawing the texture again only for this much of the window (the drawing
    // itself costs about a frame's worth of filling).
    private const float WorthKeeping = 0.05f;

    private ItemKey[] keys = new ItemKey[256];
    private RectF[] bounds = new RectF[256];
    private int[] steady = new int[256];
    private ItemKey[] previous = new ItemKey[256];
    private int[] previousSteady = new int[256];
    private int previousCount;
    private ItemKey[] kept = new ItemKey[256];
    private int keptCount;
    private bool[] member = new bool[256];
    private bool[] candidate = new bool[256]; // what could be kept now; becomes member when the texture is drawn again
    private readonly List<RectF> changing = new(256);
    private int count;
    private int sinceDrawn;

    public RenderTarget2D? Target { get; private set; }

    /// <summary>What makes an item look as it does: the same key draws the same pixels.</summary>
    public readonly record struct ItemKey(DrawItem Item, object? Texture, Rectangle Source, ColorF Color, ColorF Outline, float Width, object? Font, float Scale, Vector2 At, long Changing);

    /// <summary>A key part that never equals any other frame's, for an item that changes every frame (live particles).</summary>
    public long Unique { get; private set; } = 1;

    /// <summary>Whether item i of this frame's list is in the texture (after <see cref="Decide"/>).</summary>
    public bool Kept(int item) => member[item];

    /// <summary>Starts a frame's list of keys.</summary>
    public void Begin(int items)
    {
        if (keys.Length < items) Grow(items * 2);
        count = 0;
        Unique++;
    }

    /// <summary>The next item of the list: its key and where its ink can reach in the window.</summary>
    public void Add(in ItemKey key, RectF reach)
    {
        // Where an item stands among objects drawn in the same order is not part of its look.
        keys[count] = key with { Item = key.Item with { Index = 0 } };
        bounds[count] = reach;
        count++;
    }

    /// <summary>
    /// After the frame's keys are in: whether the texture is used this frame, and whether it must first
    /// be drawn (its items are then those <see cref="Kept"/> says).
    /// </summary>
    public bool Decide(out bool draw)
    {
        draw = false;
        CountSteady();
        sinceDrawn++;
        var valid = keptCount > 0 && Match();
        var window = Target == null ? 0f : (float)Target.Width * Target.Height;
        if (sinceDrawn < SteadyFrames && valid) return true;
        if (!valid && keptCount > 0)
        {
            keptCount = 0;
            sinceDrawn = 0;
        }
        if (!valid && sinceDrawn < SettleFrames) return false;
        // Whether keeping what has settled now is worth drawing the texture again.
        var gain = Candidate(valid);
        // Not worth it: the texture stays as it is, with the members the first match marked.
        if (gain <= 0f || (valid && window > 0f && gain < WorthKeeping * window)) return valid;
        (member, candidate) = (candidate, member);
        keptCount = 0;
        for (var i = 0; i < count; i++)
        {
            if (member[i]) kept[keptCount++] = previous[i];
        }
        sinceDrawn = 0;
        draw = true;
        return true;
    }

    // How many frames each item has looked the same; items are matched to last frame's by their
    // component, so an object shown or hidden elsewhere in the list does not unsettle the others.
    private void CountSteady()
    {
        var p = 0;
        for (var i = 0; i < count; i++)
        {
            steady[i] = 0;
            var source = keys[i].Item.Source;
            for (var q = p; q < previousCount && q < p + 8; q++)
            {
                if (!ReferenceEquals(previous[q].Item.Source, source) || previous[q].Item.Kind != keys[i].Item.Kind) continue;
                if (previous[q] == keys[i]) steady[i] = previousSteady[q] + 1;
                p = q + 1;
                break;
            }
        }
        // From here on this frame's keys and counts are the ones called previous, ready for the next frame.
        (previous, keys) = (keys, previous);
        (previousSteady, steady) = (steady, previousSteady);
        previousCount = count;
    }

    // Whether the kept items are all in this frame's list, in order and unchanged, with nothing that
    // is drawn over the texture under any of them; marks the members.
    private bool Match()
    {
        changing.Clear();
        var k = 0;
        for (var i = 0; i < count; i++)
        {
            member[i] = k < keptCount && previous[i] == kept[k];
            if (Empty(bounds[i])) continue;
            if (member[i])
            {
                if (Overlaps(bounds[i])) return false;
                k++;
            }
            else
            {
                changing.Add(bounds[i]);
            }
        }
        return k == keptCount;
    }

    // Marks (in candidate) the items that could be kept now (settled, nothing unsettled under them) and returns the
    // area they cover beyond what the texture holds already.
    private float Candidate(bool valid)
    {
        changing.Clear();
        var gain = 0f;
        var k = 0;
        for (var i = 0; i < count; i++)
        {
            var was = valid && k < keptCount && previous[i] == kept[k];
            if (was) k++;
            // What draws nothing now (an empty caption, an emitter between plays) is not kept: it may start drawing any time.
            candidate[i] = !Empty(bounds[i]) && previousSteady[i] >= SteadyFrames && !Overlaps(bounds[i]);
            if (Empty(bounds[i])) continue;
            if (!candidate[i]) changing.Add(bounds[i]);
            else if (!was) gain += Math.Max(1f, bounds[i].Width * bounds[i].Height);
        }
        return gain;
    }

    private static bool Empty(RectF r) => !(r.Width > 0f && r.Height > 0f);

    private bool Overlaps(RectF r)
    {
        foreach (var c in changing)
        {
            if (r.X < c.Right && c.X < r.Right && r.Y < c.Top && c.Y < r.Top) return true;
        }
        return false;
    }

    private void Grow(int size)
    {
        Array.Resize(ref keys, size);
        Array.Resize(ref bounds, size);
        Array.Resize(ref steady, size);
        Array.Resize(ref previous, size);
        Array.Resize(ref previousSteady, size);
        Array.Resize(ref kept, size);
        Array.Resize(ref member, size);
        Array.Resize(ref candidate, size);
    }

    /// <summary>The texture for a window of this size; one made anew holds nothing (<see cref="Fresh"/>) until it is drawn.</summary>
    public RenderTarget2D TargetFor(GraphicsDevice device, int width, int height)
    {
        if (Target is { } t && t.Width == width && t.Height == height) return t;
        Target?.Dispose();
        Fresh = true;
        Target = new RenderTarget2D(device, width, height, false, SurfaceFormat.Color, DepthFormat.None, 0, RenderTargetUsage.PreserveContents);
        // Drawn to once now, before anything of the frame: the driver's records of a target are made
        // the first time it is drawn to, and that is not to happen in the middle of play.
        device.SetRenderTarget(Target);
        device.SetRenderTarget(null);
        return Target;
    }

    /// <summary>True from when the texture is made until it is first drawn (<see cref="Drawn"/>).</summary>
    public bool Fresh { get; private set; }

    public void Drawn() => Fresh = false;

    public void Dispose() => Target?.Dispose();
}
