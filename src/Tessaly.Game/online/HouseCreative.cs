using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Online;

/// <summary>One house ad: a picture and the theme it advertises. Server pictures arrive as bytes and become a sprite when first shown.</summary>
public sealed class HouseCreative
{
    public HouseCreative(string title, string theme, Sprite? picture, byte[]? png = null)
    {
        Title = title;
        Theme = theme;
        Picture = picture;
        Png = png;
    }

    public string Title { get; }
    public string Theme { get; }
    public Sprite? Picture { get; set; }
    public byte[]? Png { get; }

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
