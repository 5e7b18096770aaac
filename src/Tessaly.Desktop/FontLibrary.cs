using System.Buffers.Binary;
using FontStashSharp;
using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;
using Tessaly.Platform;

namespace Tessaly.Desktop;

/// <summary>
/// The fonts by resource name. Each font system holds its own face first and every other face after
/// it, so a glyph one face lacks comes from the next and no character goes missing.
/// </summary>
/// <remarks>
/// The CJK faces alone are 13 MB, and an English player never draws a glyph from them. So at start
/// only each file's table directory, metrics and character map are read (a few kilobytes); a face's
/// bytes are read, checked in full and handed to the rasteriser the first time a font system needs it
/// first in its chain, or a character that only it has is drawn.
/// </remarks>
public sealed class FontLibrary : IDisposable
{
    /// <summary>Glyph texture side: a language's texts at a few sizes fit in one; more pages come when it fills.</summary>
    public const int GlyphTextureSide = 512;

    private readonly Dictionary<string, FontSystem> systems = [];
    private readonly List<Face> faces = [];
    private readonly Dictionary<string, float> sizeFactors = [];
    private readonly ILog log;
    private readonly Loader loader;
    private bool? hasFaces;

    public FontLibrary(string fontFolder, ILog log)
    {
        this.log = log;
        loader = new Loader(this);
        var files = Directory.Exists(fontFolder)
            ? Directory.GetFiles(fontFolder)
                .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                .OrderBy(f => Rank(Path.GetFileNameWithoutExtension(f))).ThenBy(f => f, StringComparer.Ordinal)
            : Enumerable.Empty<string>();
        foreach (var file in files)
        {
            var (face, problem) = Face.Open(file);
            if (face != null) faces.Add(face);
            else Refuse(file, problem!);
        }
        if (faces.Count == 0) log.Log($"No fonts in {fontFolder}; text will not be drawn");
    }

    private void Refuse(string file, string problem) =>
        log.Log($"Font {Path.GetFileName(file)} cannot be used ({problem}); its text is drawn with the other fonts");

    // The fallback face comes first in every chain after the font's own, then the display face.
    private static int Rank(string name) => name switch
    {
        "fallback" => 0,
        "display" => 1,
        _ => 2,
    };

    /// <summary>True when some face can draw text (the first in the fallback order is loaded to tell).</summary>
    /// <remarks>Asked for every label every frame, so it is worked out once.</remarks>
    public bool HasFaces => hasFaces ??= faces.Any(Usable);

    /// <summary>The faces whose bytes have been read so far, by resource name.</summary>
    public IEnumerable<string> LoadedFaces => faces.Where(f => f.Data != null).Select(f => f.Name);

    /// <summary>
    /// How much larger a font is asked for than the label's size. A face is sized by its whole
    /// ascender-to-descender span, and one with deep descenders and tall marks (the Arabic face's span is
    /// 1.55 times the fallback's) would draw its letters a third smaller than the Latin ones beside it.
    /// </summary>
    public float SizeFactor(FontRef font)
    {
        var key = Key(font);
        if (sizeFactors.TryGetValue(key, out var f)) return f;
        f = 1f;
        var own = OwnFaces(key).FirstOrDefault();
        var fallback = faces.FirstOrDefault(x => x.Name == FontRef.Fallback.Name);
        if (own?.Span is { } a && fallback?.Span is { } b && b > 0f) f = Math.Clamp(a / b, 1f, 1.5f);
        sizeFactors[key] = f;
        return f;
    }

    /// <summary>
    /// A bold font ("ja", bold) is the bold cut of the language's face: its own file when there is one
    /// (its name and this, "ar_display.ttf"), else the language's face drawn bolder. Latin letters in it
    /// come from the display face, which is the bold Latin one.
    /// </summary>
    public const string BoldSuffix = "_display";

    private static string Key(FontRef font) => font.Bold ? font.Name + BoldSuffix : font.Name;

    private const string DisplayName = "display";

