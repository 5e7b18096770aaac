/*
 * Checks each scene button by pressing it and comparing a text summary of the screen. A row of
 * Presses gives the steps beforehand, the button and the expected summary; the theory performs the
 * steps through Play, clicks the button and compares the row with what Shown returns. Presses
 * whose panels stay the same get extra assertions on the log, the stars or the consent. The last
 * test compares the table with the built scene, so adding, renaming or removing a button means
 * changing a row.
 */
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

/// <summary>Every button of the built scene, found by its name and pressed through the pointer.</summary>
public class SceneButtonTests
{
    // What the player sees: the panels shown, the menu's page, the help's page, the score, and whether the board is blocked.
    private static string Shown(TestGame g)
    {
        var m = g.Manager;
        // Names are joined in the order of the calls below, and rows are compared as whole
        // strings, so moving a call breaks the rows that show both panels.
        var seen = new List<string>();
        void See(GameObject? o, string what)
        {
            // A missing object adds nothing, and neither does an active one under a hidden parent.
            if (o?.ActiveInHierarchy == true) seen.Add(what);
        }
        // Keeps digits and the minus sign, so "1,024" reads "1024" under any culture's grouping.
        See(m.GameScreen, "game " + string.Concat(g.ScoreShown.Where(ch => char.IsAsciiDigit(ch) || ch == '-'))); // grouping aside
        See(m.board!.GameObject, "board");
        See(m.gameMenu, "menu " + m.gameMenu!.GetComponent<SimpleGameSelectMenu>()!.pager!.text);
        See(m.mainMenu, "main");
        See(m.help, "menu-help");
        See(m.credits, "credits");
        See(m.statistics, "statistics");
        See(g.Scene.Find("AchievementsPage"), "achievements");
        See(m.shortcuts, "shortcuts");
        See(m.restartUndo?.GameObject, "undo-restart");
        if (m.Sound?.Muted == true) seen.Add("muted");
        // Reported while the main menu is on show and at no other time, which is why the row for
        // button_settings_usage expects plain "settings".
        if (m.mainMenu?.ActiveInHierarchy == true && m.statsSwitch?.check?.ActiveSelf == false) seen.Add("no-stats");
        See(g.Globals.translations!.window, "languages");
        var pages = m.gameHelp!.GetComponent<SimpleHelp>()!;
        // The page is worked out even while the help is hidden, but See drops it then. "3" is the
        // fallback when neither of the first two pages is active.
        See(m.gameHelp, "help " + (pages.help1!.ActiveSelf ? "1" : pages.help2!.ActiveSelf ? "2" : "3"));
        See(m.restartDialog, "restart");
        See(m.rewardDialog, "reward");
        See(m.warningDialog, "warning");
        See(m.statsConsent?.dialog, "consent");
        See(m.videoQuestion, "video-question");
        See(m.settingsWindow, "settings");
        // Comes from a global flag and not from a panel, and is always last in the string.
        if (g.Globals.completed) seen.Add("blocked");
        return string.Join(", ", seen);
    }

    // Steps before the press: a button's name, a move ("merge" of two 3s, the "final" item, a "refused" clover),
    // or the "keys" that show the shortcut sheet.
    private static void Play(TestGame g, string step)
    {
        // The highest level a tile can reach; two tiles of top - 1 merge into it.
        var top = g.State.maxValue - 1;
        switch (step)
        {
            case "merge":
                // Relies on the 3s the theory places at (0, 2) and (1, 2). Their merge scores 2^(3
                // + 2) = 32, the number in the rows that start with "merge".
                g.DragToward(0, 2, GridPoint.right).Settle();
                break;
            case "final":
                g.Tile(0, 0).SetValue(top - 1);
                g.Tile(1, 0).SetValue(top - 1);
                g.State.currentValue = top - 1;
                g.DragToward(0, 0, GridPoint.right).Seconds(2f); // the final item is celebrated, then the dialog opens
                break;
            case "refused":
                // Puts a clover in the special slot and drags it left onto an ordinary tile; the
                // move is refused and the warning opens.
                g.Slot.SetValue((int)SpecialType.clover);
                g.DragToward(3, 4, GridPoint.left);
                break;
            case "keys":
                g.Press(GameKey.Shortcuts);
                break;
            case "asked":
                g.Manager.statsConsent!.dialog!.SetActive(true); // as at a first start with a statistics server
                break;
            case "video":
                // Clicking the video tile in the slot opens the question that both button_video_
                // rows answer.
                g.Slot.SetValue((int)SpecialType.ad);
                g.Click(g.CellCentre(3, 4));
                break;
            default:
                // Any other word is taken as a button's name, so a new kind of step needs its own
                // case above.
                g.Click(step);
                break;
        }
    }

