using System.Collections;

namespace Tessaly.Platform;

/// <summary>A running step routine: its body, the routines it runs inside it, and what it waits for.</summary>
public sealed class Routine
{
    // Most routines never yield another: the stack of those they run inside is made only when one does.
    internal IEnumerator? body;
    internal Stack<IEnumerator>? nested;

    internal Routine(Component owner, IEnumerator body, bool handedOut)
    {
        Owner = owner;
        this.body = body;
        HandedOut = handedOut;
    }

    // A record kept for a run to come: it has no owner until one begins in it.
    internal Routine()
    {
        Owner = null!;
        IsDone = true;
    }

    // Begins another run in a record of one that ended (only ever one whose handle nobody holds;
    // it was emptied when it ended).
    internal void Reuse(Component owner, IEnumerator body)
    {
        Owner = owner;
        this.body = body;
        IsDone = false;
    }

    /// <summary>True when the starter holds this record; otherwise it is used again once it ends.</summary>
    internal bool HandedOut { get; }

    /// <summary>The enumerator running now: the innermost nested one, else the body; null once all are done.</summary>
    internal IEnumerator? Top => nested is { Count: > 0 } n ? n.Peek() : body;

    internal void Pop()
    {
        if (nested is { Count: > 0 } n) n.Pop();
        else body = null;
    }

    internal void Push(IEnumerator inner) => (nested ??= new()).Push(inner);

    public Component Owner { get; private set; }

    public bool IsDone { get; internal set; }

    internal object? wait;
    internal int resumeFrame;
    internal float resumeTime;
}

/// <summary>
/// What a step routine can yield besides null (the next frame) and another routine. A wait holds no
/// state of its own: one made once can be yielded again and again, by any routine.
/// </summary>
public static class Wait
{
    public static object Seconds(float seconds) => new WaitSeconds(seconds);

    public static readonly object EndOfFrame = new WaitEndOfFrame();

    public static object Until(Func<bool> condition) => new WaitUntil(condition);

    internal sealed record WaitSeconds(float Seconds);

    internal sealed class WaitEndOfFrame;

    internal sealed record WaitUntil(Func<bool> Condition);
}

/// <summary>Resumes step routines once per frame, or at the end of the frame for those that ask.</summary>
public sealed class RoutineRunner
{
    private readonly Scene scene;
    // Room for the routines of a busy stretch (every hit of a light and every landed flight lingers
    // a few seconds in one), so their lists do not grow in play.
    private const int Room = 128;

    private readonly List<Routine> routines = new(Room);
    private readonly List<Routine> stepping = new(Room);

    // Records of ended routines whose handles nobody holds: those that ended since the last step
    // wait in retired, so a record still in the step's snapshot is never begun again in that step.
    private readonly Stack<Routine> spare = new(Room);
    private readonly List<Routine> retired = new(Room);
    private readonly Stack<DestroyingAfter> spareDestroys = new(Room);

    // Records and lingering enumerators made at the start for the routines a light's hits and the
    // flights run at once, so the first of them in play makes none.
    private const int Kept = 64;

    internal RoutineRunner(Scene scene)
    {
        this.scene = scene;
        for (var i = 0; i < Kept; i++)
        {
            spare.Push(new Routine());
            spareDestroys.Push(new DestroyingAfter(this));
        }
    }

    public int Count => routines.Count;

    public Routine Start(Component owner, IEnumerator body) => Begin(owner, body, handedOut: true);

    /// <summary>Starts a routine whose handle nobody keeps; its record is used again once it ends.</summary>
    public void Run(Component owner, IEnumerator body) => Begin(owner, body, handedOut: false);

    private Routine Begin(Component owner, IEnumerator body, bool handedOut)
    {
        if (!owner.IsActive) throw new InvalidOperationException($"'{owner.GameObject.Name}' is inactive and cannot start a routine.");
        Routine r;
        if (!handedOut && spare.TryPop(out var old))
        {
            old.Reuse(owner, body);
            r = old;
        }
        else
        {
            r = new Routine(owner, body, handedOut);
        }
        routines.Add(r);
        Advance(r);
        return r;
    }

    // Only a handed-out record can be stopped by hand, and those are never used again.
    public void Stop(Routine r)
    {
        r.IsDone = true;
        routines.RemoveSame(r);
    }

    // A routine has ended, or stopped with its owner: a record nobody holds is emptied and goes back.
    private void End(Routine r)
    {
        r.IsDone = true;
        if (r.HandedOut) return;
        r.body = null;
        r.nested?.Clear();
        r.wait = null;
        retired.Add(r);
    }

    /// <summary>
    /// A routine that waits, then destroys target: an effect's copy lingering before it goes. Its
    /// enumerator is used again once it has run to its end.
    /// </summary>
    public IEnumerator DestroyAfter(GameObject target, object wait)
    {
        var d = spareDestroys.TryPop(out var old) ? old : new DestroyingAfter(this);
        d.Begin(target, wait);
        return d;
    }

    private sealed class DestroyingAfter(RoutineRunner home) : IEnumerator
    {
        private GameObject? target;
        private object? wait;
        private bool waiting;

        public void Begin(GameObject what, object until) => (target, wait, waiting) = (what, until, false);

        public object? Current => waiting ? wait : null;

        public bool MoveNext()
        {
            if (target == null) return false;
            if (!waiting)
            {
                waiting = true;
                return true;
            }
            var t = target;
            (target, wait, waiting) = (null, null, false);
            t.Scene?.Destroy(t);
            home.spareDestroys.Push(this);
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    public void StopAll(Component owner)
    {
        // Asked whenever a component is hidden or destroyed: no copy of the list for it.
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            var r = routines[i];
            if (r.Owner != owner) continue;
            routines.RemoveAt(i);
            End(r);
        }
    }

    internal void Step(bool endOfFrame)
    {
        foreach (var r in retired) spare.Push(r);
        retired.Clear();
        stepping.Clear();
        stepping.AddRange(routines);
        foreach (var r in stepping)
        {
            if (r.IsDone) continue;
            if (!r.Owner.IsActive)
            {
                routines.RemoveSame(r);
                End(r);
                continue;
            }
            if (Ready(r, endOfFrame)) Advance(r);
        }
    }

    private bool Ready(Routine r, bool endOfFrame) => r.wait switch
    {
        Wait.WaitEndOfFrame => endOfFrame && scene.FrameCount >= r.resumeFrame,
        _ when endOfFrame => false,
        Wait.WaitSeconds => scene.Time >= r.resumeTime,
        Wait.WaitUntil u => u.Condition(),
        Routine inner => inner.IsDone,
        _ => scene.FrameCount >= r.resumeFrame,
    };

    // Runs the routine until it yields something to wait for, or ends.
    private void Advance(Routine r)
    {
        while (r.Top is { } top)
        {
            if (!top.MoveNext())
            {
                r.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    r.Push(nested);
                    continue;
                case Wait.WaitSeconds s:
                    r.resumeTime = scene.Time + s.Seconds;
                    break;
                case Wait.WaitEndOfFrame:
                    r.resumeFrame = scene.InEndOfFrame ? scene.FrameCount + 1 : scene.FrameCount;
                    break;
                case Wait.WaitUntil u:
                    if (u.Condition()) continue;
                    break;
                case Routine inner:
                    if (inner.IsDone) continue;
                    break;
                default:
                    r.resumeFrame = scene.FrameCount + 1;
                    break;
            }
            r.wait = y;
            return;
        }
        routines.RemoveSame(r);
        End(r);
    }
}
