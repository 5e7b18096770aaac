namespace Tessaly.Platform;

/// <summary>Writes each line to a log file in the data folder (and, when asked, to the console).</summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly StreamWriter writer;
    private readonly bool echo;

    public FileLog(string path, bool echoToConsole)
    {
        echo = echoToConsole;
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Log(string line)
    {
        lock (writer) writer.WriteLine(line);
        if (echo) Console.WriteLine(line);
    }

    public void Dispose() => writer.Dispose();
}
