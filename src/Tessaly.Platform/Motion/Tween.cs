using System.Numerics;

namespace Tessaly.Platform;

/// <summary>A move of one object to a point or along nodes, over a time, with an ease.</summary>
public sealed class Tween
{
    internal Tween(GameObject target, Vector3[] nodes, float time, Ease ease, bool local, Action? onComplete, int startFrame)
    {
        Target = target;
        Nodes = nodes;
        Time = time;
        Ease = ease;
        Local = local;
        OnComplete = onComplete;
        StartFrame = startFrame;
    }

    public GameObject Target { get; }
    public IReadOnlyList<Vector3> Nodes { get; }
    public float Time { get; }
    public Ease Ease { get; }
    public bool Local { get; }
    public Action? OnComplete { get; }
    public float Elapsed { get; internal set; }
    public bool IsDone { get; internal set; }
    internal int StartFrame { get; }

    /// <summary>The point at eased progress u along the nodes (a Catmull-Rom curve through them).</summary>
    public static Vector3 PointOnPath(IReadOnlyList<Vector3> nodes, float u)
    {
        if (nodes.Count == 2) return Vector3.Lerp(nodes[0], nodes[1], u);
        if (u <= 0f) return nodes[0];
        if (u >= 1f) return nodes[^1];
        var segments = nodes.Count - 1;
        var f = u * segments;
        var i = Math.Min((int)f, segments - 1);
        var t = f - i;
        var p0 = nodes[Math.Max(i - 1, 0)];
        var p1 = nodes[i];
        var p2 = nodes[i + 1];
        var p3 = nodes[Math.Min(i + 2, nodes.Count - 1)];
        return CatmullRom(p0, p1, p2, p3, t);
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}

/// <summary>
/// Runs tweens once per frame. A new move of an object replaces a move still running on it, and
/// every move ends exactly at its target (or last node) after its time, then calls back.
/// </summary>
public sealed class TweenRunner
{
    private readonly Scene scene;
    // Room for every move of a busy stretch (a light's hits, the flights, the tiles), so the lists
    // do not grow in play.
    private const int Room = 64;

    private readonly List<Tween> tweens = new(Room);
    private readonly List<Tween> stepping = new(Room);

    internal TweenRunner(Scene scene) => this.scene = scene;

    public int Count => tweens.Count;

    public Tween MoveTo(GameObject target, Vector3 position, float time, Ease ease = Ease.linear, bool local = false, Action? onComplete = null)
    {
        var from = local ? target.LocalPosition : target.Position;
        return Add(target, [from, position], time, ease, local, onComplete);
    }

    /// <summary>Moves along the nodes; node 0 is where the move starts.</summary>
    public Tween MovePath(GameObject target, IReadOnlyList<Vector3> nodes, float time, Ease ease = Ease.linear, bool local = false, Action? onComplete = null)
    {
        if (nodes.Count < 2) throw new ArgumentException("A path needs at least two nodes.", nameof(nodes));
        return Add(target, [.. nodes], time, ease, local, onComplete);
    }

    /// <summary>Ends a move now: its target jumps to the end and the completion is called, once.</summary>
    public void Finish(Tween t)
    {
        if (t.IsDone) return;
        t.IsDone = true;
        tweens.RemoveSame(t);
        if (t.Target.IsDestroyed || t.Target.Scene == null) return;
        if (t.Local) t.Target.LocalPosition = t.Nodes[^1];
        else t.Target.Position = t.Nodes[^1];
        t.OnComplete?.Invoke();
    }

    public void StopAll(GameObject target)
    {
        // Asked for every component of every object destroyed: no copy of the list for it.
        for (var i = tweens.Count - 1; i >= 0; i--)
        {
            var t = tweens[i];
            if (t.Target != target) continue;
            t.IsDone = true;
            tweens.RemoveAt(i);
        }
    }

    private Tween Add(GameObject target, Vector3[] nodes, float time, Ease ease, bool local, Action? onComplete)
    {
        StopAll(target);
        var t = new Tween(target, nodes, time, ease, local, onComplete, scene.FrameCount);
        tweens.Add(t);
        return t;
    }

    internal void Step(float dt)
    {
        stepping.Clear();
        stepping.AddRange(tweens);
        foreach (var t in stepping)
        {
            if (t.IsDone) continue;
            if (t.Target.IsDestroyed || t.Target.Scene == null)
            {
                t.IsDone = true;
                tweens.RemoveSame(t);
                continue;
            }
            if (t.StartFrame == scene.FrameCount) continue; // starts moving on the next frame
            t.Elapsed += dt;
            var done = t.Time <= 0f || t.Elapsed >= t.Time;
            var p = done ? t.Nodes[^1] : Tween.PointOnPath(t.Nodes, Easing.Apply(t.Ease, t.Elapsed / t.Time));
            if (t.Local) t.Target.LocalPosition = p;
            else t.Target.Position = p;
            if (!done) continue;
            t.IsDone = true;
            tweens.RemoveSame(t);
            t.OnComplete?.Invoke();
        }
    }
}
