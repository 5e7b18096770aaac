using System.Diagnostics;
using System.Globalization;

namespace Tessaly.Platform;

/// <summary>Files in a real folder on disk, written atomically.</summary>
public sealed class LocalFiles : IFiles
{
    public LocalFiles(string dataFolder)
    {
        DataFolder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        Directory.CreateDirectory(DataFolder);
    }

    public string DataFolder { get; }

    public bool Exists(string path) => File.Exists(path);

    public long Length(string path) => new FileInfo(path).Length;

    public byte[] ReadAllBytes(string path, long maxBytes)
    {
        if (FileKind.IsOther(path)) throw new IOException($"{path} is not a regular file (a folder, a pipe or a device), so it is not opened");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maxBytes) throw new InvalidDataException($"{path} is {stream.Length} bytes, more than the {maxBytes} allowed.");
        var data = new byte[stream.Length];
        stream.ReadExactly(data);
        return data;
    }

    /// <summary>The temporary file a write of this process goes through before it replaces the file.</summary>
    public static string TemporaryPath(string path) => path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";

    public void WriteAllBytes(string path, ReadOnlySpan<byte> data)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var temp = TemporaryPath(path);
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(data);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            // A write that failed (a full disk) leaves the old file as it was and no temporary beside it.
            TryDelete(temp);
        }
    }

    public void Delete(string path)
    {
        if (File.Exists(path)) File.Delete(path);
    }

    public void Move(string from, string to) => File.Move(from, to, overwrite: true);

    public bool IsOther(string path) => FileKind.IsOther(path);

    public string MoveAside(string path)
    {
        var bad = path + ".bad";
        File.Move(path, bad, overwrite: true);
        return bad;
    }

    /// <summary>
    /// Removes the temporary files of writes that a killed process left behind ("name.pid.tmp", in the
    /// data folder and its previous-generation folder) whose process is gone. Call it at start, before
    /// this process writes anything: a temporary named after this process is then left over too.
    /// </summary>
    public IReadOnlyList<string> RemoveStaleTemporaries(params string[] subfolders)
    {
        var removed = new List<string>();
        foreach (var folder in subfolders.Select(s => Path.Combine(DataFolder, s)).Prepend(DataFolder))
        {
            IEnumerable<string> candidates;
            try
            {
                if (!Directory.Exists(folder)) continue;
                candidates = Directory.GetFiles(folder, "*.tmp");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }
            foreach (var file in candidates)
            {
                if (WriterOf(Path.GetFileName(file)) is not { } pid || IsLive(pid)) continue;
                if (TryDelete(file)) removed.Add(file);
            }
        }
        return removed;
    }

    // The process id in "name.pid.tmp"; null for any other name.
    private static int? WriterOf(string fileName)
    {
        var stem = fileName[..^".tmp".Length];
        var dot = stem.LastIndexOf('.');
        if (dot <= 0) return null;
        var digits = stem[(dot + 1)..];
        if (digits.Length == 0 || !digits.All(char.IsAsciiDigit)) return null;
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var pid) ? pid : null;
    }

    private static bool IsLive(int pid)
    {
        if (pid == Environment.ProcessId) return false;
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
