/*
 * Lets boxes fall in one channel and compares the heights where they come to rest. Column builds
 * the scene with the boxes at given local heights; each test then steps frames and reads local y.
 * With the floor at -7 and boxes one unit high, five settled boxes have their centres at -2.5,
 * -3.5, -4.5, -5.5 and -6.5.
 */
using System.Numerics;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Platform;

public class GravityTests
{
    // A channel like a board column: the floor 7 units below the drop point, five one-unit boxes.
    private static (Scene Scene, GameObject[] Boxes) Column(float[] startHeights)
    {
        var scene = Headless.Scene();
        var column = new GameObject("column");
        var channel = column.AddComponent<GravityChannel>();
        channel.floor = -7f;
        channel.gravity = 48f;
        channel.maxSpeed = 22f;
        var boxes = startHeights.Select((y, i) =>
        {
            var b = new GameObject($"box{i}") { LocalPosition = new Vector3(0, y, 0) };
            b.AddComponent<GravityBody>();
            return column.AddChild(b);
        }).ToArray();
        scene.Add(column);
        return (scene, boxes);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 24f)]
    [InlineData(0.1f)]
    public void Every_box_settles_inside_its_row_band_whatever_the_frame_rate(float dt)
    {
        var (scene, boxes) = Column([2.7f, -1.5f, 0.3f, 5f, 1.1f]);
        // About three seconds whatever the step: some 180 frames at 1/60, 72 at 1/24.
        scene.Frames((int)(3f / dt), dt);
        Assert.True(GravityWorld.IsSettled(scene));
        // The boxes start in mixed order, so an index says nothing about the row; sorting from the
        // top down makes row 0 the highest.
        var ys = boxes.Select(b => b.LocalPosition.Y).OrderByDescending(y => y).ToArray();
        for (var row = 0; row < 5; row++)
        {
            // Row r owns local y from −(r + 2) down to just above −(r + 3).
            Assert.InRange(ys[row], -(row + 3) + 0.01f, -(row + 2) - 0.01f);
            Assert.Equal(-(row + 2.5f), ys[row], 3);
        }
    }

    [Fact]
    public void The_same_time_gives_the_same_fall_however_it_is_cut_into_frames()
    {
        var (a, boxesA) = Column([0f, -3.5f, -4.5f, -5.5f, -6.5f]);
        var (b, boxesB) = Column([0f, -3.5f, -4.5f, -5.5f, -6.5f]);
        // Both runs last a quarter of a second: 12/48 and 4/16.
        a.Frames(12, 1f / 48f);
        b.Frames(4, 1f / 16f);
        for (var i = 0; i < 5; i++) Assert.Equal(boxesA[i].LocalPosition.Y, boxesB[i].LocalPosition.Y, 4);
        Assert.False(GravityWorld.IsSettled(a)); // the dropped box is still on its way after a quarter of a second
    }

    [Fact]
    public void A_box_moved_to_the_top_falls_while_those_above_a_gap_drop_one_cell()
    {
        var (scene, boxes) = Column([-2.5f, -3.5f, -4.5f, -5.5f, -6.5f]);
        scene.Frames(10);
        // Box 2 leaves a gap at -4.5. Boxes 0 and 1 above it each sink by one, box 3 below it
        // stays at -5.5, and box 2 lands on top at -2.5.
        boxes[2].LocalPosition = Vector3.Zero; // row 2 leaves for the drop point
        scene.Frames(120);
        Assert.Equal(-2.5f, boxes[2].LocalPosition.Y, 3);
        Assert.Equal(-3.5f, boxes[0].LocalPosition.Y, 3);
        Assert.Equal(-4.5f, boxes[1].LocalPosition.Y, 3);
        Assert.Equal(-5.5f, boxes[3].LocalPosition.Y, 3);
    }
}
