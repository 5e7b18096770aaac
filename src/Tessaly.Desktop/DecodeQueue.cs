namespace Tessaly.Desktop;

/// <summary>
/// A few worker threads decoding pictures in the order they were asked for. The main thread, needing
/// a picture at once, takes it: decoded here if no worker has begun it, or waited for if one has.
/// Few workers, so the main thread keeps its core and only a few pictures are in memory half-made.
/// </summary>
public sealed class DecodeQueue : IDisposable
{
    private readonly Queue<AtlasPicture> queue = new();
    private readonly object gate = new();
    private readonly Func<AtlasPicture, byte[]?> decode;
    private bool stopping;

    public DecodeQueue(Func<AtlasPicture, byte[]?> decode, int workers)
    {
        this.decode = decode;
        for (var i = 0; i < workers; i++)
        {
            new Thread(Work) { IsBackground = true, Name = "picture decoder", Priority = ThreadPriority.BelowNormal }.Start();
        }
    }

    public void Add(AtlasPicture picture)
    {
        lock (gate)
        {
            queue.Enqueue(picture);
            Monitor.Pulse(gate);
        }
    }

    /// <summary>True when the picture's pixels are ready to be taken without waiting.</summary>
    public static bool IsDecoded(AtlasPicture picture) => Volatile.Read(ref picture.decodeState) == AtlasPicture.Decoded;

    /// <summary>The picture's pixels (null when they could not be decoded), now.</summary>
    public byte[]? Take(AtlasPicture picture)
    {
        lock (gate)
        {
            if (picture.decodeState == AtlasPicture.Decoded) return picture.pixels;
            if (picture.decodeState == AtlasPicture.Decoding)
            {
                while (picture.decodeState != AtlasPicture.Decoded) Monitor.Wait(gate);
                return picture.pixels;
            }
            picture.decodeState = AtlasPicture.Decoding;
        }
        Run(picture);
        return picture.pixels;
    }

    private void Work()
    {
        while (true)
        {
            AtlasPicture picture;
            lock (gate)
            {
                while (!stopping && queue.Count == 0) Monitor.Wait(gate);
                if (stopping) return;
                picture = queue.Dequeue();
                if (picture.decodeState != AtlasPicture.Queued) continue;
                picture.decodeState = AtlasPicture.Decoding;
            }
            Run(picture);
        }
    }

    private void Run(AtlasPicture picture)
    {
        var pixels = decode(picture);
        lock (gate)
        {
            picture.pixels = pixels;
            Volatile.Write(ref picture.decodeState, AtlasPicture.Decoded);
            Monitor.PulseAll(gate);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
    }
}
