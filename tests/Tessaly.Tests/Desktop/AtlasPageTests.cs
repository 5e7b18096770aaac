using Tessaly.Desktop;

namespace Tessaly.Tests.Desktop;

public class AtlasPageTests
{
    public static TheoryData<int, int[], int[]?> Placings() => new()
    {
        // the page's width; the pictures' sizes (w, h, w, h...) in the order asked; where each lands (x, y...), -1 where refused
        // The large pictures' page is as wide as the first: the board frame goes under the background.
        { 542, [542, 962, 442, 542], [0, 0, 0, 962] },
        // One wider than the first does not fit: it opens a page of its own.
        { 442, [442, 542, 542, 962], [0, 0, -1, -1] },
        // Small pictures fill a shelf beside a taller one before the next shelf opens.
        { 1024, [300, 100, 200, 80, 600, 50, 100, 20], [0, 0, 300, 0, 0, 100, 500, 0] },
        // Nothing taller than the largest texture is taken.
        { 2048, [100, 2000, 100, 100], [0, 0, 100, 0] },
        { 2048, [10, 2049], [-1, -1] },
    };

    [Theory]
    [MemberData(nameof(Placings))]
    public void Pictures_land_on_shelves_within_the_page_width(int width, int[] sizes, int[]? expected)
    {
        var page = new AtlasPage(width);
        var got = new List<int>();
        for (var i = 0; i < sizes.Length; i += 2)
        {
            var place = page.Place(sizes[i], sizes[i + 1]);
            got.AddRange(place is { } p ? [p.X, p.Y] : [-1, -1]);
            if (place is { } q) Assert.Equal((sizes[i], sizes[i + 1]), (q.Width, q.Height));
        }
        Assert.Equal(expected, got);
    }
}
