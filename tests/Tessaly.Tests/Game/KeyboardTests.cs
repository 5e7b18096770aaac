using Tessaly.Platform;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Tests.Support;
using static Tessaly.Game.Flow.GameKey;

namespace Tessaly.Tests.Game;

public class KeyboardTests
{
    private static TestGame Game(int fill, params (int, int, int)[] cells) => TestGame.Prepared(fill, cells);

    [Fact]
    public void A_merge_a_chain_and_an_undo_from_the_keyboard_alone()
    {
        using var g = Game(9, (1, 0, 3), (2, 0, 3), (3, 0, 4), (0, 0, 7));
        g.Press(Right); // the first arrow shows the cursor where it is, on (0, 0)
        Assert.True(g.Keys.CursorShown);
        Assert.Equal((0, 0), (g.Keys.column, g.Keys.row));
        g.Press(Right, Select);
        Assert.Same(g.Tile(1, 0), g.Keys.Held);
        g.Press(Right); // drops it on the right neighbour: the same move a drag makes
        Assert.Null(g.Keys.Held);
        Assert.Equal(4, g.Tile(2, 0).GetValue());
        Assert.Equal(32, g.State.score);
        Assert.Equal((2, 0), (g.Keys.column, g.Keys.row)); // the cursor follows the target
        g.Settle();
        g.Press(Select, Right); // on from the target: a chain
        Assert.Equal(5, g.Tile(3, 0).GetValue());
        Assert.Equal(1, g.Board.chainCount);
        g.Settle();

        var undos = g.State.undo;
        g.Press(Special4); // the undo icon
        Assert.Equal(4, g.Tile(2, 0).GetValue());
        Assert.Equal(4, g.Tile(3, 0).GetValue());
        Assert.Equal(32, g.State.score);
        g.Keys.Press(Undo); // Ctrl+Z
        g.Frames(1);
        Assert.Equal(0, g.State.score);
        Assert.Equal(undos - 2, g.State.undo);
    }

    [Fact]
    public void A_refused_drop_and_escape_put_the_tile_back_unplayed()
    {
        using var g = Game(9, (0, 0, 3), (1, 0, 4));
        g.Press(Right, Select, Right);
        Assert.Equal((3, 4), (g.Tile(0, 0).GetValue(), g.Tile(1, 0).GetValue()));
        Assert.Equal(Sounds.Invalid, g.Audio.Played[^1].effect);
        Assert.Null(g.Keys.Held);
        g.Press(Select, Back);
        Assert.Null(g.Keys.Held);
        Assert.True(g.Manager.IsGameShown); // Escape put the tile back; it did not leave the game
        Assert.Equal(0, g.Globals.moveCount);
    }

    [Fact]
    public void A_special_from_the_keyboard_flies_to_the_slot_and_plays_like_a_drag()
    {
        using var g = Game(9, (2, 4, 5));
        g.Press(Special2); // clover: it flies from its icon to the slot
        g.Seconds(1.2f);
        Assert.Equal((int)SpecialType.clover, g.Tile(3, 4).GetValue());
        g.Press(Down); // show the cursor
        for (var i = 0; i < 4; i++) g.Press(Down, Right);
        Assert.Equal((3, 4), (g.Keys.column, g.Keys.row));
        g.Press(Select, Left);
        Assert.Equal(6, g.Tile(2, 4).GetValue());
        Assert.Equal(1, g.State.clover);
    }

    [Fact]
    public void Tab_and_enter_reach_dialog_buttons_and_ctrl_n_asks_first()
    {
        using var g = Game(9);
        g.Press(NewGame);
        Assert.True(g.Manager.restartDialog!.ActiveSelf);
        Assert.True(g.Globals.completed);
        g.Press(Next);
        Assert.Equal("button_restart_cancel", g.Keys.Focus?.Name); // only the dialog's buttons are reachable
        g.Press(Next);
        Assert.Equal("button_restart_confirm", g.Keys.Focus?.Name);
        g.Press(Next);
        Assert.Equal("button_restart_cancel", g.Keys.Focus?.Name);
        g.Press(Select);
        Assert.False(g.Manager.restartDialog.ActiveSelf);
        Assert.Null(g.Keys.Focus);
    }

    [Fact]
    public void The_menus_open_a_theme_and_the_help_and_sheet_open_and_close_from_keys()
    {
        // A player who has seen the help: the theme opens onto its board.
        var seen = new MemorySettings();
        seen.SetInt(FirstStartHelp.SeenKey, 1);
        using var g = new TestGame(theme: null, settings: seen);
        g.Press(Select); // focus the first thing on the theme menu
        Assert.NotNull(g.Keys.Focus);
        var cake = g.Scene.Find("cake")!;
        while (g.Keys.Focus != cake) g.Press(Next);
        g.Press(Right);
        Assert.Equal("candy", g.Keys.Focus!.Name);
        g.Press(Down, Left);
        Assert.Equal(ThemeCatalogue.Themes[2], g.Keys.Focus!.Name);
        g.Press(Select);
        Assert.True(g.Manager.IsGameShown);
        Assert.Equal(ThemeCatalogue.Themes[2], g.State.theme);

        g.Press(Help);
        Assert.True(g.Manager.gameHelp!.ActiveSelf);
        g.Press(Help);
        Assert.False(g.Manager.gameHelp.ActiveSelf);
        g.Press(Shortcuts);
        Assert.True(g.Manager.shortcuts!.ActiveSelf);
        g.Press(Left, Select); // the board lies under the sheet: the arrow reaches the sheet's button
        Assert.False(g.Manager.shortcuts.ActiveSelf);
        g.Press(Shortcuts, Back);
        Assert.False(g.Manager.shortcuts.ActiveSelf);
        Assert.True(g.Manager.IsGameShown);
    }
}
