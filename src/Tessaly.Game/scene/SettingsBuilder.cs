/*
 * Builds the settings window as a tree of objects, and the buttons for the title screen and the
 * game's top bar. Window makes the dim, the panel and seven rows, and hands the switches, volume
 * steps and choices to the SettingsWindow component on the root through its fields. The private
 * helpers place controls in a row's own coordinates, so a row moves with all it holds. Wide later
 * finds the panel and rows by name and gives a ScreenShape their landscape places, so the names in
 * both methods must agree.
 */
using System.Numerics;
using Tessaly.Game.Flow;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// The settings window (music and effects volume, language, usage statistics, ads, reduced motion), the
/// title screen's settings and language buttons and the game's gear in its top bar.
/// </summary>
internal static class SettingsBuilder
{
    /// <summary>
    /// Sort orders stack the window within this one layer: dim 0, panel 1, labels 5, switch tracks
    /// and volume steps 6, knobs and switch words 7, buttons 10 with their pressed picture at 11
    /// and caption at 12.
    /// </summary>
    private const string Layer = RenderLayers.Dialog;

    /// <summary>The title screen's secondary buttons: the new settings and language ones, all the same size on one grid.</summary>
    public static void TitleButtons(UiKit ui, GameObject mainMenu)
    {
        // Slots 1 and 3 match the indexes of these two names in the grid of WideLayout.MainMenu,
        // which finds the buttons by name; move or rename them in both places.
        Secondary(ui, "button_main_settings", "settings", SceneLayout.Menu.SecondaryAt(1), mainMenu);
        Secondary(ui, "button_title_language", "language", SceneLayout.Menu.SecondaryAt(3), mainMenu);
    }

    private static void Secondary(UiKit ui, string name, string key, Vector3 at, GameObject menu)
    {
        var b = ui.Button(name, "button_wide", at, SceneLayout.Menu.SecondaryButton, menu, RenderLayers.UI, 10, key, SceneLayout.Menu.SecondaryText);
        b.AddComponent<TranslateOnShow>();
    }

    /// <summary>The gear in the game's top bar.</summary>
    public static void GameButton(UiKit ui, GameObject gameScreen) =>
        ui.Button("button_game_settings", "button_settings", SceneLayout.SettingsButton, SceneLayout.RoundButton, gameScreen, RenderLayers.UI, 10);

