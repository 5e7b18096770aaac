/*
 * Drives the settings window through simulated pointer and key presses in a TestGame, then reads
 * the result from the stored settings, from the manager's statistics switch, from which windows
 * are active, or from the scene itself. The row table runs one shared theory, where Stored picks
 * the getter that suits each key. The other tests follow a single effect of a choice, such as
 * hints, reduced motion or Arabic mirroring, or the way back out of nested windows. Each test
 * builds its own game and starts from the board or, with a null theme, from the menus. Presses are
 * followed by a few frames, so that the scene has caught up before the next step.
 */
using Tessaly.Game.Flow;
using Tessaly.Game.Scene;
using Tessaly.Game.Translations;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

/// <summary>The settings window, pressed through the pointer: what each row stores, and where it closes to.</summary>
public class SettingsWindowTests
{
    /// <summary>
    /// The presses are button names split at spaces and clicked in order, each test starting from
    /// default settings. Volumes step by 0.1 from 1, so two presses down give 0.8, while down, up,
    /// up stops at 1 because the value is capped. Muting and then raising the music stores 0 under
    /// the muted key: a volume press also unmutes.
    /// </summary>
    public static TheoryData<string, string, string> Rows => new()
    {
        // presses, setting, stored afterwards
        { "button_music_down button_music_down", SettingsWindow.MusicVolumeKey, "0.8" },
        { "button_music_down button_music_up button_music_up", SettingsWindow.MusicVolumeKey, "1" },
        { "button_music_mute", SettingsWindow.MusicMutedKey, "1" },
        { "button_music_mute button_music_up", SettingsWindow.MusicMutedKey, "0" },
        { "button_effects_down", "soundVolume", "0.9" },
        { "button_effects_mute", "soundMuted", "1" },
        { "button_settings_motion", MotionSettings.ReducedKey, "1" },
        { "button_settings_motion button_settings_motion", MotionSettings.ReducedKey, "0" },
        { "button_ads_off", SettingsWindow.AdsKey, "off" },
        { "button_ads_off button_ads_house", SettingsWindow.AdsKey, "house" },
        { "button_help_hints", BoardHelp.HintsKey, "0" },
        { "button_help_hints button_help_hints", BoardHelp.HintsKey, "1" },
        { "button_help_stuck", BoardHelp.StuckKey, "0" },
        { "button_help_achievements", Achievements.OnKey, "0" },
    };

    /// <summary>
    /// The key alone decides the getter: the ads key is read as a string, a key ending in "Volume"
    /// as a float, and the rest as an int. A new row with another kind of value needs its own
    /// branch here. Formatting with the invariant culture keeps 0.8 from becoming "0,8" on a
    /// machine with a decimal comma.
    /// </summary>
    private static string Stored(ISettings s, string key) => key == SettingsWindow.AdsKey
        ? s.GetString(key)
        : key.EndsWith("Volume", StringComparison.Ordinal) ? s.GetFloat(key).ToString(System.Globalization.CultureInfo.InvariantCulture) : s.GetInt(key).ToString(System.Globalization.CultureInfo.InvariantCulture);

    [Theory]
    [MemberData(nameof(Rows))]
    public void Each_row_stores_the_choice_beside_the_sound_keys(string presses, string key, string expected)
    {
        using var g = new TestGame();
        g.Click("button_game_settings").Frames(2);
        // A frame runs after each click, so a button named twice counts as two separate presses
        // and toggles there and back.
        foreach (var b in presses.Split(' ')) g.Click(b).Frames(1);
        Assert.Equal(expected, Stored(g.Settings, key));
    }

    [Fact]
    public void Hints_turned_off_in_the_settings_never_show()
    {
        using var g = new TestGame();
        g.Click("button_game_settings").Frames(2).Click("button_help_hints").Frames(1).Click("button_settings_close").Frames(1);
        // Twelve idle seconds pass with hints off. The second half waits just as long with hints
        // on and finds one, which proves that the wait was long enough for the first check to mean
        // something.
        g.Seconds(12f);
        Assert.Null(g.Scene.Find("Hint"));
        g.Click("button_game_settings").Frames(2).Click("button_help_hints").Frames(1).Click("button_settings_close").Frames(1);
        g.Seconds(12f);
        Assert.NotNull(g.Scene.Find("Hint"));
    }

