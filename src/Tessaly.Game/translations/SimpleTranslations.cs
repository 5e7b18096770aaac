using System.Globalization;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Translations;

/// <summary>
/// The translation table of the current language and the font its labels take; the language follows the
/// stored choice, else the system's language. Reading a file is <see cref="TranslationFile"/>'s; giving
/// labels their texts is in .Labels, the language window in .Window.
/// </summary>
public sealed partial class SimpleTranslations : GameComponent
{
    public const string LanguageKey = "lang";
    public const string LabelPrefix = SceneNames.LabelPrefix;
    private const int PrefixLength = 7; // the length of the label prefix, whatever its letters

    public static readonly IReadOnlyList<string> Languages = ["en", "tr", "ar", "zh", "fr", "de", "it", "ja", "ko", "pt", "ru", "es"];

    public string language = "en";
    public string loadedLanguage = "";
    public Dictionary<string, string> texts = [];
    public FontRef labelFont = FontRef.Fallback;
    public FontRef fallbackFont = FontRef.Fallback;

    /// <summary>
    /// The bold cut of the language's font, for the labels designed in the bold display face (titles,
    /// buttons): the drawer takes the language's bold file, or draws its regular face bolder.
    /// </summary>
    public FontRef labelBoldFont = FontRef.Display;
    public GameObject? glow;
    public GameObject? window;

    /// <summary>The screens whose labels change language with the table (set in the scene).</summary>
    public List<GameObject> screens = [];

    // English texts, for a key another language's file lacks (a damaged or incomplete file): the English
    // file's, over the built-in copy that stands in when that file cannot be read.
    private Dictionary<string, string> englishTexts = [];

    protected override void OnCreated()
    {
        Services.Log.Log("Translations initializing.");
        texts = [];
        var settings = Services.Settings;
        var code = settings.HasKey(LanguageKey) ? settings.GetString(LanguageKey) : LanguageCode(CultureInfo.CurrentUICulture);
        englishTexts = new Dictionary<string, string>(EnglishTexts.BuiltIn);
        var englishFile = new Dictionary<string, string>();
        if (TranslationFile.Read(Services.Resources, Services.Log, "en") is { } english && TranslationFile.Load(english, TranslationFile.PathOf("en"), englishFile, shape: false, Services.Log))
        {
            foreach (var (key, text) in englishFile) englishTexts[key] = text;
        }
        language = code;
        SetLanguage(code);
        Globals.translations = this;
        window?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (loadedLanguage != language) SetLanguage(language);
    }

    /// <summary>The language code for a system language; anything not known is English.</summary>
    public static string LanguageCode(CultureInfo culture)
    {
        // Only the plain Chinese language maps to "zh"; its regional forms stay English.
        if (culture.Name == "zh") return "zh";
        var two = culture.TwoLetterISOLanguageName;
        return two != "zh" && Languages.Contains(two) ? two : "en";
    }

    public void SetLanguage(string code)
    {
        // Only the twelve known codes ever reach a resource path; anything else (a hand-edited
        // setting, a renamed button) is English.
        if (!Languages.Contains(code))
        {
            Services.Log.Log($"Unknown language \"{Printable(code)}\"; using English");
            code = "en";
        }
        loadedLanguage = code;
        language = code;
        var resources = Services.Resources;
        if (resources.HasFont("Fonts/" + code))
        {
            labelFont = new FontRef(code);
            labelBoldFont = labelFont with { Bold = true };
        }
        else
        {
            labelFont = fallbackFont;
            labelBoldFont = FontRef.Display;
            Services.Log.Log(code + " font bulunamadı");
        }
        texts.Clear();
        var xml = TranslationFile.Read(Services.Resources, Services.Log, code);
        if (xml != null && TranslationFile.Load(xml, TranslationFile.PathOf(code), texts, shape: code == "ar", Services.Log))
        {
            Services.Settings.SetString(LanguageKey, code);
            UpdateLanguageButtons();
        }
        TranslateScene();
    }

    /// <summary>The translation for a label name (its first seven characters dropped); null when there is none.</summary>
    public string? GetText(string labelName)
    {
        var key = KeyOf(labelName);
        texts.TryGetValue(key, out var text);
        Services.Log.Log($"Translation for {key} in {language}: {text}");
        return text;
    }

    private static string KeyOf(string labelName) => labelName.Length > PrefixLength ? labelName[PrefixLength..] : "";

    /// <summary>The text of a key in the current language, else in English; null when neither has it.</summary>
    public string? TextOf(string key) => texts.TryGetValue(key, out var text) || englishTexts.TryGetValue(key, out text) ? text : null;

    // A code as it may be logged: short, with control characters shown as escapes.
    private static string Printable(string? code)
    {
        if (code == null) return "";
        var shown = code.Length > 16 ? code[..16] + "…" : code;
        return string.Concat(shown.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
    }
}
