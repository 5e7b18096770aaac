/*
 * Checks the back-to-front list of things to draw that DrawList collects from a scene: its order,
 * where parents place each item, and whether a list handed in again follows changes. Node builds
 * small trees, of which only the root is added to the scene. The first test compares a fixed tree
 * with numbers worked by hand and then reuses its list; the second makes one change per case and
 * holds the reused list against a walk from nothing.
 */
using System.Numerics;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Platform;

public class DrawListTests
{
    private static readonly Sprite Picture = new("p", 100, 50);

    /// <summary>
    /// An empty layer name leaves the object without a picture, as the camera's holder needs. Scale
    /// touches x and y only, and a null parent leaves a root that the caller must add to the scene.
    /// </summary>
    private static GameObject Node(string name, GameObject? parent, string layer, int order, Vector3 at = default, float scale = 1f, float turn = 0f)
    {
        var o = new GameObject(name) { LocalPosition = at, LocalScale = new Vector3(scale, scale, 1f), LocalRotation = turn };
        if (layer != "") o.AddComponent(new SpriteRenderer { sprite = Picture, sortingLayer = layer, sortingOrder = order });
        o.SetParent(parent);
        return o;
    }

    // Back to front by layer, then order, then scene order; each item where the chain of its parents puts it.
    [Fact]
    public void Items_come_back_to_front_placed_scaled_and_turned_by_their_parents()
    {
        var scene = Headless.Scene();
        var root = Node("root", null, RenderLayers.UI, 0, new Vector3(1f, 2f, 0f), 2f, 10f);
        var a = Node("a", root, RenderLayers.Default, 5, new Vector3(1f, 0f, 0f), 0.5f, 20f);
        Node("a1", a, RenderLayers.Default, -3, new Vector3(0f, 1f, 0f), 3f);
        // The largest and smallest int as orders show that comparing them does not overflow, and
        // that the layer counts before the order: a2 still comes first.
        Node("a2", a, RenderLayers.Background, int.MaxValue);
        Node("b", root, RenderLayers.Default, 5);
        Node("c", root, "no such layer", int.MinValue);
        var hidden = Node("hidden", root, RenderLayers.Front, 0);
        hidden.SetActive(false);
        var camera = Node("camera", root, "", 0);
        camera.AddComponent(new RenderCamera());
        Node("seen by the camera only", camera, RenderLayers.Overlay, 0);
        scene.Add(root);

        var items = DrawList.Collect(scene);
        // Background's a2 leads. The unknown layer's c falls behind it and ahead of the Default
        // items, which go by order: a1 with -3, then a and b with 5 each, where scene order
        // decides. The UI root comes last although it is the parent of them all. The hidden object
        // and the one under the render camera are missing.
        Assert.Equal(["a2", "c", "a1", "a", "b", "root"], items.Select(i => i.Source.GameObject.Name));
        foreach (var item in items)
        {
            var o = item.Source.GameObject;
            Assert.Equal(o.Position, item.Position);
            Assert.Equal(o.Rotation, item.Rotation);
            Assert.Equal(((SpriteRenderer)item.Source).WorldSize, item.Scale);
        }
        // Turns add up along the parents: 10 from root, 20 from a and 0 of its own make 30.
        Assert.Equal(30f, items.Single(i => i.Source.GameObject.Name == "a1").Rotation);
        // Scales multiply: 2 × 0.5 × 3 = 3. The 100 by 50 picture measures 1 by 0.5 at scale 1,
        // which gives 3 by 1.5.
        Assert.Equal(new Vector2(3f, 1.5f), items.Single(i => i.Source.GameObject.Name == "a1").Scale);
        // What hangs under a render camera is left out of the scene's list and comes only from
        // that camera's own collection.
        Assert.Equal(["seen by the camera only"], DrawList.CollectCamera(camera.GetComponent<RenderCamera>()!, []).Select(i => i.Source.GameObject.Name));

        // The same scene again, now in order already, and again with one item moved to the front.
        Assert.Equal(["a2", "c", "a1", "a", "b", "root"], DrawList.Collect(scene, items).Select(i => i.Source.GameObject.Name));
        a.GetComponent<SpriteRenderer>()!.sortingLayer = RenderLayers.Overlay;
        // Overlay lies in front of UI, so a passes even root, while its children a1 and a2 stay
        // where their own layers put them.
        Assert.Equal(["a2", "c", "a1", "b", "root", "a"], DrawList.Collect(scene, items).Select(i => i.Source.GameObject.Name));
        // Once more unchanged (the order of the frame before serves), then back where it was.
        Assert.Equal(["a2", "c", "a1", "b", "root", "a"], DrawList.Collect(scene, items).Select(i => i.Source.GameObject.Name));
        a.GetComponent<SpriteRenderer>()!.sortingLayer = RenderLayers.Default;
        Assert.Equal(["a2", "c", "a1", "a", "b", "root"], DrawList.Collect(scene, items).Select(i => i.Source.GameObject.Name));
    }

