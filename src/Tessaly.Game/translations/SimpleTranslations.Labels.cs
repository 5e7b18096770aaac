using Tessaly.Platform;

namespace Tessaly.Game.Translations;

// Giving labels their texts, fonts and line direction in the current language.
public sealed partial class SimpleTranslations
{
    private readonly Dictionary<TextLabel, FontRef> designedFonts = [];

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
}
