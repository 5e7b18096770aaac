using Tessaly.Desktop;

namespace Tessaly.Tests.Desktop;

public class LabelPageTests
{
    // Labels of about a shelf's height share it; a much shorter one opens a shelf of its own; when the
    // page is full it says so, and after starting over (a new generation) the first place is free again.
    [Fact]
    public void Labels_fill_shelves_until_the_page_starts_over()
    {
        var page = new LabelPage();
        Assert.Equal(new(0, 0, 200, 40), page.Place(200, 40));
        Assert.Equal(new(200, 0, 300, 30), page.Place(300, 30));
        Assert.Equal(new(0, 40, 100, 12), page.Place(100, 12));
        Assert.Equal(new(0, 52, 100, 40), page.Place(100, 40)); // no room left beside the first two
        Assert.Null(page.Place(LabelPage.Side + 1, 10));
        Assert.Equal(new(0, 92, LabelPage.Side, LabelPage.Side - 92), page.Place(LabelPage.Side, LabelPage.Side - 92));
        Assert.Null(page.Place(10, 50)); // too short for the last shelf, and no height left for a new one

        var generation = page.Generation;
        page.StartOver();
        Assert.Equal(generation + 1, page.Generation);
        Assert.Equal(new(0, 0, 10, 10), page.Place(10, 10));
    }
}
