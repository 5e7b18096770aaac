using System.Diagnostics;

namespace Tessaly.Platform;

/// <summary>
/// Files whose writes happen on a thread of their own, so no frame waits for the disk: a write, a
/// move or a delete is queued and returns at once, and the writer carries them out in the order they
/// were asked for, each write as atomic as the files below make it (a temporary file flushed, then
/// renamed over the old one). What the game reads sees what it has asked to write, at once. Once
/// start-up is over the writer notes which files the data folder and its folders hold, and the bytes
/// of the small ones, so saving (which reads the file it replaces and its newest backup) reads nothing from
/// the disk either. A write that fails leaves the file it would have replaced as it was; it is
/// logged, and tried again once a second until it succeeds or a newer write of that file replaces it.
/// </summary>
public sealed class QueuedFiles : IFiles, IDisposable
{
    /// <summary>Files up to this size are kept in memory once read or written.</summary>
    public const int KeptBytes = 64 << 10;

    private const double RetrySeconds = 1.0;
    private static readonly TimeSpan SurveyDelay = TimeSpan.FromSeconds(2);
    private readonly IFiles files;
    private readonly ILog log;
    private readonly object gate = new();
    private readonly Dictionary<string, Known> known = new(StringComparer.Ordinal);
    private readonly HashSet<string> listed = new(StringComparer.Ordinal);
    private readonly Queue<Job> jobs = new();
    private readonly List<Job> retries = [];
    private readonly HashSet<string> failing = new(StringComparer.Ordinal);
    private readonly Thread thread;
    private long sequence;
    private bool? flushed; // the last flush's outcome: a failed one is not waited for again at dispose
    private bool busy;
    private bool stopping;

    /// <summary>What is known of a file: whether it is there and, when kept, its bytes; Seq is the job that made it so.</summary>
    private sealed record Known(bool Exists, byte[]? Bytes, long Seq);

    private enum Kind { Write, Delete, Move, Aside }

    private sealed record Job(Kind Kind, string Path, string? To, byte[]? Bytes, long Seq, double NotBefore = 0);

    public QueuedFiles(IFiles files, ILog log)
    {
        this.files = files;
        this.log = log;
        thread = new Thread(Run) { IsBackground = true, Name = "Tessaly file writer", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    public string DataFolder => files.DataFolder;

    public bool Exists(string path)
    {
        var full = Full(path);
        lock (gate)
        {
            if (known.TryGetValue(full, out var k)) return k.Exists;
            if (listed.Contains(Folder(full))) return false;
        }
        return files.Exists(path);
    }

    public bool IsOther(string path)
    {
        lock (gate)
        {
            // What this writer put there (or took away) is a file, or nothing; anything else the disk tells.
            if (known.TryGetValue(Full(path), out var k) && k.Seq > 0) return false;
        }
        return files.IsOther(path);
    }

    public long Length(string path)
    {
        lock (gate)
        {
            if (known.TryGetValue(Full(path), out var k) && k.Bytes != null) return k.Bytes.Length;
        }
        return files.Length(path);
    }

    public byte[] ReadAllBytes(string path, long maxBytes)
    {
        var full = Full(path);
        long seq;
        lock (gate)
        {
            if (known.TryGetValue(full, out var k))
            {
                if (!k.Exists) throw new FileNotFoundException($"{path} is not there.", path);
                if (k.Bytes != null)
                {
                    if (k.Bytes.Length > maxBytes) throw new InvalidDataException($"{path} is {k.Bytes.Length} bytes, more than the {maxBytes} allowed.");
                    return (byte[])k.Bytes.Clone();
                }
            }
            seq = sequence;
        }
        var bytes = files.ReadAllBytes(path, maxBytes);
        lock (gate)
        {
            // Kept unless a write of the file was asked for meanwhile.
            if (bytes.Length <= KeptBytes && sequence == seq) known[full] = new Known(true, (byte[])bytes.Clone(), 0);
        }
        return bytes;
    }

    public void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        Queue(Kind.Write, path, null, data.ToArray());
    }

    public void Delete(string path) => Queue(Kind.Delete, path, null, null);

    public void Move(string from, string to) => Queue(Kind.Move, from, to, null);

    public string MoveAside(string path)
    {
        var bad = path + ".bad";
        Queue(Kind.Aside, path, bad, null);
        return bad;
    }

    private void Queue(Kind kind, string path, string? to, byte[]? bytes)
    {
        lock (gate)
        {
            var seq = ++sequence;
            var full = Full(path);
            switch (kind)
            {
                case Kind.Write:
                    known[full] = new Known(true, bytes, seq);
                    break;
                case Kind.Delete:
                    known[full] = new Known(false, null, seq);
                    break;
                case Kind.Move or Kind.Aside:
                    known.TryGetValue(full, out var moved);
                    known[Full(to!)] = new Known(true, moved?.Bytes, seq);
                    known[full] = new Known(false, null, seq);
                    break;
            }
            jobs.Enqueue(new Job(kind, path, to, bytes, seq));
            Monitor.PulseAll(gate);
        }
    }

    /// <summary>Waits until everything asked for is on the disk, or the time is up; false when something is still not written.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var done = FlushWithin(timeout);
        flushed = done;
        return done;
    }

