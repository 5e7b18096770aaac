/*
 * Checks how FontLibrary reads font files: which faces it loads for a text, what line metrics it
 * gives before a face is loaded, and what happens when a file is damaged. Measuring a text is what
 * triggers loading, so the tests measure first and then look at LoadedFaces and the log. The
 * damage tests work on copies in a temporary folder and leave the real fonts alone.
 */
using Tessaly.Desktop;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Desktop;

public class FontLibraryTests
{
    private static string Fonts => Path.Combine(RepoPaths.Assets, "Fonts");

    /// <summary>
    /// Each row gives the font asked for, the text, and the faces that may be loaded afterwards.
    /// The fallback face is expected in each, even when another font is asked for.
    /// </summary>
    public static TheoryData<string, string, string[]> Texts() => new()
    {
        { "fallback", "Score 12,345", ["fallback"] },
        { "display", "Best", ["fallback", "display"] },
        { "fallback", "日本語", ["fallback", "ja"] },
        { "fallback", "한국어", ["fallback", "ko"] },
        { "fallback", "العربية", ["fallback", "ar"] },
        { "ja", "Score 日本語", ["fallback", "ja"] },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Only_the_faces_a_text_is_drawn_with_are_read(string font, string text, string[] read)
    {
        var log = new MemoryLog();
        using var library = new FontLibrary(Fonts, log);
        Assert.True(library.HasFaces);
        var measured = library.Get(new FontRef(font)).GetFont(24).MeasureString(text);
        Assert.True(measured.X > 0);
        // Both sides are sorted, so the order of loading does not matter, but one face too many
        // fails as surely as one missing.
        Assert.Equal(read.Order(), library.LoadedFaces.Order());
        Assert.Empty(log.Lines);
        // Asked for every label every frame: once known, asking allocates nothing.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Assert.True(library.HasFaces);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_face_not_read_yet_gives_the_line_metrics_the_rasteriser_gives()
    {
        foreach (var file in Directory.GetFiles(Fonts, "*.ttf"))
        {
            var (header, problem) = FontLibrary.Face.Open(file);
            Assert.Null(problem);
            // The file is opened a second time so that loading this face cannot affect the first,
            // which has to answer from its header alone.
            var loaded = FontLibrary.Face.Open(file).Item1!;
            Assert.Null(loaded.Load(null));
            foreach (var size in new[] { 9f, 16f, 23.5f, 32f, 47.3f, 90f, 120f })
            {
                header!.Metrics(size, out var a, out var d, out var h);
                loaded.Source!.GetMetricsForSize(size, out var la, out var ld, out var lh);
                // The comparison is exact, with no tolerance, so text laid out before loading does
                // not shift afterwards.
                Assert.Equal((la, ld, lh), (a, d, h));
            }
        }
    }

    /// <summary>
    /// Each row names the damage, makes it from the good file's bytes, and gives a fragment of the
    /// reason expected in the log.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damaged() => new()
    {
        { "empty", _ => [], "the file is empty" },
        { "noise", _ => Noise(20000), "not a TrueType or OpenType font" },
        { "cut in half", b => b[..(b.Length / 2)], "past the end of the file" },
        { "a collection", b => [.. "ttcf"u8, .. b[4..]], "a font collection" },
        { "its outlines scrambled", Scrambled, "cannot be used" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_face_is_told_once_and_its_text_comes_from_the_others(string what, Func<byte[], byte[]> damage, string reason)
    {
        using var folder = new TempFolder();
        foreach (var name in new[] { "fallback", "display", "ar" }) File.Copy(Path.Combine(Fonts, name + ".ttf"), Path.Combine(folder.Path, name + ".ttf"));
        File.WriteAllBytes(Path.Combine(folder.Path, "ar.ttf"), damage(File.ReadAllBytes(Path.Combine(Fonts, "ar.ttf"))));
        var log = new MemoryLog();
        using var library = new FontLibrary(folder.Path, log);
        var font = library.Get(new FontRef("ar")).GetFont(24);
        Assert.True(font.MeasureString("Score العربية").X > 0, what);
        // A second text needing the same face would bring a second log line if the failure were
        // not remembered.
        font.MeasureString("العربية 2");
        Assert.Single(log.Lines, l => l.StartsWith("Font ar.ttf cannot be used", StringComparison.Ordinal) && l.Contains(reason, StringComparison.Ordinal));
        Assert.DoesNotContain("ar", library.LoadedFaces);
    }

    private static byte[] Noise(int count)
    {
        var b = new byte[count];
        // The fixed seed yields the same bytes on each run.
        new Random(5).NextBytes(b);
        return b;
    }

    // The table directory intact, the glyph index pointing outside the outlines: only the full check sees it.
    private static byte[] Scrambled(byte[] font)
    {
        var copy = (byte[])font.Clone();
        // The number of tables is a big-endian 16-bit value at bytes 4 and 5.
        var count = (copy[4] << 8) | copy[5];
        for (var i = 0; i < count; i++)
        {
            // Table records follow the 12-byte header, 16 bytes each, so the third starts at 44.
            var entry = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(copy, entry, 4) != "loca") continue;
            // Bytes 8 to 11 of a record hold the table's position in the file, big-endian.
            var offset = (copy[entry + 8] << 24) | (copy[entry + 9] << 16) | (copy[entry + 10] << 8) | copy[entry + 11];
            // The first 8 bytes of the index stay intact; the next 64 become offsets far too
            // large.
            for (var k = 0; k < 64; k++) copy[offset + 8 + k] = 0xFF;
        }
        return copy;
    }
}
