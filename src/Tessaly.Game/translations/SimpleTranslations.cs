using System.Globalization;
using System.Xml;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Translations;

/// <summary>
/// The translation table of the current language, the font its labels take, and the language window.
/// The language follows the stored choice, else the system's language.
/// </summary>
public sealed class SimpleTranslations : GameComponent
{
    public const string LanguageKey = "lang";
    private const int PrefixLength = 7; // "STRING_"
    private const int MaxFileChars = 1 << 20;

    public static readonly IReadOnlyList<string> Languages = ["en", "tr", "ar", "zh", "fr", "de", "it", "ja", "ko", "pt", "ru", "es"];

    public string language = "en";
    public string loadedLanguage = "";
    public Dictionary<string, string> texts = [];
    public FontRef labelFont = FontRef.Fallback;
    public FontRef fallbackFont = FontRef.Fallback;
    public GameObject? glow;
    public GameObject? window;

    protected override void OnCreated()
    {
        Services.Log.Log("Translations initializing.");
        texts = [];
        var settings = Services.Settings;
        var code = settings.HasKey(LanguageKey) ? settings.GetString(LanguageKey) : LanguageCode(CultureInfo.CurrentUICulture);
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
        loadedLanguage = code;
        language = code;
        var resources = Services.Resources;
        if (resources.HasFont("Fonts/" + code))
        {
            labelFont = new FontRef(code);
        }
        else
        {
            labelFont = fallbackFont;
            Services.Log.Log(code + " font bulunamadı");
        }
        texts.Clear();
        var path = "Strings/" + code + "/strings";
        var xml = resources.LoadText(path);
        if (xml == null)
        {
            Services.Log.Log(path + " not found");
            return;
        }
        Load(xml, path);
        Services.Settings.SetString(LanguageKey, code);
        UpdateLanguageButtons();
    }

    // The "string" children of the "resources" root: name attribute to text content.
    private void Load(string xml, string path)
    {
        if (xml.Length > MaxFileChars)
        {
            Services.Log.Log($"{path} is too large to be a translation file; no texts loaded");
            return;
        }
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, MaxCharactersInDocument = MaxFileChars };
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            var doc = new XmlDocument { XmlResolver = null };
            doc.Load(reader);
            var nodes = doc.SelectNodes("resources/string");
            if (nodes == null) return;
            foreach (XmlElement e in nodes)
            {
                var key = e.GetAttribute("name");
                texts[key] = e.InnerText;
            }
        }
        catch (XmlException e)
        {
            texts.Clear();
            Services.Log.Log($"{path} is not well-formed XML ({e.Message}); no texts loaded");
        }
    }

    /// <summary>The translation for a label name (its first seven characters dropped); null when there is none.</summary>
    public string? GetText(string labelName)
    {
        var key = labelName.Length > PrefixLength ? labelName[PrefixLength..] : "";
        texts.TryGetValue(key, out var text);
        Services.Log.Log($"Translation for {key} in {language}: {text}");
        return text;
    }

    /// <summary>Marks the current language's button and moves the glow onto it.</summary>
    public void UpdateLanguageButtons()
    {
        foreach (var b in GameObject.GetComponentsInChildren<SimpleLanguageButton>(includeInactive: true))
        {
            var selected = b.GameObject.Name == language;
            b.SetBorder(selected);
            if (selected && glow != null) glow.Position = b.GameObject.Position;
        }
    }
}
