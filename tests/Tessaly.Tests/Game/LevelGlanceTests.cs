using StbImageSharp;
using Tessaly.Game.Core;
using Tessaly.Tests.Support;
using Xunit.Abstractions;

namespace Tessaly.Tests.Game;

/// <summary>
/// A player tells nearby levels apart without reading the badge: the backings of any two levels up to
/// three apart differ clearly for every kind of colour vision, and every item is drawn large enough to
/// read. Both are measured on the committed pictures.
/// </summary>
/// <remarks>
/// The tile picture is 256 px square with a rounded backing at (8, 8)–(248, 248), corner radius 52.8.
/// <list type="bullet">
/// <item>The backing ring is every pixel between 16 and 24 px inside the backing's edge (inside the
/// frames of the higher levels), leaving out the level badge in the top-left corner and the strip where
/// the pips sit.</item>
/// <item>The backing colour of a row is the per-channel median, in linear light, of the ring's pixels
/// within 8 rows of it; the backing's gradient runs from top to bottom, so that is what lies under the
/// item on that row.</item>
/// <item>The mean backing colour is the mean, in linear light, of the ring's pixels that lie within
/// 8 (OKLab distance × 100) of their row's backing colour: the ring less whatever an item reaches
/// into it.</item>
/// <item>An item pixel is a pixel inside the ring's outer edge, off the badge and the pips, that
/// differs from its row's backing colour by 8 or more. The item's width is the span of the columns
/// holding at least 4 such pixels, as a share of the picture's 256 px (the cell the tile fills). On
/// the top levels the glow, rays and sparkles round the item count with it, so their width reads up
/// to 81 %, the most that fits inside the ring.</item>
/// </list>
/// Colour vision deficiencies are simulated with the matrices of Machado, Oliveira and Fernandes (2009)
/// at full severity, applied to the mean colour in linear sRGB.
/// </remarks>
public class LevelGlanceTests(ITestOutputHelper output)
{
    private const int Size = 256;
    private const double Edge = 8, Radius = 0.22 * (Size - 2 * Edge);
    private const double RingFrom = 16, RingTo = 24;
    private const double MinimumDifference = 8;
    private const int MaximumApart = 3;
    private const double MinimumItemWidth = 0.55;

    private static readonly (string Name, double[] M)[] Visions =
    [
        ("normal", [1, 0, 0, 0, 1, 0, 0, 0, 1]),
        ("protanopia", [0.152286, 1.052583, -0.204868, 0.114503, 0.786281, 0.099216, -0.003882, -0.048116, 1.051998]),
        ("deuteranopia", [0.367322, 0.860646, -0.227968, 0.280085, 0.672501, 0.047413, -0.011820, 0.042940, 0.968881]),
        ("tritanopia", [1.255528, -0.076749, -0.178779, -0.078411, 0.930809, 0.147602, 0.004733, 0.691367, 0.303900]),
    ];

    public static TheoryData<string> Themes => [.. ThemeCatalogue.Themes];

