using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Online;

/// <summary>
/// One house ad: a picture and the theme it advertises. Server pictures arrive as bytes, named by their
/// address on the server, and become a texture when first shown (one per address, however often it shows).
/// </summary>
public sealed class HouseCreative
{
    public HouseCreative(string title, string theme, Sprite? picture, byte[]? png = null, string? pictureKey = null, float? seconds = null, string? link = null)
    {
        Link = link;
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

    /// <summary>The web address the ad leads to (http or https, checked by <see cref="SafeLink"/>); null for one of the game's own themes.</summary>
    public string? Link { get; }

    /// <summary>Whether the ad leads anywhere: its web address, else the game's theme it shows.</summary>
    public bool CanOpen => Link != null || ThemeCatalogue.Contains(Theme);

    public const int MaxLinkLength = 512;

    /// <summary>
    /// A link from the ad server as the browser may be given it: an absolute http or https address with a
    /// host, no credentials and no control characters or spaces, at most 512 characters; else null.
    /// </summary>
    public static string? SafeLink(string text)
    {
        text = text.Trim();
        if (text.Length is 0 or > MaxLinkLength || text.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) return null;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            || uri.Host.Length == 0 || uri.UserInfo.Length > 0) return null;
        return uri.AbsoluteUri;
    }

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
