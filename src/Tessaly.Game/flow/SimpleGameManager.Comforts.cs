using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

// What desktop players expect around the game: sound choices, statistics, a restart that can be
// taken back, the statistics panel and the shortcut sheet. The manager routes; the components hold it.
public sealed partial class SimpleGameManager
{
    /// <summary>The statistics panel, reached from the main menu.</summary>
    public GameObject? statistics;

    /// <summary>The sheet of keyboard shortcuts.</summary>
    public GameObject? shortcuts;

    /// <summary>The button that takes a confirmed restart back for a few seconds.</summary>
    public RestartUndo? restartUndo;

    public SoundSettings? Sound => GameObject.GetComponent<SoundSettings>();

    public ThemeStats? Stats => GameObject.GetComponent<ThemeStats>();

    /// <summary>The buttons beyond the game's own table.</summary>
    private void HandleMoreButtons(string name)
    {
        switch (name)
        {
            case "button_main_sound":
                Sound?.ToggleMute();
                break;
            case "button_main_stats":
                Hide(mainMenu);
                Show(statistics);
                break;
            case "button_stats_close":
                Hide(statistics);
                Show(mainMenu);
                break;
            case "button_keys_close":
                Hide(shortcuts);
                break;
            case "button_restart_undo":
                UndoRestart();
                break;
            default:
                if (!HandleSettingsButton(name)) HandleRetentionButtons(name);
                break;
        }
    }

    /// <summary>A merge was played, with the board's chain count after it.</summary>
    public void NoteMerge(int chain)
    {
        Stats?.NoteMerge(chain);
        Achievements?.Check(chain);
    }

    /// <summary>Starts the theme again, keeping the replaced game so that the restart can be taken back.</summary>
    private void RestartKeepingUndo()
    {
        if (Globals.state is not { } replaced) return;
        board?.UpdateGameTable();
        var kept = restartUndo?.Keep(replaced) ?? false;
        NewGame(replaced.theme);
        // A save that could not be read stays untouched by the game that follows it, too.
        if (Globals.state is { } fresh) fresh.saveUnreadable = replaced.saveUnreadable;
        Stats?.NoteGame(fresh: true);
        if (kept) restartUndo?.Offer();
    }

    /// <summary>Brings back the game a restart replaced, while that is offered; false otherwise.</summary>
    public bool UndoRestart()
    {
        if (restartUndo == null || !restartUndo.Offered || board == null) return false;
        FinishPending();
        if (Globals.state is not { } open) return false;
        var theme = open.theme;
        if (!restartUndo.TryTake(out var save, out var unreadable)) return false;
        Globals.SelectTheme(theme);
        if (Globals.state is not { } state) return false;
        SaveGames.Apply(save, state, Services.Log);
        state.saveUnreadable = unreadable;
        board.InitializeBoard();
        topPanel?.InitializeTopPanel();
        SpecialTiles?.UpdateSpecials();
        UpdateSpecials();
        UpdateScore();
        Save();
        Services.Log.Log($"The restart of {theme} was undone");
        return true;
    }
}
