namespace Tessaly.Platform;

/// <summary>
/// Writes each line to a log file in the data folder (and, when asked, to the console). When the file
/// cannot take another line (a full disk, an I/O error) the log stops writing it, quietly: a log must
/// never be what stops the game.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly StreamWriter writer;
    private readonly bool echo;
    private bool stopped;

    public FileLog(string path, bool echoToConsole)
    {
        echo = echoToConsole;
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    /// <summary>True once a write failed and the file is no longer written.</summary>
    public bool Stopped
    {
        get
        {
            lock (writer) return stopped;
        }
    }

    public void Log(string line)
    {
        lock (writer)
        {
            if (!stopped)
            {
                try
                {
                    writer.WriteLine(line);
                }
                catch (IOException)
                {
                    Stop();
                }
            }
        }
        if (echo) Console.WriteLine(line);
    }

    public void Dispose()
    {
        lock (writer) Stop();
    }

    // Closing flushes what the writer still holds, which fails again on a full disk.
    private void Stop()
    {
        if (stopped) return;
        stopped = true;
        try
        {
            writer.Dispose();
        }
        catch (IOException)
        {
        }
    }
}
