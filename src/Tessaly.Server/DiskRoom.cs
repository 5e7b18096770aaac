namespace Tessaly.Server;

/// <summary>
/// Keeps the SQLite file from taking the last of its disk. The room is the disk's free space less the
/// --min-free-bytes the guard keeps; each write reserves the most it can take of that room before it
/// starts and is refused (507) when that does not fit, so a burst of writes cannot pass the guard
/// together. The disk is measured once a second at most, so the check costs a request nothing; what was
/// written since is counted against the room until the next measurement sees it.
/// </summary>
public sealed class DiskRoom(ServerOptions options, ILogger<DiskRoom> log)
{
    /// <summary>Most that one event or registration takes on disk: its rows, index entries and log pages.</summary>
    public const long RowBytes = 4096;

    /// <summary>Most that a picture takes on disk: written to the log and then into the file, and its framing.</summary>
    public static long PictureBytes(long pngBytes) => 2 * pngBytes + 64 * 1024;

    static readonly Reservation Unlimited = new(null, 0);

    readonly Lock gate = new();
    long nextLook;
    long room = long.MaxValue;
    long inFlight;
    bool refusing;

    /// <summary>The room for a write of at most bytes, held until disposed; null when it does not fit.</summary>
    public Reservation? Reserve(long bytes)
    {
        // PostgreSQL keeps its data on its own disk, which it guards itself.
        if (options.Database.Length > 0 || options.MinFreeBytes == 0)
            return Unlimited;
        lock (gate)
        {
            var now = Environment.TickCount64;
            if (now >= nextLook)
            {
                nextLook = now + 1000;
                Measure();
            }
            if (bytes > room)
            {
                if (!refusing)
                    log.LogWarning("less than {Bytes} bytes would be left free on the disk of {DataDir}: refusing to store until there is more",
                        options.MinFreeBytes, options.DataDir);
                refusing = true;
                return null;
            }
            if (refusing)
                log.LogInformation("disk space is back: storing again in {DataDir}", options.DataDir);
            refusing = false;
            room -= bytes;
            inFlight += bytes;
            return new Reservation(this, bytes);
        }
    }

    void Measure()
    {
        try
        {
            room = new DriveInfo(options.DataDir).AvailableFreeSpace - options.MinFreeBytes - inFlight;
        }
        catch (IOException)
        {
            room = long.MaxValue; // a disk that cannot be measured is left to fail on its own
        }
    }

    /// <summary>A write's room; the bytes stay counted against the room until the next measurement, which sees what was written.</summary>
    public sealed class Reservation(DiskRoom? owner, long bytes) : IDisposable
    {
        bool done;

        public void Dispose()
        {
            if (owner is null || done)
                return;
            done = true;
            lock (owner.gate)
                owner.inFlight -= bytes;
        }
    }
}
