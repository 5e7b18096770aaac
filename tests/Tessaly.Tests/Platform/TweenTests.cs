/*
 * Checks that tweens and paths arrive exactly, on time and once. Moves are started on a headless
 * scene, which is then stepped frame by frame while positions and callbacks are compared.
 */
using System.Numerics;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Platform;

public class TweenTests
{
    [Theory]
    [InlineData(1f / 60f, Ease.linear)]
    [InlineData(1f / 144f, Ease.easeInSine)]
    [InlineData(0.07f, Ease.easeOutBack)]
    [InlineData(0.3f, Ease.easeInSine)]
    public void A_move_ends_exactly_at_its_target_after_its_time_and_calls_back_once(float dt, Ease ease)
    {
        var scene = Headless.Scene();
        var o = scene.Add(new GameObject { LocalPosition = new(1, 1, 0) });
        var target = new Vector3(-12.3f, 4.56f, 0f);
        var calls = 0;
        var elapsedAtCall = 0f;
        var t = scene.Tweens.MoveTo(o, target, 0.5f, ease, onComplete: () =>
        {
            calls++;
            elapsedAtCall = scene.Time;
        });
        // Five frames more than the move needs, so a callback that repeated would be counted.
        scene.Frames((int)MathF.Ceiling(0.5f / dt) + 5, dt);
        // Compared without tolerance, so the last step must set the target itself and not an
        // interpolated value.
        Assert.Equal(target, o.Position);
        Assert.Equal(1, calls);
        Assert.True(t.IsDone);
        // The callback comes in the first frame at or past the end: with steps of 0.3 s that is
        // 0.6 s, within one step of 0.5.
        Assert.InRange(elapsedAtCall, 0.5f - 1e-4f, 0.5f + dt + 1e-4f);
    }

    [Fact]
    public void A_move_made_during_a_frame_starts_on_the_next_one()
    {
        var scene = Headless.Scene();
        var o = scene.Add(new GameObject());
        scene.Update(0.1f);
        scene.Tweens.MoveTo(o, new Vector3(1, 0, 0), 0.2f);
        scene.EndFrame();
        Assert.Equal(Vector3.Zero, o.Position);
        scene.Frames(1, 0.1f);
        // Only the second frame counts: 0.1 s of 0.2 s is half way.
        Assert.Equal(0.5f, o.Position.X, 4);
    }

    [Fact]
    public void A_new_move_replaces_the_running_one_and_paths_pass_their_nodes()
    {
        var scene = Headless.Scene();
        var strip = scene.Add(new GameObject());
        var firstDone = false;
        scene.Tweens.MoveTo(strip, new Vector3(-6, 0, 0), 0.5f, Ease.easeInSine, onComplete: () => firstDone = true);
        scene.Frames(3);
        scene.Tweens.MoveTo(strip, Vector3.Zero, 0.5f, Ease.easeInSine);
        scene.Frames(60);
        Assert.Equal(Vector3.Zero, strip.Position);
        // A replaced move is dropped without its callback, so code waiting on onComplete is not
        // told.
        Assert.False(firstDone);

        scene.Paths.Register("arc", [Vector3.Zero, new Vector3(1, 0, 0), new Vector3(2, 2, 0)]);
        var nodes = scene.Paths.Get("arc");
        nodes[0] = new Vector3(5, 5, 5);
        Assert.Equal(Vector3.Zero, scene.Paths.Get("arc")[0]); // the registry hands out copies
        var p = Tween.PointOnPath(scene.Paths.Get("arc"), 0.5f);
        // Each segment takes an equal share of the path, whatever its length: the segments measure
        // 1 and about 2.24, yet 0.5 falls on the middle node.
        Assert.Equal(new Vector3(1, 0, 0), p);
        var mover = scene.Add(new GameObject());
        scene.Tweens.MovePath(mover, scene.Paths.Get("arc"), 0.25f);
        scene.Frames(30);
        Assert.Equal(new Vector3(2, 2, 0), mover.Position);
    }

    [Theory]
    [InlineData(Ease.linear)]
    [InlineData(Ease.easeInSine)]
    [InlineData(Ease.easeOutSine)]
    [InlineData(Ease.easeInOutSine)]
    [InlineData(Ease.easeOutBack)]
    [InlineData(Ease.easeOutBounce)]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Apply(ease, 0f), 5);
        Assert.Equal(1f, Easing.Apply(ease, 1f), 5);
    }
}
