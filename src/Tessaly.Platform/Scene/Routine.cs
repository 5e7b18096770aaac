using System.Collections;

namespace Tessaly.Platform;

/// <summary>A running step routine: its body, the routines it runs inside it, and what it waits for.</summary>
public sealed class Routine
{
    // Most routines never yield another: the stack of those they run inside is made only when one does.
    internal IEnumerator? body;
    internal Stack<IEnumerator>? nested;

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        this.body = body;
    }

    /// <summary>The enumerator running now: the innermost nested one, else the body; null once all are done.</summary>
    internal IEnumerator? Top => nested is { Count: > 0 } n ? n.Peek() : body;

    internal void Pop()
    {
        if (nested is { Count: > 0 } n) n.Pop();
        else body = null;
    }

    internal void Push(IEnumerator inner) => (nested ??= new()).Push(inner);

    public Component Owner { get; }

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
    private readonly List<Routine> routines = [];
    private readonly List<Routine> stepping = [];

    internal RoutineRunner(Scene scene) => this.scene = scene;

    public int Count => routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        if (!owner.IsActive) throw new InvalidOperationException($"'{owner.GameObject.Name}' is inactive and cannot start a routine.");
        var r = new Routine(owner, body);
        routines.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r)
    {
        r.IsDone = true;
        routines.Remove(r);
    }

    public void StopAll(Component owner)
    {
        // Asked whenever a component is hidden or destroyed: no copy of the list for it.
        for (var i = routines.Count - 1; i >= 0; i--)
        {
            var r = routines[i];
            if (r.Owner != owner) continue;
            r.IsDone = true;
            routines.RemoveAt(i);
        }
    }

    internal void Step(bool endOfFrame)
    {
        stepping.Clear();
        stepping.AddRange(routines);
        foreach (var r in stepping)
        {
            if (r.IsDone) continue;
            if (!r.Owner.IsActive)
            {
                Stop(r);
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
        r.IsDone = true;
        routines.Remove(r);
    }
}