    /// <summary>
    /// Builds the whole window under a new root and returns that root switched off, so it stays out
    /// of sight until something activates it.
    /// </summary>
    public static GameObject Window(UiKit ui)
    {
        var root = new GameObject("Settings");
        ui.Blocker(root, Layer);
        var panel = ui.Panel("Panel", SceneLayout.Settings.PanelAt, SceneLayout.Settings.Panel, root, Layer, 1);
        var window = root.AddComponent<SettingsWindow>();
        var mirror = root.AddComponent<RightToLeft>();
        // A function rather than a value, so the window gets the direction that holds when it
        // asks, not the one at building time.
        window.mirrored = () => mirror.Mirrored;
        root.AddComponent<TranslateOnShow>();
        (window.onTint, window.offTint) = (SceneLayout.Settings.SwitchOn, SceneLayout.Settings.SwitchOff);
        (window.litStep, window.unlitStep) = (SceneLayout.Settings.StepLit, SceneLayout.Settings.StepUnlit);
        (window.chosenTint, window.otherTint) = (ColorF.White, SceneLayout.Settings.OtherChoice);

        // The label's object takes its name from the key, and Wide looks for it as
        // STRING_settings, so a new key here needs a new name there.
        UiKit.Text("settings", new Vector3(0f, SceneLayout.Settings.TitleY, 0f), SceneLayout.TitleText, panel, Layer, 5, FontRef.Display, SceneLayout.PanelTitle,
            maxWidth: SceneLayout.Settings.Panel.X - SceneLayout.Settings.Inset);

        var music = Row("RowMusic", "settings_music", 0, panel);
        window.music = Switch(ui, "button_music_mute", music);
        window.musicSteps = Volume(ui, "music", music);
        var effects = Row("RowEffects", "settings_effects", 1, panel);
        window.effects = Switch(ui, "button_effects_mute", effects);
        window.effectsSteps = Volume(ui, "effects", effects);

        var language = Row("RowLanguage", "language", 2, panel);
        // The button gets no caption key because its text is a language's name, set through
        // window.languageName. The label below is therefore added by hand, with the place, width
        // share, order 12 and shadow that UiKit.Button gives its own captions.
        var choose = ui.Button("button_settings_language", "button_wide", new Vector3(SceneLayout.Settings.ChoiceRight - SceneLayout.Settings.LanguageButton.X / 2f, 0f, 0f),
            SceneLayout.Settings.LanguageButton, language, Layer, 10);
        window.languageName = UiKit.Shadowed(UiKit.Label("LanguageName", "", SceneLayout.Kit.CaptionAt, SceneLayout.Settings.ChoiceText, choose, Layer, 12, FontRef.Display, ColorF.White,
            maxWidth: SceneLayout.Settings.LanguageButton.X * SceneLayout.Kit.CaptionFill));

        var usage = Row("RowUsage", "settings_stats", 3, panel);
        window.usage = Switch(ui, "button_settings_usage", usage);
        var forget = SceneLayout.Settings.ForgetButton;
        // A child of the usage row, dropped below its middle, so it follows that row when Wide
        // moves it. Subtracting half its width puts its right edge at ChoiceRight, in line with
        // the switch above.
        ui.Button("button_settings_forget", "button_wide", new Vector3(SceneLayout.Settings.ChoiceRight - forget.X / 2f, -SceneLayout.Settings.ForgetDrop, 0f), forget, usage, Layer, 10,
            "settings_forget", SceneLayout.Settings.NoteText);

        var ads = Row("RowAds", "settings_ads", 4, panel);
        var off = SceneLayout.Settings.AdsOff;
        var house = SceneLayout.Settings.AdsHouse;
        // Positions are centres, so the two choices are laid out from the right edge leftwards.
        // With ChoiceRight 3, widths 1 and 1.4 and a gap of 0.1, "off" is centred at 2.5 and
        // "house" at 2.5 - 0.5 - 0.1 - 0.7 = 1.2, which leaves 0.1 between their edges.
        var offX = SceneLayout.Settings.ChoiceRight - off.X / 2f;
        window.adsOff = Choice(ui, "button_ads_off", "settings_ads_off", new Vector3(offX, 0f, 0f), off, ads);
        window.adsHouse = Choice(ui, "button_ads_house", "settings_ads_house", new Vector3(offX - off.X / 2f - SceneLayout.Settings.ChoiceGap - house.X / 2f, 0f, 0f), house, ads);
        // With right alignment the x given is the text's right edge, which lines the note up with
        // the choices above it.
        UiKit.Text("settings_ads_note", new Vector3(SceneLayout.Settings.ChoiceRight, -SceneLayout.Settings.NoteDrop, 0f), SceneLayout.Settings.NoteText, ads, Layer, 5,
            color: SceneLayout.PanelInk.WithAlpha(SceneLayout.Settings.NoteAlpha), align: TextAlign.Right, maxWidth: SceneLayout.Settings.RowWidth);

        var motion = Row("RowMotion", "settings_motion", 5, panel);
        window.motion = Switch(ui, "button_settings_motion", motion);

        // The play helps: three choices across the row, each lit while it is on.
        var helps = UiKit.Node("RowHelps", SceneLayout.Settings.RowAt(6), panel);
        var chip = SceneLayout.Settings.HelpChoice;
        // Centre to centre distance: one chip's width plus the gap, so chips at -pitch, 0 and
        // pitch stand evenly about the row's middle.
        var pitch = chip.X + SceneLayout.Settings.ChoiceGap;
        window.hints = Choice(ui, "button_help_hints", "settings_hints", new Vector3(-pitch, 0f, 0f), chip, helps);
        window.stuck = Choice(ui, "button_help_stuck", "settings_stuck", Vector3.Zero, chip, helps);
        window.achievements = Choice(ui, "button_help_achievements", "settings_achievements", new Vector3(pitch, 0f, 0f), chip, helps);

        // Rows are picked by the "Row" prefix of their names, which leaves out the title and the
        // close button. This has to come after all rows are filled, since a row or control added
        // later would not be registered for mirroring.
        foreach (var row in panel.Children.Where(c => c.Name.StartsWith("Row", StringComparison.Ordinal)))
        {
            mirror.Add(row, placed: true);
            foreach (var part in row.Children) mirror.Add(part, deep: true);
        }
        ui.Button("button_settings_close", "button_ok", new Vector3(0f, SceneLayout.Settings.CloseY, 0f), SceneLayout.Comfort.CloseButton, panel, Layer, 10, "ok");
        root.SetActive(false);
        return root;
    }

