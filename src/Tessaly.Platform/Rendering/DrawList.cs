using System.Numerics;
using System.Runtime.InteropServices;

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
        var plan = scene.DrawPlan ??= new DrawPlan();
        // What is shown where seldom changes between frames; only where things are, their pictures and texts do.
        if (plan.Version != GameObject.HierarchyVersion) plan.Build(scene);
        plan.Collect(items, ref index);
        AddFading(scene, items, ref index);
        Sort(items);
        return items;
    }

    /// <summary>The same collection walked afresh, for checking the kept one.</summary>
    internal static List<DrawItem> CollectWalked(Scene scene, List<DrawItem> items)
    {
        items.Clear();
        var index = 0;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i], null, items, ref index, Vector3.One, 0f);
        AddFading(scene, items, ref index);
        Sort(items);
        return items;
    }

    [ThreadStatic] private static SortScratch? scratch;

    // A frame's sort keys, and the order they sorted into, kept for the next frame: the scene seldom
    // changes what is in which layer, so the same keys come again and their order needs no sorting.
    private sealed class SortScratch
    {
        public long[] Keys = [];
        public long[] LastKeys = [];
        public int LastCount = -1;
        public int[] Order = [];
        public DrawItem[] Sorted = [];
    }

    // Back to front by layer, then sorting order, then scene order. The three fit one number per item,
    // so the sort compares integers, and a list already in order (most of a quiet frame's) is only read.
    private static void Sort(List<DrawItem> items)
    {
        var n = items.Count;
        if (n < 2) return;
        var s = scratch ??= new SortScratch();
        if (s.Keys.Length < n) (s.Keys, s.LastKeys, s.Order, s.Sorted, s.LastCount) = (new long[n * 2], new long[n * 2], new int[n * 2], new DrawItem[n * 2], -1);
        var keys = s.Keys;
        var span = CollectionsMarshal.AsSpan(items);
        var inOrder = true;
        for (var i = 0; i < n; i++)
        {
            ref readonly var item = ref span[i];
            // Layer in the top bits, the order (shifted to unsigned) below it, the position in the list at the bottom.
            keys[i] = ((long)item.Layer << 56) | ((long)((uint)item.Order ^ 0x80000000u) << 24) | (uint)i;
            if (i > 0 && keys[i] < keys[i - 1]) inOrder = false;
        }
        if (inOrder) return;
        var order = s.Order;
        // The position is part of each key, so the same keys as last frame sort into the same order.
        if (n != s.LastCount || !keys.AsSpan(0, n).SequenceEqual(s.LastKeys.AsSpan(0, n)))
        {
            keys.AsSpan(0, n).CopyTo(s.LastKeys);
            s.LastCount = n;
            Array.Sort(keys, 0, n);
            for (var i = 0; i < n; i++) order[i] = (int)(keys[i] & 0xFFFFFF);
        }
        var sorted = s.Sorted;
        for (var i = 0; i < n; i++) sorted[i] = span[order[i]];
        sorted.AsSpan(0, n).CopyTo(span);
    }

    /// <summary>What a render camera sees: the objects below its own object.</summary>
    public static List<DrawItem> CollectCamera(RenderCamera camera, List<DrawItem> items)
    {
        items.Clear();
        var index = 0;
        var children = camera.GameObject.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], null, items, ref index, camera.GameObject.LossyScale, camera.GameObject.Rotation);
        Sort(items);
        return items;
    }

    // Windows just closed still fade out where they were: drawn, but no longer in the scene's play.
    private static void AddFading(Scene scene, List<DrawItem> items, ref int index)
    {
        var fading = scene.Fading;
        for (var i = 0; i < fading.Count; i++)
        {
            var root = fading[i].Root;
            Visit(root, null, items, ref index, root.Parent?.LossyScale ?? Vector3.One, root.Parent?.Rotation ?? 0f, fading[i].Fade, hiddenRoot: true);
        }
    }

    /// <summary>The layer's index, looked up again only when the renderer names another layer.</summary>
    internal static int LayerOf(string name, ref string? known, ref int index)
    {
        if (!ReferenceEquals(name, known)) (known, index) = (name, RenderLayers.IndexOf(name));
        return index;
    }

    /// <summary>Whether an object's drawing reaches the screen, and the first mask it clips what is below it with.</summary>
    internal static bool DrawnOnScreen(List<Component> components, out RectMask? mask)
    {
        mask = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // A render camera's objects are drawn into its own target, never onto the screen.
                case RenderCamera: return false;
                case RectMask m: mask ??= m; break;
            }
        }
        return true;
    }

    // ---- what each kind of drawing component draws, for the walk and the kept walk alike ----

    internal static DrawKind? KindOf(Component c) => c switch
    {
        SpriteRenderer => DrawKind.Sprite,
        TextLabel => DrawKind.Text,
        ParticleEmitter => DrawKind.Particles,
        _ => null,
    };

    /// <summary>Whether the component draws anything this frame.</summary>
    internal static bool Shows(Component c, DrawKind kind) => kind switch
    {
        DrawKind.Sprite => c is SpriteRenderer { visible: true, sprite: not null },
        DrawKind.Text => c is TextLabel { visible: true } t && !string.IsNullOrEmpty(t.text),
        _ => ((ParticleEmitter)c).Particles.Count > 0,
    };

    internal static string LayerName(Component c, DrawKind kind) => kind switch
    {
        DrawKind.Sprite => ((SpriteRenderer)c).sortingLayer,
        DrawKind.Text => ((TextLabel)c).sortingLayer,
        _ => ((ParticleEmitter)c).sortingLayer,
    };

    /// <summary>The item of a component that shows, placed by its object's world position, scale and turn. Particles place themselves and ignore a window's fade.</summary>
    internal static DrawItem Item(Component c, DrawKind kind, Vector3 position, Vector3 scale, float rotation, int layer, int index, RectF? clip, float fade)
    {
        switch (kind)
        {
            case DrawKind.Sprite:
                var s = (SpriteRenderer)c;
                var size = s.size != Vector2.Zero ? s.size : new Vector2(s.sprite!.WorldWidth, s.sprite.WorldHeight);
                return new DrawItem(DrawKind.Sprite, s, position, new Vector2(size.X * scale.X, size.Y * scale.Y), rotation, layer, s.sortingOrder, index, clip, fade);
            case DrawKind.Text:
                var t = (TextLabel)c;
                return new DrawItem(DrawKind.Text, t, position, new Vector2(scale.X, scale.Y), rotation, layer, t.sortingOrder, index, clip, fade);
            default:
                return new DrawItem(DrawKind.Particles, c, position, Vector2.One, 0f, layer, ((ParticleEmitter)c).sortingOrder, index, clip);
        }
    }

    // The object's scale and turn are its parent's times and plus its own, handed down the walk rather
    // than found again up the chain for every item.
    private static void Visit(GameObject o, RectF? clip, List<DrawItem> items, ref int index, Vector3 parentScale, float parentRotation, float fade = 1f, bool hiddenRoot = false)
    {
        if ((!o.ActiveSelf && !hiddenRoot) || o.IsDestroyed) return;
        var components = o.ComponentList;
        if (!DrawnOnScreen(components, out var mask)) return;
        if (mask != null)
        {
            var r = mask.WorldRect;
            clip = clip is { } c ? c.Intersect(r) : r;
        }
        var scale = parentScale * o.LocalScale;
        var rotation = parentRotation + o.LocalRotation;
        var drawn = false;
        Vector3 position = default;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (KindOf(c) is not { } kind || !Shows(c, kind)) continue;
            if (!drawn) (position, drawn) = (o.Position, true);
            items.Add(Item(c, kind, position, scale, rotation, RenderLayers.IndexOf(LayerName(c, kind)), index++, clip, fade));
        }
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++) Visit(children[i], clip, items, ref index, scale, rotation, fade);
    }
}
