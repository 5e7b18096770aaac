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
        var e = new PointerEvent(screen, World);
        if (down && !wasDown)
        {
            var hit = HitTest(e.World);
            dragTarget = HandlerOf<IPointerDrag>(hit);
            releaseTarget = HandlerOf<IPointerRelease>(hit);
            clickTarget = HandlerOf<IPointerClick>(hit);
            Send<IPointerPress>(HandlerOf<IPointerPress>(hit), h => h.OnPointerPress(e));
        }
        else if (down && wasDown)
        {
            Send<IPointerDrag>(dragTarget, h => h.OnPointerDrag(e));
        }
        else if (!down && wasDown)
        {
            Send<IPointerRelease>(releaseTarget, h => h.OnPointerRelease(e));
            if (clickTarget != null && HandlerOf<IPointerClick>(HitTest(e.World)) == clickTarget)
            {
                Send<IPointerClick>(clickTarget, h => h.OnPointerClick(e));
            }
            dragTarget = releaseTarget = clickTarget = null;
        }
        wasDown = down;
    }

    /// <summary>The topmost active object with a hit area under a world point.</summary>
    public GameObject? HitTest(Vector3 world)
    {
        HitArea? best = null;
        var bestKey = (Layer: int.MinValue, Order: int.MinValue, Index: int.MinValue);
        var index = 0;
        foreach (var o in scene.AllObjects())
        {
            index++;
            if (!o.ActiveInHierarchy) continue;
            var area = o.GetComponent<HitArea>();
            if (area == null || !area.Contains(world) || MaskedOut(o, world)) continue;
            var key = (RenderLayers.IndexOf(area.sortingLayer), area.sortingOrder, index);
            if (key.CompareTo(bestKey) > 0)
            {
                best = area;
                bestKey = key;
            }
        }
        return best?.GameObject;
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
            if (o.Components.Any(c => c is T && c.IsActive)) return o;
        }
        return null;
    }

    private static void Send<T>(GameObject? target, Action<T> call) where T : class
    {
        if (target == null || !target.ActiveInHierarchy) return;
        foreach (var c in target.Components.ToArray())
        {
            if (c is T h && c.IsActive) call(h);
        }
    }
}
