using System.Numerics;
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Game.Rewards;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Platform;

// A frame that allocates makes the collector run mid-game; a settled screen, and tiles falling
// after a move, must cost it nothing. Something that happens now and then (a timer on the real
// clock, a first use) may allocate once; an allocation in every frame shows in every window.
[Trait(Long.Category, Long.Name)]
public class AllocationTests
{
    // Bytes the thread allocated over frames of the game as the window runs them: update, the draw
    // list collected, the end of the frame.
    private static long AllocatedOver(TestGame g, List<DrawItem> items, int frames, Action<int>? beforeFrame = null)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke(i);
            g.Scene.Update(TestGame.Step);
            DrawList.Collect(g.Scene, items);
            g.Scene.EndFrame();
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Frames_of_a_settled_board_of_falling_tiles_and_of_flights_allocate_nothing()
    {
        using var g = new TestGame().Settle();
        var items = new List<DrawItem>();
        long Allocated(int frames) => AllocatedOver(g, items, frames);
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

    // A merge's points: the score counts up to its new value over a few tenths of a second and "+N"
    // rises to it. The frames of the count show texts made with the change, not a new one each frame.
    [Fact]
    public void Frames_in_which_the_score_counts_up_allocate_nothing()
    {
        using var g = new TestGame().Settle();
        var items = new List<DrawItem>();
        AllocatedOver(g, items, 120);
        var state = g.Manager.Scene.Get<GameGlobals>().state!;
        var counts = new List<long>();
        for (var round = 0; round < 4; round++)
        {
            var before = state.score;
            state.score += 1234 + round;
            g.Manager.ShowScoreChange(before, g.CellCentre(1, 2), count: true);
            counts.Add(AllocatedOver(g, items, 30));
        }
        Assert.True(counts.Skip(1).Count(b => b == 0) >= 2, $"bytes allocated over the frames of a count: {string.Join(", ", counts)}");
    }

    // The hint appears after a while without input: the frame that finds it and shows it is a frame
    // of a settled board like any other.
    [Fact]
    public void The_frames_in_which_the_hint_appears_and_rocks_allocate_nothing()
    {
        using var g = new TestGame().Settle();
        var help = g.Manager.GameObject.GetComponent<BoardHelp>()!;
        var items = new List<DrawItem>();
        var frames = (int)(help.idleSeconds / TestGame.Step) + 30;
        AllocatedOver(g, items, frames); // a first hint: first uses are compiled
        Assert.NotNull(help.Hint);
        var rounds = new List<long>();
        for (var round = 0; round < 3; round++)
        {
            help.NoteInput();
            Assert.Null(help.Hint);
            rounds.Add(AllocatedOver(g, items, frames));
            Assert.NotNull(help.Hint);
        }
        Assert.True(rounds.Count(b => b == 0) >= 2, $"bytes allocated while waiting for the hint and showing it: {string.Join(", ", rounds)}");
    }

    // A tile held and moved about under the pointer (a player making up their mind) is dragged
    // every frame it is held; none of those frames allocates once the first hold is over.
    [Fact]
    public void Frames_in_which_a_tile_is_held_and_dragged_allocate_nothing()
    {
        using var g = new TestGame().Settle();
        var items = new List<DrawItem>();
        var from = g.CellCentre(1, 2);
        // Back and forth, short of the distance that makes a move.
        void Wiggle(int i) => g.Scene.Pointer.Set(g.ToScreen(from + new Vector3(0.3f * MathF.Sin(i * 0.3f), 0f, 0f)), true);
        long Held(int frames) => AllocatedOver(g, items, frames, Wiggle);
        var tile = g.Tile(1, 2);
        var spent = new List<long>();
        for (var round = 0; round < 5; round++)
        {
            g.PointerDown(from);
            spent.Add(Held(60));
            Assert.NotEqual(0f, tile.picture!.GameObject.LocalPosition.X); // the picture follows the pointer
            g.PointerUp(from).Settle();
        }
        Assert.Equal(tile, g.Tile(1, 2)); // no move was made
        Assert.True(spent.Skip(1).Count(b => b == 0) >= 3, $"bytes allocated over 60 frames of a held tile, a round each: {string.Join(", ", spent)}");
    }

    // A light's hits land on every tile of its level, and the rewards land at their icons: each
    // landing raises a tile or fills a ring (a full one bursts), then its copy lingers and goes.
    // Past the first time, none of those frames allocates.
    [Fact]
    public void Frames_in_which_a_lights_hits_and_reward_flights_land_linger_and_go_allocate_nothing()
    {
        using var g = new TestGame().Settle();
        var items = new List<DrawItem>();
        long Allocated(int frames) => AllocatedOver(g, items, frames);
        var flights = g.Scene.Find(SimpleGameManager.ObjectName)!.GetComponent<FollowPath>()!;
        var rings = flights.icon.Select(i => i!.GetComponentInChildren<RadialStatusControl>()!).ToList();
        Allocated(120);
        // The ad network answers the start's two requests on a worker ("ads are off"); run beside
        // the other tests, an answer can reach the main thread seconds later, mid-round. Both are in
        // before measuring.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!AdsAnswered() && DateTime.UtcNow < deadline) Allocated(1);
        Assert.True(AdsAnswered(), "the ad network never answered");
        bool AdsAnswered() => g.Log.Lines.Any(l => l.StartsWith("HandleFailedToReceiveAd", StringComparison.Ordinal)) &&
            g.Log.Lines.Any(l => l.StartsWith("HandleRewardBasedVideoFailedToLoad", StringComparison.Ordinal));
        var spent = new List<long>();
        // More rounds than the routine records and lingering enumerators made at the start: past them,
        // only records handed back serve.
        for (var round = 0; round < 16; round++)
        {
            // The same board each round, so no round is busier than the first (whose lists grow).
            const int level = 1;
            var cells = Enumerable.Range(0, 4).SelectMany(x => Enumerable.Range(0, 5).Select(y => (x, y))).ToList();
            foreach (var (x, y) in cells) g.Tile(x, y).SetValue((x + y) % 3 + 1);
            g.Tile(2, 4).SetValue(level);
            var raised = cells.Count(c => g.Tile(c.x, c.y).GetValue() == level);
            g.Tile(3, 4).SetValue((int)SpecialType.light);
            foreach (var r in rings) r.SetValue(1f - r.step / 2f); // the next landing fills each ring
            Assert.True(g.Board.PlayMove(g.Tile(3, 4), new GridPoint(2, 4)));
            for (var k = 0; k < 4; k++) flights.PlayFxMove(k, g.CellCentre(1, 1));
            var copies = g.Scene.AllObjects().Count(o => o.Tag == SceneNames.TempTag || o.GetComponent<SimpleHitFX>() != null);
            Allocated(1); // the hits' and flights' first steps
            g.Audio.Played.Clear(); // the test's own record of the sounds, kept at the size it grew to
            spent.Add(Allocated((int)((flights.time + FollowPath.LingerAfterArrival + 1f) / TestGame.Step)));
            Assert.True(copies >= 4 + raised - 1, $"{copies} copies flying for {raised} tiles of level {level}");
            Assert.Equal(0, g.Scene.AllObjects().Count(o => o.Tag == SceneNames.TempTag || o.GetComponent<SimpleHitFX>() != null));
            Assert.All(rings, r => Assert.True(r.value < 0.5f)); // each filled and began again
        }
        // A round may still meet something of the run outside the game (as idle frames may, above);
        // a landing that allocates shows in every round.
        Assert.True(spent.Skip(1).Count(b => b == 0) >= 13, $"bytes allocated from the landings to the copies' end, a round each: {string.Join(", ", spent)}");
    }

    // Effects' copies and hits are hidden and destroyed all through play: with a routine and a move
    // running on them, neither leaves garbage once the scene's kept lists have grown.
    [Fact]
    public void Hiding_and_destroying_objects_with_routines_and_moves_running_allocates_nothing()
    {
        var scene = Headless.Scene();
        var objects = Enumerable.Range(0, 12).Select(i =>
        {
            var o = new GameObject($"hit {i}");
            o.AddChild(new GameObject("spark")).AddComponent(new SpriteRenderer());
            scene.Add(o);
            o.AddComponent(new SpriteRenderer()).StartRoutine(Forever());
            scene.Tweens.MoveTo(o, new Vector3(5f, 0f, 0f), 10f);
            return o;
        }).ToList();
        scene.Step(1f / 60f);
        long Bytes(Action act)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            act();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Bytes(() => { objects[0].SetActive(false); objects[0].SetActive(true); scene.Destroy(objects[0]); });
        var spent = objects.Skip(1).Select(o => Bytes(() =>
        {
            o.SetActive(false);
            o.SetActive(true);
            scene.Update(1f / 60f);
            scene.Destroy(o);
            scene.EndFrame();
        })).ToList();
        Assert.True(spent.Count(b => b == 0) >= 9, $"bytes per object hidden, shown and destroyed: {string.Join(", ", spent)}");
        Assert.All(objects, o => Assert.True(o.IsDestroyed));
        Assert.Equal(0, scene.Tweens.Count);

        static System.Collections.IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }
}
