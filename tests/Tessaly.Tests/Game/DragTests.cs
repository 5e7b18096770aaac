/*
 * Moves tiles with the pointer and checks when a press becomes a move, how the picture behaves
 * meanwhile, and what is refused. Game lays out a board with the given cells, and each test then
 * taps, drags, or takes the press apart into down, move and up. The move count shows whether a
 * move fired, and the picture's offset, scale and sorting order show whether the tile is still
 * held. Rows count downward from 0 to 4, while a positive y offset points up.
 */
using System.Numerics;
using Tessaly.Game.Board;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

public class DragTests
{
    /// <summary>
    /// Each triple is column, row and value, and the other cells are filled with 9. The fixed seed
    /// keeps runs alike.
    /// </summary>
    private static TestGame Game(params (int, int, int)[] cells)
    {
        var g = new TestGame(seed: 4);
        g.Fill(9, cells);
        g.Board.lastTargetId = 99;
        return g;
    }

    [Fact]
    public void A_tap_drops_a_tile_on_the_one_below_and_does_nothing_in_the_bottom_row()
    {
        using var g = Game((1, 1, 3), (1, 2, 3), (0, 4, 5), (1, 4, 5));
        g.Click(g.CellCentre(1, 1));
        Assert.Equal(4, g.Tile(1, 2).GetValue());
        Assert.Equal(1, g.Globals.moveCount);
        g.Settle();

        // The neighbour to the right holds an equal 5, so this shows that a tap only looks below
        // and never merges sideways.
        g.Click(g.CellCentre(0, 4));
        Assert.Equal(1, g.Globals.moveCount);
    }

    [Fact]
    public void A_drag_fires_once_it_passes_the_threshold_and_not_at_it()
    {
        using var g = Game((1, 0, 3), (2, 0, 3), (2, 1, 3), (3, 1, 3));
        var from = g.CellCentre(1, 0);
        g.PointerDown(from).PointerMove(from + new Vector3(0.45f, 0f, 0f));
        Assert.Equal(0, g.Globals.moveCount);
        var picture = g.Tile(1, 0).picture!;
        Assert.Equal(0.45f, picture.GameObject.LocalPosition.X, 4);
        // While held, the picture is enlarged to 1.15 and sorted above its resting order of 0.
        Assert.Equal((1.15f, 2), (picture.GameObject.LocalScale.X, picture.sortingOrder));
        g.PointerUp(from + new Vector3(0.45f, 0f, 0f)); // resolves on release, to the right
        Assert.Equal(1, g.Globals.moveCount);
        Assert.Equal(4, g.Tile(2, 0).GetValue());
        g.Settle();

        from = g.CellCentre(2, 1);
        var tile = g.Tile(2, 1);
        // An offset of 0.46 is just past the threshold, where 0.45 above was not, so this move
        // fires without a release.
        g.PointerDown(from).PointerMove(from + new Vector3(0.46f, 0f, 0f));
        Assert.Equal(2, g.Globals.moveCount); // fired while the pointer is still down
        Assert.Equal(4, g.Tile(3, 1).GetValue());
        // Firing puts the dragged tile's picture back to rest at once, although the pointer is
        // still down.
        Assert.Equal((Vector3.Zero, 1f, 0), (tile.picture!.GameObject.LocalPosition, tile.picture.GameObject.LocalScale.X, tile.picture.sortingOrder));
        g.PointerUp(from + new Vector3(0.46f, 0f, 0f));
        Assert.Equal(2, g.Globals.moveCount); // the release finds the press over
    }

    [Fact]
    public void The_picture_follows_the_dominant_axis_and_keeps_the_other_offset()
    {
        using var g = Game((1, 2, 3), (1, 1, 3));
        var from = g.CellCentre(1, 2);
        g.PointerDown(from).PointerMove(from + new Vector3(0.3f, 0f, 0f));
        var picture = g.Tile(1, 2).picture!.GameObject;
        Assert.Equal(0.3f, picture.LocalPosition.X, 4);
        // Now y is the larger offset, so only y is followed: x stays at the earlier 0.3 and does
        // not become 0.32.
        g.PointerMove(from + new Vector3(0.32f, 0.4f, 0f));
        Assert.Equal((0.3f, 0.4f), (MathF.Round(picture.LocalPosition.X, 4), MathF.Round(picture.LocalPosition.Y, 4)));
        g.PointerMove(from + new Vector3(0.32f, 0.5f, 0f)); // past the threshold upward
        Assert.Equal(4, g.Tile(1, 2).GetValue()); // the raised tile takes the dragged tile's cell below it
    }

    [Theory]
    [InlineData(3, 2, 0.8f, 0f)] // off the right edge
    [InlineData(0, 2, -0.8f, 0f)] // off the left edge
    [InlineData(2, 0, 0f, 0.8f)] // above the top row
    [InlineData(2, 3, 0f, -0.8f)] // onto the special slot below... a refusal, not a move
    public void Drops_off_the_board_or_refused_snap_back_and_change_nothing(int column, int row, float dx, float dy)
    {
        using var g = Game((2, 4, 100), (3, 4, 9), (3, 2, 9), (2, 3, 9));
        g.Tile(2, 4).SetValue(100);
        // The whole board is copied before the drag, so a change in any cell would show, not just
        // in the dragged one.
        var cells = g.Cells();
        g.Drag(column, row, new Vector2(dx, dy));
        Assert.Equal(cells, g.Cells());
        Assert.Equal(0, g.Globals.moveCount);
        var picture = g.Tile(column, row).picture!;
        Assert.Equal((Vector3.Zero, 1f, 0), (picture.GameObject.LocalPosition, picture.GameObject.LocalScale.X, picture.sortingOrder));
    }

    [Fact]
    public void Releasing_the_video_tile_offers_a_video_and_leaves_it_pressed()
    {
        using var g = Game((3, 4, 104), (3, 3, 5));
        g.Click(g.CellCentre(3, 4)).Click("button_video_watch");
        // The video ended without a reward, and the logged status is counted again below to show
        // that a second offer was made.
        Assert.Contains("Reward Status: False", g.Log.Lines);
        var tile = g.Tile(3, 4);
        Assert.True(tile.pressed);
        Assert.Equal(1.15f, tile.picture!.GameObject.LocalScale.X);
        Assert.Equal(0, g.Globals.moveCount);

        g.Drag(3, 4, new Vector2(0f, 0.6f)); // past the threshold: an empty special move
        g.Click("button_video_watch");
        // The drag past the threshold counts as a move, unlike the plain click before it.
        Assert.Equal(1, g.Globals.moveCount);
        Assert.Equal(2, g.Log.Lines.Count(l => l == "Reward Status: False")); // its release still offers the video
    }

    [Fact]
    public void While_a_dialog_covers_the_board_tiles_ignore_the_pointer()
    {
        using var g = Game((0, 0, 3), (0, 1, 3));
        // Only the flag is set and no dialog is opened, so it is the flag itself that must stop
        // the press. The two 3s would otherwise merge on this tap.
        g.Globals.completed = true;
        g.Click(g.CellCentre(0, 0));
        Assert.Equal(0, g.Globals.moveCount);
        Assert.False(g.Tile(0, 0).pressed);
    }
}
