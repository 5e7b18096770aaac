/*
 * Checks when components are told of creation, enabling, start, updates and destruction, and how
 * objects are found, copied and placed. Probe components write lines such as "a:created" into a
 * journal shared by a test's objects, and the tests clear it between phases, so comparing it shows
 * both which calls came and in what order. Objects are built outside the scene and begin their
 * lifecycle when their root is added.
 */
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Platform;

public class LifecycleTests
{
    /// <summary>
    /// The id goes into the journal and the name is what scene.Find looks for; several objects may
    /// share the default name. Journal and id are set after AddComponent, which is early enough
    /// because the object has not joined a scene.
    /// </summary>
    private static (GameObject Obj, Probe Probe) Build(List<string> journal, string id, string name = "o")
    {
        var o = new GameObject(name);
        var p = o.AddComponent<Probe>();
        p.journal = journal;
        p.id = id;
        return (o, p);
    }

    [Fact]
    public void Runs_the_lifecycle_in_order_and_only_fields_set_before_joining_are_seen_at_creation()
    {
        var scene = Headless.Scene();
        var journal = new List<string>();
        var (o, _) = Build(journal, "a");
        var seenAtCreation = "";
        var probeField = new FieldProbe { onCreated = f => seenAtCreation = f.setting };
        probeField.setting = "from the builder";
        o.AddComponent(probeField);
        scene.Add(o);
        Assert.Equal("from the builder", seenAtCreation);
        // The id was set after AddComponent and still shows in "a:created", so creation waits for
        // scene.Add. Start is not there yet: it comes with the first frame.
        Assert.Equal(["a:created", "a:enabled"], journal);

        scene.Frames(2);
        // Only the first of the two frames brings a start; the second adds just update and end.
        Assert.Equal(["a:created", "a:enabled", "a:started", "a:update", "a:end", "a:update", "a:end"], journal);

        journal.Clear();
        scene.AppPaused(true);
        scene.Quit();
        Assert.Equal(["a:paused", "a:quitting", "a:disabled", "a:destroyed"], journal);
    }

    [Fact]
    public void Activation_follows_the_hierarchy_and_start_runs_once()
    {
        var scene = Headless.Scene();
        var journal = new List<string>();
        var (parent, _) = Build(journal, "parent");
        var (child, _) = Build(journal, "child");
        var (hiddenChild, _) = Build(journal, "hidden");
        // Hidden before it joins, so it must be neither enabled nor started until it is shown for
        // the first time further down.
        hiddenChild.SetActive(false);
        parent.AddChild(child);
        parent.AddChild(hiddenChild);
        scene.Add(parent);
        scene.Frames(1);
        Assert.DoesNotContain("hidden:enabled", journal);
        Assert.Contains("child:started", journal);

        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(["parent:disabled", "child:disabled"], journal);
        // All three objects are named "o", so finding none shows that the search passes over
        // inactive objects, including a child hidden only through its parent.
        Assert.Null(scene.Find("o"));
        scene.Frames(1);
        Assert.DoesNotContain(journal, j => j.EndsWith(":update"));

        journal.Clear();
        parent.SetActive(true);
        scene.Frames(1);
        // No second start after showing again. Every update of the frame comes before the first
        // end, so an end step can count on all objects having moved.
        Assert.Equal(["parent:enabled", "child:enabled", "parent:update", "child:update", "parent:end", "child:end"], journal);

        journal.Clear();
        hiddenChild.SetActive(true);
        scene.Frames(1);
        // The hidden child gets its start only now, in the first frame after it is shown. Just the
        // first two lines are compared, as the updates of all three objects follow.
        Assert.Equal(["hidden:enabled", "hidden:started"], journal.Take(2));
    }

    [Fact]
    public void Destroys_and_adds_during_a_frame_take_effect_at_its_end()
    {
        var scene = Headless.Scene();
        var journal = new List<string>();
        var (killer, killerProbe) = Build(journal, "killer", "killer");
        var (victim, _) = Build(journal, "victim", "victim");
        // The killer is added first and so updates first; the victim's turn is still to come when
        // it is destroyed, which is what makes its missing update telling.
        scene.Add(killer);
        scene.Add(victim);
        scene.Frames(1);
        journal.Clear();

        var prefab = new Prefab("spawn", () => Build(journal, "spawn", "spawn").Obj);
        GameObject? found = null;
        killerProbe.onUpdate = () =>
        {
            scene.Destroy(victim);
            found = scene.Find("victim");
            scene.Instantiate(prefab);
            // Clears itself so that later frames do not destroy and spawn again.
            killerProbe.onUpdate = null;
        };
        // Update and EndFrame are called apart here to look at the state between them: the victim
        // can no longer be found but has not heard of its end, and the spawned object is created
        // but not updated.
        scene.Update(1f / 60f);
        Assert.Null(found);
        Assert.DoesNotContain("victim:update", journal);
        Assert.DoesNotContain("victim:destroyed", journal);
        Assert.Contains("spawn:created", journal);
        Assert.DoesNotContain("spawn:update", journal);
        scene.EndFrame();
        Assert.Equal(["victim:disabled", "victim:destroyed"], journal.Where(j => j.StartsWith("victim")));
        Assert.True(victim.IsDestroyed);
        Assert.Null(victim.Scene);

        journal.Clear();
        scene.Frames(1);
        Assert.Contains("spawn:started", journal);
        Assert.Contains("spawn:update", journal);
    }

