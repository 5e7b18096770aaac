using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Online;

/// <summary>
/// One house ad: a picture and the theme it advertises. Server pictures arrive as bytes, named by their
/// address on the server, and become a texture when first shown (one per address, however often it shows).
/// </summary>
public sealed class HouseCreative
{
    public HouseCreative(string title, string theme, Sprite? picture, byte[]? png = null, string? pictureKey = null, float? seconds = null)
    {
        Title = title;
        Theme = theme;
        Picture = picture;
        Png = png;
        PictureKey = pictureKey;
        Seconds = seconds;
    }

    public string Title { get; }
    public string Theme { get; }
    public Sprite? Picture { get; }
    public byte[]? Png { get; }

    /// <summary>Where the server keeps the picture; the same address is the same picture.</summary>
    public string? PictureKey { get; }

    /// <summary>The server's timing for its kind (the interstitial's wait before its close, the video's length); null for the built-in one.</summary>
    public float? Seconds { get; }

    /// <summary>Puts the title on a label: the theme's name in the player's language when it is one of the game's themes.</summary>
    public void ShowTitle(TextLabel label, GameGlobals globals)
    {
        var translations = globals.translations;
        if (translations == null || !ThemeCatalogue.Contains(Theme))
        {
            label.text = Title;
            return;
        }
        translations.Apply(label, translations.GetText(SceneNames.LabelPrefix + "theme_" + Theme) ?? Title, keepWhenMissing: true);
    }
}
