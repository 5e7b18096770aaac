using System.Numerics;

namespace Tessaly.Platform;

/// <summary>
/// A scene object: name, tag, active flag, place in the hierarchy, a transform and components.
/// Objects are built detached (by a prefab or the scene builder) and join a scene through
/// <see cref="Scene.Add"/> or <see cref="Scene.Instantiate(Prefab, GameObject?)"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<GameObject> children = [];
    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private float localRotation;

    public GameObject(string name = "GameObject", string tag = "Untagged")
    {
        Name = name;
        this.tag = tag;
    }

    public string Name { get; set; }
    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            tag = value;
            HierarchyChanged();
        }
    }

    /// <summary>The scene the object lives in; null while it is being built or after it was destroyed.</summary>
    public Scene? Scene { get; internal set; }

    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    // The lists themselves, for the walks made every frame (no interface calls per element).
    internal List<GameObject> ChildList => children;
    internal List<Component> ComponentList => components;

    /// <summary>The prefab this object was built from, so that live objects can be copied.</summary>
    public Prefab? Prefab { get; internal set; }

    public bool IsDestroyed
    {
        get => isDestroyed;
        internal set
        {
            isDestroyed = value;
            HierarchyChanged();
        }
    }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // Asked for every updating component every frame: the answer is kept until any object
            // anywhere is shown, hidden, moved in the hierarchy or destroyed.
            var now = Volatile.Read(ref hierarchyVersion);
            if (activeKnownAt == now) return activeKnown;
            var active = true;
            for (var o = this; o != null; o = o.Parent)
            {
                if (!o.activeSelf || o.isDestroyed)
                {
                    active = false;
                    break;
                }
            }
            (activeKnown, activeKnownAt) = (active, now);
            return active;
        }
    }

    // One count for every scene in the process (tests run scenes on several threads): a change
    // anywhere only makes the other objects look their answer up again.
    private static long hierarchyVersion;
    private long activeKnownAt = -1;
    private bool activeKnown;
    private bool isDestroyed;
    private string tag;

    /// <summary>Counts every change of what is shown, where it hangs, what it carries and how it is tagged, anywhere.</summary>
    internal static long HierarchyVersion => Volatile.Read(ref hierarchyVersion);

    internal static void HierarchyChanged() => Interlocked.Increment(ref hierarchyVersion);

    // ---- transform -------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => localPosition;
        set => localPosition = value;
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set => localScale = value;
    }

    /// <summary>Rotation about the z axis (out of the screen), in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set => localRotation = value;
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.LocalToWorld(localPosition);
        set => localPosition = Parent == null ? value : Parent.WorldToLocal(value);
    }

    public float Rotation => (Parent?.Rotation ?? 0f) + localRotation;

    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    /// <summary>Maps a point in this object's local space to world space.</summary>
    public Vector3 LocalToWorld(Vector3 local)
    {
        var p = ApplyOwn(local);
        return Parent == null ? p : Parent.LocalToWorld(p);
    }

    /// <summary>Maps a world point into this object's local space.</summary>
    public Vector3 WorldToLocal(Vector3 world)
    {
        var p = Parent == null ? world : Parent.WorldToLocal(world);
        var d = p - localPosition;
        var (s, c) = MathF.SinCos(-localRotation * MathF.PI / 180f);
        var r = new Vector3(d.X * c - d.Y * s, d.X * s + d.Y * c, d.Z);
        return new Vector3(Div(r.X, localScale.X), Div(r.Y, localScale.Y), Div(r.Z, localScale.Z));
    }

    private Vector3 ApplyOwn(Vector3 v)
    {
        var sx = v.X * localScale.X;
        var sy = v.Y * localScale.Y;
        if (localRotation == 0f) return new Vector3(sx + localPosition.X, sy + localPosition.Y, v.Z * localScale.Z + localPosition.Z);
        var (s, c) = MathF.SinCos(localRotation * MathF.PI / 180f);
        return new Vector3(sx * c - sy * s + localPosition.X, sx * s + sy * c + localPosition.Y, v.Z * localScale.Z + localPosition.Z);
    }

    private static float Div(float a, float b) => b == 0f ? 0f : a / b;

    // ---- hierarchy -------------------------------------------------------------------------

    /// <summary>Puts the object under a new parent (or at the root), keeping its world position when asked.</summary>
    public void SetParent(GameObject? parent, bool keepWorldPosition = false)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        }
        var world = Position;
        var wasActive = ActiveInHierarchy;
        Parent?.children.Remove(this);
        Parent = parent;
        HierarchyChanged();
        parent?.children.Add(this);
        if (keepWorldPosition) Position = world;
        Scene?.OnHierarchyActivityChanged(this, wasActive);
    }

    public GameObject AddChild(GameObject child)
    {
        child.SetParent(this);
        return child;
    }

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = active;
        HierarchyChanged();
        Scene?.OnHierarchyActivityChanged(this, wasActive);
    }

    /// <summary>This object and all below it, parents before children, as they are now.</summary>
    public List<GameObject> SelfAndDescendants()
    {
        var all = new List<GameObject>();
        CollectSelfAndDescendants(all);
        return all;
    }

    internal void CollectSelfAndDescendants(List<GameObject> into)
    {
        into.Add(this);
        for (var i = 0; i < children.Count; i++) children[i].CollectSelfAndDescendants(into);
    }

    /// <summary>Finds a descendant (not this object) by name, depth first.</summary>
    public GameObject? FindChild(string name)
    {
        foreach (var c in children)
        {
            if (c.Name == name) return c;
            var d = c.FindChild(name);
            if (d != null) return d;
        }
        return null;
    }

    public bool IsDescendantOf(GameObject ancestor)
    {
        for (var p = Parent; p != null; p = p.Parent)
        {
            if (p == ancestor) return true;
        }
        return false;
    }

    // ---- components ------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException("A component belongs to one object.");
        component.GameObject = this;
        components.Add(component);
        HierarchyChanged();
        Scene?.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t) return t;
        }
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class => components.OfType<T>();

    /// <summary>The first component of the type on this object or below it, in depth-first scene order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FirstBelow<T>(includeInactive);
    }

    private T? FirstBelow<T>(bool includeInactive) where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!includeInactive && !child.activeSelf) continue;
            var found = child.FirstBelow<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        foreach (var c in components)
        {
            if (c is T t) yield return t;
        }
        foreach (var child in children.ToArray())
        {
            if (!includeInactive && !child.activeSelf) continue;
            foreach (var t in child.GetComponentsInChildren<T>(includeInactive)) yield return t;
        }
    }

    /// <summary>The same components as the enumerable form, added to a list the caller keeps, so that a per-frame caller allocates nothing.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        AddBelow(into, includeInactive);
    }

    private void AddBelow<T>(List<T> into, bool includeInactive) where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t) into.Add(t);
        }
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (includeInactive || child.activeSelf) child.AddBelow(into, includeInactive);
        }
    }

    /// <summary>The component on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public override string ToString() => Name;
}