    // The faces a name draws with first: those named so, else for a bold name its language's own face.
    private List<Face> OwnFaces(string name)
    {
        var own = faces.Where(f => f.Name == name).ToList();
        if (own.Count == 0 && name.EndsWith(BoldSuffix, StringComparison.Ordinal) && name.Length > BoldSuffix.Length)
            own = faces.Where(f => f.Name == name[..^BoldSuffix.Length]).ToList();
        return own;
    }

    /// <summary>The font system for a resource name; an unknown name gets the fallback chain.</summary>
    public FontSystem Get(FontRef font)
    {
        var key = Key(font);
        if (systems.TryGetValue(key, out var fs)) return fs;
        fs = new FontSystem(new FontSystemSettings { TextureWidth = GlyphTextureSide, TextureHeight = GlyphTextureSide, FontLoader = loader });
        var own = OwnFaces(key);
        var bold = key.EndsWith(BoldSuffix, StringComparison.Ordinal);
        // A bold cut made from the language's regular face, when no bold file was shipped.
        var embolden = bold && own.All(f => f.Name != key);
        var others = bold ? faces.Where(f => f.Name == DisplayName).Concat(faces) : faces;
        var chain = own.Concat(others).Distinct().ToList();
        // A face whose letters are small for its size is asked for larger (SizeFactor); the faces after it
        // in its chain, for the letters it lacks (Latin words in an Arabic line), are asked that much
        // smaller again, so they stand as tall as its own letters.
        var factor = SizeFactor(font);
        // The first face sets the line height, so it is read now; a face that fails its check gives way to the next.
        var first = chain.FindIndex(Usable);
        var added = new HashSet<byte[]>(ReferenceEqualityComparer.Instance);
        for (var i = Math.Max(first, 0); i < chain.Count; i++)
        {
            var face = chain[i];
            // Faces stored more than once (one CJK face for three languages) are asked once.
            if (face.Data != null && !added.Add(face.Data)) continue;
            if (face.Problem != null) continue;
            var isOwn = own.Contains(face);
            var scale = isOwn ? 1f : 1f / factor;
            fs.AddFont(scale == 1f && !(isOwn && embolden) ? face.Token : loader.Variant(face, scale, isOwn && embolden));
        }
        systems[key] = fs;
        return fs;
    }

    // Reads and checks the face the first time it is needed; false (logged once) when it cannot be used.
    private bool Usable(Face face)
    {
        if (face.Data == null && face.Problem == null)
        {
            var twin = faces.FirstOrDefault(f => f != face && f.Data != null && f.Length == face.Length);
            var problem = face.Load(twin);
            if (problem != null) Refuse(face.File, problem);
        }
        return face.Problem == null;
    }

    public void Dispose()
    {
        foreach (var fs in systems.Values) fs.Dispose();
        systems.Clear();
        foreach (var source in faces.Select(f => f.Source).OfType<IFontSource>().Distinct()) source.Dispose();
    }

    /// <summary>One font file: its header read at start, its bytes when first needed.</summary>
    internal sealed class Face
    {
        private readonly (uint First, uint Last)[] coverage;

        private readonly (int Ascender, int Descender, int LineGap) vertical;

        private Face(string file, long length, float? span, (int, int, int) vertical, (uint, uint)[] coverage)
        {
            File = file;
            Name = Path.GetFileNameWithoutExtension(file);
            Length = length;
            Span = span;
            this.vertical = vertical;
            this.coverage = coverage;
        }

        public string File { get; }
        public string Name { get; }
        public long Length { get; }

        /// <summary>The ascender-to-descender span per unit of the em; null for a face whose tables cannot tell.</summary>
        public float? Span { get; }

        /// <summary>Stands for the face in <see cref="FontSystem.AddFont(byte[])"/>; the loader knows it by reference.</summary>
        public byte[] Token { get; } = new byte[1];

        public byte[]? Data { get; private set; }
        public string? Problem { get; private set; }
        public IFontSource? Source { get; private set; }

