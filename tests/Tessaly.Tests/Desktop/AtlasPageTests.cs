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
        // Each picture sits where its top is highest up, then leftmost: on the lower of two neighbours,
        // and into the room left at the right.
        { 1024, [300, 100, 200, 80, 600, 50, 100, 20], [0, 0, 300, 0, 300, 80, 900, 0] },
        // Small pictures fill in beside a tall one, whatever came first; a wide one then sits on the lowest span it fits.
        { 400, [100, 300, 100, 100, 100, 100, 100, 100, 100, 100, 300, 50], [0, 0, 100, 0, 200, 0, 300, 0, 100, 100, 100, 200] },
        // A full page refuses what would go past its bottom.
        { 100, [100, 2000, 100, 100, 100, 48], [0, 0, -1, -1, 0, 2000] },
        // Nothing taller than the largest texture is taken.
        { 2048, [100, 2000, 100, 100], [0, 0, 100, 0] },
        { 2048, [10, 2049], [-1, -1] },
    };

    [Theory]
    [MemberData(nameof(Placings))]
    public void Pictures_sit_as_low_as_they_can_within_the_page_width(int width, int[] sizes, int[]? expected)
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
