using Tessaly.Game.Flow;
using Tessaly.Game.Rewards;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

public class FlightTests
{
    // A quick player sends rewards flying all the time: the flights that have landed and lingered carry
    // the next ones, so the scene does not keep building and dropping them, and each still counts.
    [Fact]
    public void Landed_flights_carry_the_next_rewards_and_each_still_fills_the_ring()
    {
        using var g = new TestGame().Settle();
        var flights = g.Scene.Find(SimpleGameManager.ObjectName)!.GetComponent<FollowPath>()!;
        List<GameObject> Copies() => [.. g.Scene.AllObjects().Where(o => o.Name == "Flight_star" && !ReferenceEquals(o, flights.fxList[0]))];
        var step = flights.icon[0]!.GetComponentInChildren<RadialStatusControl>()!.step;
        float Progress() => g.State.star + g.State.Ring(0);
        List<GameObject>? first = null;
        for (var round = 0; round < 3; round++)
        {
            var before = Progress();
            flights.PlayFxMove(0, default);
            flights.PlayFxMove(0, default);
            var flying = Copies().Where(o => o.ActiveInHierarchy).ToList();
            Assert.Equal(2, flying.Count);
            Assert.All(flying, o => Assert.Contains(o.GetComponentsInChildren<ParticleEmitter>(), e => e.IsPlaying));
            first ??= flying;
            Assert.Equal(first.ToHashSet(), Copies().ToHashSet());
            g.Seconds(FollowPath.LingerAfterArrival + 1.5f);
            Assert.Equal(before + 2 * step, Progress(), 3);
            // Put away: not drawn, no particle left to show when it flies again.
            Assert.All(Copies(), o => Assert.False(o.ActiveInHierarchy));
            Assert.DoesNotContain(DrawList.Collect(g.Scene), i => i.Source.GameObject.Name == "Flight_star" && !ReferenceEquals(i.Source.GameObject, flights.fxList[0]));
        }
    }
}
