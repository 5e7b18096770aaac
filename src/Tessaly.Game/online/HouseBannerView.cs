using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Online;

/// <summary>
/// The banner strip at the bottom of the screen. A load finishes on another thread and only leaves
/// its creative here; the strip takes it on the main thread, in its next frame. Its title is kept in
/// the player's language, a click on it opens what it advertises, and it makes way for anything that
/// can be pressed (a panel, a dialog, a button) wherever the screen's shape puts that: while such a
/// thing reaches into the strip, the strip is not drawn. A dialog's dim counts (the strip never stands
/// over a dialog); a menu screen's backdrop does not.
/// </summary>
public sealed class HouseBannerView : GameComponent
{
    public GameObject? strip;
    public SpriteRenderer? picture;
    public TextLabel? title;

    /// <summary>Opens what a creative advertises (set in the scene).</summary>
    public Action<HouseCreative>? open;

    private volatile HouseCreative? offered;
    private Func<HouseCreative, Sprite?>? pictureOf;
    private bool revealed;
    private readonly HouseAdTitle shownTitle = new();
    private GameObject? inTheWay;

    /// <summary>Any thread: the creative to show next.</summary>
    public void Offer(HouseCreative creative, Func<HouseCreative, Sprite?> picture)
    {
        pictureOf = picture;
        offered = creative;
    }

    /// <summary>Main thread: the strip shows from now on, with the latest creative as soon as there is one.</summary>
    public void Reveal() => revealed = true;

    public bool Showing => strip?.ActiveSelf == true;

    /// <summary>What the strip made way for in the last frame, or null.</summary>
    public GameObject? InTheWay => inTheWay;

    protected override void OnCreated()
    {
        var click = strip?.GetComponent<HouseAdClose>();
        if (click != null) click.onClick = OpenAdvertised;
    }

    protected override void OnUpdate()
    {
        if (!revealed) return;
        var creative = Interlocked.Exchange(ref offered, null);
        if (creative != null)
        {
            if (picture != null) picture.sprite = pictureOf?.Invoke(creative);
            shownTitle.Show(title, creative, Globals);
        }
        if (shownTitle.Creative == null || strip == null) return;
        shownTitle.Follow(title, Globals);
        var blocking = FirstInTheWay();
        if (blocking != inTheWay && blocking != null) Services.Log.Log("The banner makes way for " + blocking.Name);
        inTheWay = blocking;
        strip.SetActive(blocking == null);
    }

    private void OpenAdvertised()
    {
        if (Showing && shownTitle.Creative is { CanOpen: true } creative) open?.Invoke(creative);
    }

    // The strip's rectangle in the world, wherever the screen's shape placed it.
    private (Vector2 Min, Vector2 Max) StripRect()
    {
        var size = strip!.GetComponent<SpriteRenderer>()?.size ?? Vector2.One;
        var scale = strip.LossyScale;
        var half = new Vector2(size.X * MathF.Abs(scale.X), size.Y * MathF.Abs(scale.Y)) / 2f;
        var centre = strip.Position;
        return (new Vector2(centre.X, centre.Y) - half, new Vector2(centre.X, centre.Y) + half);
    }

    // The first active object that takes the pointer and reaches into the strip, walked in place.
    private GameObject? FirstInTheWay()
    {
        var rect = StripRect();
        var roots = Scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i] == GameObject) continue;
            if (Overlapping(roots[i], rect) is { } found) return found;
        }
        return null;
    }

    private static GameObject? Overlapping(GameObject o, (Vector2 Min, Vector2 Max) rect)
    {
        if (!o.ActiveSelf) return null;
        if (o.GetComponent<HitArea>() is { } area)
        {
            var scale = o.LossyScale;
            var half = new Vector2(area.size.X * MathF.Abs(scale.X), area.size.Y * MathF.Abs(scale.Y)) / 2f;
            var c = o.LocalToWorld(new Vector3(area.offset, 0f));
            var overlaps = c.X - half.X < rect.Max.X && c.X + half.X > rect.Min.X && c.Y - half.Y < rect.Max.Y && c.Y + half.Y > rect.Min.Y;
            // A screen's own backdrop (under the dialogs' layer, reaching past the strip on every side)
            // only keeps the pointer from what lies beneath that screen: the strip may stand on it.
            var backdrop = RenderLayers.IndexOf(area.sortingLayer) < RenderLayers.IndexOf(RenderLayers.Dialog)
                && c.X - half.X <= rect.Min.X && c.X + half.X >= rect.Max.X && c.Y - half.Y <= rect.Min.Y && c.Y + half.Y >= rect.Max.Y;
            if (overlaps && !backdrop) return o;
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (Overlapping(children[i], rect) is { } found) return found;
        }
        return null;
    }
}
