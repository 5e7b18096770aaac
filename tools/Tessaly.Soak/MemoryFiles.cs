using Tessaly.Platform;

namespace Tessaly.Soak;

/// <summary>A data folder in memory, so a soak can save after every action without touching the disk.</summary>
public sealed class MemoryFiles : IFiles
{
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);

    public string DataFolder => "/soak";

    public bool Exists(string path) => files.ContainsKey(path);

    public long Length(string path) => files[path].Length;

    public byte[] ReadAllBytes(string path, long maxBytes)
    {
        if (!files.TryGetValue(path, out var data)) throw new FileNotFoundException(path);
        if (data.Length > maxBytes) throw new InvalidDataException($"{path} is too long");
        return (byte[])data.Clone();
    }

    public void WriteAllBytes(string path, ReadOnlySpan<byte> data) => files[path] = data.ToArray();

    public void Delete(string path) => files.Remove(path);

    public string MoveAside(string path)
    {
        files[path + ".bad"] = files[path];
        files.Remove(path);
        return path + ".bad";
    }
}

/// <summary>A log that only counts, so a long soak does not fill memory.</summary>
public sealed class CountingLog : ILog
{
    public long Lines { get; private set; }

    public void Log(string line) => Lines++;
}
