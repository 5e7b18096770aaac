/*
 * Checks that the tiles on the board and the game's table of values agree, through falling in,
 * copying either way, a new game and a restart, and that each column keeps its own history of
 * snapshots. Tests call Settle before they compare cells, because tiles fall into place over
 * several frames. The board has four columns of five rows, with row 0 at the top.
 */
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

public class BoardTests
{
    [Fact]
    public void A_fresh_game_falls_into_place_showing_its_table_with_the_star_bottom_right()
    {
        using var game = new TestGame(seed: 5);
        game.Frames(1);
        // A copy, so a change made to the live table while the tiles fall would show in the
        // comparison.
        var table = (int[,])game.State.table.Clone();
        // While the tiles are still falling they already show the cell the scene gave them.
        Assert.Equal(100, game.Board.columns[3].tiles[4].GetValue());
        game.Settle();
        Assert.Equal(table, game.Cells());
        Assert.Equal("special", game.Tile(3, 4).GameObject.Tag);
        Assert.Single(game.Scene.FindAllWithTag("special"));
        // Nineteen tiles and the one special fill the 4 * 5 = 20 cells.
        Assert.Equal(19, game.Scene.FindAllWithTag("tile").Count);
    }

    [Fact]
    public void Reading_the_tiles_into_the_table_and_back_changes_no_value()
    {
        using var game = new TestGame(seed: 3);
        game.Settle();
        // Changes the tile alone, so the table is behind until UpdateGameTable copies the tiles
        // into it; UpdateBoard then goes the other way.
        game.Tile(1, 2).SetValue(7);
        var before = game.Cells();
        game.Board.UpdateGameTable();
        Assert.Equal(before, game.State.table);
        game.Board.UpdateBoard();
        Assert.Equal(before, game.Cells());
    }

    [Fact]
    public void A_column_keeps_ten_snapshots_and_restores_them_newest_first()
    {
        using var game = new TestGame();
        game.Settle();
        var column = game.Board.columns[1];
        var top = game.Tile(1, 0);
        // Eleven snapshots go into ten places: the one holding 1 falls out and those holding 2 to
        // 11 stay.
        for (var i = 1; i <= 11; i++)
        {
            top.SetValue(i);
            column.Snapshot();
        }
        Assert.Equal(10, column.snapshots.Count);
        Assert.Equal(2, column.snapshots[0][0]); // the first snapshot was dropped
        // No snapshot holds 50, so reading 11 next proves that the restore wrote the tile.
        top.SetValue(50);
        column.RestoreSnapshot();
        Assert.Equal(11, top.GetValue());
        // Nine snapshots are left for twenty calls. The calls that find none leave the tile at 2,
        // the oldest value kept.
        for (var i = 0; i < 20; i++) column.RestoreSnapshot();
        Assert.Equal(2, top.GetValue());
        Assert.Empty(column.snapshots);
    }

    [Fact]
    public void The_board_snapshot_is_four_columns_of_five_and_queries_find_tiles_by_row()
    {
        using var game = new TestGame();
        game.Settle();
        var snapshot = game.Board.GetSnapshot();
        Assert.Equal(4, snapshot.Count);
        Assert.All(snapshot, s => Assert.Equal(5, s.Length));
        Assert.Equal(100, snapshot[3][4]);
        Assert.Same(game.Tile(2, 1), game.Board.columns[2].GetTileByPosition(1));
        Assert.Null(game.Board.columns[2].GetTileByPosition(7));

        var column = game.Board.columns[0];
        var level = column.tiles[0].GetValue();
        // The expected count is worked out first, as arguments are evaluated left to right; after
        // the upgrade those tiles would no longer hold the level.
        Assert.Equal(column.tiles.Count(t => t.GetValue() == level), column.UpgradeTilesByValue(level));
        Assert.Equal(0, column.UpgradeTilesByValue(55));
    }

    [Fact]
    public void A_new_game_starts_with_empty_column_histories()
    {
        using var game = new TestGame();
        game.Settle();
        // Gives each column a history first, so finding it empty shows that opening the theme
        // cleared it.
        foreach (var c in game.Board.columns) c.Snapshot();
        game.Manager.OpenGame("gems");
        Assert.All(game.Board.columns, c => Assert.Empty(c.snapshots));
        game.Settle();
        Assert.Equal(game.State.table, game.Cells());
    }

    [Fact]
    public void A_restart_while_a_column_is_still_settling_drops_the_fresh_table_in_right()
    {
        using var game = new TestGame(seed: 8);
        game.Fill(9, (0, 0, 1), (0, 1, 1));
        game.Click(game.CellCentre(0, 0)); // the dragged tile is back at the top, falling
        // Two frames are too few for the tile to land, so the restart comes in the middle of its
        // fall.
        game.Frames(2);
        game.Manager.HandleButton("button_restart");
        game.Manager.HandleButton("button_restart_confirm");
        game.Frames(1);
        Assert.All(game.Board.columns[0].tiles, t => Assert.True(t.GameObject.LocalPosition.Y > -2f)); // lifted above the board
        game.Settle();
        Assert.Equal(game.State.table, game.Cells());
    }
}
