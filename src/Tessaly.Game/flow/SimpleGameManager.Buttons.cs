/*
 * Routes button names and keys to the manager's screens and dialogs. HandleButton acts on the
 * names in its switch and passes the rest to HandleMoreButtons. Back looks for the first open
 * window in a fixed order and feeds the matching name into HandleButton, so key and click take the
 * same path. Globals.completed is raised while the restart dialog is open and lowered when it is
 * answered, and UndoKey refuses while it is set. Leaving or restarting a game runs FinishPending
 * and then Save before the screen changes.
 */
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

// Every named button, in one table, and the keys a desktop player expects.
public sealed partial class SimpleGameManager
{
    /// <summary>
    /// Settings key of the running count that CountRule tests and raises; OpenDaily raises the same
    /// count without testing it.
    /// </summary>
    public const string CountKey = "count";

    /// <summary>Runs a button by its object name (ordinal, case-sensitive); an unknown name does nothing.</summary>
    public void HandleButton(string name)
    {
        switch (name)
        {
            case "button_main_play":
                Show(gameMenu);
                Hide(mainMenu);
                break;
            case "button_select_close":
                Hide(gameMenu);
                Show(mainMenu);
                break;
            case "button_language_select":
                Hide(gameMenu);
                Show(Globals.translations?.window);
                break;
            case "button_language_close":
                Show(gameMenu);
                Hide(Globals.translations?.window);
                LanguagesClosed();
                break;
            case "button_help_main":
                ReportEvent("menu", "help");
                Hide(gameMenu);
                Show(help);
                break;
            case "button_menuhelp_close":
                Show(gameMenu);
                Hide(help);
                break;
            case "button_menu_left":
                gameMenu?.GetComponent<SimpleGameSelectMenu>()?.ScrollLeft();
                break;
            case "button_menu_right":
                gameMenu?.GetComponent<SimpleGameSelectMenu>()?.ScrollRight();
                break;
            case "close_menu":
                Globals.completed = false;
                Hide(gameMenu);
                break;
            case "button_help_game":
                ReportEvent(OpenTheme, "help");
                // While the board is hidden Save and UndoKey both return early, so nothing is
                // written or undone behind the help.
                Hide(board?.GameObject);
                Show(gameHelp);
                break;
            case "button_gamehelp_close":
                Show(board?.GameObject);
                Hide(gameHelp);
                break;
            case "button_gamehelp_first":
                gameHelp?.GetComponent<SimpleHelp>()?.FirstPage();
                break;
            case "button_gamehelp_second":
                gameHelp?.GetComponent<SimpleHelp>()?.SecondPage();
                break;
            case "button_gamehelp_last":
                gameHelp?.GetComponent<SimpleHelp>()?.LastPage();
                break;
            case "button_menu":
                ReportEvent(OpenTheme, "menuExit");
                // Pending rewards must land before Save writes the state, and Save must run before
                // the hide, because it returns without writing when the board is inactive in the
                // hierarchy.
                FinishPending();
                Save();
                Hide(GameScreen);
                Show(gameMenu);
                CountRule(GameRules.AfterMenu);
                break;
            case "button_restart":
                ReportEvent(OpenTheme, "restart");
                FinishPending();
                Save();
                Globals.completed = true;
                Show(restartDialog);
                break;
            case "button_restart_cancel":
                Globals.completed = false;
                Show(GameScreen);
                Hide(restartDialog);
                break;
            case "button_restart_confirm":
                Globals.completed = false;
                Hide(restartDialog);
                // Starts the same theme anew and offers the old game back if it could be kept.
                // With no open state it returns at once, yet the restart is still counted below.
                RestartKeepingUndo();
                CountRule(GameRules.AfterRestart);
                break;
            case "button_reward_ok":
                Globals.completed = false;
                Hide(rewardDialog);
                var slot = Scene.FindWithTag(SimpleTile.SpecialTag);
                // The flights start at the tagged slot, or at the zero vector when there is none.
                // Their number is CompletionFlights, while the stars credited below are
                // CompletionStars, so the two can be changed apart.
                PlayRewardFlights(Enumerable.Repeat(SpecialType.star, GameRules.CompletionFlights).ToList(), slot?.Position ?? default);
                if (Globals.state is { } won) won.star = Saturating.Add(won.star, GameRules.CompletionStars);
                UpdateSpecials();
                break;
            case "button_warning_close":
                Globals.completed = false;
                Hide(warningDialog);
                break;
            case "button_share":
                ShareScore();
                break;
            case "button_main_usage":
                ToggleStatistics();
                break;
            case "button_consent_yes":
                statsConsent?.Answer(true);
                break;
            case "button_consent_no":
                statsConsent?.Answer(false);
                break;
            case "button_video_watch":
                AnswerVideo(watch: true);
                break;
            case "button_video_no":
                AnswerVideo(watch: false);
                break;
            case "button_main_credits":
                Hide(mainMenu);
                Show(credits);
                break;
            case "button_credits_close":
                Hide(credits);
                Show(mainMenu);
                break;
            default:
                // Names not listed above go on to HandleMoreButtons and from there to the settings
                // and retention handlers; a case added here takes its name away from them.
                HandleMoreButtons(name);
                break;
        }
    }

