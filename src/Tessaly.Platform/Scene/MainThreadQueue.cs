using System.Collections.Concurrent;

namespace Tessaly.Platform;

/// <summary>Work handed over from other threads; the loop drains it once per frame, on the main thread.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action) => queue.Enqueue(action);

    internal void Drain()
    {
        // Only what was queued before this frame began: work posted while draining waits a frame.
        var n = queue.Count;
        for (var i = 0; i < n && queue.TryDequeue(out var a); i++) a();
    }
}