    private bool FlushWithin(TimeSpan timeout)
    {
        var until = Stopwatch.GetTimestamp() + (long)(timeout.TotalSeconds * Stopwatch.Frequency);
        lock (gate)
        {
            // A failing write is tried once more now rather than after its second.
            foreach (var r in retries) jobs.Enqueue(r with { NotBefore = 0 });
            retries.Clear();
            Monitor.PulseAll(gate);
            while (jobs.Count > 0 || busy)
            {
                var left = until - Stopwatch.GetTimestamp();
                if (left <= 0) return false;
                Monitor.Wait(gate, TimeSpan.FromSeconds(left / (double)Stopwatch.Frequency));
            }
            return retries.Count == 0;
        }
    }

    private void Run()
    {
        // The survey waits until start-up is over (or the first write comes), so as not to compete with it.
        lock (gate)
        {
            if (jobs.Count == 0 && !stopping) Monitor.Wait(gate, SurveyDelay);
        }
        Survey();
        while (true)
        {
            Job job;
            lock (gate)
            {
                while (true)
                {
                    if (jobs.Count > 0) break;
                    if (stopping) return;
                    var wait = NextRetry();
                    if (wait == TimeSpan.Zero) continue;
                    Monitor.Wait(gate, wait);
                }
                job = jobs.Dequeue();
                busy = true;
            }
            var ok = Carry(job);
            lock (gate)
            {
                busy = false;
                Done(job, ok);
                Monitor.PulseAll(gate);
            }
        }
    }

    // Puts the failed writes whose second is up back in the queue; how long to wait for the next.
    private TimeSpan NextRetry()
    {
        if (retries.Count == 0) return Timeout.InfiniteTimeSpan;
        var now = Now();
        var next = double.MaxValue;
        for (var i = retries.Count - 1; i >= 0; i--)
        {
            if (retries[i].NotBefore <= now)
            {
                jobs.Enqueue(retries[i]);
                retries.RemoveAt(i);
            }
            else
            {
                next = Math.Min(next, retries[i].NotBefore);
            }
        }
        return jobs.Count > 0 ? TimeSpan.Zero : TimeSpan.FromSeconds(next - now);
    }

    private bool Carry(Job job)
    {
        try
        {
            switch (job.Kind)
            {
                case Kind.Write: files.WriteAllBytes(job.Path, job.Bytes); break;
                case Kind.Delete: files.Delete(job.Path); break;
                case Kind.Move: files.Move(job.Path, job.To!); break;
                case Kind.Aside: files.MoveAside(job.Path); break;
            }
            if (failing.Remove(job.Path)) log.Log($"{job.Path} written again");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (failing.Add(job.Path))
            {
                log.Log(job.Kind == Kind.Write
                    ? $"{job.Path} could not be written ({e.Message}); the file as it was stays, and the write is tried again once a second"
                    : $"{job.Path} could not be {(job.Kind == Kind.Delete ? "deleted" : "moved to " + job.To)}: {e.Message}");
            }
            return false;
        }
    }

    // Under the lock, after a job: a failed write waits for its retry unless a newer write replaced it;
    // a failed move or delete leaves the files as the disk has them. Large files are not kept once written.
    private void Done(Job job, bool ok)
    {
        var full = Full(job.Path);
        if (!ok && job.Kind == Kind.Write && known.TryGetValue(full, out var k) && k.Seq == job.Seq)
        {
            retries.Add(job with { NotBefore = Now() + RetrySeconds });
            return;
        }
        if (!ok)
        {
            Forget(full, job.Seq);
            if (job.To != null) Forget(Full(job.To), job.Seq);
            return;
        }
        if (job.Kind == Kind.Write && job.Bytes!.Length > KeptBytes && known.TryGetValue(full, out var w) && w.Seq == job.Seq)
        {
            known[full] = new Known(true, null, job.Seq);
        }
    }

    private void Forget(string full, long seq)
    {
        if (known.TryGetValue(full, out var k) && k.Seq == seq) known.Remove(full);
    }

    // Which files the data folder and the folders in it hold, and the bytes of the small ones; what a
    // write asked for meanwhile stands.
    private void Survey()
    {
        var folders = new List<string> { files.DataFolder };
        try
        {
            folders.AddRange(Directory.GetDirectories(files.DataFolder));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        foreach (var folder in folders)
        {
            string[] names;
            try
            {
                names = Directory.GetFiles(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            foreach (var name in names)
            {
                byte[]? bytes = null;
                try
                {
                    var info = new FileInfo(name);
                    if ((info.Attributes & (FileAttributes.Directory | FileAttributes.ReparsePoint)) == 0 && info.Length <= KeptBytes) bytes = files.ReadAllBytes(name, KeptBytes);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
                {
                    bytes = null;
                }
                lock (gate) known.TryAdd(Full(name), new Known(true, bytes, 0));
            }
            lock (gate) listed.Add(Full(folder));
        }
    }

    private static string Full(string path) => Path.GetFullPath(path);

    private static string Folder(string full) => Path.GetDirectoryName(full) ?? full;

    private static double Now() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    /// <summary>Writes what is pending (for a few seconds at most) and stops the writer.</summary>
    public void Dispose()
    {
        if (flushed != false && !Flush(TimeSpan.FromSeconds(5))) log.Log("Some files could not be written before the game closed");
        lock (gate)
        {
            stopping = true;
            Monitor.PulseAll(gate);
        }
        thread.Join(TimeSpan.FromSeconds(1));
    }
}
