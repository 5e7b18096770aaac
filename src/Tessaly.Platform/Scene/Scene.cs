using System.Numerics;

namespace Tessaly.Platform;

/// <summary>
/// The one scene: its objects, the frame loop and the facilities the components use (routines,
/// tweens, gravity, pointer routing, camera, main-thread queue, services). Adds and destroys made
/// during a frame are applied at its end, so nothing changes under a loop that is running.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = [];
    private readonly List<Component> live = [];
    // The components with per-frame work, in the order they joined: each frame visits only these.
    private readonly List<Component> toStart = [];
    private readonly List<Component> updating = [];
    private readonly List<Component> ending = [];
    private readonly List<Component> frameComponents = [];
    private readonly List<Component> pendingAdd = [];
    // Room for a light's hits and the flights' copies going in one frame.
    private readonly List<GameObject> pendingDestroy = new(64);
    private readonly Dictionary<Type, object> context = [];
    private bool inFrame;

    public Scene(SceneServices services)
    {
        Services = services;
        Routines = new RoutineRunner(this);
        Tweens = new TweenRunner(this);
        Gravity = new GravityWorld();
        Pointer = new PointerRouter(this);
    }

    public SceneServices Services { get; }
    public RoutineRunner Routines { get; }
    public TweenRunner Tweens { get; }
    public PathRegistry Paths { get; } = new();
    public GravityWorld Gravity { get; }
    public PointerRouter Pointer { get; }
    public Camera Camera { get; } = new();
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>Seconds of game time since the scene began.</summary>
    public float Time { get; private set; }

    /// <summary>Length of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    /// <summary>True between the update phase and the end of the frame (after drawing).</summary>
    internal bool InEndOfFrame { get; private set; }

    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>What the draw list's last walk of the scene found, kept while its hierarchy stays as it was.</summary>
    internal DrawPlan? DrawPlan { get; set; }

    // ---- context: game-wide holders such as the game's globals, one per scene -------------

    public void SetContext<T>(T value) where T : class => context[typeof(T)] = value;

    public T Get<T>() where T : class =>
        context.TryGetValue(typeof(T), out var v) ? (T)v : throw new InvalidOperationException($"No {typeof(T).Name} in this scene.");

    // ---- objects ---------------------------------------------------------------------------

    /// <summary>Brings a detached object (and everything below it) into the scene under a parent.</summary>
    public GameObject Add(GameObject obj, GameObject? parent = null)
    {
        if (obj.Scene != null) throw new InvalidOperationException($"'{obj.Name}' is already in a scene.");
        if (parent != null && parent.Scene != this) throw new InvalidOperationException("The parent is not in this scene.");
        // Parent it while it is still detached: the lifecycle below reports its activity instead.
        if (parent != null) obj.SetParent(parent);
        else
        {
            roots.Add(obj);
            GameObject.HierarchyChanged();
        }
        var all = obj.SelfAndDescendants();
        foreach (var o in all) o.Scene = this;
        foreach (var o in all)
        {
            foreach (var c in o.Components.ToArray()) Create(c);
        }
        foreach (var o in all)
        {
            if (!o.ActiveInHierarchy) continue;
            foreach (var c in o.Components.ToArray()) Enable(c);
        }
        return obj;
    }

    public GameObject Instantiate(Prefab prefab, GameObject? parent = null) => Add(prefab.Build(), parent);

    /// <summary>A copy of a live object or template, built again from the prefab it came from.</summary>
    public GameObject Instantiate(GameObject original, Vector3 worldPosition, GameObject? parent = null)
    {
        var prefab = original.Prefab ?? throw new InvalidOperationException($"'{original.Name}' was not built from a prefab and cannot be copied.");
        var copy = prefab.Build();
        copy.LocalScale = original.LocalScale;
        copy.Tag = original.Tag;
        if (parent != null)
        {
            copy.LocalPosition = parent.WorldToLocal(worldPosition);
        }
        else
        {
            copy.LocalPosition = worldPosition;
        }
        return Add(copy, parent);
    }

    /// <summary>Marks an object for destruction at the end of the frame; it stops taking part at once.</summary>
    public void Destroy(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj.Scene != this) return;
        obj.IsDestroyed = true;
        pendingDestroy.Add(obj);
        if (!inFrame) ApplyQueued();
    }

    /// <summary>The first active object with the name, depth first over the scene.</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in roots)
        {
            var found = FindIn(r, name, byTag: false);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The first active object carrying the tag.</summary>
    public GameObject? FindWithTag(string tag)
    {
        // The glow looks for the special every frame: the last answer holds until something changes.
        var version = GameObject.HierarchyVersion;
        if (lastTagFound is { } last && last.Version == version && last.Tag == tag) return last.Found;
        GameObject? result = null;
        foreach (var r in roots)
        {
            result = FindIn(r, tag, byTag: true);
            if (result != null) break;
        }
        lastTagFound = (tag, version, result);
        return result;
    }

    private (string Tag, long Version, GameObject? Found)? lastTagFound;

    // Only active objects are found, so an inactive branch is not searched at all.
    private static GameObject? FindIn(GameObject o, string key, bool byTag)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if ((byTag ? o.Tag : o.Name) == key) return o;
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i], key, byTag);
            if (found != null) return found;
        }
        return null;
    }

    public List<GameObject> FindAllWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var o in AllObjects())
        {
            if (o.Tag == tag && o.ActiveInHierarchy) found.Add(o);
        }
        return found;
    }

    /// <summary>Every object of the scene in depth-first drawing order, active or not, as it is now.</summary>
    public List<GameObject> AllObjects()
    {
        var all = new List<GameObject>();
        foreach (var r in roots) r.CollectSelfAndDescendants(all);
        return all;
    }

    // ---- the frame -------------------------------------------------------------------------

    /// <summary>Everything of one frame before drawing: time, queued work, gravity, pointer, updates, routines, tweens.</summary>
    public void Update(float deltaTime)
    {
        inFrame = true;
        FrameCount++;
        DeltaTime = deltaTime;
        Time += deltaTime;
        MainThread.Drain();
        Gravity.Step(deltaTime);
        Pointer.Dispatch();
        if (toStart.Count > 0)
        {
            foreach (var c in Snapshot(toStart))
            {
                if (!c.started && c.IsActive)
                {
                    c.started = true;
                    c.RunStarted();
                }
            }
            toStart.RemoveAll(Started);
        }
        foreach (var c in Snapshot(updating))
        {
            if (c.started && c.IsActive) c.RunUpdate();
        }
        Routines.Step(endOfFrame: false);
        Tweens.Step(deltaTime);
        StepFading(deltaTime);
    }

    // ---- windows fading out after they closed ----------------------------------------------

    private readonly List<FadingOut> fading = [];

    /// <summary>A closed object still drawn while it fades out, and how opaque it is now.</summary>
    public readonly record struct FadingOut(GameObject Root, float Seconds, Action<float>? Step, float Elapsed)
    {
        public float Fade => Seconds <= 0f ? 0f : Math.Clamp(1f - Elapsed / Seconds, 0f, 1f);
    }

    /// <summary>What is fading out now; drawn after the scene, never hit by the pointer.</summary>
    public IReadOnlyList<FadingOut> Fading => fading;

    /// <summary>
    /// Keeps drawing a just-hidden object for a moment as it fades out. The object is out of play at
    /// once (no updates, no pointer, not in the dump); step hears the progress 0 to 1 each frame.
    /// </summary>
    public void FadeOut(GameObject root, float seconds, Action<float>? step = null)
    {
        StopFade(root);
        if (seconds > 0f && !root.IsDestroyed) fading.Add(new FadingOut(root, seconds, step, 0f));
    }

    /// <summary>Ends a fade at once (the object is shown again, or gone).</summary>
    public void StopFade(GameObject root)
    {
        for (var i = fading.Count - 1; i >= 0; i--)
        {
            if (fading[i].Root == root) fading.RemoveAt(i);
        }
    }

    private void StepFading(float deltaTime)
    {
        for (var i = fading.Count - 1; i >= 0; i--)
        {
            var f = fading[i] with { Elapsed = fading[i].Elapsed + deltaTime };
            var done = f.Elapsed >= f.Seconds || f.Root.IsDestroyed || f.Root.ActiveSelf;
            f.Step?.Invoke(Math.Min(1f, f.Elapsed / f.Seconds));
            if (done) fading.RemoveAt(i);
            else fading[i] = f;
        }
    }

    /// <summary>The end of the frame, after drawing: end-of-frame handlers and routines, then queued adds and destroys.</summary>
    public void EndFrame()
    {
        InEndOfFrame = true;
        foreach (var c in Snapshot(ending))
        {
            if (c.started && c.IsActive) c.RunEndOfFrame();
        }
        Routines.Step(endOfFrame: true);
        InEndOfFrame = false;
        ApplyQueued();
        inFrame = false;
    }

    /// <summary>One whole frame, for callers that do not draw.</summary>
    public void Step(float deltaTime)
    {
        Update(deltaTime);
        EndFrame();
    }

    public void AppPaused(bool paused)
    {
        foreach (var c in live.Concat(pendingAdd).ToArray())
        {
            if (c.IsActive) c.RunAppPaused(paused);
        }
    }

    /// <summary>The app quits: every component hears it, then everything is disabled and destroyed.</summary>
    public void Quit()
    {
        foreach (var c in live.Concat(pendingAdd).ToArray())
        {
            if (c.IsActive) c.RunAppQuitting();
        }
        foreach (var r in roots.ToArray()) Destroy(r);
        ApplyQueued();
    }

    // A list of this frame's components, copied into a reused list: what joins during the frame waits for its end.
    private List<Component> Snapshot(List<Component> of)
    {
        frameComponents.Clear();
        frameComponents.AddRange(of);
        return frameComponents;
    }

    private static readonly Predicate<Component> Started = c => c.started || c.destroyed;
    private static readonly Predicate<Component> Destroyed = c => c.destroyed;

    private void Join(Component c)
    {
        live.Add(c);
        // A component with no start, update or end-of-frame work counts as started when it joins.
        if (c.starts || c.updates || c.endsFrames) toStart.Add(c);
        else c.started = true;
        if (c.updates) updating.Add(c);
        if (c.endsFrames) ending.Add(c);
    }

    // ---- lifecycle plumbing ----------------------------------------------------------------

    internal void OnComponentAdded(Component c)
    {
        Create(c);
        if (c.GameObject.ActiveInHierarchy) Enable(c);
    }

    internal void OnHierarchyActivityChanged(GameObject obj, bool wasActive)
    {
        var now = obj.ActiveInHierarchy;
        if (now == wasActive) return;
        // Every object below whose own chain is active follows the change.
        FollowActivity(obj, now);
    }

    // Parents before children; each object's components and children as they are when it is reached.
    // The copies are kept for reuse, since effects are shown and hidden all through play.
    private void FollowActivity(GameObject o, bool now)
    {
        var components = spareComponents.TryPop(out var cl) ? cl : [];
        components.AddRange(o.ComponentList);
        foreach (var c in components)
        {
            if (now) Enable(c);
            else Disable(c);
        }
        components.Clear();
        spareComponents.Push(components);
        var children = spareChildren.TryPop(out var ol) ? ol : [];
        children.AddRange(o.ChildList);
        foreach (var child in children)
        {
            if (child.ActiveSelf) FollowActivity(child, now);
        }
        children.Clear();
        spareChildren.Push(children);
    }

    private readonly Stack<List<Component>> spareComponents = new();
    private readonly Stack<List<GameObject>> spareChildren = new();

    private void Create(Component c)
    {
        if (c.created) return;
        c.created = true;
        if (inFrame) pendingAdd.Add(c);
        else Join(c);
        c.RunCreated();
    }

    private void Enable(Component c)
    {
        if (c.enabledCalled || c.destroyed || !c.created) return;
        c.enabledCalled = true;
        c.RunEnabled();
    }

    private void Disable(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        Routines.StopAll(c);
        c.RunDisabled();
    }

    private List<Component> CopyOfComponents(GameObject o)
    {
        var copy = spareComponents.TryPop(out var l) ? l : [];
        copy.AddRange(o.ComponentList);
        return copy;
    }

    private void ReturnComponents(List<Component> copy)
    {
        copy.Clear();
        spareComponents.Push(copy);
    }

    private void ApplyQueued()
    {
        // Destroys first: a component added and destroyed in the same frame never updates.
        // The copies it walks are kept for reuse (a handler may destroy more, and even apply them, meanwhile):
        // effects' copies and hits are destroyed all through play.
        while (pendingDestroy.Count > 0)
        {
            var batch = spareChildren.TryPop(out var bl) ? bl : [];
            batch.AddRange(pendingDestroy);
            pendingDestroy.Clear();
            foreach (var obj in batch)
            {
                var all = spareChildren.TryPop(out var al) ? al : [];
                obj.CollectSelfAndDescendants(all);
                foreach (var o in all)
                {
                    var components = CopyOfComponents(o);
                    foreach (var c in components) Disable(c);
                    ReturnComponents(components);
                }
                foreach (var o in all)
                {
                    var components = CopyOfComponents(o);
                    foreach (var c in components)
                    {
                        c.destroyed = true;
                        Routines.StopAll(c);
                        Tweens.StopAll(o);
                        c.RunDestroyed();
                    }
                    ReturnComponents(components);
                }
                foreach (var o in all)
                {
                    o.Scene = null;
                    o.IsDestroyed = true;
                }
                obj.SetParent(null);
                roots.Remove(obj);
                GameObject.HierarchyChanged();
                all.Clear();
                spareChildren.Push(all);
            }
            batch.Clear();
            spareChildren.Push(batch);
        }
        if (pendingAdd.Count > 0)
        {
            foreach (var c in pendingAdd) Join(c);
            pendingAdd.Clear();
        }
        live.RemoveAll(Destroyed);
        toStart.RemoveAll(Destroyed);
        updating.RemoveAll(Destroyed);
        ending.RemoveAll(Destroyed);
    }
}
