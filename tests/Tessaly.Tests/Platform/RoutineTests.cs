/*
 * Checks when routines resume, by driving a headless scene by hand and comparing a log of steps
 * with the exact frames and times expected. Setup gives a test a scene with an owner in it; a
 * routine's body is a local iterator that runs to its first yield inside StartRoutine or
 * RunRoutine, then goes on as Frames, or Update followed by EndFrame, moves the scene forward.
 * Several tests end by asking for a routine count of zero, so a routine that has ended or was
 * stopped must also have left the scheduler.
 */
using System.Collections;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Platform;

public class RoutineTests
{
    private sealed class Host : Component;

    /// <summary>
    /// The scene starts at frame 0 and time 0, which the expected logs count from, and the owner is
    /// already in the scene before a routine is started on it.
    /// </summary>
    private static (Scene Scene, Host Host) Setup()
    {
        var scene = Headless.Scene();
        var o = new GameObject("host");
        var host = o.AddComponent<Host>();
        scene.Add(o);
        return (scene, host);
    }

    [Fact]
    public void Waits_resume_at_the_right_frame_and_time()
    {
        var (scene, host) = Setup();
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add($"inner@{scene.FrameCount}");
            yield return null;
            log.Add($"inner-done@{scene.FrameCount}");
        }
        IEnumerator Body()
        {
            log.Add($"begin@{scene.FrameCount}");
            yield return null;
            log.Add($"next@{scene.FrameCount}");
            // Yielded in frame 1 at 0.25 s, so it is due at 0.75 s, which is frame 3. Steps of
            // 0.25 s add up exactly in binary, so a wait never misses its frame through rounding.
            yield return Wait.Seconds(0.5f);
            log.Add($"half@{scene.Time:F3}");
            var flag = false;
            // Posted while frame 3 steps its routines, the action has run by the time the
            // condition is asked in frame 4, hence until@4.
            scene.MainThread.Post(() => flag = true);
            yield return Wait.Until(() => flag);
            log.Add($"until@{scene.FrameCount}");
            // A yielded enumerator takes its first step in the same frame (inner@4), and its
            // parent goes on in the very step in which it ends (inner-done@5, after-inner@5), so
            // nesting costs no frame of its own.
            yield return Inner();
            log.Add($"after-inner@{scene.FrameCount}");
        }
        host.StartRoutine(Body());
        Assert.Equal(["begin@0"], log); // runs at once up to its first yield
        scene.Frames(10, 0.25f);
        Assert.Equal(["begin@0", "next@1", "half@0.750", "until@4", "inner@4", "inner-done@5", "after-inner@5"], log);
    }

    [Fact]
    public void Routines_nest_deeper_than_one_and_a_wait_kept_once_serves_every_routine_that_yields_it()
    {
        var (scene, host) = Setup();
        // One wait object is yielded by both routines, and twice by each, so the due time must be
        // kept with the routine and not in the wait: a yields it at 0.00 and is due at 0.50, b
        // yields it at 0.25 and is due at 0.75.
        var wait = Wait.Seconds(0.5f);
        var log = new List<string>();
        IEnumerator Innermost(string who)
        {
            yield return wait;
            log.Add($"{who} innermost@{scene.Time:F2}");
        }
        IEnumerator Inner(string who)
        {
            yield return Innermost(who);
            yield return wait;
            log.Add($"{who} inner@{scene.Time:F2}");
        }
        IEnumerator Body(string who)
        {
            yield return Inner(who);
            log.Add($"{who} body@{scene.Time:F2}");
        }
        host.StartRoutine(Body("a"));
        scene.Frames(1, 0.25f);
        host.StartRoutine(Body("b"));
        scene.Frames(8, 0.25f);
        // The second yield counts from the moment it is made: a goes from 0.50 to 1.00 and b from
        // 0.75 to 1.25. Inner and body share a time because the end of one level resumes the next
        // at once.
        Assert.Equal(["a innermost@0.50", "b innermost@0.75", "a inner@1.00", "a body@1.00", "b inner@1.25", "b body@1.25"], log);
        Assert.Equal(0, scene.Routines.Count);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_the_update_of_the_same_frame()
    {
        var (scene, host) = Setup();
        var log = new List<string>();
        IEnumerator Body()
        {
            yield return null;
            log.Add("update phase");
            yield return Wait.EndOfFrame;
            log.Add($"end phase, same frame {scene.FrameCount}");
            // Yielded during the end phase itself, so it has to last until the end phase of frame
            // 2. Resuming it in the same pass would let a loop over this wait run without ever
            // leaving the frame.
            yield return Wait.EndOfFrame;
            log.Add($"end phase, next frame {scene.FrameCount}");
        }
        host.StartRoutine(Body());
        scene.Update(0.1f);
        Assert.Equal(["update phase"], log);
        scene.EndFrame();
        Assert.Equal(["update phase", "end phase, same frame 1"], log);
        scene.Update(0.1f);
        Assert.Equal(2, log.Count); // not in the update phase of the next frame either
        scene.EndFrame();
        Assert.Equal("end phase, next frame 2", log[^1]);
    }

    // Started in a frame's update, a routine runs to its first yield at once and steps again in the
    // next frame, not later in the one it began in; one stopped by another in a step takes no more.
    [Fact]
    public void A_routine_begun_mid_frame_waits_for_the_next_and_one_stopped_mid_step_takes_no_more()
    {
        var scene = Headless.Scene();
        var log = new List<string>();
        var o = new GameObject("host");
        var probe = o.AddComponent<Probe>();
        scene.Add(o);
        IEnumerator Steps(string who)
        {
            while (true)
            {
                log.Add($"{who}@{scene.FrameCount}");
                yield return null;
            }
        }
        probe.onUpdate = () =>
        {
            if (scene.FrameCount == 2) probe.RunRoutine(Steps("begun"));
        };
        scene.Frames(3);
        Assert.Equal(["begun@2", "begun@3"], log);

        log.Clear();
        probe.onUpdate = null;
        // The routine begun above loops forever and would go on adding to the log.
        scene.Routines.StopAll(probe);
        // Stopper captures the variable, not its value: it is started while this is still null and
        // reads it only after its yield, when the handle has been assigned.
        Routine? victim = null;
        IEnumerator Stopper()
        {
            yield return null;
            scene.Routines.Stop(victim!);
            log.Add($"stopped@{scene.FrameCount}");
        }
        // The order of these two starts matters. Routines step in the order they began, so in
        // frame 4 Stopper acts before victim's turn; the other way round, victim@4 would be logged
        // first.
        probe.StartRoutine(Stopper());
        victim = probe.StartRoutine(Steps("victim"));
        scene.Frames(3);
        Assert.Equal(["victim@3", "stopped@4"], log);
        Assert.True(victim.IsDone);
        Assert.Equal(0, scene.Routines.Count);
    }

    [Fact]
    public void Routines_stop_when_their_owner_is_deactivated_or_destroyed()
    {
        var (scene, host) = Setup();
        var steps = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
        host.StartRoutine(Forever());
        scene.Frames(3);
        host.GameObject.SetActive(false);
        var before = steps;
        scene.Frames(3);
        Assert.Equal(before, steps);
        Assert.Equal(0, scene.Routines.Count);

        // Deactivating dropped the first routine rather than pausing it, so the destroy case needs
        // a new one.
        host.GameObject.SetActive(true);
        host.StartRoutine(Forever());
        scene.Destroy(host.GameObject);
        scene.Frames(2);
        Assert.Equal(0, scene.Routines.Count);
    }

    // Routines run without a handle hand their records on once they end: one begun by a routine in
    // its last step, or by the step after, still runs once a frame, and never in another's place.
    [Fact]
    public void Routines_run_without_a_handle_each_step_once_a_frame_while_their_records_pass_on()
    {
        var (scene, host) = Setup();
        var log = new List<string>();
        IEnumerator Steps(string who, int count, string? then = null)
        {
            for (var i = 0; i < count; i++)
            {
                log.Add($"{who}{i}@{scene.FrameCount}");
                yield return null;
            }
            // Reached in the step after the last yield, so the new routine begins while this one
            // is still being stepped.
            if (then != null) host.RunRoutine(Steps(then, 2));
        }
        host.RunRoutine(Steps("a", 1, then: "c"));
        host.RunRoutine(Steps("b", 3));
        scene.Frames(4);
        host.RunRoutine(Steps("d", 2));
        var held = host.StartRoutine(Steps("e", 1));
        scene.Frames(3);
        // In frame 1 a ends and c takes its first step on the spot, before b's turn: c0, then b1.
        // From frame 2 on c comes after b, so it did not inherit a's place in the order.
        Assert.Equal(["a0@0", "b0@0", "c0@1", "b1@1", "b2@2", "c1@2", "d0@4", "e0@4", "d1@5"], log);
        Assert.True(held.IsDone);
        Assert.Equal(0, scene.Routines.Count);

        // A routine that hides another's owner and runs a new one in the same step: the new one
        // steps once in that frame, though the one it follows was still to come in it.
        log.Clear();
        var other = new GameObject("other");
        var second = other.AddComponent<Host>();
        scene.Add(other);
        // A wait of no length is over as soon as it is yielded, so it would not hold back a second
        // turn in the same frame; such a turn would show as quick1@8.
        var now = Wait.Seconds(0f);
        IEnumerator Hider()
        {
            yield return null;
            // Hider began before hidden, so in frame 8 it acts while hidden's turn is still ahead.
            // Quick logs quick0 at once and must not be stepped again when the scheduler reaches
            // the place hidden had.
            other.SetActive(false);
            host.RunRoutine(Quick());
        }
        IEnumerator Quick()
        {
            for (var i = 0; i < 3; i++)
            {
                log.Add($"quick{i}@{scene.FrameCount}");
                yield return now;
            }
        }
        host.RunRoutine(Hider());
        second.RunRoutine(Steps("hidden", 5));
        scene.Frames(3);
        Assert.Equal(["hidden0@7", "quick0@8", "quick1@9", "quick2@10"], log);
    }

    // A copy that lingers, then goes: its enumerator serves the next copy once it has ended.
    [Fact]
    public void An_object_destroyed_after_a_wait_goes_only_when_the_wait_is_over()
    {
        var (scene, host) = Setup();
        var wait = Wait.Seconds(1f);
        var copies = Enumerable.Range(0, 3).Select(i => new GameObject($"copy {i}")).ToList();
        foreach (var c in copies) scene.Add(c);
        // The wait runs from here, time 0, so copy 0 goes at 1.00. Copy 1 is begun at 0.75 and
        // goes at 1.75, copy 2 is begun at 1.25 and goes at 2.25.
        host.RunRoutine(scene.Routines.DestroyAfter(copies[0], wait));
        scene.Frames(3, 0.25f);
        host.RunRoutine(scene.Routines.DestroyAfter(copies[1], wait));
        Assert.False(copies[0].IsDestroyed);
        scene.Frames(2, 0.25f);
        Assert.True(copies[0].IsDestroyed);
        Assert.False(copies[1].IsDestroyed);
        // Copy 0's routine has ended while copy 1's is still waiting, so whatever is reused here
        // must not disturb the wait in progress.
        host.RunRoutine(scene.Routines.DestroyAfter(copies[2], wait));
        scene.Frames(2, 0.25f);
        Assert.True(copies[1].IsDestroyed);
        Assert.False(copies[2].IsDestroyed);
        scene.Frames(2, 0.25f);
        Assert.True(copies[2].IsDestroyed);
        Assert.Equal(0, scene.Routines.Count);
    }
}
