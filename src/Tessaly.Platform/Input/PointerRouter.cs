using System.Numerics;

namespace Tessaly.Platform;

/// <summary>
/// One pointer (mouse or first touch) routed to scene objects: press to the topmost hit area under
/// it, drag every frame while held, release to the pressed object, click when the release lands on
/// the object that was pressed. An event goes to the nearest object, from the hit one upward, that
/// handles it.
/// </summary>
public sealed class PointerRouter
{
    private readonly Scene scene;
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

    internal void Dispatch()
    {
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
            if (area == null || !area.Contains(world)) continue;
            var key = (RenderLayers.IndexOf(area.sortingLayer), area.sortingOrder, index);
            if (key.CompareTo(bestKey) > 0)
            {
                best = area;
                bestKey = key;
            }
        }
        return best?.GameObject;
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
