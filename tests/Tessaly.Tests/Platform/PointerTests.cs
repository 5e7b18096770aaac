/*
 * Checks how pointer positions and button changes become press, drag, release and click calls on
 * components. Area builds objects with a hit area, and their Receivers write lines such as
 * "a:press" into one shared list, so order across objects can be compared. Events are routed only
 * when a frame runs. The earlier tests set the pointer's state directly and step a frame through
 * Pointer; the later ones use Queue and Move, which can hold several button changes between two
 * frames.
 */
using System.Numerics;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Platform;

public class PointerTests
{
    private sealed class Receiver : Component, IPointerPress, IPointerDrag, IPointerRelease, IPointerClick
    {
        public List<string> events = [];

        public void OnPointerPress(PointerEvent e) => events.Add($"{Name}:press");
        public void OnPointerDrag(PointerEvent e) => events.Add($"{Name}:drag");
        public void OnPointerRelease(PointerEvent e) => events.Add($"{Name}:release");
        public void OnPointerClick(PointerEvent e) => events.Add($"{Name}:click");
    }

    /// <summary>
    /// Without a handler the object can still be hit but has nobody to tell, as the label and the
    /// blocker need. The hit area keeps its default size, which takes in a point 0.2 from the
    /// centre but not one 3 away.
    /// </summary>
    private static GameObject Area(string name, Vector3 at, string layer, int order, List<string> events, bool handler = true)
    {
        var o = new GameObject(name) { LocalPosition = at };
        var hit = o.AddComponent<HitArea>();
        hit.sortingLayer = layer;
        hit.sortingOrder = order;
        if (handler) o.AddComponent<Receiver>().events = events;
        return o;
    }

    /// <summary>
    /// Tests think in world points while the pointer takes screen points, hence the conversion; the
    /// frame is what routes the change.
    /// </summary>
    private static void Pointer(Scene scene, Vector3 world, bool down)
    {
        scene.Pointer.Set(scene.Camera.WorldToScreen(world), down);
        scene.Frames(1);
    }

    [Fact]
    public void The_press_goes_to_the_topmost_hit_area_by_layer_then_order_then_scene_order()
    {
        var scene = Headless.Scene();
        var events = new List<string>();
        scene.Add(Area("dialog", Vector3.Zero, RenderLayers.Dialog, 0, events));
        scene.Add(Area("tileHigh", Vector3.Zero, RenderLayers.Default, 5, events));
        scene.Add(Area("later", Vector3.Zero, RenderLayers.Dialog, 0, events));
        Pointer(scene, Vector3.Zero, true);
        // Dialog lies above Default, so an order of 5 does not help tileHigh. The two dialog areas
        // tie on layer and order, and the one added later wins.
        Assert.Equal(["later:press"], events);

        events.Clear();
        scene.Find("later")!.SetActive(false);
        scene.Find("dialog")!.SetActive(false);
        // The button has to go up before it can be pressed again. This release leaves no line,
        // since the object that took the press is hidden by now.
        Pointer(scene, Vector3.Zero, false);
        Pointer(scene, Vector3.Zero, true);
        Assert.Equal(["tileHigh:press"], events);
    }

    [Fact]
    public void Drags_every_frame_release_to_the_pressed_object_click_only_over_it()
    {
        var scene = Headless.Scene();
        var events = new List<string>();
        scene.Add(Area("a", Vector3.Zero, RenderLayers.Default, 0, events));
        scene.Add(Area("b", new Vector3(3, 0, 0), RenderLayers.Default, 0, events));

        Pointer(scene, Vector3.Zero, true);
        Pointer(scene, new Vector3(0.2f, 0, 0), true);
        Pointer(scene, new Vector3(3, 0, 0), true); // dragged off onto b
        Pointer(scene, new Vector3(3, 0, 0), false);
        // The pressed object keeps the pointer: b hears nothing though the pointer is over it, and
        // a gets its release but no click, as the release was not over a.
        Assert.Equal(["a:press", "a:drag", "a:drag", "a:release"], events);

        events.Clear();
        Pointer(scene, new Vector3(3, 0, 0), true);
        Pointer(scene, new Vector3(3.1f, 0, 0), false);
        // The move from 3 to 3.1 comes in the same frame as the release and so makes no drag.
        Assert.Equal(["b:press", "b:release", "b:click"], events);
    }

    [Fact]
    public void A_hit_on_a_child_without_handlers_reaches_its_nearest_handling_ancestor_and_a_bare_blocker_eats_it()
    {
        var scene = Headless.Scene();
        var events = new List<string>();
        var button = new GameObject("button");
        button.AddComponent<Receiver>().events = events;
        // Only the label can be hit, as the button has no area of its own; the button's Receiver
        // is found by going up from the label.
        var label = Area("label", Vector3.Zero, RenderLayers.UI, 1, events, handler: false);
        button.AddChild(label);
        scene.Add(button);
        scene.Add(Area("under", Vector3.Zero, RenderLayers.Default, 0, events));
        Pointer(scene, Vector3.Zero, true);
        Pointer(scene, Vector3.Zero, false);
        Assert.Equal(["button:press", "button:release", "button:click"], events);

        events.Clear();
        // Topmost, with no handler on itself or any parent. The hit ends there and does not fall
        // through to the button or the area beneath.
        scene.Add(Area("blocker", Vector3.Zero, RenderLayers.Overlay, 0, events, handler: false));
        Pointer(scene, Vector3.Zero, true);
        Pointer(scene, Vector3.Zero, false);
        Assert.Empty(events);
    }