    // A row of the window: its name on the left; its controls are added on the right.
    private static GameObject Row(string name, string key, int index, GameObject panel)
    {
        // The row's origin is its middle: the label starts at minus half the row's width, and
        // controls use positive x to stand on the right.
        var row = UiKit.Node(name, SceneLayout.Settings.RowAt(index), panel);
        var w = SceneLayout.Settings.RowWidth;
        // The width limit keeps a long translation within its share of the row, away from the
        // controls.
        UiKit.Text(key, new Vector3(-w / 2f, 0f, 0f), SceneLayout.Settings.LabelText, row, Layer, 5, FontRef.Display, SceneLayout.PanelInk, TextAlign.Left,
            maxWidth: w * SceneLayout.Settings.LabelShare);
        return row;
    }

    // An on/off switch at the row's right end: a pill that turns green and a knob that slides, and the word for its state beside it.
    private static SettingsWindow.Switch Switch(UiKit ui, string name, GameObject row)
    {
        var size = SceneLayout.Settings.SwitchTrack;
        var o = UiKit.Node(name, new Vector3(SceneLayout.Settings.ChoiceRight - size.X / 2f, 0f, 0f), row);
        var hit = o.AddComponent<HitArea>();
        // The touch area is wider than the track by the word's room, and shifted left by half of
        // that. Its right edge thus stays at the track's end and all the extra width falls on the
        // side of the word.
        hit.size = new Vector2(size.X + SceneLayout.Settings.SwitchWordRoom, SceneLayout.Settings.SwitchHitHeight);
        hit.offset = new Vector2(-SceneLayout.Settings.SwitchWordRoom / 2f, 0f);
        hit.sortingLayer = Layer;
        hit.sortingOrder = 10;
        o.AddComponent<SimpleButton>();
        o.AddComponent<ButtonLook>().hover = ui.Hover;
        var track = UiKit.Picture(o, ui.Art.Sliced("score_holder", SceneLayout.Settings.PillSlice), size, Layer, 6);
        // How far the knob's centre may go from the track's middle. For a track 1 wide, a knob 0.4
        // and an inset of 0.05 it is 0.25, so the knob's edge stops at 0.45, just inside the
        // track's end at 0.5.
        var travel = (size.X - SceneLayout.Settings.Knob.X) / 2f - SceneLayout.Settings.KnobInset;
        var knob = UiKit.Node("Knob", new Vector3(travel, 0f, 0f), o);
        UiKit.Picture(knob, ui.Art.Sliced("score_holder", SceneLayout.Settings.PillSlice), SceneLayout.Settings.Knob, Layer, 7);
        var wordX = -size.X / 2f - SceneLayout.Settings.SwitchWordGap;
        GameObject Word(string key) =>
            UiKit.Text(key, new Vector3(wordX, 0f, 0f), SceneLayout.Settings.ChoiceText, o, Layer, 7, FontRef.Display, SceneLayout.PanelTitle, TextAlign.Right,
                maxWidth: SceneLayout.Settings.SwitchWordRoom).GameObject;
        // Both words stand at the same spot, so only one may be active. The switch is built in its
        // on state: knob at the right, on word showing, off word hidden.
        var s = new SettingsWindow.Switch { track = track, knob = knob, knobTravel = travel, onWord = Word("settings_on"), offWord = Word("settings_off") };
        s.offWord.SetActive(false);
        return s;
    }

