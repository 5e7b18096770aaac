using System.Numerics;

namespace Tessaly.Platform;

/// <summary>
/// One pointer (mouse or first touch) routed to scene objects: press to the topmost hit area under
/// it, drag every frame while held, release to the pressed object, click when the release lands on
/// the object that was pressed. An event goes to the nearest object, from the hit one upward, that
/// handles it. A backend that sees button events queues each change with where it happened; the
/// router takes one queued change per frame, so a press and a release within one frame are still a
/// press, then a release (and a click) on the next frame.
/// </summary>
public sealed class PointerRouter
{
    /// <summary>More queued changes than this (nobody clicks that fast) fold into the last one.</summary>
    public const int MaxQueued = 64;

    private readonly Scene scene;
    private readonly Queue<(Vector2 Screen, bool Down)> changes = new();
    private Vector2 screen;
    private bool down;
    private bool wasDown;
    private GameObject? dragTarget;
    private GameObject? releaseTarget;
    private GameObject? clickTarget;

    internal PointerRouter(Scene scene) => this.scene = scene;

    public Vector2 Screen => screen;
    public bool IsDown => down;
    public Vector3 World => scene.Camera.ScreenToWorld(screen);

    /// <summary>The backend reports the pointer once per frame, before the update.</summary>
    public void Set(Vector2 screenPosition, bool isDown)
    {
        screen = screenPosition;
        down = isDown;
    }

    /// <summary>Where the pointer is now, for a backend that reports its button as events.</summary>
    public void Move(Vector2 screenPosition) => screen = screenPosition;

    /// <summary>A button change as it happened, at its own position; taken in order, one per frame.</summary>
    public void Queue(Vector2 screenPosition, bool isDown)
    {
        if (changes.Count >= MaxQueued)
        {
            // Keep the last state right: the newest change takes the place of the last queued one.
            var kept = changes.ToArray();
            changes.Clear();
            foreach (var c in kept.AsSpan(0, kept.Length - 1)) changes.Enqueue(c);
        }
        changes.Enqueue((screenPosition, isDown));
    }

    /// <summary>Button changes not yet routed.</summary>
    public int Queued => changes.Count;

    internal void Dispatch()
    {
        if (changes.TryDequeue(out var change))
        {
            screen = change.Screen;
            down = change.Down;
        }
        // Nothing to send while the pointer is up and was up: most frames pass here allocating nothing.
        if (down || wasDown) Send(new PointerEvent(screen, World));
        wasDown = down;
    }

    private void Send(PointerEvent e)
    {
        if (down && !wasDown)
        {
            var hit = HitTest(e.World);
            dragTarget = HandlerOf<IPointerDrag>(hit);
            releaseTarget = HandlerOf<IPointerRelease>(hit);
            clickTarget = HandlerOf<IPointerClick>(hit);
            Send<IPointerPress>(HandlerOf<IPointerPress>(hit), e, static (h, e) => h.OnPointerPress(e));
        }
        else if (down && wasDown)
        {
            Send<IPointerDrag>(dragTarget, e, static (h, e) => h.OnPointerDrag(e));
        }
        else if (!down && wasDown)
        {
            Send<IPointerRelease>(releaseTarget, e, static (h, e) => h.OnPointerRelease(e));
            if (clickTarget != null && HandlerOf<IPointerClick>(HitTest(e.World)) == clickTarget)
            {
                Send<IPointerClick>(clickTarget, e, static (h, e) => h.OnPointerClick(e));
            }
            dragTarget = releaseTarget = clickTarget = null;
        }
    }

    /// <summary>The topmost active object with a hit area under a world point.</summary>
    public GameObject? HitTest(Vector3 world)
    {
        // Walked in place, in scene order, past inactive branches: the hover asks several times a
        // second, and a list of every object each time would be garbage in frames that make none.
        HitArea? best = null;
        var bestKey = (Layer: int.MinValue, Order: int.MinValue, Index: int.MinValue);
        var index = 0;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i], world, ref best, ref bestKey, ref index);
        return best?.GameObject;
    }

    private static void Visit(GameObject o, Vector3 world, ref HitArea? best, ref (int Layer, int Order, int Index) bestKey, ref int index)
    {
        index++;
        if (!o.ActiveSelf) return;
        var area = o.GetComponent<HitArea>();
        if (area != null && area.Contains(world) && !MaskedOut(o, world))
        {
            var key = (RenderLayers.IndexOf(area.sortingLayer), area.sortingOrder, index);
            if (key.CompareTo(bestKey) > 0)
            {
                best = area;
                bestKey = key;
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], world, ref best, ref bestKey, ref index);
    }

    // What a mask clips away is not seen, so it cannot be pressed either.
    private static bool MaskedOut(GameObject o, Vector3 world)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.GetComponent<RectMask>() is { } mask)
            {
                var r = mask.WorldRect;
                if (world.X < r.X || world.X > r.Right || world.Y < r.Y || world.Y > r.Top) return true;
            }
        }
        return false;
    }

    private static GameObject? HandlerOf<T>(GameObject? hit) where T : class
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActive) return o;
            }
        }
        return null;
    }

    // The handlers are called from a copy of the object's components (a handler may add or remove
    // some), kept for the next event: a tile is dragged every frame it is held, and those frames
    // make no garbage. The calls are static lambdas, made once, that take the event.
    private readonly List<Component> receivers = [];

    private void Send<T>(GameObject? target, PointerEvent e, Action<T, PointerEvent> call) where T : class
    {
        if (target == null || !target.ActiveInHierarchy) return;
        receivers.Clear();
        receivers.AddRange(target.Components);
        foreach (var c in receivers)
        {
            if (c is T h && c.IsActive) call(h, e);
        }
        receivers.Clear();
    }
}
