using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// What turns around in a right-to-left language: the title screen (its grid of buttons, and on the
/// wide screen the whole of it), the game's top bar, the restart dialog's two buttons, the help's page
/// buttons and the statistics table. Registered after the wide layout, so the mirror follows its
/// placements.
/// </summary>
internal static class RightToLeftLayout
{
    public static void Register(ScreenShape shape, GameScene.Roots r, GameObject restart)
    {
        var title = r.MainMenu.AddComponent<RightToLeft>();
        foreach (var name in new[] { "STRING_title", "STRING_subtitle", "Hero", "button_main_play", "button_main_stats", "button_main_settings", "button_main_credits", "button_title_language", "button_main_sound" })
            title.Add(r.MainMenu.FindChild(name), placed: true);
        if (r.MainMenu.FindChild(OnlineBuilder.UsageButton) is { } usage)
        {
            title.Add(usage, placed: true);
            foreach (var part in usage.Children) title.Add(part, deep: true);
        }
        title.Follow(shape);

        var game = r.GameScreen.AddComponent<RightToLeft>();
        foreach (var name in new[] { "button_menu", "button_restart", "button_game_settings", "button_help_game", "button_share" })
            game.Add(r.GameScreen.FindChild(name), placed: true);
        // The score sits between the two groups of the tall top bar; on the wide screen it heads the column of the reveal panel.
        game.Add(r.GameScreen.FindChild(Rewards.SimpleTopPanel.ObjectName)?.FindChild("Score"), placed: true, tallOnly: true);
        game.Follow(shape);

        var dialog = restart.AddComponent<RightToLeft>();
        dialog.Add(restart.FindChild("button_restart_cancel"), placed: true);
        dialog.Add(restart.FindChild("button_restart_confirm"), placed: true);
        dialog.Follow(shape);

        var help = r.GameHelp.AddComponent<RightToLeft>();
        foreach (var name in new[] { "button_gamehelp_first", "button_gamehelp_second", "button_gamehelp_last" }) help.Add(r.GameHelp.FindChild(name));

        var stats = r.Statistics.AddComponent<RightToLeft>();
        if (r.Statistics.FindChild("Table") is { } table)
        {
            foreach (var part in table.Children) stats.Add(part, deep: true);
        }
    }
}
