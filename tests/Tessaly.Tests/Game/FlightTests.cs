using Tessaly.Game.Flow;
using Tessaly.Game.Rewards;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

public class FlightTests
{
    // A quick player sends rewards flying all the time: each flight plays its particles, fills its ring
    // one step when it lands, lingers at the icon, and is gone after the linger, so none piles up.
    [Fact]
    public void Every_flight_fills_the_ring_lingers_at_its_icon_and_is_then_destroyed()
    {
        using var g = new TestGame().Settle();
        var flights = g.Scene.Find(SimpleGameManager.ObjectName)!.GetComponent<FollowPath>()!;
        List<GameObject> Copies() => [.. g.Scene.AllObjects().Where(o => o.Name == "Flight_star" && !ReferenceEquals(o, flights.fxList[0]))];
        var step = flights.icon[0]!.GetComponentInChildren<RadialStatusControl>()!.step;
        float Progress() => g.State.star + g.State.Ring(0);
        for (var round = 0; round < 3; round++)
        {
            var before = Progress();
            flights.PlayFxMove(0, default);
            flights.PlayFxMove(0, default);
            var flying = Copies();
            Assert.Equal(2, flying.Count);
            Assert.All(flying, o => Assert.Contains(o.GetComponentsInChildren<ParticleEmitter>(), e => e.IsPlaying));
            g.Seconds(flights.time + 0.5f);
            Assert.Equal(before + 2 * step, Progress(), 3);
            Assert.All(flying, o => Assert.False(o.IsDestroyed)); // lingering at the icon
            g.Seconds(FollowPath.LingerAfterArrival);
            Assert.All(flying, o => Assert.True(o.IsDestroyed));
            Assert.Empty(Copies());
        }
    }
}
