using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Translations;

/// <summary>The translation table of the current language and the font its labels take.</summary>
public sealed class SimpleTranslations : GameComponent
{
    private const int PrefixLength = 7; // "STRING_"

    public string language = "en";
    public string loadedLanguage = "";
    public Dictionary<string, string> texts = [];
    public FontRef labelFont = FontRef.Fallback;
    public FontRef fallbackFont = FontRef.Fallback;
    public GameObject? window;

    /// <summary>The translation for a label name (its first seven characters dropped); null when there is none.</summary>
    public string? GetText(string labelName)
    {
        var key = labelName.Length > PrefixLength ? labelName[PrefixLength..] : "";
        texts.TryGetValue(key, out var text);
        Services.Log.Log($"Translation for {key} in {language}: {text}");
        return text;
    }
}
