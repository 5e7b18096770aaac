using Tessaly.Desktop;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Desktop;

/// <summary>Latin words inside an Arabic line, and the bold cuts of the languages with faces of their own.</summary>
public class FontVariantTests
{
    private static string Fonts => Path.Combine(RepoPaths.Assets, "Fonts");

    [Fact]
    public void Latin_in_an_Arabic_line_stands_as_tall_as_in_a_Latin_line()
    {
        using var library = new FontLibrary(Fonts, new MemoryLog());
        var ar = new FontRef("ar");
        var factor = library.SizeFactor(ar);
        Assert.True(factor > 1.2f); // the Arabic face is asked larger, for its small letters
        // The drawer asks an Arabic label's font at its size times the factor; its Latin letters come out at the size.
        var inArabic = library.Get(ar).GetFont(24 * factor).MeasureString("Ctrl F11").X;
        var inLatin = library.Get(FontRef.Fallback).GetFont(24).MeasureString("Ctrl F11").X;
        Assert.InRange(inArabic / inLatin, 0.95f, 1.05f);
    }

    [Fact]
    public void A_bold_language_font_is_its_bold_file_or_its_face_drawn_wider()
    {
        using var library = new FontLibrary(Fonts, new MemoryLog());
        library.Get(new FontRef("ar") { Bold = true }).GetFont(30).MeasureString("العربية");
        Assert.Contains("ar_display", library.LoadedFaces);
        var regular = library.Get(new FontRef("ja")).GetFont(30).MeasureString("日本語").X;
        var bold = library.Get(new FontRef("ja") { Bold = true }).GetFont(30).MeasureString("日本語").X;
        Assert.True(bold > regular, $"bold {bold} is no wider than regular {regular}");
        // Its Latin letters are the bold Latin ones.
        Assert.Equal(library.Get(FontRef.Display).GetFont(30).MeasureString("OK").X, library.Get(new FontRef("ja") { Bold = true }).GetFont(30).MeasureString("OK").X);
    }

    [Theory]
    [InlineData(new byte[] { 0, 200, 0, 0, 0, 9 }, 1, new byte[] { 0, 200, 200, 0, 0, 0 })]
    [InlineData(new byte[] { 90, 0, 0, 40, 9, 9 }, 2, new byte[] { 90, 90, 90, 40, 40, 40 })]
    public void Emboldening_spreads_each_row_to_the_right_over_the_columns_added(byte[] row, int widen, byte[] expected)
    {
        // The right-hand columns were left to the widening: whatever they held before is not ink.
        var buffer = (byte[])row.Clone();
        FontLibrary.VariantSource.Embolden(buffer, 0, row.Length, 1, row.Length, widen);
        Assert.Equal(expected, buffer);
    }
}
