/*
 * Presses the game's buttons, by name through the manager or by pointer position, and checks what
 * follows. Each test builds its own TestGame, brings it to a known state, and then reads the
 * active flags of the screens, the shared Globals and State, or the stored settings. Screens packs
 * the visible state into one string, so a single table can cover many buttons. The rest follows
 * the stored count that decides when an interstitial is tried, the special slot, the video reward,
 * and the Back and undo keys. Flights take time, so slot values are read again after g.Seconds.
 */
using Tessaly.Game.Core;
using Tessaly.Game.Rewards;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

public class ButtonTests
{
    // What is shown after a button, as a string of flags: game screen, board, theme menu, main menu,
    // menu help, game help, restart, reward, warning, language window; then the blocked flag.
    private static string Screens(TestGame g)
    {
        var m = g.Manager;
        // A screen that is null counts as hidden. ActiveSelf is the object's own flag, so the
        // board can read 1 while the game screen reads 0.
        bool S(Tessaly.Platform.GameObject? o) => o?.ActiveSelf == true;
        // The order here fixes the digit positions in the expected strings: "0110000000" is the
        // board and the theme menu, with all else hidden.
        var flags = new[]
        {
            S(m.GameScreen), S(m.board!.GameObject), S(m.gameMenu), S(m.mainMenu), S(m.help), S(m.gameHelp),
            S(m.restartDialog), S(m.rewardDialog), S(m.warningDialog), S(g.Globals.translations!.window),
        };
        return new string(flags.Select(f => f ? '1' : '0').ToArray()) + (g.Globals.completed ? " blocked" : "");
    }

    /// <summary>
    /// The first column holds the presses that lead up to the tested one, parted by spaces. In
    /// "button_menu button_select_close" followed by "button_main_play", the flags go from
    /// 0110000000 to 0101000000 and back to 0110000000. The last three rows expect the starting
    /// screens, so those names must change nothing.
    /// </summary>
    [Theory]
    //                             game board menu main mhelp ghelp restart reward warning lang
    [InlineData("", "button_menu", "0110000000")]
    [InlineData("", "button_restart", "1100001000 blocked")]
    [InlineData("button_restart", "button_restart_cancel", "1100000000")]
    [InlineData("button_restart", "button_restart_confirm", "1100000000")]
    [InlineData("", "button_help_game", "1000010000")]
    [InlineData("button_help_game", "button_gamehelp_close", "1100000000")]
    [InlineData("button_menu", "button_select_close", "0101000000")]
    [InlineData("button_menu button_select_close", "button_main_play", "0110000000")]
    [InlineData("button_menu", "button_help_main", "0100100000")]
    [InlineData("button_menu button_help_main", "button_menuhelp_close", "0110000000")]
    [InlineData("button_menu", "button_language_select", "0100000001")]
    [InlineData("button_menu button_language_select", "button_language_close", "0110000000")]
    [InlineData("button_menu", "close_menu", "0100000000")]
    [InlineData("", "button_Menu", "1100000000")] // names match case-sensitively
    [InlineData("", "button_main_about", "1100000000")]
    [InlineData("", "button_share", "1100000000")]
    public void Each_button_shows_and_hides_its_screens(string before, string button, string expected)
    {
        using var g = new TestGame();
        // Dropping empty entries matters for the rows with no earlier press: splitting "" would
        // otherwise give one empty name, and that would be pressed.
        foreach (var b in before.Split(' ', StringSplitOptions.RemoveEmptyEntries)) g.Manager.HandleButton(b);
        g.Manager.HandleButton(button);
        Assert.Equal(expected, Screens(g));
    }

    [Fact]
    public void Buttons_are_pressed_through_the_pointer_like_any_other_object()
    {
        using var g = new TestGame();
        // The press is made at the button's position, so it also tests that the pointer finds the
        // button. The Pressed child shows between down and up, and the dialog is checked after the
        // release.
        var button = g.Scene.Find("button_restart")!;
        var pressed = button.FindChild("Pressed")!;
        g.PointerDown(button.Position);
        Assert.True(pressed.ActiveSelf);
        g.PointerUp(button.Position);
        Assert.False(pressed.ActiveSelf);
        Assert.True(g.Manager.restartDialog!.ActiveSelf);
        // The dialog's dim now covers the board: a press on a tile reaches nothing.
        g.Click(g.CellCentre(0, 0));
        Assert.Equal(0, g.Globals.moveCount);
        g.Click("button_restart_cancel");
        Assert.False(g.Manager.restartDialog.ActiveSelf);
    }

    /// <summary>
    /// The count is stored one higher on each press, and the new value decides. In these rows the
    /// menu button shows an interstitial at 9 and 18 but not at 10, and a confirmed restart does at
    /// 7, 14 and 21 but not at 8.
    /// </summary>
    [Theory]
    [InlineData("button_menu", null, 1, false)]
    [InlineData("button_menu", 8, 9, true)]
    [InlineData("button_menu", 9, 10, false)]
    [InlineData("button_menu", 17, 18, true)]
    [InlineData("button_restart_confirm", 6, 7, true)]
    [InlineData("button_restart_confirm", 13, 14, true)]
    [InlineData("button_restart_confirm", 20, 21, true)]
    [InlineData("button_restart_confirm", 7, 8, false)]
    public void The_count_rule_shows_an_interstitial_every_so_often(string button, int? count, int after, bool shown)
    {
        using var g = new TestGame();
        // A null count removes the key, to show that a missing count is taken as zero and becomes
        // 1.
        if (count is { } c) g.Settings.SetInt("count", c);
        else g.Settings.DeleteKey("count");
        var ads = g.Manager.adManager!;
        // Attempts are compared with the number before the presses, so any made while the game was
        // set up do not matter.
        var attempts = ads.interstitialAttempts;
        // The confirm button belongs to the restart dialog, so that is opened first. Opening it
        // must leave the count alone, since the expected value is only one higher after both
        // presses.
        if (button == "button_restart_confirm") g.Manager.HandleButton("button_restart");
        g.Manager.HandleButton(button);
        Assert.Equal(after, g.Settings.GetInt("count"));
        Assert.Equal(shown, ads.interstitialAttempts > attempts);
    }

