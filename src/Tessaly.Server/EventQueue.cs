using System.Threading.Channels;
using Tessaly.Server.Storage;

namespace Tessaly.Server;

/// <summary>
/// Group commit for events: concurrent requests queue their event and wait; writer threads take
/// whatever has queued up and store it in one transaction, then answer every waiting request.
/// A request is answered only after its event is committed, so an answered event is never lost.
/// </summary>
public sealed class EventQueue : IDisposable
{
    const int MaxBatch = 512;

    sealed class Pending(EventRecord record)
    {
        public readonly EventRecord Record = record;
        public readonly TaskCompletionSource<bool> Done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    readonly IServerStore store;
    readonly ILogger log;
    readonly Channel<Pending> queue = Channel.CreateBounded<Pending>(
        new BoundedChannelOptions(16 * MaxBatch) { FullMode = BoundedChannelFullMode.Wait });
    readonly Thread[] writers;

    public EventQueue(IServerStore store, int writerCount, ILogger<EventQueue> log)
    {
        this.store = store;
        this.log = log;
        writers = new Thread[writerCount];
        for (var i = 0; i < writers.Length; i++)
        {
            writers[i] = new Thread(WriteLoop) { IsBackground = true, Name = $"event writer {i}" };
            writers[i].Start();
        }
    }

    /// <summary>Stores the event; true once committed, false when its user is unknown.</summary>
    public async Task<bool> Append(EventRecord record, CancellationToken cancel)
    {
        var pending = new Pending(record);
        await queue.Writer.WriteAsync(pending, cancel);
        return await pending.Done.Task;
    }

    void WriteLoop()
    {
        var batch = new List<Pending>(MaxBatch);
        var records = new List<EventRecord>(MaxBatch);
        var accepted = new bool[MaxBatch];
        var reader = queue.Reader;
        while (reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
        {
            batch.Clear();
            records.Clear();
            while (batch.Count < MaxBatch && reader.TryRead(out var pending))
            {
                batch.Add(pending);
                records.Add(pending.Record);
            }
            if (batch.Count == 0)
                continue;
            try
            {
                store.AppendEvents(records, accepted);
                for (var i = 0; i < batch.Count; i++)
                    batch[i].Done.SetResult(accepted[i]);
            }
            catch (Exception e)
            {
                log.LogError("storing {Count} events failed: {Error}", batch.Count, e.Message);
                foreach (var pending in batch)
                    pending.Done.SetException(e);
            }
        }
    }

    /// <summary>Lets the writers store what is queued, then stops them.</summary>
    public void Dispose()
    {
        queue.Writer.TryComplete();
        foreach (var writer in writers)
            writer.Join();
    }
}
