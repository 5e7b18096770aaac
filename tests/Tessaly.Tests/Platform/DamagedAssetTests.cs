/*
 * Feeds broken pictures and fonts to the asset code and checks that they are refused in a
 * controlled way. Picture tests write files to a temporary folder, load them through
 * AssetResources or GameGlobals, and expect placeholders and a single log line. Font tests damage
 * a shipped font in memory and pass the bytes straight to AssetCheck.Font, where null means
 * accepted. The helpers at the end find tables and glyphs inside the font, so each case spoils one
 * chosen field.
 */
using Tessaly.Game.Core;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Platform;

public class DamagedAssetTests
{
    private static readonly byte[] GoodPng = PngFixture.Encode(64, 48);

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>
    /// The last column is text the log line must contain. The cuts follow the PNG layout: 33 bytes
    /// are the 8-byte signature and the 25-byte header chunk, and the last 12 are the empty end
    /// chunk.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedPictures() => new()
    {
        { "empty", [], "empty" },
        { "random bytes", RandomBytes(3000, 1), "not a PNG" },
        { "cut in half", GoodPng[..(GoodPng.Length / 2)], "truncated" },
        { "cut after its header", GoodPng[..33], "truncated" },
        { "end chunk missing", GoodPng[..^12], "truncated" },
        { "too wide", PngFixture.Encode(AssetCheck.MaxPictureSide + 1, 2), "larger than 2048×2048" },
        { "too tall", PngFixture.Encode(2, AssetCheck.MaxPictureSide + 1), "larger than 2048×2048" },
    };

