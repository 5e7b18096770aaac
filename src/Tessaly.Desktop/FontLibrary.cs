using FontStashSharp;
using Tessaly.Platform;

namespace Tessaly.Desktop;

/// <summary>
/// The fonts by resource name. Each font system holds its own face first and every other face after
/// it, so a glyph one face lacks comes from the next and no character goes missing.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    private readonly Dictionary<string, FontSystem> systems = [];
    private readonly List<(string Name, byte[] Data)> faces = [];
    private readonly Dictionary<string, float> sizeFactors = [];

    public FontLibrary(string fontFolder, ILog log)
    {
        var byHash = new Dictionary<string, (byte[] Data, string? Problem)>();
        var files = Directory.Exists(fontFolder)
            ? Directory.GetFiles(fontFolder)
                .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                .OrderBy(f => Rank(Path.GetFileNameWithoutExtension(f))).ThenBy(f => f, StringComparer.Ordinal)
            : Enumerable.Empty<string>();
        foreach (var file in files)
        {
            var (data, problem) = Read(file);
            if (data != null)
            {
                // Faces stored more than once (one CJK face for three languages) share one copy and one check.
                var hash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(data));
                if (!byHash.TryGetValue(hash, out var face)) byHash[hash] = face = (data, Check(data));
                (data, problem) = (face.Data, face.Problem);
            }
            if (problem == null)
            {
                faces.Add((Path.GetFileNameWithoutExtension(file), data!));
                continue;
            }
            log.Log($"Font {Path.GetFileName(file)} cannot be used ({problem}); its text is drawn with the other fonts");
        }
        if (faces.Count == 0) log.Log($"No fonts in {fontFolder}; text will not be drawn");
    }

    private static (byte[]? Data, string? Problem) Read(string file)
    {
        try
        {
            if (new FileInfo(file).Length > AssetCheck.MaxFontBytes) return (null, "the file is larger than any font the game ships");
            return (File.ReadAllBytes(file), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"cannot be read: {e.Message}");
        }
    }

    // A damaged face is left out before the rasteriser sees it: on bytes it does not expect it reads
    // outside the font's memory, which ends the process. Its language then gets the fallback face.
    private static string? Check(byte[] data) => AssetCheck.Font(data) ?? Probe(data);

    // Loads the face and measures a few letters, so a refusal shows here and not in the first frame.
    private static string? Probe(byte[] data)
    {
        try
        {
            using var probe = new FontSystem();
            probe.AddFont(data);
            probe.GetFont(16).MeasureString("Ag");
            return null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return $"the rasteriser refused it: {e.Message}";
        }
    }

    // The fallback face comes first in every chain after the font's own, then the display face.
    private static int Rank(string name) => name switch
    {
        "fallback" => 0,
        "display" => 1,
        _ => 2,
    };

    public bool HasFaces => faces.Count > 0;

    /// <summary>
    /// How much larger a font is asked for than the label's size. A face is sized by its whole
    /// ascender-to-descender span, and one with deep descenders and tall marks (the Arabic face's span is
    /// 1.55 times the fallback's) would draw its letters a third smaller than the Latin ones beside it.
    /// </summary>
    public float SizeFactor(FontRef font)
    {
        if (sizeFactors.TryGetValue(font.Name, out var f)) return f;
        f = 1f;
        var own = faces.FirstOrDefault(x => x.Name == font.Name).Data;
        var fallback = faces.FirstOrDefault(x => x.Name == FontRef.Fallback.Name).Data;
        if (own != null && fallback != null && Span(own) is { } a && Span(fallback) is { } b && b > 0f) f = Math.Clamp(a / b, 1f, 1.5f);
        sizeFactors[font.Name] = f;
        return f;
    }

    // The ascender-to-descender span per unit of the em, from the 'hhea' and 'head' tables; null for a face it cannot read.
    private static float? Span(byte[] ttf)
    {
        static int U16(byte[] d, int at) => (d[at] << 8) | d[at + 1];
        try
        {
            int head = -1, hhea = -1, tables = U16(ttf, 4);
            for (var i = 0; i < tables; i++)
            {
                var entry = 12 + 16 * i;
                var tag = System.Text.Encoding.ASCII.GetString(ttf, entry, 4);
                var offset = (ttf[entry + 8] << 24) | (ttf[entry + 9] << 16) | (ttf[entry + 10] << 8) | ttf[entry + 11];
                if (tag == "head") head = offset;
                if (tag == "hhea") hhea = offset;
            }
            if (head < 0 || hhea < 0) return null;
            var unitsPerEm = U16(ttf, head + 18);
            var ascender = (short)U16(ttf, hhea + 4);
            var descender = (short)U16(ttf, hhea + 6);
            return unitsPerEm > 0 ? (ascender - descender) / (float)unitsPerEm : null;
        }
        catch (IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The font system for a resource name; an unknown name gets the fallback chain.</summary>
    public FontSystem Get(FontRef font)
    {
        if (systems.TryGetValue(font.Name, out var fs)) return fs;
        fs = new FontSystem(new FontSystemSettings { TextureWidth = 1024, TextureHeight = 1024 });
        var added = new HashSet<byte[]>(ReferenceEqualityComparer.Instance);
        foreach (var (name, data) in faces.Where(f => f.Name == font.Name).Concat(faces))
        {
            if (added.Add(data)) fs.AddFont(data);
        }
        systems[font.Name] = fs;
        return fs;
    }

    public void Dispose()
    {
        foreach (var fs in systems.Values) fs.Dispose();
        systems.Clear();
    }
}
