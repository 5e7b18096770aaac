/*
 * Turns a font file into two lookups, code point to glyph and glyph to advance, which Has and
 * AdvancePixels then answer from without touching the bytes again. Load reads the whole file, and
 * the constructor finds the tables, takes the metrics and fills the glyph map from the cmap
 * subtables. Numbers are big-endian and are read through U16, S16 and U32, which pass their offset
 * through Check, so a read outside the file throws InvalidDataException.
 */
using System.Buffers.Binary;

namespace Tessaly.Tests.Translations;

/// <summary>
/// The little of a TrueType file the translation tests need: which characters it maps to a glyph
/// (the 'cmap' subtables of format 4 and 12) and how far each glyph advances ('hmtx', 'hhea', 'head').
/// Every offset is checked against the file, so a damaged font fails with a clear message.
/// </summary>
public sealed class TrueTypeCmap
{
    /// <summary>
    /// Code point to glyph index. Entries go in with TryAdd, so the first subtable or segment to
    /// name a character wins.
    /// </summary>
    private readonly Dictionary<int, int> glyphs = [];
    /// <summary>
    /// May be shorter than the number of glyphs; see AdvancePixels.
    /// </summary>
    private readonly ushort[] advances;

    private TrueTypeCmap(string name, byte[] data)
    {
        Name = name;
        var tables = ReadTableDirectory(data);
        var head = Table(tables, "head", 54);
        UnitsPerEm = U16(data, head + 18);
        var hhea = Table(tables, "hhea", 36);
        Ascender = S16(data, hhea + 4);
        Descender = S16(data, hhea + 6);
        // The count of advances stands in 'hhea', so that table must be read before 'hmtx' can be
        // sized.
        var metrics = U16(data, hhea + 34);
        var hmtx = Table(tables, "hmtx", metrics * 4);
        advances = new ushort[metrics];
        // Each record is four bytes, the advance and then the left side bearing, which is skipped.
        for (var i = 0; i < metrics; i++) advances[i] = U16(data, hmtx + i * 4);
        ReadCmap(data, Table(tables, "cmap", 4));
        if (glyphs.Count == 0) throw new InvalidDataException($"{name}: no format 4 or 12 cmap subtable");

        // Returns the table's offset once it is known to hold the bytes the caller will read. The
        // sum is made in long so that it cannot overflow.
        int Table(Dictionary<string, (int Offset, int Length)> all, string tag, int least)
        {
            if (!all.TryGetValue(tag, out var t)) throw new InvalidDataException($"{name}: no '{tag}' table");
            if (t.Length < least || t.Offset + (long)t.Length > data.Length) throw new InvalidDataException($"{name}: '{tag}' table out of bounds");
            return t.Offset;
        }
    }

    public string Name { get; }
    public int UnitsPerEm { get; }
    public int Ascender { get; }
    /// <summary>
    /// Signed, and usually below zero, so Ascender - Descender is the full height.
    /// </summary>
    public int Descender { get; }

    /// <summary>The number of characters the font maps to a glyph.</summary>
    public int Count => glyphs.Count;

    public static TrueTypeCmap Load(string path) => new(Path.GetFileName(path), File.ReadAllBytes(path));

    public bool Has(int codePoint) => glyphs.ContainsKey(codePoint);

    /// <summary>
    /// The advance of a character in whole pixels at a font size given as a pixel height: the drawer
    /// scales by the height from ascender to descender (not the em) and rounds each glyph's advance.
    /// </summary>
    public int AdvancePixels(int codePoint, float pixelHeight)
    {
        if (!glyphs.TryGetValue(codePoint, out var glyph)) return 0;
        // Glyphs past the last record share its advance, as the format lays down for runs of equal
        // width.
        var units = advances[Math.Min(glyph, advances.Length - 1)];
        var scale = pixelHeight / (Ascender - Descender);
        // Adding a half before the cast rounds to nearest: 630 units at height 20 with a span of
        // 1000 give 12.6, so 13.
        return (int)(units * scale + 0.5f);
    }

