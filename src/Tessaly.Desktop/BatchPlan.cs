using Microsoft.Xna.Framework;
using Tessaly.Platform;

namespace Tessaly.Desktop;

/// <summary>
/// Which sprite batch each of a frame's items is drawn in. Items come back to front; each joins the
/// latest batch of its texture whose clip cuts it as its own clip would, when it overlaps nothing
/// drawn in between, so what covers what never changes while a board of tiles and holders needs two
/// batches, not forty. A clip that cuts nothing off an item is no clip for it, and a batch whose items
/// all lie inside a clip can take that clip for an item that needs it: the glow behind a special tile,
/// cut to the board, shares the batch of the tiles and columns around it.
/// </summary>
internal sealed class BatchPlan
{
    private readonly List<Batch> batches = [];
    private int[] next = new int[256];
    // Where each item's ink can reach, beside the links: the overlap tests read only these.
    private RectF[] bounded = new RectF[256];
    private int count;
    private Rectangle pendingClip;

    /// <summary>One batch: a texture (and the white texel of it plain quads draw from) under one clip, and its items as a linked list.</summary>
    public readonly record struct Batch(object? Key, Rectangle? White, Rectangle Clip, RectF Union, int First, int Last);

    public int Count => batches.Count;

    public Batch this[int index] => batches[index];

    /// <summary>The item drawn after this one in its batch, or -1.</summary>
    public int Next(int item) => next[item];

    public void Clear(int items)
    {
        batches.Clear();
        count = 0;
        if (next.Length < items) (next, bounded) = (new int[items * 2], new RectF[items * 2]);
    }

    /// <summary>
    /// Places the next item in a batch and returns it, or -1 when the item starts a batch of its own
    /// (<see cref="Start"/>). <paramref name="clip"/> is what the item must be cut to (the screen when
    /// nothing cuts it); a plain quad can be drawn from any batch with a white texel.
    /// </summary>
    public int Add(object? key, bool plain, RectF bounds, Rectangle clip, Rectangle screen)
    {
        var index = count++;
        next[index] = -1;
        bounded[index] = bounds;
        var free = Inside(bounds, clip);
        pendingClip = free ? screen : clip;
        for (var b = batches.Count - 1; b >= 0; b--)
        {
            var candidate = batches[b];
            if (ReferenceEquals(candidate.Key, key) || (plain && candidate.White is not null))
            {
                if (candidate.Clip == clip || (free && Inside(bounds, candidate.Clip))) return Join(b, index, bounds, candidate.Clip);
                // Nothing already in the batch reaches outside the clip: the batch can be cut to it.
                if (!free && candidate.Clip == screen && Inside(candidate.Union, clip)) return Join(b, index, bounds, clip);
            }
            if (Overlaps(candidate, bounds)) break;
        }
        return -1;
    }

    /// <summary>Starts a batch with the item just added, which joined none; white is the texel plain quads may draw from.</summary>
    public int Start(object? key, Rectangle? white)
    {
        var index = count - 1;
        batches.Add(new Batch(key, white, pendingClip, bounded[index], index, index));
        return batches.Count - 1;
    }

    private int Join(int b, int index, RectF bounds, Rectangle clip)
    {
        var joined = batches[b];
        next[joined.Last] = index;
        batches[b] = joined with { Clip = clip, Last = index, Union = Union(joined.Union, bounds) };
        return b;
    }

    // Whether an item would be drawn over anything of the batch: the batch's outline first, then its items one by one.
    private bool Overlaps(Batch batch, RectF bounds)
    {
        if (!Overlaps(batch.Union, bounds)) return false;
        for (var e = batch.First; e >= 0; e = next[e])
        {
            if (Overlaps(bounded[e], bounds)) return true;
        }
        return false;
    }

    public static bool Inside(RectF r, Rectangle clip) => r.X >= clip.X && r.Y >= clip.Y && r.Right <= clip.Right && r.Top <= clip.Bottom;

    private static bool Overlaps(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;

    public static RectF Union(RectF a, RectF b)
    {
        var x = Math.Min(a.X, b.X);
        var y = Math.Min(a.Y, b.Y);
        return new RectF(x, y, Math.Max(a.Right, b.Right) - x, Math.Max(a.Top, b.Top) - y);
    }
}
