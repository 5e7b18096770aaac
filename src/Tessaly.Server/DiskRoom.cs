namespace Tessaly.Server;

/// <summary>
/// Keeps the SQLite file from taking the last of its disk: while the data folder's disk has less
/// free space than the setting, requests that would store something are refused. The disk is looked
/// at once a second at most, so the check costs a request nothing.
/// </summary>
public sealed class DiskRoom(ServerOptions options, ILogger<DiskRoom> log)
{
    long nextLook;
    volatile bool room = true;

    public bool HasRoom()
    {
        // PostgreSQL keeps its data on its own disk, which it guards itself.
        if (options.Database.Length > 0 || options.MinFreeBytes == 0)
            return true;
        var now = Environment.TickCount64;
        var next = Interlocked.Read(ref nextLook);
        if (now >= next && Interlocked.CompareExchange(ref nextLook, now + 1000, next) == next)
        {
            bool enough;
            try
            {
                enough = new DriveInfo(options.DataDir).AvailableFreeSpace >= options.MinFreeBytes;
            }
            catch (IOException)
            {
                enough = true; // a disk that cannot be measured is left to fail on its own
            }
            if (enough != room)
            {
                if (enough)
                    log.LogInformation("disk space is back: storing again in {DataDir}", options.DataDir);
                else
                    log.LogWarning("less than {Bytes} bytes free on the disk of {DataDir}: refusing to store anything until there is more",
                        options.MinFreeBytes, options.DataDir);
            }
            room = enough;
        }
        return room;
    }
}
