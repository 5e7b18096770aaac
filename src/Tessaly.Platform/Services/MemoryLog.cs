namespace Tessaly.Platform;

/// <summary>Keeps every line, for tests to read.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> lines = [];

    public IReadOnlyList<string> Lines => lines;

    public void Log(string line)
    {
        lock (lines) lines.Add(line);
    }
}