    [Theory]
    [MemberData(nameof(DamagedPictures))]
    public void A_picture_that_cannot_be_used_keeps_its_place_as_a_placeholder_with_one_log_line(string what, byte[] bytes, string reason)
    {
        using var assets = new TempFolder();
        var folder = Path.Combine(assets.Path, "Images", "Some");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "a.png"), GoodPng);
        File.WriteAllBytes(Path.Combine(folder, "b.png"), bytes);
        // Exactly the largest side allowed, so this picture shows that the limit itself is
        // accepted, while the cases one pixel larger are refused.
        File.WriteAllBytes(Path.Combine(folder, "c.png"), PngFixture.Encode(AssetCheck.MaxPictureSide, AssetCheck.MaxPictureSide));
        var log = new MemoryLog();
        var store = new AssetResources(assets.Path, log);

        var sprites = store.LoadSprites("Images/Some").OrderBy(s => s.Name, StringComparer.Ordinal).ToList();
        Assert.Equal(["a", "b", "c"], sprites.Select(s => s.Name));
        Assert.Equal([false, true, false], sprites.Select(s => s.IsPlaceholder));
        Assert.Equal((64, 48), (sprites[0].Width, sprites[0].Height));
        Assert.Equal(AssetCheck.MaxPictureSide, sprites[2].Width);
        // A second load of the same picture; the single log line below shows that it is not
        // reported again.
        Assert.True(store.LoadSprite("Images/Some/b")!.IsPlaceholder, what);
        var line = Assert.Single(log.Lines);
        Assert.StartsWith("Picture Images/Some/b.png cannot be used (", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void A_damaged_level_picture_is_drawn_as_that_level_and_the_theme_keeps_its_levels()
    {
        using var assets = new TempFolder();
        var folder = Path.Combine(assets.Path, ThemeCatalogue.PictureFolder("cake"));
        Directory.CreateDirectory(folder);
        // Twelve levels, 00 to 11, with only level 3 unreadable; maxValue must still come to 12.
        for (var level = 0; level < 12; level++) File.WriteAllBytes(Path.Combine(folder, $"{level:00}.png"), level == 3 ? RandomBytes(500, 2) : GoodPng);
        var log = new MemoryLog();
        var globals = new GameGlobals(new AssetResources(assets.Path, log), new SystemRandom(1), log);

        globals.SelectTheme("cake");
        // Selected twice on purpose: the repeat must not log 03.png a second time.
        globals.SelectTheme("cake");
        Assert.Equal(12, globals.state!.maxValue);
        Assert.Equal([3], globals.itemSprites.Select((s, i) => (s, i)).Where(p => p.s.IsPlaceholder).Select(p => p.i));
        // The same object, so level 3 is drawn with its own placeholder and not with a neighbour's
        // picture.
        Assert.Same(globals.PictureOf(3), globals.itemSprites[3]);
        Assert.Single(log.Lines, l => l.Contains("03.png"));
    }

    private static byte[] ShippedFont(string name) => File.ReadAllBytes(Path.Combine(RepoPaths.Assets, "Fonts", name + ".ttf"));

    [Fact]
    public void Every_shipped_font_passes_the_check()
    {
        foreach (var file in Directory.GetFiles(Path.Combine(RepoPaths.Assets, "Fonts"), "*.ttf"))
        {
            Assert.Null(AssetCheck.Font(File.ReadAllBytes(file)));
        }
    }

    /// <summary>
    /// Each function takes a font's bytes and returns a damaged version. A table record holds its
    /// offset at byte 8 and its length at byte 12, so the moved table starts 4 bytes before the end
    /// and claims 64. In a glyph, the 10-byte header is followed by the first contour's last point
    /// or, in a composite, by flags and then the component's index at byte 12, which is set to the
    /// glyph's own.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> DamagedFonts() => new()
    {
        { "empty", _ => [] },
        { "random bytes", _ => RandomBytes(5000, 3) },
        { "only its table directory", f => f[..300] },
        { "cut in half", f => f[..(f.Length / 2)] },
        { "last bytes cut", f => f[..^8] },
        { "a font collection", f => [.. "ttcf"u8, .. f[4..]] },
        { "a table moved past the end", f => Patched(f, 12 + 8, [.. BigEndian((uint)f.Length - 4), .. BigEndian(64)]) },
        { "the glyph index pointing past the glyphs", f => Patched(f, TableOffset(f, "loca") + 4, [0xFF, 0xFF, 0xFF, 0xFF]) },
        { "an outline with more points than bytes", f => Glyph(f, contours: 1, (g, at) => Patched(f, at + 10, [0xFF, 0xFE])) },
        { "kerning lookups past the end of their table", _ => Patched(ShippedFont("ar"), TableOffset(ShippedFont("ar"), "GPOS") + 8, [0xFF, 0xFF]) },
        { "a glyph made of itself", f => Glyph(f, contours: -1, (g, at) => Patched(f, at + 12, [(byte)(g >> 8), (byte)g])) },
    };

    [Theory]
    [MemberData(nameof(DamagedFonts))]
    public void A_damaged_font_is_refused_before_the_rasteriser_sees_it(string what, Func<byte[], byte[]> damage)
    {
        var font = damage(ShippedFont("fallback"));
        Assert.False(AssetCheck.Font(font) is null, what);
    }

    private static byte[] BigEndian(uint value) => [(byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value];

    /// <summary>
    /// Overwrites bytes in a copy of the same length; the input stays as it was, and a patch that
    /// does not fit throws.
    /// </summary>
    private static byte[] Patched(byte[] file, int at, byte[] bytes)
    {
        var copy = (byte[])file.Clone();
        bytes.CopyTo(copy, at);
        return copy;
    }

    // The font changed at its first glyph with that many contours (−1: a composite), given its index and offset.
    private static byte[] Glyph(byte[] font, int contours, Func<int, int, byte[]> change)
    {
        static int U16(byte[] f, int at) => (f[at] << 8) | f[at + 1];
        static int U32(byte[] f, int at) => (U16(f, at) << 16) | U16(f, at + 2);
        var head = TableOffset(font, "head");
        var loca = TableOffset(font, "loca");
        var glyf = TableOffset(font, "glyf");
        // The head table says how loca stores offsets: 1 means 32-bit byte offsets, otherwise
        // 16-bit values holding half the offset, so a stored 100 means byte 200.
        var longOffsets = U16(font, head + 50) == 1;
        int Start(int g) => longOffsets ? U32(font, loca + 4 * g) : 2 * U16(font, loca + 2 * g);
        for (var g = 0; g < U16(font, TableOffset(font, "maxp") + 4); g++)
        {
            // Equal neighbouring offsets mean a glyph with no outline, such as a space, which has
            // no header to read. loca has one entry more than there are glyphs, so g + 1 is valid
            // for the last one.
            if (Start(g) == Start(g + 1)) continue;
            var at = glyf + Start(g);
            // The cast restores the sign: 0xFFFF becomes -1, the mark of a composite.
            var count = (short)U16(font, at);
            if (contours < 0 ? count < 0 : count == contours) return change(g, at);
        }
        throw new InvalidOperationException("no such glyph");
    }

    private static int TableOffset(byte[] font, string tag)
    {
        int count = (font[4] << 8) | font[5];
        for (var i = 0; i < count; i++)
        {
            // The directory's records are 16 bytes each after a 12-byte header, so record 2 starts
            // at byte 44.
            var record = 12 + 16 * i;
            if (font.AsSpan(record, 4).SequenceEqual(System.Text.Encoding.ASCII.GetBytes(tag))) return (font[record + 8] << 24) | (font[record + 9] << 16) | (font[record + 10] << 8) | font[record + 11];
        }
        // Throwing makes a case fail if its font lacks the table, instead of testing an undamaged
        // font.
        throw new InvalidOperationException($"no {tag} table");
    }
}