    [Fact]
    public void A_copy_of_a_live_object_is_built_again_from_its_prefab()
    {
        var scene = Headless.Scene();
        var prefab = new Prefab("fx", () =>
        {
            var o = new GameObject("fx", "temp");
            o.AddComponent<FieldProbe>().setting = "template value";
            o.AddChild(new GameObject("child"));
            return o;
        });
        var original = scene.Instantiate(prefab);
        original.GetComponent<FieldProbe>()!.setting = "changed at run time";
        // The copy comes from running the prefab's builder again, so it has the template's setting
        // and child and not the value changed on the original just before.
        var copy = scene.Instantiate(original, new System.Numerics.Vector3(1, 2, 0));
        Assert.NotSame(original, copy);
        Assert.Equal("template value", copy.GetComponent<FieldProbe>()!.setting);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), copy.Position);
        Assert.NotNull(copy.FindChild("child"));
        Assert.Equal(2, scene.FindAllWithTag("temp").Count);
        // An object made by hand has no prefab to build from, so copying it throws.
        Assert.Throws<InvalidOperationException>(() => scene.Instantiate(new GameObject("plain"), default));
    }

    [Fact]
    public void World_and_local_positions_convert_through_parents_scale_and_rotation()
    {
        var parent = new GameObject { LocalPosition = new(1, 1, 0), LocalScale = new(2, 2, 1), LocalRotation = 90 };
        var child = parent.AddChild(new GameObject { LocalPosition = new(1, 0, 0) });
        // The child's (1, 0) is scaled by 2 to (2, 0), turned by 90 degrees to (0, 2) and moved by
        // the parent's (1, 1) to (1, 3).
        var world = child.Position;
        Assert.Equal(1f, world.X, 4);
        Assert.Equal(3f, world.Y, 4);
        // The way back undoes this in reverse: (5, 1) less (1, 1) is (4, 0), turned back (0, -4),
        // divided by 2 (0, -2).
        child.Position = new(5, 1, 0);
        Assert.Equal(0f, child.LocalPosition.X, 4);
        Assert.Equal(-2f, child.LocalPosition.Y, 4);
    }

    /// <summary>
    /// Hands itself to a callback at creation, so a test can read what its fields held at that very
    /// moment.
    /// </summary>
    private sealed class FieldProbe : Component
    {
        public string setting = "";
        public Action<FieldProbe>? onCreated;

        protected override void OnCreated() => onCreated?.Invoke(this);
    }

    // The tag search and the activity of an object keep their last answers while nothing changes;
    // after each kind of change they answer as a fresh look would.
    [Theory]
    [InlineData("retag the found one", "late")]
    [InlineData("tag an earlier one", "early")]
    [InlineData("hide the found one's parent", "late")]
    [InlineData("destroy the found one", "late")]
    [InlineData("move the found one under a hidden parent", "late")]
    public void Tags_and_activity_are_looked_up_again_after_a_change(string change, string expected)
    {
        var scene = Headless.Scene();
        var root = new GameObject("root");
        var early = new GameObject("early");
        var holder = new GameObject("holder");
        var found = new GameObject("found", "special");
        var late = new GameObject("late", "special");
        var hidden = new GameObject("hidden");
        early.SetParent(root);
        holder.SetParent(root);
        found.SetParent(holder);
        late.SetParent(root);
        hidden.SetParent(root);
        hidden.SetActive(false);
        scene.Add(root);
        // Asking once before the change is essential: it gives the search and the activity an
        // answer to remember, which the change must then overturn. The found object wins over the
        // late one because its holder stands earlier under the root.
        Assert.Same(found, scene.FindWithTag("special"));
        Assert.True(found.ActiveInHierarchy);

        switch (change)
        {
            case "retag the found one": found.Tag = "tile"; break;
            case "tag an earlier one": early.Tag = "special"; break;
            case "hide the found one's parent": holder.SetActive(false); break;
            case "destroy the found one": scene.Destroy(found); break;
            case "move the found one under a hidden parent": found.SetParent(hidden); break;
        }

        Assert.Equal(expected, scene.FindWithTag("special")?.Name);
        // Changing tags leaves the found object active. In the other three cases it is inactive at
        // once, without a frame in between, though its own SetActive is never called.
        Assert.Equal(change == "retag the found one" || change == "tag an earlier one", found.ActiveInHierarchy);
    }
}
