namespace Tessaly.Server;

/// <summary>The game's themes, as they come over the wire (statistics sections, share pages, ad cards).</summary>
public static class Themes
{
    public static readonly string[] Names =
        ["cake", "candy", "money", "flowers", "car", "wedding", "house", "classic", "mahjong", "food", "gems", "fruits"];
}