    /// <summary>Counts games opened, left and restarted, and shows an interstitial on every d-th.</summary>
    private void CountRule(AdCadence cadence)
    {
        var settings = Services.Settings;
        if (!settings.HasKey(CountKey))
        {
            // The first call only stores 1 and shows nothing, whatever the cadence.
            settings.SetInt(CountKey, 1);
            return;
        }
        var c = settings.GetInt(CountKey);
        // Tests the count before raising it. With Every 3 and At 0, the calls after the first see
        // 1, 2 and 3, so the fourth call is the first to show an ad, if no daily board raised the
        // count in between.
        if (c % cadence.Every == cadence.At) adManager?.ShowInterstitialAd();
        settings.SetInt(CountKey, Saturating.Add(c, 1));
    }

    /// <summary>The theme being played, for the reports of buttons that only the game screen shows.</summary>
    private string OpenTheme => Globals.state?.theme ?? "";

    private static void Show(GameObject? o) => o?.SetActive(true);

    private static void Hide(GameObject? o) => o?.SetActive(false);

    private static bool Shown(GameObject? o) => o?.ActiveInHierarchy == true;

    /// <summary>
    /// The back key (Escape): closes whatever is in front, a dialog or a help panel, or leaves the game
    /// for the menu. Each case presses the button a player would press.
    /// </summary>
    public void Back()
    {
        // Only the first match runs, so the order decides what one press closes. Dialogs and the
        // game's help come before IsGameShown, else the key would leave the game behind them. The
        // language window is tested twice: opened from the settings it must close before them,
        // otherwise its turn comes after the game check. With only the main menu shown nothing
        // matches and the key does nothing.
        if (statsConsent?.Asking == true) HandleButton("button_consent_no");
        else if (Shown(videoQuestion)) HandleButton("button_video_no");
        else if (Shown(shortcuts)) HandleButton("button_keys_close");
        else if (languagesFromSettings && Shown(Globals.translations?.window)) HandleButton("button_language_close");
        else if (Shown(settingsWindow)) HandleButton("button_settings_close");
        else if (Shown(warningDialog)) HandleButton("button_warning_close");
        else if (Shown(rewardDialog)) HandleButton("button_reward_ok");
        else if (Shown(restartDialog)) HandleButton("button_restart_cancel");
        else if (Shown(gameHelp)) HandleButton("button_gamehelp_close");
        else if (IsGameShown) HandleButton("button_menu");
        else if (Shown(Globals.translations?.window)) HandleButton("button_language_close");
        else if (Shown(help)) HandleButton("button_menuhelp_close");
        else if (Shown(credits)) HandleButton("button_credits_close");
        else if (Shown(statistics)) HandleButton("button_stats_close");
        else if (Shown(gameMenu)) HandleButton("button_select_close");
    }

    /// <summary>The undo key (Ctrl+Z): what a press on the undo icon does, when the icon could be pressed.</summary>
    public void UndoKey()
    {
        // The board is inactive while the game's help replaces it, and a missing board refuses the
        // key as well.
        if (!IsGameShown || Globals.completed || board?.GameObject.ActiveInHierarchy != true) return;
        var icon = SpecialTiles?.GetSpecialItem(SpecialType.undo);
        // Only a missing icon or a count of exactly zero refuses here.
        if (icon != null && icon.GetCount() != 0) SelectSpecial(SpecialType.undo);
    }
}
