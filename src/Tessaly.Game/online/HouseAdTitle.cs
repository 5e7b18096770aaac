using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Online;

/// <summary>
/// The title an ad view shows for its creative, kept in the player's language: when the language
/// changes while the ad is on screen, the title is written again in the new one.
/// </summary>
public sealed class HouseAdTitle
{
    private string? language;

    public HouseCreative? Creative { get; private set; }

    public void Show(TextLabel? label, HouseCreative creative, GameGlobals globals)
    {
        Creative = creative;
        language = globals.translations?.loadedLanguage;
        if (label != null) creative.ShowTitle(label, globals);
    }

    /// <summary>Once a frame: writes the title again after a change of language.</summary>
    public void Follow(TextLabel? label, GameGlobals globals)
    {
        if (Creative != null && language != globals.translations?.loadedLanguage) Show(label, Creative, globals);
    }
}
