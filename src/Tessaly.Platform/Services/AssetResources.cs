using System.Buffers.Binary;

namespace Tessaly.Platform;

/// <summary>
/// Resources read from the assets folder: pictures are PNG files, text resources .xml or .txt files,
/// fonts .ttf or .otf files. Without a backend (tests, benchmarks) pictures carry only their size.
/// </summary>
public class AssetResources : IResources
{
    public const float DefaultPixelsPerUnit = 200f;

    public AssetResources(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    public Sprite? LoadSprite(string path)
    {
        var file = Path.Combine(Root, path + ".png");
        return File.Exists(file) ? Load(file, Path.GetFileNameWithoutExtension(file)) : null;
    }

    public IReadOnlyList<Sprite> LoadSprites(string folder)
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return [];
        var list = new List<Sprite>();
        foreach (var file in Directory.EnumerateFiles(dir, "*.png"))
        {
            list.Add(Load(file, Path.GetFileNameWithoutExtension(file)));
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
        foreach (var ext in new[] { ".xml", ".txt", ".md" })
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

    /// <summary>Turns a picture file into a sprite; the backend loads its texture here.</summary>
    protected virtual Sprite Load(string file, string name)
    {
        var (w, h) = PngSize(file);
        return new Sprite(name, w, h, DefaultPixelsPerUnit);
    }

    /// <summary>Width and height from a PNG header; 0 × 0 for a file that is not a PNG.</summary>
    public static (int Width, int Height) PngSize(string file)
    {
        Span<byte> head = stackalloc byte[24];
        using var s = File.OpenRead(file);
        if (s.Read(head) < 24 || head[12] != (byte)'I' || head[13] != (byte)'H') return (0, 0);
        return (BinaryPrimitives.ReadInt32BigEndian(head[16..]), BinaryPrimitives.ReadInt32BigEndian(head[20..]));
    }
}
