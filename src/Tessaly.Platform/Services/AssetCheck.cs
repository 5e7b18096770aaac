using System.Buffers.Binary;
using System.Numerics;

namespace Tessaly.Platform;

/// <summary>
/// Structural checks run on asset files before a decoder sees them. The picture and font decoders
/// trust the offsets inside a file, and the font one reads memory out of bounds on bytes it does not
/// expect, which no exception handler can catch; so an empty, truncated or foreign file is turned
/// away here, with the reason, and the caller uses its stand-in instead. Each check returns null
/// for a file that may be decoded.
/// </summary>
public static class AssetCheck
{
    /// <summary>The largest picture side the game loads; anything larger costs far too much memory for a tile.</summary>
    public const int MaxPictureSide = 2048;

    /// <summary>A 2048 × 2048 picture stored without compression is a little over 16 MiB.</summary>
    public const long MaxPictureBytes = 32L << 20;

    public const long MaxFontBytes = 64L << 20;

    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// A PNG file: its signature, a header with a size within <see cref="MaxPictureSide"/>, and a chain
    /// of chunks that stays inside the file up to its end chunk, with picture data on the way. The
    /// stream is read from its start and left anywhere.
    /// </summary>
    public static string? Picture(Stream stream)
    {
        var length = stream.Length;
        if (length == 0) return "the file is empty";
        if (length > MaxPictureBytes) return $"the file is {length} bytes, more than any picture of {MaxPictureSide}×{MaxPictureSide}";
        Span<byte> head = stackalloc byte[33];
        stream.Position = 0;
        if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length || !head[..8].SequenceEqual(PngSignature)) return "not a PNG picture";
        if (BinaryPrimitives.ReadUInt32BigEndian(head[8..]) != 13 || !head.Slice(12, 4).SequenceEqual("IHDR"u8)) return "a PNG without its header";
        var width = BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        if (width == 0 || height == 0) return "a PNG of no size";
        if (width > MaxPictureSide || height > MaxPictureSide) return $"{width}×{height} is larger than {MaxPictureSide}×{MaxPictureSide}";
        Span<byte> chunk = stackalloc byte[8];
        var at = 33L;
        var data = false;
        while (true)
        {
            stream.Position = at;
            if (length - at < 12 || stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) < 8) return "a truncated PNG";
            var size = BinaryPrimitives.ReadUInt32BigEndian(chunk);
            var type = chunk[4..];
            if (size > length - at - 12) return "a truncated PNG";
            if (type.SequenceEqual("IEND"u8)) return data ? null : "a PNG without picture data";
            if (type.SequenceEqual("IDAT"u8)) data = true;
            at += 12 + size;
        }
    }

    /// <summary>
    /// A single TrueType or OpenType font whose tables lie inside the file, with the tables text
    /// drawing reads, and whose glyph index, outlines, metrics, kerning and character map stay
    /// inside their tables.
    /// </summary>
    public static string? Font(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0) return "the file is empty";
        if (data.Length > MaxFontBytes) return $"the file is {data.Length} bytes, more than any font the game ships";
        if (data.Length < 12) return "not a font";
        var version = BinaryPrimitives.ReadUInt32BigEndian(data);
        var cff = version == Tag("OTTO");
        if (version == Tag("ttcf")) return "a font collection, not a single font";
        if (!cff && version != 0x00010000 && version != Tag("true")) return "not a TrueType or OpenType font";
        int count = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (count == 0 || 12 + 16 * count > data.Length) return "a truncated font";
        var tables = new Dictionary<uint, (int Offset, int Length)>();
        for (var i = 0; i < count; i++)
        {
            var record = data.Slice(12 + 16 * i, 16);
            var tag = BinaryPrimitives.ReadUInt32BigEndian(record);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            var size = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset > (uint)data.Length || size > (uint)data.Length - offset) return $"its {TagName(tag)} table lies past the end of the file (a truncated font)";
            tables[tag] = ((int)offset, (int)size);
        }
        string[] required = cff ? ["cmap", "head", "hhea", "hmtx", "maxp", "CFF "] : ["cmap", "head", "hhea", "hmtx", "maxp", "glyf", "loca"];
        foreach (var name in required)
        {
            if (!tables.ContainsKey(Tag(name))) return $"it has no {name.Trim()} table";
        }
        var head = Table(data, tables, "head");
        if (head.Length < 54 || BinaryPrimitives.ReadUInt32BigEndian(head[12..]) != 0x5F0F3CF5) return "a damaged head table";
        var maxp = Table(data, tables, "maxp");
        if (maxp.Length < 6) return "a damaged maxp table";
        int glyphs = BinaryPrimitives.ReadUInt16BigEndian(maxp[4..]);
        if (glyphs == 0) return "a font without glyphs";
        var hhea = Table(data, tables, "hhea");
        if (hhea.Length < 36) return "a damaged hhea table";
        int metrics = BinaryPrimitives.ReadUInt16BigEndian(hhea[34..]);
        if (metrics == 0 || metrics > glyphs || Table(data, tables, "hmtx").Length < 4L * metrics + 2L * (glyphs - metrics)) return "a damaged hmtx table";
        if (!cff)
        {
            var loca = Table(data, tables, "loca");
            var glyf = Table(data, tables, "glyf");
            var format = BinaryPrimitives.ReadInt16BigEndian(head[50..]);
            var problem = GlyphIndex(loca, glyf.Length, glyphs, format) ?? GlyphShapes(loca, glyf, glyphs, format);
            if (problem != null) return problem;
        }
        if (tables.TryGetValue(Tag("kern"), out var kern) && !KernFits(data.Slice(kern.Offset, kern.Length))) return "a damaged kern table";
        if (tables.TryGetValue(Tag("GPOS"), out var gpos) && !PairKerningFits(data.Slice(gpos.Offset, gpos.Length))) return "a damaged GPOS table";
        return CharacterMap(Table(data, tables, "cmap"), glyphs);
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, Dictionary<uint, (int Offset, int Length)> tables, string name)
    {
        var (offset, size) = tables[Tag(name)];
        return data.Slice(offset, size);
    }

    // Every glyph's start and end inside the glyph table, in order.
    private static string? GlyphIndex(ReadOnlySpan<byte> loca, int glyfLength, int glyphs, int format)
    {
        if (format is not (0 or 1)) return "a damaged head table";
        var step = format == 0 ? 2 : 4;
        if (loca.Length < (long)step * (glyphs + 1)) return "a damaged loca table";
        long previous = 0;
        for (var i = 0; i <= glyphs; i++)
        {
            long offset = format == 0 ? 2L * BinaryPrimitives.ReadUInt16BigEndian(loca[(2 * i)..]) : BinaryPrimitives.ReadUInt32BigEndian(loca[(4 * i)..]);
            if (offset < previous || offset > glyfLength) return "a damaged loca table";
            previous = offset;
        }
        return null;
    }

    /// <summary>Composite glyphs nest this deep at most; real fonts use one to three levels.</summary>
    public const int MaxComponentDepth = 16;

    // Each outline's points, flags and coordinates inside its own bytes, and composites made of
    // existing glyphs without a loop: the rasteriser follows components by recursion and reads
    // coordinates without bounds.
    private static string? GlyphShapes(ReadOnlySpan<byte> loca, ReadOnlySpan<byte> glyf, int glyphs, int format)
    {
        const string damaged = "a damaged glyf table";
        var components = new List<int>[glyphs];
        for (var g = 0; g < glyphs; g++)
        {
            int start = GlyphOffset(loca, format, g), end = GlyphOffset(loca, format, g + 1);
            if (start == end) continue;
            var glyph = glyf[start..end];
            if (glyph.Length < 10) return damaged;
            int contours = BinaryPrimitives.ReadInt16BigEndian(glyph);
            if (contours > 0 && !SimpleGlyphFits(glyph, contours)) return damaged;
            if (contours < 0)
            {
                var parts = CompositeParts(glyph, glyphs);
                if (parts == null) return damaged;
                components[g] = parts;
            }
        }
        // Nesting depth of every composite, walked without recursion; a loop never finishes its walk.
        var depth = new int[glyphs]; // 0 = not yet known, -1 = on the current path
        var path = new Stack<(int Glyph, int Next)>();
        for (var root = 0; root < glyphs; root++)
        {
            if (components[root] == null || depth[root] != 0) continue;
            path.Push((root, 0));
            depth[root] = -1;
            while (path.Count > 0)
            {
                var (g, next) = path.Pop();
                var parts = components[g];
                if (next < parts.Count)
                {
                    path.Push((g, next + 1));
                    var part = parts[next];
                    if (components[part] == null || depth[part] > 0) continue;
                    if (depth[part] == -1 || path.Count >= MaxComponentDepth) return "a glyph made of itself, or nested too deep";
                    depth[part] = -1;
                    path.Push((part, 0));
                    continue;
                }
                var d = 1;
                foreach (var part in parts) d = Math.Max(d, components[part] == null ? 1 : depth[part] + 1);
                depth[g] = d;
            }
        }
        return null;
    }

    private static int GlyphOffset(ReadOnlySpan<byte> loca, int format, int glyph) =>
        format == 0 ? 2 * BinaryPrimitives.ReadUInt16BigEndian(loca[(2 * glyph)..]) : (int)BinaryPrimitives.ReadUInt32BigEndian(loca[(4 * glyph)..]);

    private static bool SimpleGlyphFits(ReadOnlySpan<byte> glyph, int contours)
    {
        var at = 10 + 2 * contours;
        if (at + 2 > glyph.Length) return false;
        var points = BinaryPrimitives.ReadUInt16BigEndian(glyph[(at - 2)..]) + 1;
        at += 2 + BinaryPrimitives.ReadUInt16BigEndian(glyph[at..]);
        long coordinates = 0;
        for (var left = points; left > 0;)
        {
            if (at >= glyph.Length) return false;
            int flags = glyph[at++];
            var repeat = 1;
            if ((flags & 8) != 0)
            {
                if (at >= glyph.Length) return false;
                repeat += glyph[at++];
            }
            repeat = Math.Min(repeat, left);
            var x = (flags & 2) != 0 ? 1 : (flags & 16) != 0 ? 0 : 2;
            var y = (flags & 4) != 0 ? 1 : (flags & 32) != 0 ? 0 : 2;
            coordinates += (long)(x + y) * repeat;
            left -= repeat;
        }
        return at + coordinates <= glyph.Length;
    }

    // The glyphs a composite is made of, or null when its records run past its bytes or name a
    // glyph that does not exist.
    private static List<int>? CompositeParts(ReadOnlySpan<byte> glyph, int glyphs)
    {
        var parts = new List<int>();
        var at = 10;
        while (true)
        {
            if (at + 4 > glyph.Length) return null;
            int flags = BinaryPrimitives.ReadUInt16BigEndian(glyph[at..]);
            int part = BinaryPrimitives.ReadUInt16BigEndian(glyph[(at + 2)..]);
            if (part >= glyphs) return null;
            parts.Add(part);
            at += 4 + ((flags & 1) != 0 ? 4 : 2);
            at += (flags & 8) != 0 ? 2 : (flags & 0x40) != 0 ? 4 : (flags & 0x80) != 0 ? 8 : 0;
            if (at > glyph.Length) return null;
            if ((flags & 0x20) == 0) return parts;
        }
    }

    // The old kern table as text drawing reads it: a header, one subtable, its pairs.
    private static bool KernFits(ReadOnlySpan<byte> kern)
    {
        if (kern.Length < 4) return false;
        if (BinaryPrimitives.ReadUInt16BigEndian(kern[2..]) < 1) return true;
        if (kern.Length < 18) return false;
        int pairs = BinaryPrimitives.ReadUInt16BigEndian(kern[10..]);
        return 18 + 6L * pairs <= kern.Length;
    }

    // The glyph positioning table along the one path kerning reads: pair adjustments (lookup type 2)
    // giving a horizontal advance only, through their coverage, pair sets and class definitions.
    // Every offset read on that path must land inside the table.
    private static bool PairKerningFits(ReadOnlySpan<byte> t)
    {
        int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b[at..]);
        bool Has(ReadOnlySpan<byte> b, long at, long size) => at + size <= b.Length;
        if (!Has(t, 0, 4)) return false;
        if (U16(t, 0) != 1 || U16(t, 2) != 0) return true; // other versions are not read at all
        if (!Has(t, 0, 10)) return false;
        var list = U16(t, 8);
        if (!Has(t, list, 2) || !Has(t, list + 2, 2L * U16(t, list))) return false;
        for (var i = 0; i < U16(t, list); i++)
        {
            var lookup = list + U16(t, list + 2 + 2 * i);
            if (!Has(t, lookup, 6)) return false;
            if (U16(t, lookup) != 2) continue;
            int subtables = U16(t, lookup + 4);
            if (!Has(t, lookup + 6, 2L * subtables)) return false;
            for (var k = 0; k < subtables; k++)
            {
                var sub = lookup + U16(t, lookup + 6 + 2 * k);
                if (!Has(t, sub, 4)) return false;
                var indices = CoverageIndices(t, sub + U16(t, sub + 2));
                if (indices < 0) return false;
                if (indices == 0) continue;
                var format = U16(t, sub);
                if (format is not (1 or 2)) continue;
                if (!Has(t, sub, format == 1 ? 10 : 16)) return false;
                if (U16(t, sub + 4) != 4 || U16(t, sub + 6) != 0) continue; // only x-advance pairs are read
                if (format == 1)
                {
                    // The pair set's offset is read for every covered glyph before its index is checked.
                    int sets = U16(t, sub + 8);
                    if (!Has(t, sub + 10, 2L * indices)) return false;
                    for (var c = 0; c < indices; c++)
                    {
                        var set = sub + U16(t, sub + 10 + 2 * c);
                        if (!Has(t, set, 2) || (c < sets && !Has(t, set + 2, 4L * U16(t, set)))) return false;
                    }
                }
                else
                {
                    if (!ClassesFit(t, sub + U16(t, sub + 8)) || !ClassesFit(t, sub + U16(t, sub + 10))) return false;
                    if (!Has(t, sub + 16, 2L * U16(t, sub + 12) * U16(t, sub + 14))) return false;
                }
            }
        }
        return true;
    }

    // How many coverage indices a coverage table gives (0 for a format kerning skips), or −1 when it
    // runs past the table.
    private static int CoverageIndices(ReadOnlySpan<byte> t, int at)
    {
        if (at + 4 > t.Length) return -1;
        int format = BinaryPrimitives.ReadUInt16BigEndian(t[at..]);
        int count = BinaryPrimitives.ReadUInt16BigEndian(t[(at + 2)..]);
        switch (format)
        {
            case 1:
                return at + 4 + 2L * count <= t.Length ? count : -1;
            case 2:
            {
                if (at + 4 + 6L * count > t.Length) return -1;
                var indices = 0;
                for (var i = 0; i < count; i++)
                {
                    var range = t[(at + 4 + 6 * i)..];
                    int first = BinaryPrimitives.ReadUInt16BigEndian(range), last = BinaryPrimitives.ReadUInt16BigEndian(range[2..]);
                    if (last >= first) indices = Math.Max(indices, BinaryPrimitives.ReadUInt16BigEndian(range[4..]) + last - first + 1);
                }
                return indices;
            }
            default:
                return 0;
        }
    }

    private static bool ClassesFit(ReadOnlySpan<byte> t, int at)
    {
        if (at + 2 > t.Length) return false;
        return BinaryPrimitives.ReadUInt16BigEndian(t[at..]) switch
        {
            1 => at + 6 <= t.Length && at + 6 + 2L * BinaryPrimitives.ReadUInt16BigEndian(t[(at + 4)..]) <= t.Length,
            2 => at + 4 <= t.Length && at + 4 + 6L * BinaryPrimitives.ReadUInt16BigEndian(t[(at + 2)..]) <= t.Length,
            _ => true,
        };
    }

    // The Unicode character map: every subtable text drawing may pick stays inside the table, its
    // search fields agree with its size, and every glyph it gives exists.
    private static string? CharacterMap(ReadOnlySpan<byte> cmap, int glyphs)
    {
        if (cmap.Length < 4) return "a damaged cmap table";
        int count = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        if (4 + 8L * count > cmap.Length) return "a damaged cmap table";
        var unicode = false;
        for (var i = 0; i < count; i++)
        {
            var record = cmap.Slice(4 + 8 * i, 8);
            int platform = BinaryPrimitives.ReadUInt16BigEndian(record);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(record[2..]);
            var offset = BinaryPrimitives.ReadUInt32BigEndian(record[4..]);
            if (offset > cmap.Length - 4) return "a damaged cmap table";
            if (!(platform == 0 || (platform == 3 && encoding is 1 or 10))) continue;
            var problem = Subtable(cmap[(int)offset..], glyphs);
            if (problem != null) return problem;
            unicode = true;
        }
        return unicode ? null : "a font without a Unicode character map";
    }

    private static string? Subtable(ReadOnlySpan<byte> table, int glyphs)
    {
        const string damaged = "a damaged cmap table";
        int format = BinaryPrimitives.ReadUInt16BigEndian(table);
        switch (format)
        {
            case 0:
                return table.Length >= 262 ? null : damaged;
            case 6:
            {
                if (table.Length < 10) return damaged;
                int entries = BinaryPrimitives.ReadUInt16BigEndian(table[8..]);
                if (10 + 2L * entries > table.Length) return damaged;
                for (var i = 0; i < entries; i++)
                {
                    if (BinaryPrimitives.ReadUInt16BigEndian(table[(10 + 2 * i)..]) >= glyphs) return damaged;
                }
                return null;
            }
            case 4:
                return SegmentMap(table, glyphs) ? null : damaged;
            case 12:
            case 13:
            {
                if (table.Length < 16) return damaged;
                var groups = BinaryPrimitives.ReadUInt32BigEndian(table[12..]);
                if (groups > (table.Length - 16) / 12) return damaged;
                for (var i = 0; i < (int)groups; i++)
                {
                    var g = table.Slice(16 + 12 * i, 12);
                    var first = BinaryPrimitives.ReadUInt32BigEndian(g);
                    var last = BinaryPrimitives.ReadUInt32BigEndian(g[4..]);
                    var glyph = BinaryPrimitives.ReadUInt32BigEndian(g[8..]);
                    if (last < first) return damaged;
                    var highest = format == 12 ? (ulong)glyph + (last - first) : glyph;
                    if (highest >= (ulong)glyphs) return damaged;
                }
                return null;
            }
            default:
                return null; // formats text drawing does not read map nothing
        }
    }

    // Format 4: segments of character codes, each mapped by a delta or through the glyph array.
    private static bool SegmentMap(ReadOnlySpan<byte> table, int glyphs)
    {
        if (table.Length < 14) return false;
        int segments2 = BinaryPrimitives.ReadUInt16BigEndian(table[6..]);
        if (segments2 == 0 || segments2 % 2 != 0) return false;
        var segments = segments2 / 2;
        // The lookup steps through the end codes by these fields, not by the segment count.
        var range = 2 << BitOperations.Log2((uint)segments);
        if (BinaryPrimitives.ReadUInt16BigEndian(table[8..]) != range
            || BinaryPrimitives.ReadUInt16BigEndian(table[10..]) != BitOperations.Log2((uint)segments)
            || BinaryPrimitives.ReadUInt16BigEndian(table[12..]) != segments2 - range) return false;
        var ends = 14;
        var starts = ends + segments2 + 2;
        var deltas = starts + segments2;
        var rangeOffsets = deltas + segments2;
        if (rangeOffsets + segments2 > table.Length) return false;
        for (var i = 0; i < segments; i++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(table[(ends + 2 * i)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(table[(starts + 2 * i)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(table[(deltas + 2 * i)..]);
            int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(table[(rangeOffsets + 2 * i)..]);
            if (end < start) return false;
            if (end == 0xFFFF && start == 0xFFFF) continue; // the closing segment maps nothing
            for (var c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    var at = (long)rangeOffsets + 2 * i + rangeOffset + 2L * (c - start);
                    if (at + 2 > table.Length) return false;
                    glyph = BinaryPrimitives.ReadUInt16BigEndian(table[(int)at..]);
                }
                if (glyph >= glyphs) return false;
            }
        }
        return true;
    }

    private static uint Tag(string name) => BinaryPrimitives.ReadUInt32BigEndian(System.Text.Encoding.ASCII.GetBytes(name));

    private static string TagName(uint tag)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(b, tag);
        foreach (var c in b)
        {
            if (c is < 0x20 or > 0x7E) return $"0x{tag:X8}";
        }
        return System.Text.Encoding.ASCII.GetString(b).Trim();
    }
}
