using System.Collections;
using System.Numerics;

namespace Tessaly.Platform;

/// <summary>
/// Behaviour attached to a scene object. The scene calls, in this order: created (when the object
/// joins the scene, or when added to a live object), enabled (each time it becomes active in the
/// hierarchy), started (once, before its first update), once per frame, end of frame, disabled and
/// destroyed; plus app paused and app quitting.
/// </summary>
public abstract class Component
{
    internal bool created;
    internal bool started;
    internal bool enabledCalled;
    internal bool destroyed;

    // Which per-frame hooks this kind of component has: only those are visited each frame.
    internal readonly bool updates;
    internal readonly bool endsFrames;
    internal readonly bool starts;

    protected Component()
    {
        var type = GetType();
        updates = Overrides(type, nameof(OnUpdate));
        endsFrames = Overrides(type, nameof(OnEndOfFrame));
        starts = Overrides(type, nameof(OnStarted));
    }

    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)?.DeclaringType != typeof(Component);

    public GameObject GameObject { get; internal set; } = null!;

    public Scene Scene => GameObject.Scene ?? throw new InvalidOperationException($"'{GameObject.Name}' is not in a scene.");

    public string Name => GameObject.Name;

    /// <summary>Active in the hierarchy and not destroyed: the component takes part in the frame.</summary>
    public bool IsActive => !destroyed && GameObject.ActiveInHierarchy;

    public Vector3 Position
    {
        get => GameObject.Position;
        set => GameObject.Position = value;
    }

    protected virtual void OnCreated() { }
    protected virtual void OnEnabled() { }
    protected virtual void OnStarted() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnEndOfFrame() { }
    protected virtual void OnDisabled() { }
    protected virtual void OnDestroyed() { }
    protected virtual void OnAppPaused(bool paused) { }
    protected virtual void OnAppQuitting() { }

    internal void RunCreated() => OnCreated();
    internal void RunEnabled() => OnEnabled();
    internal void RunStarted() => OnStarted();
    internal void RunUpdate() => OnUpdate();
    internal void RunEndOfFrame() => OnEndOfFrame();
    internal void RunDisabled() => OnDisabled();
    internal void RunDestroyed() => OnDestroyed();
    internal void RunAppPaused(bool paused) => OnAppPaused(paused);
    internal void RunAppQuitting() => OnAppQuitting();

    /// <summary>Starts a step routine owned by this component; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    /// <summary>
    /// Starts a step routine nobody waits on or stops by hand (it ends by itself, or with this
    /// component); no handle is given out, so its record is used again once it has ended.
    /// </summary>
    public void RunRoutine(IEnumerator routine) => Scene.Routines.Run(this, routine);
}
