/*
 * Passes file operations on to another IFiles, except that reading a path with the given ending
 * throws.
 */
using Tessaly.Platform;

namespace Tessaly.Tests.Support;

/// <summary>A disk that will not let one file be read: no permission.</summary>
public sealed class UnreadableSave(IFiles inner, string name) : IFiles
{
    public string DataFolder => inner.DataFolder;
    public bool Exists(string path) => inner.Exists(path);
    public long Length(string path) => inner.Length(path);
    /// <summary>
    /// The match is on the path's ending and is case-sensitive, so "a.dat" also covers "data.dat".
    /// Exists and Length still answer for the file, so only the read itself fails.
    /// </summary>
    public byte[] ReadAllBytes(string path, long maxBytes) =>
        path.EndsWith(name, StringComparison.Ordinal) ? throw new UnauthorizedAccessException("Access to the path is denied.") : inner.ReadAllBytes(path, maxBytes);
    public void WriteAllBytes(string path, ReadOnlySpan<byte> data) => inner.WriteAllBytes(path, data);
    public void Delete(string path) => inner.Delete(path);
    public string MoveAside(string path) => inner.MoveAside(path);
}
