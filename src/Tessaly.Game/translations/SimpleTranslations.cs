using System.Globalization;
using System.Text;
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
    public const string LabelPrefix = SceneNames.LabelPrefix;
    private const int PrefixLength = 7; // the length of the label prefix, whatever its letters
    private const int MaxFileChars = 1 << 20;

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
    private readonly Dictionary<TextLabel, FontRef> designedFonts = [];

    protected override void OnCreated()
    {
        Services.Log.Log("Translations initializing.");
        texts = [];
        var settings = Services.Settings;
        var code = settings.HasKey(LanguageKey) ? settings.GetString(LanguageKey) : LanguageCode(CultureInfo.CurrentUICulture);
        englishTexts = new Dictionary<string, string>(EnglishTexts.BuiltIn);
        var englishFile = new Dictionary<string, string>();
        if (ReadTable("en") is { } english && Load(english, "Strings/en/strings", englishFile, shape: false))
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
        var path = "Strings/" + code + "/strings";
        var xml = ReadTable(code);
        if (xml != null && Load(xml, path, texts, shape: code == "ar"))
        {
            Services.Settings.SetString(LanguageKey, code);
            UpdateLanguageButtons();
        }
        TranslateScene();
    }

    // The text of a language's file; null (logged) when it is missing or cannot be read.
    private string? ReadTable(string code)
    {
        var path = "Strings/" + code + "/strings";
        try
        {
            var xml = Services.Resources.LoadText(path);
            if (xml == null) Services.Log.Log(path + " not found");
            return xml;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Services.Log.Log($"{path} could not be read ({e.Message}); no texts loaded");
            return null;
        }
    }

    // The "string" children of the "resources" root: name attribute to text content. False, with the
    // table left empty, for a file that is no translation file at all (too large, not XML, a DTD).
    private bool Load(string xml, string path, Dictionary<string, string> into, bool shape)
    {
        if (xml.Length > MaxFileChars)
        {
            Services.Log.Log($"{path} is too large to be a translation file; no texts loaded");
            return false;
        }
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null, MaxCharactersInDocument = MaxFileChars };
            using var reader = XmlReader.Create(new StringReader(xml), settings);
            var nameless = 0;
            // Read as a stream (a document and a path query would load far more of the XML library at
            // every start): each "string" element right under the "resources" root, its text content
            // as the element's inner text, whitespace between inner elements left out. The whole
            // file is read before it counts, so a fault anywhere in it leaves no texts.
            reader.MoveToContent();
            if (reader.NodeType == XmlNodeType.Element && IsPlain(reader, "resources") && !reader.IsEmptyElement)
            {
                var depth = reader.Depth;
                reader.Read();
                while (reader.Depth > depth)
                {
                    if (reader.NodeType != XmlNodeType.Element || !IsPlain(reader, "string"))
                    {
                        reader.Skip();
                        continue;
                    }
                    var name = reader.GetAttribute("name");
                    var text = InnerText(reader);
                    if (name == null)
                    {
                        nameless++;
                        continue;
                    }
                    // A key given twice keeps its last text.
                    into[name] = shape ? ArabicShaper.Shape(text) : text;
                }
            }
            while (reader.Read())
            {
            }
            if (nameless > 0) Services.Log.Log($"{path}: {nameless} entries without a name skipped");
            return true;
        }
        catch (XmlException e)
        {
            into.Clear();
            Services.Log.Log($"{path} is not a well-formed translation file ({e.Message}); no texts loaded");
            return false;
        }
    }

    private static bool IsPlain(XmlReader reader, string name) => reader.LocalName == name && reader.NamespaceURI.Length == 0;

    // The text inside the element the reader is on, and the reader moved past its end.
    private static string InnerText(XmlReader reader)
    {
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return "";
        }
        var depth = reader.Depth;
        var text = new StringBuilder();
        reader.Read();
        while (reader.Depth > depth)
        {
            if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA or XmlNodeType.SignificantWhitespace) text.Append(reader.Value);
            reader.Read();
        }
        reader.Read();
        return text.ToString();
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

    /// <summary>
    /// Gives a label the text found for it, its language's font and line direction. A key the current
    /// file lacks shows the English text (so a damaged file never blanks a screen); with none either,
    /// the label keeps its text when asked to (the pass over the screens, where a Latin-only text also
    /// keeps its designed face), else it is left with no text.
    /// </summary>
    public void Apply(TextLabel label, string? text, bool keepWhenMissing)
    {
        var translated = text != null;
        if (!translated && englishTexts.TryGetValue(KeyOf(label.GameObject.Name), out var english)) text = english;
        if (text != null || !keepWhenMissing) label.text = text;
        // A language with a font of its own draws every label in it; where the labels' font is only the
        // fallback, each label keeps the face the screen was designed with (titles in the display face).
        if (!designedFonts.TryGetValue(label, out var designed)) designedFonts[label] = designed = label.font;
        // Across the screens, a text of Latin letters only (the game's name, "OK") keeps its designed
        // face in every language.
        label.font = labelFont == fallbackFont || (keepWhenMissing && IsLatin(label.text)) ? designed
            : designed == FontRef.Display ? labelBoldFont : labelFont;
        label.rightToLeft = translated && language == "ar";
    }

    /// <summary>The text of a key in the current language, else in English; null when neither has it.</summary>
    public string? TextOf(string key) => texts.TryGetValue(key, out var text) || englishTexts.TryGetValue(key, out text) ? text : null;

    /// <summary>Every translated label of the screens, hidden ones included, in the current language.</summary>
    public void TranslateScene()
    {
        foreach (var screen in screens)
        {
            foreach (var label in screen.GetComponentsInChildren<TextLabel>(includeInactive: true))
            {
                if (!label.GameObject.Name.StartsWith(LabelPrefix, StringComparison.OrdinalIgnoreCase)) continue;
                texts.TryGetValue(KeyOf(label.GameObject.Name), out var text);
                Apply(label, text, keepWhenMissing: true);
            }
        }
        foreach (var screen in screens)
        {
            foreach (var listener in screen.GetComponentsInChildren<ILanguageListener>(includeInactive: true)) listener.LanguageChanged(this);
        }
    }

    private static bool IsLatin(string? text) => !string.IsNullOrEmpty(text) && text.All(c => c < '\u0250');

    // A code as it may be logged: short, with control characters shown as escapes.
    private static string Printable(string? code)
    {
        if (code == null) return "";
        var shown = code.Length > 16 ? code[..16] + "…" : code;
        return string.Concat(shown.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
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
