using System.Threading.Channels;
using Tessaly.Server.Storage;

namespace Tessaly.Server;

/// <summary>
/// Group commit for events and registrations: concurrent requests queue what they store and wait; a
/// writer takes whatever has queued up and stores it in one transaction, then answers every waiting
/// request. A request is answered only after its row is committed, so an answered row is never lost.
/// Each writer is a thread of its own that stays on the store: its statements, pages and caches stay warm
/// from batch to batch, and no request's own thread is kept writing for the others.
/// </summary>
public sealed class WriteQueue : IDisposable
{
    const int MaxBatch = 512;

    sealed class Pending(EventRecord? record, Registration? registration)
    {
        public readonly EventRecord? Record = record;
        public readonly Registration? Registration = registration;
        /// <summary>Its request goes on in whichever thread answers it (see Answer).</summary>
        public readonly TaskCompletionSource<string> Done = new();
        /// <summary>The user id of a registration; "" for an event.</summary>
        public string Result = "";
        public Exception? Error;
    }

    readonly IServerStore store;
    readonly ILogger log;
    readonly Thread[] writers;
    readonly Channel<Pending> queue = Channel.CreateBounded<Pending>(
        new BoundedChannelOptions(16 * MaxBatch) { FullMode = BoundedChannelFullMode.Wait });
    readonly ServerMetrics metrics;

    public WriteQueue(IServerStore store, int maxWriters, ServerMetrics metrics, ILogger<WriteQueue> log)
    {
        this.store = store;
        this.log = log;
        this.metrics = metrics;
        writers = new Thread[maxWriters];
        for (var i = 0; i < writers.Length; i++)
        {
            writers[i] = new Thread(WriteLoop) { IsBackground = true, Name = $"store writer {i + 1}" };
            writers[i].Start();
        }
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
        return await pending.Done.Task;
    }

    /// <summary>A writer: stores batch after batch while rows are queued, waits while none are, and ends once the queue is closed and empty.</summary>
    void WriteLoop()
    {
        while (true)
        {
            try
            {
                if (WriteBatch())
                    continue;
                if (!queue.Reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
                    return;
            }
            catch (Exception e)
            {
                // A writer that stopped would leave every later request waiting for ever.
                log.LogError("the store writer failed and goes on: {Error}", e.Message);
            }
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
                registrations[i].Result = userIds[i];
        }
        catch (Exception e)
        {
            log.LogError("storing {Count} rows failed: {Error}", batch.Count, e.Message);
            foreach (var pending in batch)
                pending.Error = e;
        }
        Answer(batch);
        return true;
    }

    /// <summary>Requests a thread-pool item answers in a row: each request then goes on in that thread.</summary>
    const int AnswersPerItem = 64;

    /// <summary>
    /// Hands the batch's requests back to the thread pool, many to an item: an item for each request waits for
    /// as many pool threads to wake (in the load benchmark a third fewer answers a second), and answering them
    /// here would keep the writer from the next batch.
    /// </summary>
    static void Answer(List<Pending> batch)
    {
        for (var from = 0; from < batch.Count; from += AnswersPerItem)
            ThreadPool.UnsafeQueueUserWorkItem(static answer =>
            {
                for (var i = answer.From; i < Math.Min(answer.From + AnswersPerItem, answer.Batch.Count); i++)
                {
                    var pending = answer.Batch[i];
                    if (pending.Error is not null)
                        pending.Done.SetException(pending.Error);
                    else
                        pending.Done.SetResult(pending.Result);
                }
            }, (Batch: batch, From: from), preferLocal: false);
    }

    /// <summary>Stores what is still queued, then takes no more.</summary>
    public void Dispose()
    {
        queue.Writer.TryComplete();
        foreach (var writer in writers)
            writer.Join();
    }
}