    private static Dictionary<string, (int, int)> ReadTableDirectory(byte[] data)
    {
        var count = U16(data, 4);
        var tables = new Dictionary<string, (int, int)>();
        for (var i = 0; i < count; i++)
        {
            // Records of 16 bytes follow a 12-byte header: tag, checksum, offset, length.
            var at = 12 + i * 16;
            var tag = System.Text.Encoding.ASCII.GetString(data, Check(data, at, 16), 4);
            tables[tag] = ((int)U32(data, at + 8), (int)U32(data, at + 12));
        }
        return tables;
    }

    // Every Unicode subtable of format 4 or 12 adds its characters; glyph 0 (missing) is no glyph.
    private void ReadCmap(byte[] data, int cmap)
    {
        var count = U16(data, cmap + 2);
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            // Platform 0 is Unicode; platform 3 is Windows, where encoding 1 covers the basic
            // plane and 10 the full range.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            var sub = cmap + (int)U32(data, record + 4);
            switch (U16(data, sub))
            {
                case 4: ReadFormat4(data, sub); break;
                case 12: ReadFormat12(data, sub); break;
            }
        }
        // Runs after all subtables are read; the keys are copied to a list before any is removed.
        glyphs.Where(g => g.Value == 0).Select(g => g.Key).ToList().ForEach(c => glyphs.Remove(c));
    }

    private void ReadFormat4(byte[] data, int sub)
    {
        // The file stores twice the segment count.
        var segments = U16(data, sub + 6) / 2;
        var ends = sub + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        var starts = ends + segments * 2 + 2;
        var deltas = starts + segments * 2;
        var rangeOffsets = deltas + segments * 2;
        for (var s = 0; s < segments; s++)
        {
            int end = U16(data, ends + s * 2), start = U16(data, starts + s * 2);
            var delta = S16(data, deltas + s * 2);
            var rangeAt = rangeOffsets + s * 2;
            var range = U16(data, rangeAt);
            // 0xFFFF closes the segment list and is not a character.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0)
                {
                    // Glyph numbers wrap at 65536: character 5 with delta -10 gives 0xFFFB.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The range offset counts in bytes from its own position: with range 4, the
                    // second character of the segment is read at rangeAt + 6.
                    glyph = U16(data, rangeAt + range + (c - start) * 2);
                    // Zero must stay zero, or the delta would turn a missing glyph into a real
                    // one.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                glyphs.TryAdd(c, glyph);
            }
        }
    }

    private void ReadFormat12(byte[] data, int sub)
    {
        var groups = U32(data, sub + 12);
        // A group takes 12 bytes, so a larger count could not fit in the file.
        if (groups > (data.Length - sub) / 12) throw new InvalidDataException("cmap format 12: too many groups");
        for (var g = 0; g < groups; g++)
        {
            var at = sub + 16 + g * 12;
            uint start = U32(data, at), end = U32(data, at + 4), first = U32(data, at + 8);
            // The upper limit also keeps the loop below finite and its cast to int exact.
            if (end < start || end > 0x10FFFF) throw new InvalidDataException("cmap format 12: bad group");
            // Glyphs run in step with characters: start 0x1F600 and first 500 put 0x1F602 at 502.
            for (var c = start; c <= end; c++) glyphs.TryAdd((int)c, (int)(first + c - start));
        }
    }

    /// <summary>
    /// Hands the offset back so that a read can wrap it in place; the long sum keeps an offset near
    /// the int limit from wrapping round.
    /// </summary>
    private static int Check(byte[] data, int at, int length) =>
        at >= 0 && at + (long)length <= data.Length ? at : throw new InvalidDataException($"font read out of bounds at {at}");

    private static ushort U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(Check(data, at, 2)));

    private static short S16(byte[] data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(Check(data, at, 2)));

    private static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(Check(data, at, 4)));
}
