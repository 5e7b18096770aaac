using System.Numerics;
using Tessaly.Game.Flow;
using Tessaly.Game.Rewards;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Platform;

// A frame that allocates makes the collector run mid-game; a settled screen, and tiles falling
// after a move, must cost it nothing. Something that happens now and then (a timer on the real
// clock, a first use) may allocate once; an allocation in every frame shows in every window.
public class AllocationTests
{
    [Fact]
    public void Frames_of_a_settled_board_of_falling_tiles_and_of_flights_allocate_nothing()
    {
        using var g = new TestGame().Settle();
        var items = new List<DrawItem>();
        long Allocated(int frames)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                g.Scene.Update(TestGame.Step);
                DrawList.Collect(g.Scene, items);
                g.Scene.EndFrame();
            }
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Allocated(120); // lists reach their size, first uses are compiled
        var idle = Enumerable.Range(0, 10).Select(_ => Allocated(30)).ToList();
        Assert.True(idle.Count(b => b == 0) >= 8, $"bytes allocated in windows of 30 idle frames: {string.Join(", ", idle)}");

        // Lift a column's tiles: gravity sorts and stacks them again every sub-step while they fall.
        var tile = g.Board.columns[1].tiles[0].GameObject;
        var rest = tile.LocalPosition.Y;
        var falling = new List<long>();
        for (var attempt = 0; attempt < 3; attempt++)
        {
            foreach (var t in g.Board.columns[1].tiles) t.GameObject.LocalPosition += new Vector3(0f, 3f, 0f);
            falling.Add(Allocated(10));
            Assert.InRange(tile.LocalPosition.Y, rest + 0.01f, rest + 2.99f); // still falling, and has fallen
            g.Settle();
            Assert.Equal(rest, tile.LocalPosition.Y, 3);
        }
        Assert.Contains(0L, falling);

        // Rewards in flight: the icons cross the screen trailing sparkles, and a second round flies
        // in the copies the first left behind.
        var flights = g.Scene.Find(SimpleGameManager.ObjectName)!.GetComponent<FollowPath>()!;
        var flying = new List<long>();
        for (var round = 0; round < 3; round++)
        {
            for (var k = 0; k < 4; k++) flights.PlayFxMove(k, new Vector3(0f, -2f, 0f));
            Allocated(2); // the flights' first steps
            flying.Add(Allocated(20));
            g.Seconds(FollowPath.LingerAfterArrival + 1f);
        }
        Assert.True(flying.Count(b => b == 0) >= 2, $"bytes allocated in windows of 20 frames of flights: {string.Join(", ", flying)}");
    }
}