    /// <summary>
    /// Steps are separated by spaces, and an empty string means the button is pressed straight
    /// away. "{final}" stands for a score that depends on maxValue, which is known once a game
    /// exists. Each button has exactly one row in the middle column; it may appear as a step in as
    /// many others as needed.
    /// </summary>
    public static TheoryData<string, string, string> Presses => new()
    {
        // before, button pressed, shown after
        { "merge", "button_menu", "menu 1 / 2" },
        { "merge", "button_restart", "game 32, board, restart, blocked" },
        { "merge button_restart", "button_restart_cancel", "game 32, board" },
        { "merge button_restart", "button_restart_confirm", "game 0, board, undo-restart" },
        { "merge button_restart button_restart_confirm", "button_restart_undo", "game 32, board" },
        { "", "button_help_game", "game 0, help 1" },
        { "button_help_game", "button_gamehelp_second", "game 0, help 2" },
        { "button_help_game", "button_gamehelp_last", "game 0, help 3" },
        { "button_help_game button_gamehelp_last", "button_gamehelp_first", "game 0, help 1" },
        { "button_help_game", "button_gamehelp_close", "game 0, board" },
        { "", "button_share", "game 0, board" },
        { "final", "button_reward_ok", "game {final}, board" },
        { "refused", "button_warning_close", "game 0, board" },
        { "button_menu", "button_menu_right", "menu 2 / 2" },
        { "button_menu button_menu_right", "button_menu_left", "menu 1 / 2" },
        { "button_menu", "button_select_close", "main" },
        { "button_menu button_select_close", "button_main_play", "menu 1 / 2" },
        { "button_menu button_select_close", "button_main_credits", "credits" },
        { "button_menu button_select_close button_main_credits", "button_credits_close", "main" },
        { "button_menu button_select_close", "button_main_sound", "main, muted" },
        { "button_menu button_select_close", "button_main_stats", "statistics" },
        { "button_menu button_select_close", "button_main_usage", "main, no-stats" },
        { "button_menu button_select_close button_main_stats", "button_stats_close", "main" },
        { "keys", "button_keys_close", "game 0, board" },
        { "button_menu", "button_help_main", "menu-help" },
        { "button_menu button_help_main", "button_menuhelp_close", "menu 1 / 2" },
        { "button_menu", "button_language_select", "languages" },
        { "button_menu button_language_select", "button_language_close", "menu 1 / 2" },
        { "asked", "button_consent_yes", "game 0, board" },
        { "button_menu button_select_close asked", "button_consent_no", "main, no-stats" },
        { "video", "button_video_watch", "game 0, board" },
        { "video", "button_video_no", "game 0, board" },
        { "button_menu button_select_close", "button_daily", "game 0, board" },
        { "button_menu button_select_close button_main_stats", "button_stats_achievements", "statistics, achievements" },
        { "button_menu button_select_close button_main_stats button_stats_achievements", "button_stats_figures", "statistics" },
        { "button_menu button_select_close", "button_main_settings", "settings" },
        { "button_menu button_select_close", "button_title_language", "languages" },
        { "", "button_game_settings", "game 0, board, settings, blocked" },
        { "button_game_settings", "button_settings_close", "game 0, board" },
        { "button_game_settings", "button_settings_language", "game 0, board, languages, blocked" },
        { "button_game_settings", "button_music_down", "game 0, board, settings, blocked" },
        { "button_game_settings", "button_music_up", "game 0, board, settings, blocked" },
        { "button_game_settings", "button_music_mute", "game 0, board, settings, blocked" },
        { "button_game_settings", "button_effects_down", "game 0, board, settings, blocked" },
        { "button_game_settings", "button_effects_up", "game 0, board, settings, blocked" },
        { "button_game_settings", "button_effects_mute", "game 0, board, muted, settings, blocked" },
        { "button_menu button_select_close button_main_settings", "button_settings_usage", "settings" },
        { "button_game_settings", "button_ads_house", "game 0, board, settings, blocked" },
        { "button_game_settings", "button_ads_off", "game 0, board, settings, blocked" },
        { "button_game_settings", "button_settings_motion", "game 0, board, settings, blocked" },
        { "button_game_settings", "button_help_hints", "game 0, board, settings, blocked" },
        { "button_game_settings", "button_settings_forget", "game 0, board, settings, blocked" },
        { "button_game_settings", "button_help_stuck", "game 0, board, settings, blocked" },
        { "button_game_settings", "button_help_achievements", "game 0, board, settings, blocked" },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void Each_button_pressed_shows_what_it_opens_and_hides_what_it_closes(string before, string button, string after)
    {
        // A player who said yes to the usage statistics, as the rows on the main menu's switch expect.
        var settings = new MemorySettings();
        // Without this consent the rows that end in plain "main" would read "main, no-stats". It
        // is stored before the game is built on these settings.
        settings.SetBool(SimpleGameManager.StatsConsentKey, true);
        using var g = new TestGame(settings: settings);
        // Surrounds the pair of 3s with 9s, so the "merge" step has a known partner and a known
        // score.
        g.Fill(9, (0, 2, 3), (1, 2, 3));
        g.Board.lastTargetId = 99;
        // Splitting an empty string yields one empty entry; dropping it keeps Play from clicking a
        // button with no name.
        foreach (var step in before.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Play(g, step);
        // Read after the steps and before the press, so the 20 stars checked below are those given
        // by the OK button and not by the final merge.
        var stars = g.State.star;
        g.Click(button);
        // The final merge, of two tiles one below the top level (maxValue − 2), scores 2^(level + 2).
        Assert.Equal(after.Replace("{final}", (1 << g.State.maxValue).ToString()), Shown(g));
        // Two presses whose panels do not change say what they did elsewhere.
        if (button == "button_share") Assert.Contains("Board pixels read", g.Frames(3).Log.Lines); // the share picture is taken
        if (button == "button_reward_ok") Assert.Equal(stars + 20, g.State.star);
        if (button.StartsWith("button_video_", StringComparison.Ordinal))
        {
            // Checked both ways: the line must appear after Watch and must be absent after No.
            Assert.Equal(button == "button_video_watch", g.Log.Lines.Contains("Reward Status: False")); // only Watch asks the ad layer
        }
        // The panels alone cannot tell yes from no on the game screen, so the resulting consent is
        // read directly.
        if (button.StartsWith("button_consent_", StringComparison.Ordinal)) Assert.Equal(button == "button_consent_yes", g.Manager.SendsStatistics);
    }

    [Fact]
    public void The_table_above_presses_every_button_the_scene_has()
    {
        using var g = new TestGame();
        // A name shared by several objects counts once here, but the table's side is not reduced,
        // so a second row for the same button fails too. Ordinal sorting puts both lists in the
        // same order whatever the culture.
        var built = g.Scene.AllObjects().Where(o => o.GetComponent<SimpleButton>() != null).Select(o => o.Name);
        Assert.Equal(built.Distinct().Order(StringComparer.Ordinal), Presses.Select(row => (string)row[1]).Order(StringComparer.Ordinal));
    }
}
