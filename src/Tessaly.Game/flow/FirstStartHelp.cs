using Tessaly.Game.Core;

namespace Tessaly.Game.Flow;

/// <summary>
/// A new player meets the game help by itself once: when the game starts with no saves at all, the
/// first game they pick from the theme menu opens with the help shown. A setting remembers that the
/// help has been seen, so it never opens by itself again; it stays one press away on the help button.
/// </summary>
public sealed class FirstStartHelp : GameComponent
{
    public const string SeenKey = "tutorial";

    public SimpleGameManager? manager;

    private bool waiting;
    private bool menuWasShown;

    protected override void OnStarted()
    {
        // A game opened from the command line is a scripted start, not a player finding their way.
        waiting = manager != null && manager.startTheme == null && !Services.Settings.HasKey(SeenKey) && !AnySave();
    }

    protected override void OnUpdate()
    {
        if (!waiting || manager == null) return;
        if (manager.gameHelp?.ActiveInHierarchy == true)
        {
            Seen(); // opened by hand: nothing left to show
            return;
        }
        var menuShown = manager.gameMenu?.ActiveInHierarchy == true;
        if (menuWasShown && !menuShown && manager.IsGameShown && Globals.state != null)
        {
            Seen();
            manager.HandleButton("button_help_game");
        }
        menuWasShown = menuShown;
    }

    private void Seen()
    {
        waiting = false;
        Services.Settings.SetInt(SeenKey, 1);
    }

    // Any theme's save, of this generation or the previous one.
    private bool AnySave()
    {
        var files = Services.Files;
        return ThemeCatalogue.Themes.Any(t => files.Exists(SaveGames.SavePath(files, t)) || files.Exists(SaveGames.PreviousPath(files, t)));
    }
}
