using System.Numerics;

namespace Tessaly.Platform;

public enum DrawKind
{
    Sprite,
    Text,
    Particles,
}

/// <summary>One thing to draw this frame, with its world placement resolved.</summary>
public readonly record struct DrawItem(
    DrawKind Kind,
    Component Source,
    Vector3 Position,
    Vector2 Scale,
    float Rotation,
    int Layer,
    int Order,
    int Index,
    RectF? Clip,
    float Fade = 1f);

/// <summary>
/// Gathers what is visible in the scene, back to front: by render layer, then sorting order, then
/// scene order (later objects on top). The backend draws the list; tests and the scene dump read it.
/// </summary>
public static class DrawList
{
    public static List<DrawItem> Collect(Scene scene) => Collect(scene, []);

    /// <summary>Collects into a list the caller keeps from frame to frame, so that drawing allocates nothing.</summary>
    public static List<DrawItem> Collect(Scene scene, List<DrawItem> items)
    {
        items.Clear();
        var index = 0;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i], null, items, ref index);
        // Windows just closed still fade out where they were: drawn, but no longer in the scene's play.
        var fading = scene.Fading;
        for (var i = 0; i < fading.Count; i++) Visit(fading[i].Root, null, items, ref index, fading[i].Fade, hiddenRoot: true);
        items.Sort(ByDrawingOrder);
        return items;
    }

    private static readonly Comparison<DrawItem> ByDrawingOrder = static (a, b) =>
    {
        var c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    };

    /// <summary>What a render camera sees: the objects below its own object.</summary>
    public static List<DrawItem> CollectCamera(RenderCamera camera, List<DrawItem> items)
    {
        items.Clear();
        var index = 0;
        var children = camera.GameObject.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], null, items, ref index);
        items.Sort(ByDrawingOrder);
        return items;
    }

    private static void Visit(GameObject o, RectF? clip, List<DrawItem> items, ref int index, float fade = 1f, bool hiddenRoot = false)
    {
        if ((!o.ActiveSelf && !hiddenRoot) || o.IsDestroyed) return;
        // A render camera's objects are drawn into its own target, never onto the screen.
        if (o.GetComponent<RenderCamera>() != null) return;
        var mask = o.GetComponent<RectMask>();
        if (mask != null)
        {
            var r = mask.WorldRect;
            clip = clip is { } c ? c.Intersect(r) : r;
        }
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case SpriteRenderer s when s.visible && s.sprite != null:
                    items.Add(new DrawItem(DrawKind.Sprite, s, o.Position, s.WorldSize, o.Rotation, RenderLayers.IndexOf(s.sortingLayer), s.sortingOrder, index++, clip, fade));
                    break;
                case TextLabel t when t.visible && !string.IsNullOrEmpty(t.text):
                    var sc = o.LossyScale;
                    items.Add(new DrawItem(DrawKind.Text, t, o.Position, new Vector2(sc.X, sc.Y), o.Rotation, RenderLayers.IndexOf(t.sortingLayer), t.sortingOrder, index++, clip, fade));
                    break;
                case ParticleEmitter p when p.Particles.Count > 0:
                    items.Add(new DrawItem(DrawKind.Particles, p, o.Position, Vector2.One, 0f, RenderLayers.IndexOf(p.sortingLayer), p.sortingOrder, index++, clip));
                    break;
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], clip, items, ref index, fade);
    }
}
