using System.Threading.Channels;
using Tessaly.Server.Storage;

namespace Tessaly.Server;

/// <summary>
/// Group commit for events: concurrent requests queue their event and wait; a writer takes whatever
/// has queued up and stores it in one transaction, then answers every waiting request. A request is
/// answered only after its event is committed, so an answered event is never lost.
/// There is no writer thread to wake: a request that finds fewer writers at work than allowed becomes
/// one itself and writes until the queue is empty.
/// </summary>
public sealed class EventQueue : IDisposable
{
    const int MaxBatch = 512;

    /// <summary>Batches one writer stores in a row before it leaves the rest to a fresh thread-pool item, so its own request is not held up.</summary>
    const int BatchesPerTurn = 4;

    sealed class Pending(EventRecord record)
    {
        public readonly EventRecord Record = record;
        public readonly TaskCompletionSource<bool> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    readonly IServerStore store;
    readonly ILogger log;
    readonly int maxWriters;
    readonly Channel<Pending> queue = Channel.CreateBounded<Pending>(
        new BoundedChannelOptions(16 * MaxBatch) { FullMode = BoundedChannelFullMode.Wait });
    int writers;

    public EventQueue(IServerStore store, int maxWriters, ILogger<EventQueue> log)
    {
        this.store = store;
        this.log = log;
        this.maxWriters = maxWriters;
    }

    /// <summary>Stores the event; true once committed, false when its user is unknown.</summary>
    public async Task<bool> Append(EventRecord record, CancellationToken cancel)
    {
        var pending = new Pending(record);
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
        var accepted = new bool[batch.Count];
        try
        {
            store.AppendEvents(batch.ConvertAll(p => p.Record), accepted);
            for (var i = 0; i < batch.Count; i++)
                batch[i].Done.SetResult(accepted[i]);
        }
        catch (Exception e)
        {
            log.LogError("storing {Count} events failed: {Error}", batch.Count, e.Message);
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
