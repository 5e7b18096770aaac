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
}
