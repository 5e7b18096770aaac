using System.Buffers.Binary;

namespace Tessaly.Platform;

/// <summary>
/// Resources read from the assets folder: pictures are PNG files, text resources .xml or .txt files,
/// fonts .ttf or .otf files. Without a backend (tests, benchmarks) pictures carry only their size.
/// A picture that is there but cannot be used (damaged, not a PNG, too large, unreadable) is logged
/// once and stands in as a placeholder under its own name, so a folder's pictures keep their places.
/// </summary>
public class AssetResources : IResources
{
    // Pictures are drawn at twice the logical size (one board cell, one unit, is 100 logical pixels),
    // so they stay sharp on a window scaled up to twice the design size.
    public const float DefaultPixelsPerUnit = 200f;

    private static readonly ColorF UnusableColour = ColorF.FromHex("#5a5f8a");
    private readonly ILog log;
    private readonly Dictionary<string, Sprite> unusable = [];

    public AssetResources(string root, ILog? log = null)
    {
        Root = Path.GetFullPath(root);
        this.log = log ?? new MemoryLog();
    }

    public string Root { get; }

    public Sprite? LoadSprite(string path)
    {
        var file = Path.Combine(Root, path + ".png");
        return File.Exists(file) ? TryLoad(file) : null;
    }

    public virtual IReadOnlyList<Sprite> LoadSprites(string folder)
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return [];
        var list = new List<Sprite>();
        foreach (var file in Directory.EnumerateFiles(dir, "*.png"))
        {
            list.Add(TryLoad(file));
        }
        return list;
    }

    public int CountSprites(string folder)
    {
        var dir = Path.Combine(Root, folder);
        return Directory.Exists(dir) ? Directory.EnumerateFiles(dir, "*.png").Count() : 0;
    }

    /// <summary>The largest text file read (1 MiB).</summary>
    public const long MaxTextBytes = 1 << 20;

    public string? LoadText(string path)
    {
        foreach (var ext in new[] { ".xml", ".txt", ".md", ".json" })
        {
            var file = Path.Combine(Root, path + ext);
            if (!File.Exists(file)) continue;
            // Texts are small; a huge file is damage, and is not read into memory.
            if (new FileInfo(file).Length > MaxTextBytes) throw new InvalidDataException($"{path + ext} is larger than {MaxTextBytes} bytes");
            return File.ReadAllText(file);
        }
        return null;
    }

    public bool HasFont(string path) => FontFile(path) != null;

    public string? FontFile(string path)
    {
        foreach (var ext in new[] { ".ttf", ".otf" })
        {
            var file = Path.Combine(Root, path + ext);
            if (File.Exists(file)) return file;
        }
        return null;
    }

    private Sprite? solid;

    public Sprite Solid => solid ??= CreateSolid();

    protected virtual Sprite CreateSolid() => new("solid", 1, 1, 1f);

    public virtual Sprite CreatePlaceholder(string name, ColorF color, string caption) =>
        new(name, 256, 256, DefaultPixelsPerUnit) { IsPlaceholder = true };

    private Sprite TryLoad(string file)
    {
        // Told once: a theme opened again does not log its damaged pictures again.
        if (unusable.TryGetValue(file, out var known)) return known;
        var name = Path.GetFileNameWithoutExtension(file);
        string? problem;
        try
        {
            using var stream = File.OpenRead(file);
            problem = AssetCheck.Picture(stream);
            if (problem == null)
            {
                stream.Position = 0;
                return Load(file, name, stream);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PictureDecodeException)
        {
            problem = e is PictureDecodeException ? e.Message : $"cannot be read: {e.Message}";
        }
        log.Log($"Picture {Path.GetRelativePath(Root, file).Replace('\\', '/')} cannot be used ({problem}); drawing a placeholder");
        return unusable[file] = CreatePlaceholder(name, UnusableColour, "");
    }

    /// <summary>
    /// Turns a checked picture file into a sprite; the backend decodes its texture here and throws
    /// <see cref="PictureDecodeException"/> when the decoder refuses it.
    /// </summary>
    protected virtual Sprite Load(string file, string name, Stream stream)
    {
        Span<byte> head = stackalloc byte[24];
        stream.ReadExactly(head);
        return new Sprite(name, BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]), DefaultPixelsPerUnit);
    }
}

/// <summary>A picture the backend's decoder could not turn into a texture.</summary>
public sealed class PictureDecodeException(string message, Exception? inner = null) : Exception(message, inner);
