using Tessaly.Game.Translations;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>The credits panel's text, composed from the credits file with its headings in the player's language.</summary>
public sealed class CreditsText : Component, ILanguageListener
{
    public string? markdown;
    public TextLabel? label;

    public void LanguageChanged(SimpleTranslations translations)
    {
        if (label == null) return;
        label.text = CreditsSheet.Credits(markdown, key => translations.TextOf(key));
        label.font = translations.labelFont == translations.fallbackFont ? FontRef.Fallback : translations.labelFont;
        label.rightToLeft = translations.language == "ar";
    }
}
