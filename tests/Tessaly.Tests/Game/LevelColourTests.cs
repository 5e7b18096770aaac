using StbImageSharp;
using Tessaly.Game.Core;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

/// <summary>
/// Neighbouring levels of a theme must be told apart at a glance, by every player: the backings of
/// level n and n + 1 differ clearly in normal vision and in each of the three kinds of colour blindness.
/// </summary>
public class LevelColourTests
{
    // Machado, Oliveira and Fernandes (2009), full severity, on linear sRGB.
    private static readonly (string Name, double[] M)[] Visions =
    [
        ("normal", [1, 0, 0, 0, 1, 0, 0, 0, 1]),
        ("protan", [0.152286, 1.052583, -0.204868, 0.114503, 0.786281, 0.099216, -0.003882, -0.048116, 1.051998]),
        ("deutan", [0.367322, 0.860646, -0.227968, 0.280085, 0.672501, 0.047413, -0.011820, 0.042940, 0.968881]),
        ("tritan", [1.255528, -0.076749, -0.178779, -0.078411, 0.930809, 0.147602, 0.004733, 0.691367, 0.303900]),
    ];

    /// <summary>Smallest difference (OKLab distance × 100) between neighbouring backings.</summary>
    private const double MinimumDifference = 8;

    public static TheoryData<string> Themes => [.. ThemeCatalogue.Themes];

    [Theory]
    [MemberData(nameof(Themes))]
    public void Neighbouring_levels_have_clearly_different_backings_for_every_kind_of_colour_vision(string theme)
    {
        var files = Directory.GetFiles(Path.Combine(RepoPaths.Assets, "Images", "Glyphs", theme), "*.png").Order(StringComparer.Ordinal).ToList();
        var backings = files.Select(Backing).ToList();
        foreach (var (vision, m) in Visions)
        {
            for (var i = 0; i + 1 < backings.Count; i++)
            {
                var d = Distance(Oklab(See(m, backings[i])), Oklab(See(m, backings[i + 1])));
                Assert.True(d >= MinimumDifference, $"{theme}: levels {i + 1} and {i + 2} differ by only {d:0.0} for {vision} vision");
            }
        }
    }

    [Fact]
    public void The_top_classic_tile_is_bright()
    {
        var top = Directory.GetFiles(Path.Combine(RepoPaths.Assets, "Images", "Glyphs", "classic"), "*.png").Order(StringComparer.Ordinal).Last();
        var (l, a, b) = Oklab(Backing(top));
        Assert.True(l > 0.8 && Math.Sqrt(a * a + b * b) > 0.1, $"the top classic tile is dull (lightness {l:0.00})");
    }

    // The backing as the player sees it around the item: the median of bands along the edges, inside
    // the frame, in linear light.
    private static (double R, double G, double B) Backing(string file)
    {
        using var s = File.OpenRead(file);
        var image = ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
        var r = new List<double>();
        var g = new List<double>();
        var b = new List<double>();
        // Left, right and top, clear of the badge in the top-left corner.
        foreach (var (x0, y0, w, h) in new[] { (26, 70, 8, 126), (222, 70, 8, 126), (70, 26, 126, 8) })
        {
            for (var y = y0; y < y0 + h; y++)
            {
                for (var x = x0; x < x0 + w; x++)
                {
                    var k = (y * image.Width + x) * 4;
                    r.Add(Linear(image.Data[k]));
                    g.Add(Linear(image.Data[k + 1]));
                    b.Add(Linear(image.Data[k + 2]));
                }
            }
        }
        static double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);
        return (Median(r), Median(g), Median(b));
    }

    private static double Linear(byte v)
    {
        var c = v / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static (double R, double G, double B) See(double[] m, (double R, double G, double B) c) =>
        (Math.Clamp(m[0] * c.R + m[1] * c.G + m[2] * c.B, 0, 1), Math.Clamp(m[3] * c.R + m[4] * c.G + m[5] * c.B, 0, 1), Math.Clamp(m[6] * c.R + m[7] * c.G + m[8] * c.B, 0, 1));

    private static (double L, double A, double B) Oklab((double R, double G, double B) c)
    {
        var l = Math.Cbrt(0.4122214708 * c.R + 0.5363325363 * c.G + 0.0514459929 * c.B);
        var m = Math.Cbrt(0.2119034982 * c.R + 0.6806995451 * c.G + 0.1073969566 * c.B);
        var s = Math.Cbrt(0.0883024619 * c.R + 0.2817188376 * c.G + 0.6299787005 * c.B);
        return (0.2104542553 * l + 0.7936177850 * m - 0.0040720468 * s, 1.9779984951 * l - 2.4285922050 * m + 0.4505937099 * s, 0.0259040371 * l + 0.7827717662 * m - 0.8086757660 * s);
    }

    private static double Distance((double L, double A, double B) p, (double L, double A, double B) q) =>
        100 * Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));
}
