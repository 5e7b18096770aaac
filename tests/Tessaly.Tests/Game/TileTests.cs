/*
 * Checks how a tile turns its height into a row and its value into a picture and tag. It also
 * checks that the row a tile reports comes from its cell, whatever its height on screen.
 */
using Tessaly.Game.Board;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

public class TileTests
{
    /// <summary>
    /// Rows are one unit high and row 0 ends just above -3, so the row is the whole part of the
    /// depth minus 2, never below 0: -4.5 gives 4 - 2 = 2, and -2.999 gives 2 - 2 = 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)] // the drop point
    [InlineData(1.5f, 0)] // above the top cell
    [InlineData(-2f, 0)]
    [InlineData(-2.999f, 0)]
    [InlineData(-3f, 1)]
    [InlineData(-4.5f, 2)]
    [InlineData(-6f, 4)]
    [InlineData(-6.999f, 4)]
    public void The_row_is_read_from_the_local_offset_in_the_column(float y, int row) => Assert.Equal(row, SimpleTile.RowAt(y));

    [Fact]
    public void Values_choose_the_picture_and_the_tag()
    {
        using var game = new TestGame();
        game.Settle();
        var tile = game.Tile(2, 3);
        // Values from 100 are specials and index their sprites by the value minus 100, so 103
        // takes sprite 3. Lower values are levels, and Downgrade stops at 0.
        tile.SetValue(103);
        Assert.Same(game.Globals.specialSprites[3], tile.picture!.sprite);
        Assert.Equal("special", tile.GameObject.Tag);
        tile.SetValue(0);
        Assert.Same(game.Globals.itemSprites[0], tile.picture.sprite);
        Assert.Equal("tile", tile.GameObject.Tag);
        tile.Downgrade();
        Assert.Equal(0, tile.GetValue());
        tile.Upgrade();
        Assert.Equal(1, tile.GetValue());
        Assert.Equal(23, tile.TileID());

        // A value with no picture (a damaged save) shows a generated one instead of failing.
        tile.SetValue(400);
        Assert.True(tile.picture.sprite!.IsPlaceholder);
    }

    [Fact]
    public void A_row_query_changes_nothing_and_answers_the_cell_not_the_height()
    {
        using var game = new TestGame();
        var tile = game.Board.columns[0].tiles[0];
        // Both the remembered row and the height point to row 4, yet the answer must be 0. Asking
        // twice shows that the first call stored nothing.
        tile.initialRow = 4;
        tile.GameObject.LocalPosition = new(0, -6.5f, 0); // lifted or falling: still the top cell
        Assert.Equal(0, tile.Row());
        Assert.Equal(0, tile.Row());
        Assert.Same(tile, game.Board.columns[0].GetTileByPosition(0));
    }
}
