using System.Threading.Channels;
using Tessaly.Server.Storage;

namespace Tessaly.Server;

/// <summary>
/// Group commit for events and registrations: concurrent requests queue what they store and wait; a
/// writer takes whatever has queued up and stores it in one transaction, then answers every waiting
/// request. A request is answered only after its row is committed, so an answered row is never lost.
/// There is no writer thread to wake: a request that finds fewer writers at work than allowed becomes
/// one itself and writes until the queue is empty.
/// </summary>
public sealed class WriteQueue : IDisposable
{
    const int MaxBatch = 512;

    /// <summary>Batches one writer stores in a row before it leaves the rest to a fresh thread-pool item, so its own request is not held up.</summary>
    const int BatchesPerTurn = 4;

    sealed class Pending(EventRecord? record, Registration? registration)
    {
        public readonly EventRecord? Record = record;
        public readonly Registration? Registration = registration;
        /// <summary>The user id of a registration; "" for an event.</summary>
        public readonly TaskCompletionSource<string> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    readonly IServerStore store;
    readonly ILogger log;
    readonly int maxWriters;
    readonly Channel<Pending> queue = Channel.CreateBounded<Pending>(
        new BoundedChannelOptions(16 * MaxBatch) { FullMode = BoundedChannelFullMode.Wait });
    readonly ServerMetrics metrics;
    int writers;

    public WriteQueue(IServerStore store, int maxWriters, ServerMetrics metrics, ILogger<WriteQueue> log)
    {
        this.store = store;
        this.log = log;
        this.metrics = metrics;
        this.maxWriters = maxWriters;
    }

    /// <summary>Rows waiting for a writer.</summary>
    public int Depth => queue.Reader.Count;

    /// <summary>Stores the event; done once committed.</summary>
    public Task Append(EventRecord record, CancellationToken cancel) => Enqueue(new Pending(record, null), cancel);

    /// <summary>Stores the device; its user id once committed.</summary>
    public Task<string> Register(Registration registration, CancellationToken cancel) => Enqueue(new Pending(null, registration), cancel);

    async Task<string> Enqueue(Pending pending, CancellationToken cancel)
    {
        await queue.Writer.WriteAsync(pending, cancel);
        TryWrite();
        return await pending.Done.Task;
    }

    /// <summary>Becomes a writer if there is room for one, and writes a few batches.</summary>
    void TryWrite()
    {
        while (TryEnter())
        {
            var batches = 0;
            try
            {
                while (batches < BatchesPerTurn && WriteBatch())
                    batches++;
            }
            finally
            {
                Interlocked.Decrement(ref writers);
            }
            // An event queued while this writer was leaving found no room for a writer of its own: look once more.
            if (queue.Reader.Count == 0)
                return;
            if (batches == BatchesPerTurn)
            {
                ThreadPool.UnsafeQueueUserWorkItem(static q => q.TryWrite(), this, preferLocal: false);
                return;
            }
        }
    }

    bool TryEnter()
    {
        while (true)
        {
            var count = Volatile.Read(ref writers);
            if (count >= maxWriters)
                return false;
            if (Interlocked.CompareExchange(ref writers, count + 1, count) == count)
                return true;
        }
    }

    /// <summary>Stores what is queued, up to one batch; false when nothing was.</summary>
    bool WriteBatch()
    {
        var batch = new List<Pending>(Math.Min(MaxBatch, queue.Reader.Count + 1));
        while (batch.Count < MaxBatch && queue.Reader.TryRead(out var pending))
            batch.Add(pending);
        if (batch.Count == 0)
            return false;
        var registrations = new List<Pending>();
        var events = new List<EventRecord>();
        foreach (var pending in batch)
        {
            if (pending.Registration is not null)
                registrations.Add(pending);
            else
                events.Add(pending.Record!);
        }
        var userIds = new string[registrations.Count];
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            store.WriteBatch(registrations.ConvertAll(p => p.Registration!), userIds, events);
            metrics.Stored(events.Count, registrations.Count, System.Diagnostics.Stopwatch.GetElapsedTime(started));
            for (var i = 0; i < registrations.Count; i++)
                registrations[i].Done.SetResult(userIds[i]);
            foreach (var pending in batch)
                if (pending.Record is not null)
                    pending.Done.SetResult("");
        }
        catch (Exception e)
        {
            log.LogError("storing {Count} rows failed: {Error}", batch.Count, e.Message);
            foreach (var pending in batch)
                pending.Done.SetException(e);
        }
        return true;
    }

    /// <summary>Stores what is still queued, then takes no more.</summary>
    public void Dispose()
    {
        queue.Writer.TryComplete();
        while (queue.Reader.Count > 0)
        {
            TryWrite();
            Thread.Yield();
        }
    }
}