    // The volume line under a row's name: a minus, ten steps and a plus.
    private static List<SpriteRenderer> Volume(UiKit ui, string what, GameObject row)
    {
        var y = -SceneLayout.Settings.VolumeDrop;
        var w = SceneLayout.Settings.RowWidth;
        var step = SceneLayout.Settings.StepButton;
        // The value of what becomes part of the button names, as in button_music_down, so it must
        // stay in step with whatever looks the buttons up by name.
        ui.Button($"button_{what}_down", "button_wide", new Vector3(-w / 2f + step.X / 2f, y, 0f), step, row, Layer, 10, literal: "–", captionSize: SceneLayout.Settings.StepText);
        ui.Button($"button_{what}_up", "button_wide", new Vector3(w / 2f - step.X / 2f, y, 0f), step, row, Layer, 10, literal: "+", captionSize: SceneLayout.Settings.StepText);
        // The room left between the two buttons, each with a gap beside it, shared equally by the
        // steps.
        var bar = w - 2f * (step.X + SceneLayout.Settings.BarGap);
        var pitch = bar / SettingsWindow.VolumeSteps;
        var steps = new List<SpriteRenderer>(SettingsWindow.VolumeSteps);
        for (var i = 0; i < SettingsWindow.VolumeSteps; i++)
        {
            // Each step a little taller than the one before, as volume bars are drawn.
            var h = SceneLayout.Settings.StepLow + (SceneLayout.Settings.StepHigh - SceneLayout.Settings.StepLow) * i / (SettingsWindow.VolumeSteps - 1);
            // The half step centres each bar in its share: with ten steps the first is at -0.45 of
            // the bar's width and the last at +0.45. Lowering a shorter step by half its missing
            // height puts all the bottoms on one line, at y - StepHigh / 2.
            var at = new Vector3(-bar / 2f + pitch * (i + 0.5f), y - (SceneLayout.Settings.StepHigh - h) / 2f, 0f);
            steps.Add(UiKit.Picture(UiKit.Node("Step", at, row), ui.Resources.Solid, new Vector2(pitch * SceneLayout.Settings.StepFill, h), Layer, 6));
        }
        return steps;
    }

    // One of the ads row's two choices; the window lights the chosen one.
    private static GameObject Choice(UiKit ui, string name, string key, Vector3 at, Vector2 size, GameObject row)
    {
        // The three play helps are built here too. Nothing here marks a choice as chosen; the
        // caller keeps the returned object in the window for that.
        var b = ui.Button(name, "button_wide", at, size, row, Layer, 10, key, SceneLayout.Settings.ChoiceText);
        return b;
    }

    /// <summary>The wide screen: the two volume rows on the left, the others on the right, in a wider, lower panel.</summary>
    public static void Wide(ScreenShape shape, GameObject settings)
    {
        // Without a panel there is nothing to lay out, so the shape is left untouched.
        if (settings.FindChild("Panel") is not { } panel) return;
        shape.Move(panel, SceneLayout.Settings.WidePanelAt);
        shape.Resize(panel, SceneLayout.Settings.WidePanel);
        shape.Move(panel.FindChild("STRING_settings"), new Vector3(0f, SceneLayout.Settings.WideTitleY, 0f));
        // The order decides the place, since the index goes to WideRowAt; it is the same order as
        // the RowAt indexes in Window.
        string[] rows = ["RowMusic", "RowEffects", "RowLanguage", "RowUsage", "RowAds", "RowMotion", "RowHelps"];
        for (var i = 0; i < rows.Length; i++) shape.Move(panel.FindChild(rows[i]), SceneLayout.Settings.WideRowAt(i));
        shape.Move(panel.FindChild("button_settings_close"), new Vector3(0f, SceneLayout.Settings.WideCloseY, 0f));
        settings.GetComponent<RightToLeft>()?.Follow(shape);
    }
}
