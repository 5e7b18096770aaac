namespace Tessaly.Platform;

/// <summary>The persistent data folder and access to the files in it.</summary>
public interface IFiles
{
    /// <summary>The folder saves, settings, logs and screenshots live in (no trailing separator).</summary>
    string DataFolder { get; }

    bool Exists(string path);

    long Length(string path);

    /// <summary>
    /// True when something other than a regular file stands at path: a folder, a named pipe, a device.
    /// Such a thing is never opened to be read.
    /// </summary>
    bool IsOther(string path) => false;

    /// <summary>Reads a whole file, refusing one longer than the limit (and anything that is not a regular file).</summary>
    byte[] ReadAllBytes(string path, long maxBytes);

    /// <summary>Writes a whole file atomically: a temporary file beside it, flushed, then renamed over it.</summary>
    void WriteAllBytes(string path, ReadOnlySpan<byte> data);

    void Delete(string path);

    /// <summary>Moves an unreadable file aside as name + ".bad" (replacing an older one) and returns the new path.</summary>
    string MoveAside(string path);

    /// <summary>
    /// Moves a file to another name, replacing what is there. On a disk it is a rename: nothing is
    /// copied or written again, and either name holds a whole file at every moment.
    /// </summary>
    void Move(string from, string to)
    {
        WriteAllBytes(to, ReadAllBytes(from, long.MaxValue));
        Delete(from);
    }
}
