using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

/// <summary>A watched video's stars are seen landing on the star icon, and they are only a sight: they earn nothing more.</summary>
public class VideoRewardTests
{
    [Fact]
    public void The_videos_fifty_stars_fly_to_the_star_icon_and_pop_there_without_filling_a_ring()
    {
        using var g = new TestGame();
        g.Fill(1, (3, 4, 104));
        g.State.star = 0;
        var rings = Enumerable.Range(0, 4).Select(k => g.State.Ring(k)).ToArray();
        g.Manager.ShowAdResult(true);
        Assert.Equal("50", g.CountShown("star"));
        g.Seconds(0.5f);
        Assert.Equal(5, g.Temp); // the reward's stars on their way
        g.Seconds(0.6f);
        var pop = g.Manager.videoRewardPop!.GameObject;
        Assert.Equal("+50", pop.GetComponent<TextLabel>()!.text);
        Assert.True(pop.GetComponent<TextLabel>()!.visible);
        Assert.Equal(g.Icon("star").Position.X, pop.Position.X, 3);
        g.Seconds(4.5f); // each lingers at the icon with its sparkles, then goes
        Assert.Equal(0, g.Temp);
        Assert.Equal(50, g.State.star);
        Assert.Equal(rings, Enumerable.Range(0, 4).Select(k => g.State.Ring(k)).ToArray());
        Assert.Equal(100, g.Tile(3, 4).GetValue());
    }
}
