using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>
/// The settings window: music and effects volume with their own mute, the language, usage statistics,
/// ads (house or off) and reduced motion. Every row shows the stored choice each time the window opens
/// and after each press; the choices live in the settings, beside the sound keys.
/// </summary>
public sealed class SettingsWindow : GameComponent
{
    public const string MusicVolumeKey = Music.VolumeKey;
    public const string MusicMutedKey = Music.MutedKey;
    public const string AdsKey = Online.OnlineConfig.AdsKey;
    public const int VolumeSteps = 10;

    /// <summary>One on/off switch: its track (tinted by state), its knob (moved by state) and its state word.</summary>
    public sealed class Switch
    {
        public SpriteRenderer? track;
        public GameObject? knob;
        public float knobTravel;
        public GameObject? onWord;
        public GameObject? offWord;
    }

    public Switch music = new();
    public Switch effects = new();
    public Switch usage = new();
    public Switch motion = new();

    /// <summary>The lit and unlit steps of the two volume bars, lowest first.</summary>
    public List<SpriteRenderer> musicSteps = [];
    public List<SpriteRenderer> effectsSteps = [];

    /// <summary>The ads row's two choices: the chosen one is lit.</summary>
    public GameObject? adsHouse;
    public GameObject? adsOff;

    /// <summary>The play helps, each lit while on: hints, the stuck board's notice, achievements.</summary>
    public GameObject? hints;
    public GameObject? stuck;
    public GameObject? achievements;

    // The helps' settings and their buttons, each on unless turned off.
    private static readonly (string Button, string Key)[] Helps =
        [("button_help_hints", BoardHelp.HintsKey), ("button_help_stuck", BoardHelp.StuckKey), ("button_help_achievements", Achievements.OnKey)];

    private bool On(string key) => BoardHelp.On(Services.Settings, key);

    /// <summary>The label that shows the current language's own name on the language row.</summary>
    public TextLabel? languageName;

    public ColorF onTint = ColorF.White;
    public ColorF offTint = ColorF.White;
    public ColorF litStep = ColorF.White;
    public ColorF unlitStep = ColorF.White;
    public ColorF chosenTint = ColorF.White;
    public ColorF otherTint = ColorF.White;

    /// <summary>True while the window is mirrored for a right-to-left language: a switch is then on at its left (set in the scene).</summary>
    public Func<bool>? mirrored;

    /// <summary>Each language's own name, by code, for the language row.</summary>
    public static readonly IReadOnlyDictionary<string, string> LanguageNames = new Dictionary<string, string>
    {
        ["en"] = "English", ["tr"] = "Türkçe", ["ar"] = "العربية", ["zh"] = "中文", ["fr"] = "Français", ["de"] = "Deutsch",
        ["it"] = "Italiano", ["ja"] = "日本語", ["ko"] = "한국어", ["pt"] = "Português", ["ru"] = "Русский", ["es"] = "Español",
    };

    private SimpleGameManager? Manager => Globals.manager;

    private SoundSettings? Sound => Manager?.Sound;

    /// <summary>True unless the stored choice is "off"; "server" counts as ads on.</summary>
    public bool AdsOn => !Services.Settings.HasKey(AdsKey) || Services.Settings.GetString(AdsKey).Trim().ToLowerInvariant() != "off";

    protected override void OnEnabled() => Refresh();

    /// <summary>Answers the window's buttons; false for a name that is not one of them.</summary>
    public bool Press(string name)
    {
        var settings = Services.Settings;
        switch (name)
        {
            // Each row turns its own sound: the music's, or the effects'.
            case "button_music_down":
            case "button_music_up":
                Sound?.StepMusic(name.EndsWith("_up", StringComparison.Ordinal) ? 1 : -1);
                break;
            case "button_music_mute":
                Sound?.SetMusicMuted(!Services.Audio.MusicMuted);
                break;
            case "button_effects_down":
            case "button_effects_up":
                Sound?.StepEffects(name.EndsWith("_up", StringComparison.Ordinal) ? 1 : -1);
                break;
            case "button_effects_mute":
                Sound?.SetEffectsMuted(!Services.Audio.Muted);
                break;
            case "button_settings_usage":
                Manager?.ToggleStatistics();
                break;
            case "button_settings_forget":
                if (Manager is { } manager) manager.StartRoutine(manager.ForgetStatistics());
                break;
            case "button_ads_house":
            case "button_ads_off":
                var choice = name == "button_ads_off" ? "off" : "house";
                settings.SetString(AdsKey, choice);
                Services.Log.Log("Ads set to " + choice + " from the next start");
                break;
            case "button_settings_motion":
                MotionSettings.SetReduced(settings, !MotionSettings.Reduced(settings));
                break;
            case "button_help_hints" or "button_help_stuck" or "button_help_achievements":
                var key = Helps.First(h => h.Button == name).Key;
                settings.SetInt(key, On(key) ? 0 : 1);
                Services.Log.Log($"Setting {key}: {(On(key) ? "on" : "off")}");
                break;
            default:
                return false;
        }
        Refresh();
        return true;
    }

    /// <summary>Shows every stored choice.</summary>
    public void Refresh()
    {
        var audio = Services.Audio;
        Show(music, !audio.MusicMuted && audio.MusicVolume > 0f);
        Bar(musicSteps, audio.MusicVolume);
        Show(effects, !audio.Muted && audio.Volume > 0f);
        Bar(effectsSteps, audio.Volume);
        Show(usage, Manager?.SendsStatistics ?? true);
        Show(motion, MotionSettings.Reduced(Services.Settings));
        var ads = AdsOn;
        Tint(adsHouse, ads);
        Tint(adsOff, !ads);
        Tint(hints, On(BoardHelp.HintsKey));
        Tint(stuck, On(BoardHelp.StuckKey));
        Tint(achievements, On(Achievements.OnKey));
        var code = Globals.translations?.language ?? "en";
        if (languageName != null)
        {
            var name = LanguageNames.GetValueOrDefault(code, code);
            // The Arabic name is shown in its joined letters, right to left.
            languageName.text = code == "ar" ? Translations.ArabicShaper.Shape(name) : name;
            languageName.font = Globals.translations?.labelBoldFont ?? FontRef.Display;
        }
    }

    private void Show(Switch s, bool on)
    {
        if (s.track != null) s.track.color = on ? onTint : offTint;
        if (s.knob != null)
        {
            var at = s.knob.LocalPosition;
            var side = mirrored?.Invoke() == true ? -1f : 1f;
            s.knob.LocalPosition = at with { X = (on ? s.knobTravel : -s.knobTravel) * side };
        }
        var changed = s.onWord?.ActiveSelf != on;
        s.onWord?.SetActive(on);
        s.offWord?.SetActive(!on);
        if (changed && (on ? s.onWord : s.offWord) is { ActiveInHierarchy: true } shown) Globals.TranslateLabels(shown);
    }

    private void Bar(List<SpriteRenderer> steps, float volume)
    {
        var lit = (int)MathF.Round(volume * steps.Count);
        for (var i = 0; i < steps.Count; i++) steps[i].color = i < lit ? litStep : unlitStep;
    }

    private void Tint(GameObject? choice, bool chosen)
    {
        if (choice == null) return;
        foreach (var r in choice.GetComponents<SpriteRenderer>()) r.color = chosen ? chosenTint : otherTint;
    }
}