    [Theory]
    [MemberData(nameof(Themes))]
    public void Levels_up_to_three_apart_have_clearly_different_backings_and_every_item_is_large(string theme)
    {
        var folder = Path.Combine(RepoPaths.Assets, ThemeCatalogue.PictureFolder(theme));
        var tiles = Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal).Select(Measure).ToList();
        var faults = new List<string>();
        foreach (var (vision, m) in Visions)
        {
            var least = double.MaxValue;
            for (var i = 0; i < tiles.Count; i++)
            {
                for (var j = i + 1; j < tiles.Count && j - i <= MaximumApart; j++)
                {
                    var d = 100 * Distance(Oklab(Simulate(m, tiles[i].Backing)), Oklab(Simulate(m, tiles[j].Backing)));
                    least = Math.Min(least, d);
                    if (d < MinimumDifference) faults.Add($"levels {i + 1} and {j + 1} differ by {d:0.0} ({vision})");
                }
            }
            output.WriteLine($"{theme} {vision}: nearest backings {least:0.0} apart");
        }
        for (var i = 0; i < tiles.Count; i++)
        {
            if (tiles[i].ItemWidth < MinimumItemWidth) faults.Add($"level {i + 1}'s item is {tiles[i].ItemWidth:P0} of the tile wide");
        }
        output.WriteLine($"{theme}: items {string.Join(" ", tiles.Select(t => $"{100 * t.ItemWidth:0}%"))}");
        Assert.True(faults.Count == 0, $"{theme}: " + string.Join("; ", faults));
    }

    private static ((double R, double G, double B) Backing, double ItemWidth) Measure(string file)
    {
        ImageResult image;
        using (var s = File.OpenRead(file)) image = ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((Size, Size), (image.Width, image.Height));
        var linear = new (double R, double G, double B)[Size * Size];
        for (var k = 0; k < linear.Length; k++)
            linear[k] = (Linear(image.Data[4 * k]), Linear(image.Data[4 * k + 1]), Linear(image.Data[4 * k + 2]));

        var ring = new List<int>[Size];
        for (var y = 0; y < Size; y++)
        {
            ring[y] = [];
            for (var x = 0; x < Size; x++)
            {
                var depth = Depth(x, y);
                if (depth >= RingFrom && depth < RingTo && !Covered(x, y)) ring[y].Add(y * Size + x);
            }
        }
        var rows = new (double L, double A, double B)[Size];
        for (var y = 0; y < Size; y++)
        {
            var near = Enumerable.Range(Math.Max(0, y - 8), Math.Min(Size, y + 9) - Math.Max(0, y - 8)).SelectMany(r => ring[r]).Select(k => linear[k]).ToList();
            rows[y] = near.Count == 0 ? (double.NaN, 0, 0) : Oklab(Median(near));
        }

        var backing = (R: 0.0, G: 0.0, B: 0.0);
        var n = 0;
        for (var y = 0; y < Size; y++)
        {
            foreach (var k in ring[y].Where(k => Distance(Oklab(linear[k]), rows[y]) * 100 < MinimumDifference))
            {
                backing = (backing.R + linear[k].R, backing.G + linear[k].G, backing.B + linear[k].B);
                n++;
            }
        }
        Assert.True(n > 1000, $"{Path.GetFileName(file)}: only {n} backing pixels");

        var columns = new int[Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                if (Depth(x, y) >= RingFrom && !Covered(x, y) && image.Data[4 * (y * Size + x) + 3] == 255
                    && Distance(Oklab(linear[y * Size + x]), rows[y]) * 100 >= MinimumDifference) columns[x]++;
            }
        }
        var held = Enumerable.Range(0, Size).Where(x => columns[x] >= 4).ToList();
        var width = held.Count == 0 ? 0 : (held[^1] - held[0] + 1) / (double)Size;
        return ((backing.R / n, backing.G / n, backing.B / n), width);
    }

    /// <summary>How far (x, y) lies inside the rounded backing; negative outside it.</summary>
    private static double Depth(int x, int y)
    {
        const double half = (Size - 2 * Edge) / 2, centre = Size / 2.0;
        var qx = Math.Abs(x + 0.5 - centre) - (half - Radius);
        var qy = Math.Abs(y + 0.5 - centre) - (half - Radius);
        var outside = Math.Sqrt(Math.Pow(Math.Max(qx, 0), 2) + Math.Pow(Math.Max(qy, 0), 2)) + Math.Min(Math.Max(qx, qy), 0);
        return Radius - outside;
    }

    /// <summary>The level badge (a disc at (43, 43) with its shadow) and the strip along the bottom where pips sit.</summary>
    private static bool Covered(int x, int y) =>
        Math.Pow(x + 0.5 - 43, 2) + Math.Pow(y + 0.5 - 43, 2) < 30 * 30 || (y >= 212 && Math.Abs(x + 0.5 - 128) < 64);

    private static (double R, double G, double B) Median(List<(double R, double G, double B)> v)
    {
        static double Mid(IEnumerable<double> c) => c.Order().ElementAt(c.Count() / 2);
        return (Mid(v.Select(c => c.R)), Mid(v.Select(c => c.G)), Mid(v.Select(c => c.B)));
    }

    private static double Linear(byte v)
    {
        var c = v / 255.0;
        return c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
    }

    private static (double R, double G, double B) Simulate(double[] m, (double R, double G, double B) c) =>
        (Math.Clamp(m[0] * c.R + m[1] * c.G + m[2] * c.B, 0, 1),
         Math.Clamp(m[3] * c.R + m[4] * c.G + m[5] * c.B, 0, 1),
         Math.Clamp(m[6] * c.R + m[7] * c.G + m[8] * c.B, 0, 1));

    private static (double L, double A, double B) Oklab((double R, double G, double B) c)
    {
        var l = Math.Cbrt(0.4122214708 * c.R + 0.5363325363 * c.G + 0.0514459929 * c.B);
        var m = Math.Cbrt(0.2119034982 * c.R + 0.6806995451 * c.G + 0.1073969566 * c.B);
        var s = Math.Cbrt(0.0883024619 * c.R + 0.2817188376 * c.G + 0.6299787005 * c.B);
        return (0.2104542553 * l + 0.7936177850 * m - 0.0040720468 * s,
            1.9779984951 * l - 2.4285922050 * m + 0.4505937099 * s,
            0.0259040371 * l + 0.7827717662 * m - 0.8086757660 * s);
    }

    private static double Distance((double L, double A, double B) p, (double L, double A, double B) q) =>
        Math.Sqrt((p.L - q.L) * (p.L - q.L) + (p.A - q.A) * (p.A - q.A) + (p.B - q.B) * (p.B - q.B));
}
