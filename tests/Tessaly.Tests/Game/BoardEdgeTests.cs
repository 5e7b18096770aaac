/*
 * Plays single moves on boards prepared with given tiles, each written as column, row and value,
 * and looks at what the move leaves behind. Columns run from 0 to 3 from the left and rows from 0
 * at the top to 4 at the bottom. Moves go straight to PlayMove or through pointer events;
 * positions are read either before a frame has run, to catch where a drop starts, or after Settle,
 * to see where it ends.
 */
using System.Numerics;
using Tessaly.Game.Board;
using Tessaly.Game.Rewards;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

/// <summary>What the board does at its edges: cells off it, the columns' own check, a release under a dialog, the effects a move plays, quick re-drops and the opening drop.</summary>
public class BoardEdgeTests
{
    /// <summary>
    /// The first two columns lie one step outside 0 to 3, one on each side; the last is far off.
    /// </summary>
    [Theory]
    [InlineData(-1, 2)]
    [InlineData(4, 2)]
    [InlineData(9, 0)]
    public void A_drop_asked_for_a_column_off_the_board_is_refused_and_changes_nothing(int column, int row)
    {
        using var g = TestGame.Prepared(5);
        var cells = g.Cells();
        Assert.False(g.Board.PlayMove(g.Tile(0, 2), new GridPoint(column, row)));
        Assert.Equal(cells, g.Cells());
        Assert.Equal((0, 0, 0), (g.State.score, g.State.history.Count, g.Globals.moveCount));
    }

    /// <summary>
    /// The column plus dx must land in 0 to 3: column 1 with dx 2 gives 3 and is valid, with dx 3
    /// it gives 4 and is not.
    /// </summary>
    [Theory]
    [InlineData(0, -1, false)]
    [InlineData(0, 1, true)]
    [InlineData(3, 1, false)]
    [InlineData(3, -1, true)]
    [InlineData(2, 0, true)]
    [InlineData(1, 2, true)]
    [InlineData(1, 3, false)]
    public void A_column_answers_whether_a_drag_points_at_a_column_of_the_board(int column, int dx, bool valid)
    {
        using var g = new TestGame();
        // A Y of 7 is more than the board's five rows, yet valid cases stay valid: only the
        // sideways part counts.
        Assert.Equal(valid, g.Board.columns[column].IsValidMove(new Vector2(dx, 7f)));
    }

    [Fact]
    public void A_release_while_a_dialog_covers_the_board_is_ignored_and_the_tile_stays_pressed()
    {
        using var g = TestGame.Prepared(9, (0, 0, 3), (0, 1, 3));
        g.PointerDown(g.CellCentre(0, 0));
        Assert.True(g.Tile(0, 0).pressed);
        // Set between press and release, so the press is taken as usual and only the release meets
        // the covered board.
        g.Globals.completed = true;
        g.PointerUp(g.CellCentre(0, 0));
        Assert.True(g.Tile(0, 0).pressed);
        Assert.Equal(0, g.Globals.moveCount);
    }

    /// <summary>
    /// An effect that is null counts as not playing, and one running emitter among its children is
    /// enough to count as playing.
    /// </summary>
    private static bool Playing(GameObject? fx) => fx != null && fx.GetComponentsInChildren<ParticleEmitter>().Any(e => e.IsPlaying);

    [Fact]
    public void A_merge_ripples_at_its_target_and_a_new_level_bursts_there_too()
    {
        using var g = TestGame.Prepared(9, (0, 0, 3), (1, 0, 3));
        var effects = g.Manager.GameObject.GetComponent<SimpleEffects>()!;
        Assert.False(Playing(effects.rippleFX) || Playing(effects.newIconFx));
        Assert.True(g.Board.PlayMove(g.Tile(0, 0), new GridPoint(1, 0)));
        Assert.True(Playing(effects.rippleFX));
        Assert.Equal(g.Tile(1, 0).Position.X, effects.rippleFX!.Position.X, 3);
        Assert.False(Playing(effects.newIconFx)); // level 4 is below the highest reached (12)

        // Two 12s merge into a 13, one past the highest level reached, so here the burst must play
        // where the merge to 4 left it still.
        using var h = TestGame.Prepared(9, (0, 0, 12), (1, 0, 12));
        var fresh = h.Manager.GameObject.GetComponent<SimpleEffects>()!;
        Assert.True(h.Board.PlayMove(h.Tile(0, 0), new GridPoint(1, 0)));
        Assert.True(Playing(fresh.newIconFx));
        Assert.Equal(h.Tile(1, 0).Position, fresh.newIconFx!.Position);
    }

    [Fact]
    public void A_clover_ripples_at_its_target()
    {
        using var g = TestGame.Prepared(9, (3, 4, 101), (2, 4, 3));
        var effects = g.Manager.GameObject.GetComponent<SimpleEffects>()!;
        Assert.True(g.Board.PlayMove(g.Tile(3, 4), new GridPoint(2, 4)));
        Assert.True(Playing(effects.rippleFX));
        Assert.Equal(g.Tile(2, 4).Position.X, effects.rippleFX!.Position.X, 3);
    }

    [Fact]
    public void Tiles_re_dropped_one_after_another_before_any_lands_settle_in_the_rows_their_column_holds()
    {
        using var g = TestGame.Prepared(9, (1, 4, 2), (1, 3, 2), (1, 2, 5), (1, 1, 5), (1, 0, 7));
        Assert.True(g.Board.PlayMove(g.Tile(1, 4), new GridPoint(1, 3))); // a tap's drop, upward: the 2s
        Assert.True(g.Board.PlayMove(g.Tile(1, 3), new GridPoint(1, 2))); // the 5s, in the same frame
        var column = g.Board.columns[1];
        // Y grows upward, so the descending order puts the highest tile first.
        var tops = column.tiles.Select(t => t.GameObject.LocalPosition.Y).OrderDescending().ToList();
        // No frame runs between the two moves, so both dropped tiles are still at their starting
        // heights. They must be a full unit apart or they would fall through each other; the 1e-4
        // allows for float rounding.
        Assert.True(tops[0] >= tops[1] + 1f - 1e-4f, "the second re-drop starts above the first");
        g.Settle();
        // Compares the row the column holds for the tile with the row worked out from its height.
        foreach (var t in column.tiles) Assert.Equal(t.Row(), SimpleTile.RowAt(t.GameObject.LocalPosition.Y));
    }

    [Fact]
    public void A_theme_opens_with_its_tiles_dropping_in_from_above_each_column_higher_than_the_one_to_its_left()
    {
        using var g = new TestGame();
        g.Manager.HandleButton("button_menu");
        // The first game's tiles come to rest before the theme opens, so the heights read next
        // belong to the new drop alone.
        g.Settle();
        g.Manager.OpenGame("candy");
        // Read before any frame runs. If a column's lowest tile is above the resting place of row
        // 0, its other tiles are too.
        var lowest = g.Board.columns.Select(c => c.tiles.Min(t => t.GameObject.LocalPosition.Y)).ToList();
        for (var c = 0; c < 4; c++) Assert.True(lowest[c] > SimpleTile.RestingY(0), $"column {c} starts above its top row");
        for (var c = 1; c < 4; c++) Assert.True(lowest[c] > lowest[c - 1], $"column {c} starts higher than column {c - 1}");
        g.Settle();
        foreach (var t in g.Board.columns.SelectMany(c => c.tiles)) Assert.Equal(t.Row(), SimpleTile.RowAt(t.GameObject.LocalPosition.Y));
    }
}
