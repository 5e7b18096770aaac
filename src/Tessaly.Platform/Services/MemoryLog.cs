namespace Tessaly.Platform;

/// <summary>Keeps every line, for tests to read.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> lines = [];

    /// <summary>
    /// The lines so far, as a copy: workers (decoding, the network) log while a reader walks the lines.
    /// </summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines) return [.. lines];
        }
    }

    public void Log(string line)
    {
        lock (lines) lines.Add(line);
    }
}