    [Fact]
    public void The_usage_row_turns_the_same_statistics_as_the_title_screen_switch()
    {
        using var g = new TestGame(theme: null);
        // The starting value is read rather than assumed, so the test holds whichever way the
        // default is set. The settings row must flip it, and the title screen's own switch must
        // flip it back, which works only if both act on the same state.
        var before = g.Manager.SendsStatistics;
        g.Click("button_select_close").Click("button_main_settings").Frames(2).Click("button_settings_usage").Frames(1);
        Assert.Equal(!before, g.Manager.SendsStatistics);
        g.Click("button_settings_close").Frames(1).Click("button_main_usage").Frames(1);
        Assert.Equal(before, g.Manager.SendsStatistics);
    }

    [Fact]
    public void Settings_and_the_language_window_close_back_to_where_they_were_opened()
    {
        using var g = new TestGame(theme: null);
        var m = g.Manager;
        var languages = g.Globals.translations!.window!;
        g.Click("button_select_close").Click("button_main_settings").Frames(2).Click("button_settings_language").Frames(2);
        // Opening the language window hides the settings beneath it, so the tuples check both
        // sides of each step: what appeared and what went away.
        Assert.Equal((true, false), (languages.ActiveSelf, m.settingsWindow!.ActiveSelf));
        g.Click("button_language_close").Frames(2);
        Assert.Equal((false, true, false), (languages.ActiveSelf, m.settingsWindow.ActiveSelf, m.gameMenu!.ActiveSelf));
        g.Press(GameKey.Back).Frames(2);
        Assert.Equal((false, true), (m.settingsWindow.ActiveSelf, m.mainMenu!.ActiveSelf));

        // Opened from the title this time, the language window must return there, although its
        // previous visit came from the settings. A return target left over from that visit would
        // fail here.
        g.Click("button_title_language").Frames(2).Press(GameKey.Back).Frames(2);
        Assert.Equal((false, true, false), (languages.ActiveSelf, m.mainMenu.ActiveSelf, m.gameMenu.ActiveSelf));

        // From the theme menu the language window still goes back to the theme menu.
        g.Click("button_main_play").Click("button_language_select").Frames(2).Click("button_language_close").Frames(2);
        Assert.Equal((true, false), (m.gameMenu.ActiveSelf, m.mainMenu.ActiveSelf));
    }

    [Fact]
    public void Over_the_game_the_settings_block_the_board_and_escape_closes_them_not_the_game()
    {
        using var g = new TestGame();
        g.Click("button_game_settings").Frames(2);
        // The completed flag is raised while the settings are open even though no game has ended,
        // and closing them must lower it again.
        Assert.True(g.Globals.completed);
        g.Press(GameKey.Back).Frames(2);
        // One press of Back closes only the window: the game is still shown and its board is
        // released.
        Assert.Equal((false, false, true), (g.Manager.settingsWindow!.ActiveSelf, g.Globals.completed, g.Manager.IsGameShown));
    }

    [Fact]
    public void Reduced_motion_stills_the_title_screen_and_its_motes()
    {
        using var g = new TestGame(theme: null);
        g.Click("button_select_close").Seconds(0.5f);
        var hero = g.Scene.Find("Hero")!.GetComponent<SpriteRenderer>()!;
        var motes = g.Manager.mainMenu!.FindChild("Motes")!.GetComponent<ParticleEmitter>()!;
        // Checked before motion is reduced, since motes that had never played would let the last
        // assertion pass for nothing.
        Assert.True(motes.IsPlaying);
        MotionSettings.SetReduced(g.Settings, true);
        g.Seconds(0.4f);
        // The size is sampled 0.4 seconds after the switch and again 0.7 seconds later, to show
        // that the pulse has ended. Comparing with the layout's HeroSize as well rules out a
        // picture frozen halfway through a pulse.
        var still = hero.size;
        g.Seconds(0.7f);
        Assert.Equal(still, hero.size);
        Assert.Equal(SceneLayout.Menu.HeroSize, hero.size);
        Assert.False(motes.IsPlaying);
    }

    [Fact]
    public void In_arabic_the_rows_and_the_top_bar_mirror_and_mirror_back()
    {
        using var g = new TestGame();
        var menu = g.Scene.Find("button_menu")!;
        var label = g.Manager.settingsWindow!.FindChild("STRING_settings_music")!;
        // Both positions are noted in English first. Mirroring negates the local X, so Arabic must
        // give exactly the opposite numbers, and returning to English must restore them exactly,
        // with no drift and no second flip.
        var x = (menu.LocalPosition.X, label.LocalPosition.X);
        g.Globals.translations!.SetLanguage("ar");
        Assert.Equal((-x.Item1, -x.Item2), (menu.LocalPosition.X, label.LocalPosition.X));
        Assert.Equal(TextAlign.Right, label.GetComponent<TextLabel>()!.align);
        g.Globals.translations.SetLanguage("en");
        Assert.Equal(x, (menu.LocalPosition.X, label.LocalPosition.X));
    }
}
