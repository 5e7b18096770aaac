using System.Collections;

namespace Tessaly.Platform;

/// <summary>A running step routine: a stack of enumerators and what it waits for.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new();

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }

    public bool IsDone { get; internal set; }

    internal object? wait;
    internal int resumeFrame;
    internal float resumeTime;
}

/// <summary>What a step routine can yield besides null (the next frame) and another routine.</summary>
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
        var r = new Routine(owner);
        r.stack.Push(body);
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
        while (r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            if (!top.MoveNext())
            {
                r.stack.Pop();
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    r.stack.Push(nested);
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