        /// <summary>Whether the character map names the character; true when the map could not be read.</summary>
        public bool Covers(int codepoint)
        {
            if (coverage.Length == 0) return true;
            var (lo, hi) = (0, coverage.Length - 1);
            while (lo <= hi)
            {
                var mid = (lo + hi) >> 1;
                if ((uint)codepoint < coverage[mid].First) hi = mid - 1;
                else if ((uint)codepoint > coverage[mid].Last) lo = mid + 1;
                else return true;
            }
            return false;
        }

        /// <summary>
        /// The face from its header: the checks a few kilobytes allow (a font, its tables inside the
        /// file), or the reason it cannot be used. The rest is checked when its bytes are read.
        /// </summary>
        public static (Face?, string?) Open(string file)
        {
            try
            {
                using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.RandomAccess);
                var length = stream.Length;
                if (length > AssetCheck.MaxFontBytes) return (null, "the file is larger than any font the game ships");
                if (length == 0) return (null, "the file is empty");
                var head = Read(stream, 0, 12);
                if (head.Length < 12) return (null, "not a font");
                var version = BinaryPrimitives.ReadUInt32BigEndian(head);
                if (version == 0x74746366) return (null, "a font collection, not a single font");
                if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) return (null, "not a TrueType or OpenType font");
                int count = BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(4));
                var directory = Read(stream, 12, 16 * count);
                if (count == 0 || directory.Length < 16 * count) return (null, "a truncated font");
                var tables = new Dictionary<string, (long Offset, long Length)>();
                for (var i = 0; i < count; i++)
                {
                    var record = directory.AsSpan(16 * i, 16);
                    var tag = System.Text.Encoding.ASCII.GetString(record[..4]);
                    long offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]), size = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
                    if (offset + size > length) return (null, $"its {tag.Trim()} table lies past the end of the file (a truncated font)");
                    tables[tag] = (offset, size);
                }
                foreach (var name in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
                {
                    if (!tables.ContainsKey(name)) return (null, $"it has no {name} table");
                }
                byte[] Table(string tag, int most) => Read(stream, tables[tag].Offset, (int)Math.Min(tables[tag].Length, most));
                var hhea = Table("hhea", 36);
                if (hhea.Length < 10) return (null, "a damaged hhea table");
                var vertical = (BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(4)), BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(6)), BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(8)));
                return (new Face(file, length, SpanOf(Table("head", 54), hhea), vertical, Coverage(Table("cmap", 1 << 20))), null);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return (null, $"cannot be read: {e.Message}");
            }
        }

        /// <summary>The line metrics at a pixel size, rounded as the rasteriser rounds them (it scales the ascender-to-descender span to the size).</summary>
        public void Metrics(float fontSize, out int ascent, out int descent, out int lineHeight)
        {
            var (a, d, gap) = vertical;
            var scale = a - d != 0 ? fontSize / (a - d) : 0f;
            ascent = (int)(a * scale + 0.5f);
            descent = (int)(d * scale - 0.5f);
            lineHeight = (int)((a - d + gap) * scale + 0.5f);
        }

        /// <summary>Reads the bytes and checks them in full; a face with the same bytes already read shares them and its verdict.</summary>
        public string? Load(Face? twin)
        {
            try
            {
                var data = System.IO.File.ReadAllBytes(File);
                if (twin?.Data != null && data.AsSpan().SequenceEqual(twin.Data))
                {
                    (Data, Source, Problem) = (twin.Data, twin.Source, twin.Problem);
                    return Problem;
                }
                Problem = Check(data);
                if (Problem == null) (Data, Source) = (data, new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings()).Load(data));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Problem = $"cannot be read: {e.Message}";
            }
            return Problem;
        }

        // A damaged face is left out before the rasteriser sees it: on bytes it does not expect it reads
        // outside the font's memory, which ends the process. Its language then gets the fallback face.
        private static string? Check(byte[] data) => AssetCheck.Font(data) ?? Probe(data);

        // Loads the face and measures a few letters, so a refusal shows here and not in the middle of a frame.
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

        private static byte[] Read(FileStream stream, long at, int count)
        {
            var buffer = new byte[count];
            stream.Position = at;
            var read = stream.ReadAtLeast(buffer, count, throwOnEndOfStream: false);
            return read == count ? buffer : buffer[..read];
        }

        private static float? SpanOf(byte[] head, byte[] hhea)
        {
            if (head.Length < 20 || hhea.Length < 8) return null;
            var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(18));
            var ascender = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(4));
            var descender = BinaryPrimitives.ReadInt16BigEndian(hhea.AsSpan(6));
            return unitsPerEm > 0 ? (ascender - descender) / (float)unitsPerEm : null;
        }

        /// <summary>
        /// The characters the map names, as sorted ranges: from its full-repertoire table (format 12) when
        /// it has one, else its basic-plane table (format 4). Empty when neither can be read, which
        /// <see cref="Covers"/> takes as "ask the face".
        /// </summary>
        internal static (uint, uint)[] Coverage(byte[] cmap)
        {
            var span = cmap.AsSpan();
            if (span.Length < 4) return [];
            int count = BinaryPrimitives.ReadUInt16BigEndian(span[2..]);
            int full = -1, basic = -1;
            for (var i = 0; i < count && 4 + 8 * i + 8 <= span.Length; i++)
            {
                var record = span.Slice(4 + 8 * i, 8);
                int platform = BinaryPrimitives.ReadUInt16BigEndian(record), encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
                var offset = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
                if (offset + 2 > (uint)span.Length || !(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
                var format = BinaryPrimitives.ReadUInt16BigEndian(span[(int)offset..]);
                if (format == 12) full = (int)offset;
                else if (format == 4) basic = (int)offset;
            }
            var ranges = new List<(uint First, uint Last)>();
            if (full >= 0 && full + 16 <= span.Length)
            {
                var groups = BinaryPrimitives.ReadUInt32BigEndian(span[(full + 12)..]);
                for (long g = 0; g < groups && full + 16 + 12 * (g + 1) <= span.Length; g++)
                {
                    var at = full + 16 + 12 * (int)g;
                    ranges.Add((BinaryPrimitives.ReadUInt32BigEndian(span[at..]), BinaryPrimitives.ReadUInt32BigEndian(span[(at + 4)..])));
                }
            }
            else if (basic >= 0 && basic + 14 <= span.Length)
            {
                var segments = BinaryPrimitives.ReadUInt16BigEndian(span[(basic + 6)..]) / 2;
                var ends = basic + 14;
                var starts = ends + 2 * segments + 2;
                for (var s = 0; s < segments && starts + 2 * s + 2 <= span.Length; s++)
                {
                    uint first = BinaryPrimitives.ReadUInt16BigEndian(span[(starts + 2 * s)..]), last = BinaryPrimitives.ReadUInt16BigEndian(span[(ends + 2 * s)..]);
                    if (first <= last && first != 0xFFFF) ranges.Add((first, last));
                }
            }
            ranges.Sort();
            return [.. ranges];
        }
    }

    /// <summary>Turns a face's token into a source that reads the face only when a character it has is asked for.</summary>
    private sealed class Loader(FontLibrary library) : IFontLoader
    {
        private readonly Dictionary<byte[], (Face Face, float Scale, bool Bolder)> variants = new(ReferenceEqualityComparer.Instance);

        /// <summary>A token for the face drawn at a share of the size asked, or bolder.</summary>
        public byte[] Variant(Face face, float scale, bool bolder)
        {
            foreach (var (token, v) in variants)
            {
                if (v.Face == face && v.Scale == scale && v.Bolder == bolder) return token;
            }
            var made = new byte[1];
            variants[made] = (face, scale, bolder);
            return made;
        }

        public IFontSource Load(byte[] token)
        {
            if (variants.TryGetValue(token, out var v)) return new VariantSource(new LazySource(library, v.Face), v.Scale, v.Bolder);
            return new LazySource(library, library.faces.First(f => ReferenceEquals(f.Token, token)));
        }
    }

    /// <summary>
    /// A face asked at a share of the size (a Latin word in an Arabic line), or drawn bolder: each glyph
    /// widened by a few pixels, its ink spread to the right as a bold cut's strokes are thicker.
    /// </summary>
    internal sealed class VariantSource(IFontSource inner, float scale, bool bolder) : IFontSource
    {
        /// <summary>The widening, in pixels, per pixel of size: a stroke about a twentieth of the size thicker.</summary>
        public const float BoldShare = 0.045f;

        private float Size(float fontSize) => fontSize * scale;

        private static int Widening(float fontSize) => Math.Max(1, (int)MathF.Round(fontSize * BoldShare));

        public int? GetGlyphId(int codepoint) => inner.GetGlyphId(codepoint);

        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight) =>
            inner.GetMetricsForSize(Size(fontSize), out ascent, out descent, out lineHeight);

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
        {
            inner.GetGlyphMetrics(glyphId, Size(fontSize), out advance, out x0, out y0, out x1, out y1);
            if (!bolder || x1 <= x0) return;
            var w = Widening(Size(fontSize));
            advance += w;
            x1 += w;
        }

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride)
        {
            if (!bolder)
            {
                inner.RasterizeGlyphBitmap(glyphId, Size(fontSize), buffer, startIndex, outWidth, outHeight, outStride);
                return;
            }
            var w = Math.Min(Widening(Size(fontSize)), outWidth);
            inner.RasterizeGlyphBitmap(glyphId, Size(fontSize), buffer, startIndex, outWidth - w, outHeight, outStride);
            Embolden(buffer, startIndex, outWidth, outHeight, outStride, w);
        }

        /// <summary>Spreads each row's ink w pixels to the right (the right-hand w columns start empty).</summary>
        internal static void Embolden(byte[] buffer, int start, int width, int height, int stride, int w)
        {
            for (var y = 0; y < height; y++)
            {
                var row = start + y * stride;
                for (var x = width - w; x < width; x++) buffer[row + x] = 0;
                for (var x = width - 1; x >= 0; x--)
                {
                    var most = buffer[row + x];
                    for (var k = 1; k <= w && k <= x; k++) most = Math.Max(most, buffer[row + x - k]);
                    buffer[row + x] = most;
                }
            }
        }

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) => inner.GetGlyphKernAdvance(previousGlyphId, glyphId, Size(fontSize));

        public void Dispose()
        {
        }
    }

    private sealed class LazySource(FontLibrary library, Face face) : IFontSource
    {
        private IFontSource? Source => face.Source ?? (library.Usable(face) ? face.Source : null);

        public int? GetGlyphId(int codepoint)
        {
            // Cheap for a face not read yet: its map says whether reading it could help.
            if (face.Source == null && (face.Problem != null || !face.Covers(codepoint))) return null;
            return Source?.GetGlyphId(codepoint);
        }

        // Every face's metrics shape a line, so a face not read yet answers from its header, as the rasteriser would.
        public void GetMetricsForSize(float fontSize, out int ascent, out int descent, out int lineHeight)
        {
            if (face.Source != null) face.Source.GetMetricsForSize(fontSize, out ascent, out descent, out lineHeight);
            else face.Metrics(fontSize, out ascent, out descent, out lineHeight);
        }

        public void GetGlyphMetrics(int glyphId, float fontSize, out int advance, out int x0, out int y0, out int x1, out int y1)
        {
            (advance, x0, y0, x1, y1) = (0, 0, 0, 0, 0);
            Source?.GetGlyphMetrics(glyphId, fontSize, out advance, out x0, out y0, out x1, out y1);
        }

        public void RasterizeGlyphBitmap(int glyphId, float fontSize, byte[] buffer, int startIndex, int outWidth, int outHeight, int outStride) =>
            Source?.RasterizeGlyphBitmap(glyphId, fontSize, buffer, startIndex, outWidth, outHeight, outStride);

        public int GetGlyphKernAdvance(int previousGlyphId, int glyphId, float fontSize) => Source?.GetGlyphKernAdvance(previousGlyphId, glyphId, fontSize) ?? 0;

        // The face's source is shared by every system that holds it; the library outlives them.
        public void Dispose()
        {
        }
    }
}
