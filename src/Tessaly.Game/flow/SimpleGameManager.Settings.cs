using Tessaly.Platform;

namespace Tessaly.Game.Flow;

// The settings window, opened from the title screen and from the game's top bar, and the language
// window opened from the title screen or from the settings; each closes back to where it was opened.
public sealed partial class SimpleGameManager
{
    /// <summary>The settings window.</summary>
    public GameObject? settingsWindow;

    // Where the settings window and the language window go back to when closed: null is the theme menu.
    private GameObject? settingsFrom;
    private GameObject? languagesFrom;
    private bool languagesFromSettings;

    private SettingsWindow? Settings => settingsWindow?.GetComponent<SettingsWindow>();

    /// <summary>The settings window's buttons and the ways to it; false for any other name.</summary>
    private bool HandleSettingsButton(string name)
    {
        switch (name)
        {
            case "button_main_settings":
                settingsFrom = mainMenu;
                Hide(mainMenu);
                Show(settingsWindow);
                return true;
            case "button_game_settings":
                // Over the game, like its other dialogs: the board takes no move while it is open.
                settingsFrom = null;
                Globals.completed = true;
                Show(settingsWindow);
                return true;
            case "button_settings_close":
                Hide(settingsWindow);
                if (settingsFrom != null) Show(settingsFrom);
                else Globals.completed = false;
                return true;
            case "button_title_language":
                languagesFrom = mainMenu;
                languagesFromSettings = false;
                Hide(mainMenu);
                Show(Globals.translations?.window);
                return true;
            case "button_settings_language":
                languagesFrom = null;
                languagesFromSettings = true;
                Hide(settingsWindow);
                Show(Globals.translations?.window);
                return true;
            default:
                return Settings?.Press(name) == true;
        }
    }

    /// <summary>
    /// After the language window's close: back to the title screen or the settings when it was opened
    /// there, instead of the theme menu the close shows.
    /// </summary>
    private void LanguagesClosed()
    {
        if (languagesFrom == null && !languagesFromSettings) return;
        Hide(gameMenu);
        if (languagesFromSettings) Show(settingsWindow);
        else Show(languagesFrom);
        (languagesFrom, languagesFromSettings) = (null, false);
    }
}