    [Fact]
    public void Opening_a_theme_counts_from_one_and_restarting_reports_a_fresh_game()
    {
        // Without a theme no game has been opened yet, so the count key is still absent and the
        // click on the cake card stores the first 1.
        using var g = new TestGame(theme: null);
        Assert.False(g.Settings.HasKey("count"));
        g.Click("cake");
        Assert.Equal(1, g.Settings.GetInt("count"));
        Assert.True(g.Manager.IsGameShown);
        // A move count other than zero makes the reset by the restart visible.
        g.Globals.moveCount = 5;
        g.Manager.HandleButton("button_restart");
        g.Manager.HandleButton("button_restart_confirm");
        Assert.Equal(0, g.Globals.moveCount);
        Assert.Equal((0, 12, 2, 1, 10), (g.State.score, g.State.star, g.State.clover, g.State.light, g.State.undo));
        // Opening the theme gave 1 and the confirmed restart adds one more; opening the dialog
        // adds nothing.
        Assert.Equal(2, g.Settings.GetInt("count"));
    }

    [Fact]
    public void Choosing_a_special_flies_it_to_the_slot_and_an_empty_kind_or_undo_at_zero_does_nothing()
    {
        using var g = new TestGame();
        g.Settle();
        g.Click(g.Scene.Find("Icon_clover")!.Position);
        // The slot still holds its old value right after the click. It becomes 101 only when the
        // flight has landed, which is why a second passes before the next check.
        Assert.Equal(100, g.Scene.FindWithTag("special")!.GetComponent<Tessaly.Game.Board.SimpleTile>()!.GetValue());
        g.Seconds(1f);
        Assert.Equal(101, g.Scene.FindWithTag("special")!.GetComponent<Tessaly.Game.Board.SimpleTile>()!.GetValue());

        g.State.light = 0;
        // The state was changed directly, so the icons have to be told before the click is tried.
        g.Manager.UpdateSpecials();
        g.Click(g.Scene.Find("Icon_light")!.Position); // a count of 0: nothing, not even the video tile
        g.Seconds(1f);
        Assert.Equal(101, g.Scene.FindWithTag("special")!.GetComponent<Tessaly.Game.Board.SimpleTile>()!.GetValue());

        g.State.undo = 0;
        // Undo at zero must stay at zero and not fall to -1.
        g.Manager.SelectSpecial(SpecialType.undo);
        Assert.Equal(0, g.State.undo);
    }

    [Fact]
    public void A_watched_video_pays_fifty_stars_and_puts_a_star_in_the_slot()
    {
        using var g = new TestGame();
        g.Settle();
        // Starting from zero stars, the payment can be read as exactly 50. A video that was not
        // watched to its reward (false) pays nothing.
        g.State.star = 0;
        g.Manager.ShowAdResult(false);
        Assert.Equal(0, g.State.star);
        g.Manager.ShowAdResult(true);
        Assert.Equal(50, g.State.star);
        // The count shown by the star icon must agree with the state after the payment.
        Assert.Equal(50, g.Manager.GameObject.GetComponent<SimpleSpecialTiles>()!.star!.GetCount());
        g.Seconds(1f);
        Assert.Equal(100, g.Scene.FindWithTag("special")!.GetComponent<Tessaly.Game.Board.SimpleTile>()!.GetValue());
    }

    [Fact]
    public void Escape_closes_what_is_in_front_and_ctrl_z_undoes()
    {
        using var g = new TestGame();
        // Two equal tiles stand one above the other, so tapping the upper one merges them as one
        // move. Undo then brings the lower tile back to 2 and takes one from the undo count.
        g.Fill(9, (0, 0, 2), (0, 1, 2));
        g.Click(g.CellCentre(0, 0));
        Assert.Equal(1, g.Globals.moveCount);
        g.Settle();
        g.Manager.UndoKey();
        Assert.Equal(9, g.State.undo);
        Assert.Equal(2, g.Tile(0, 1).GetValue());

        g.Manager.HandleButton("button_restart");
        g.Manager.Back();
        Assert.False(g.Manager.restartDialog!.ActiveSelf);
        g.Manager.HandleButton("button_help_game");
        g.Manager.UndoKey(); // nothing while the help covers the board
        Assert.Equal(9, g.State.undo);
        // Back steps outward one layer at a time: the help gives way to the board, the game to the
        // theme menu, and the theme menu to the main menu.
        g.Manager.Back();
        Assert.True(g.Manager.board!.GameObject.ActiveSelf);
        g.Manager.Back();
        Assert.False(g.Manager.IsGameShown);
        Assert.True(g.Manager.gameMenu!.ActiveSelf);
        g.Manager.Back();
        Assert.True(g.Manager.mainMenu!.ActiveSelf);
    }
}