    // The walk is kept from frame to frame; every change to what is shown, where it hangs or what it
    // carries must show in the next frame's list just as a fresh walk finds it.
    public static TheoryData<string> Changes => new()
    {
        "hide a parent", "show it again", "move a branch under another parent", "add a picture to a live object",
        "destroy an object", "add a new root", "give an object a mask", "hide a picture", "take a label's text away",
        "move a parent", "turn and scale a parent", "change a picture's layer", "put a render camera on a branch",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void The_kept_walk_follows_every_change_as_a_fresh_walk_sees_it(string change)
    {
        var scene = Headless.Scene();
        var root = Node("root", null, RenderLayers.UI, 0);
        var a = Node("a", root, RenderLayers.Default, 1, new Vector3(1f, 0f, 0f));
        var a1 = Node("a1", a, RenderLayers.Default, 2);
        var b = Node("b", root, RenderLayers.Default, 3, new Vector3(0f, 2f, 0f));
        Node("b1", b, RenderLayers.Front, 0);
        var label = new GameObject("label").AddComponent(new TextLabel { text = "12" });
        label.GameObject.SetParent(b);
        scene.Add(root);
        var kept = new List<DrawItem>();
        // This first collection gives the list and the kept walk something to go stale; without it
        // the later call would be a fresh walk itself and prove nothing.
        DrawList.Collect(scene, kept);
        // Copied because the next Collect refills the same list, which would otherwise be compared
        // with itself.
        var before = kept.ToList();

        switch (change)
        {
            case "hide a parent": a.SetActive(false); break;
            case "show it again":
                a.SetActive(false);
                // The state to compare with must be the hidden one. Against the list from the
                // start, hiding and showing again would look like no change and fail the last
                // assertion.
                before = DrawList.Collect(scene, kept).ToList();
                a.SetActive(true);
                break;
            case "move a branch under another parent": a1.SetParent(b); break;
            case "add a picture to a live object": b.AddComponent(new SpriteRenderer { sprite = Picture }); break;
            case "destroy an object": scene.Destroy(a); break;
            case "add a new root": scene.Add(Node("new root", null, RenderLayers.Overlay, 0)); break;
            case "give an object a mask": b.AddComponent(new RectMask { size = new Vector2(0.5f, 0.5f) }); break;
            case "hide a picture": a1.GetComponent<SpriteRenderer>()!.visible = false; break;
            case "take a label's text away": label.text = ""; break;
            case "move a parent": a.LocalPosition = new Vector3(-4f, 3f, 0f); break;
            case "turn and scale a parent": (b.LocalRotation, b.LocalScale) = (30f, new Vector3(2f, 0.5f, 1f)); break;
            case "change a picture's layer": a.GetComponent<SpriteRenderer>()!.sortingLayer = RenderLayers.Overlay; break;
            // The objects below b now belong to the camera, so they must leave the scene's list
            // although none of them was touched.
            case "put a render camera on a branch": b.AddComponent(new RenderCamera()); break;
        }

        var walked = DrawList.CollectWalked(scene, []);
        DrawList.Collect(scene, kept);
        Assert.Equal(walked, kept);
        // Makes sure the case changed something visible. If it had not, a list that is never
        // refreshed would pass the comparison above; a name in Changes without a case in the
        // switch fails here too.
        Assert.NotEqual(before, kept);
    }
}
