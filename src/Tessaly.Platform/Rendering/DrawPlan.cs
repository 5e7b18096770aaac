using System.Numerics;
using System.Runtime.InteropServices;

namespace Tessaly.Platform;

/// <summary>
/// What the draw list's walk of a scene found, kept while nothing is shown, hidden, moved in the
/// hierarchy, added or destroyed anywhere: the objects walked, parents first, the components that
/// draw and the masks that clip them. A frame then reads only these: each object's scale and turn,
/// each mask's rectangle and each drawing component's own state, not every object's components.
/// </summary>
internal sealed class DrawPlan
{
    private readonly List<Node> nodes = [];
    private readonly List<Drawn> drawn = [];
    private readonly List<ClipNode> clips = [];

    public long Version { get; private set; } = -1;
    public static int Builds;

    private struct Node(GameObject o, int parent)
    {
        public readonly GameObject Object = o;
        public readonly int Parent = parent;
        public Vector3 Scale;
        public float Rotation;
    }

    private struct Drawn(Component source, DrawKind kind, int node, int clip)
    {
        public readonly Component Source = source;
        public readonly DrawKind Kind = kind;
        public readonly int Node = node;
        public readonly int Clip = clip;
        public string? LayerName;
        public int Layer;
    }

    private struct ClipNode(RectMask mask, int parent)
    {
        public readonly RectMask Mask = mask;
        public readonly int Parent = parent;
        public RectF Rect;
    }

    public void Build(Scene scene)
    {
        // Read before the walk: a change made meanwhile (on another scene's thread) only walks again.
        Version = GameObject.HierarchyVersion;
        nodes.Clear();
        drawn.Clear();
        clips.Clear();
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Walk(roots[i], -1, -1);
    }

    // The same walk as the list's own: active objects, stopping at a render camera's.
    private void Walk(GameObject o, int parent, int clip)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        var components = o.ComponentList;
        if (!DrawList.DrawnOnScreen(components, out var mask)) return;
        if (mask != null)
        {
            clips.Add(new ClipNode(mask, clip));
            clip = clips.Count - 1;
        }
        var node = nodes.Count;
        nodes.Add(new Node(o, parent));
        for (var i = 0; i < components.Count; i++)
        {
            if (DrawList.KindOf(components[i]) is { } kind) drawn.Add(new Drawn(components[i], kind, node, clip));
        }
        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++) Walk(children[i], node, clip);
    }

    public void Collect(List<DrawItem> items, ref int index)
    {
        var n = CollectionsMarshal.AsSpan(nodes);
        for (var i = 0; i < n.Length; i++)
        {
            ref var node = ref n[i];
            var o = node.Object;
            if (node.Parent < 0) (node.Scale, node.Rotation) = (o.LocalScale, 0f + o.LocalRotation);
            else
            {
                ref readonly var parent = ref n[node.Parent];
                (node.Scale, node.Rotation) = (parent.Scale * o.LocalScale, parent.Rotation + o.LocalRotation);
            }
        }
        var c = CollectionsMarshal.AsSpan(clips);
        for (var i = 0; i < c.Length; i++)
        {
            ref var clip = ref c[i];
            var r = clip.Mask.WorldRect;
            clip.Rect = clip.Parent >= 0 ? c[clip.Parent].Rect.Intersect(r) : r;
        }
        var d = CollectionsMarshal.AsSpan(drawn);
        var positioned = -1;
        Vector3 position = default;
        for (var i = 0; i < d.Length; i++)
        {
            ref var item = ref d[i];
            ref readonly var node = ref n[item.Node];
            if (!DrawList.Shows(item.Source, item.Kind)) continue;
            if (positioned != item.Node) (position, positioned) = (node.Object.Position, item.Node);
            RectF? rect = item.Clip >= 0 ? c[item.Clip].Rect : null;
            var layer = DrawList.LayerOf(DrawList.LayerName(item.Source, item.Kind), ref item.LayerName, ref item.Layer);
            items.Add(DrawList.Item(item.Source, item.Kind, position, node.Scale, node.Rotation, layer, index++, rect, 1f));
        }
    }
}
