/*
 * Checks PictureDecoder.Decode on flat PNGs written to a temporary folder, on a shipped glyph and
 * on damaged data. The decoder returns RGBA bytes row by row with one extra pixel on each side,
 * while the sizes it gives out leave that border uncounted. The flat pictures pin the size, the
 * premultiplying and the border; the glyph pins where each inner pixel lies, with StbImageSharp as
 * the reference.
 */
using StbImageSharp;
using Tessaly.Desktop;
using Tessaly.Tests.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Desktop;

public class PictureDecoderTests
{
    /// <summary>
    /// Premultiplied means colour times alpha over 255, rounded to nearest: in the second row red
    /// 0x33 is 51 and alpha 0x80 is 128, so 51 * 128 / 255 = 25.6, which gives 26, or 0x1A. Alpha
    /// itself stays as it was.
    /// </summary>
    public static TheoryData<int, int, int, uint, uint> FlatPictures() => new()
    {
        // width, height, shift, the file's RGBA, the premultiplied RGBA every decoded pixel must have
        { 1, 1, 0, 0x3366CCFF, 0x3366CCFF },
        { 7, 3, 0, 0x3366CC80, 0x1A3366_80 },
        { 96, 97, 1, 0xFF000000, 0x00000000 },
        { 200, 151, 1, 0x80FF4020, 0x10200820 },
    };

    [Theory]
    [MemberData(nameof(FlatPictures))]
    public void A_picture_comes_premultiplied_at_its_shrunk_size_with_a_border_of_its_edge(int width, int height, int shift, uint rgba, uint expected)
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "p.png");
        File.WriteAllBytes(file, PngFixture.Encode(width, height, rgba));

        var pixels = PictureDecoder.Decode(file, shift, out var w, out var h);

        Assert.Equal((PictureDecoder.Shrunk(width, shift), PictureDecoder.Shrunk(height, shift)), (w, h));
        Assert.Equal((w + 2) * (h + 2) * 4, pixels.Length);
        var want = new[] { (byte)(expected >> 24), (byte)(expected >> 16), (byte)(expected >> 8), (byte)expected };
        for (var i = 0; i < pixels.Length; i += 4) Assert.Equal(want, pixels[i..(i + 4)]);
    }

    [Fact]
    public void A_real_picture_decodes_to_the_pixels_the_library_gives()
    {
        var file = Path.Combine(RepoPaths.Assets, "Images", "Glyphs", "Special", "star.png");
        ImageResult reference;
        using (var s = File.OpenRead(file)) reference = ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);

        var pixels = PictureDecoder.Decode(file, 0, out var w, out var h);

        Assert.Equal((reference.Width, reference.Height), (w, h));
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                // Skips the border's top row and its left pixel: with w = 10 the pixel at (0, 0)
                // starts at byte (12 + 1) * 4 = 52.
                var at = ((y + 1) * (w + 2) + x + 1) * 4;
                var src = (y * w + x) * 4;
                var a = reference.Data[src + 3];
                for (var c = 0; c < 3; c++) Assert.Equal((byte)((reference.Data[src + c] * a + 127) / 255), pixels[at + c]);
                Assert.Equal(a, pixels[at + 3]);
            }
        }
    }

    [Fact]
    public void Scrambled_picture_data_is_refused_with_an_exception()
    {
        using var folder = new TempFolder();
        var file = Path.Combine(folder.Path, "p.png");
        var png = PngFixture.Encode(64, 64);
        // Steps past the four letters of the chunk's type, so the signature and header stay whole
        // and the compressed data is what breaks. The fixed seed gives the same bytes on each run.
        var at = png.AsSpan().IndexOf("IDAT"u8) + 4;
        new Random(3).NextBytes(png.AsSpan(at, 40));
        File.WriteAllBytes(file, png);
        Assert.ThrowsAny<Exception>(() => PictureDecoder.Decode(file, 0, out _, out _));
    }
}