    [Fact]
    public void Screen_and_world_convert_both_ways()
    {
        var camera = new Camera { OrthographicSize = 4.8f, ScreenWidth = 540, ScreenHeight = 960 };
        // The view is 9.6 units high on 960 pixels, so a pixel is 0.01 units and half the width is
        // 2.7. Screen y grows downwards and world y upwards, which puts the screen's origin at the
        // top left, (-2.7, 4.8).
        var corner = camera.ScreenToWorld(Vector2.Zero);
        Assert.Equal(-2.7f, corner.X, 4);
        Assert.Equal(4.8f, corner.Y, 4);
        Assert.Equal(new Vector2(270, 480), camera.WorldToScreen(Vector3.Zero));
        var back = camera.WorldToScreen(camera.ScreenToWorld(new Vector2(123, 456)));
        Assert.Equal(123f, back.X, 3);
        Assert.Equal(456f, back.Y, 3);
    }

    private static (Scene Scene, List<string> Events) TwoAreas()
    {
        var scene = Headless.Scene();
        var events = new List<string>();
        scene.Add(Area("a", Vector3.Zero, RenderLayers.Default, 0, events));
        scene.Add(Area("b", new Vector3(3, 0, 0), RenderLayers.Default, 0, events));
        return (scene, events);
    }

    private static Vector2 At(Scene scene, float x) => scene.Camera.WorldToScreen(new Vector3(x, 0, 0));

    // Button changes queued between two frames, as the window's event watch sees them; the pointer
    // itself rests wherever the poll last put it.
    public static TheoryData<string, (float X, bool Down)[], string[]> Bursts() => new()
    {
        { "a click inside one frame", [(0, true), (0, false)], ["a:press", "a:release", "a:click"] },
        { "two clicks inside one frame", [(0, true), (0, false), (3, true), (3, false)], ["a:press", "a:release", "a:click", "b:press", "b:release", "b:click"] },
        { "a quick drag off the pressed object", [(0, true), (3, false)], ["a:press", "a:release"] },
    };

    [Theory]
    [MemberData(nameof(Bursts))]
    public void Button_changes_within_one_frame_are_routed_in_order_one_per_frame(string what, (float X, bool Down)[] burst, string[] expected)
    {
        var (scene, events) = TwoAreas();
        // Rests the pointer over neither area, so a press can reach one only by the position
        // queued with it.
        scene.Pointer.Move(At(scene, 10));
        foreach (var (x, down) in burst) scene.Pointer.Queue(At(scene, x), down);
        scene.Frames(1);
        // One frame takes one change: the press alone has arrived, though the release is already
        // queued.
        Assert.Equal(expected[0], Assert.Single(events));
        // More frames than changes remain, which also shows that an empty queue brings no further
        // events.
        scene.Frames(burst.Length + 2);
        Assert.Equal(expected, events);
        Assert.False(scene.Pointer.IsDown, what);
    }

    [Fact]
    public void A_held_press_drags_where_the_pointer_moves_until_its_release()
    {
        var (scene, events) = TwoAreas();
        scene.Pointer.Queue(At(scene, 0), true);
        scene.Frames(1);
        scene.Pointer.Move(At(scene, 1));
        scene.Frames(1);
        Assert.Equal(1f, scene.Pointer.World.X, 3);
        // The click depends on where the release lands: back at 0.2 it is over a again, so the
        // drag to 1 in between does not cost it.
        scene.Pointer.Queue(At(scene, 0.2f), false);
        scene.Frames(1);
        Assert.Equal(["a:press", "a:drag", "a:release", "a:click"], events);
    }

    [Fact]
    public void A_flood_of_changes_keeps_the_last_state()
    {
        var (scene, _) = TwoAreas();
        // Even steps press and odd ones release. The check for a raised button below relies on
        // MaxQueued being even, so that the last step is a release.
        for (var i = 0; i < 3 * PointerRouter.MaxQueued; i++) scene.Pointer.Queue(At(scene, 0), i % 2 == 0);
        Assert.Equal(PointerRouter.MaxQueued, scene.Pointer.Queued);
        // At one change per frame, this many frames just empty a full queue.
        scene.Frames(PointerRouter.MaxQueued);
        Assert.False(scene.Pointer.IsDown);
        Assert.Equal(0, scene.Pointer.Queued);

        // Past the most, only the newest change replaces the last one queued: those before stay.
        for (var i = 0; i < PointerRouter.MaxQueued + 5; i++) scene.Pointer.Queue(At(scene, 0), i % 2 == 0);
        Assert.Equal(PointerRouter.MaxQueued, scene.Pointer.Queued);
    }

    [Fact]
    public void A_theme_opens_from_a_click_made_within_one_frame()
    {
        using var g = new TestGame(theme: null);
        var at = g.ToScreen(g.Scene.Find("cake")!.Position);
        // Press and release are both queued before any frame runs. They take one frame each, and
        // the third gives the game one more to show itself.
        g.Scene.Pointer.Queue(at, true);
        g.Scene.Pointer.Queue(at, false);
        g.Frames(3);
        Assert.True(g.Manager.IsGameShown);
    }
}
