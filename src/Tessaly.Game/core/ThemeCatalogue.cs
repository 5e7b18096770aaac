namespace Tessaly.Game.Core;

/// <summary>The twelve themed games, in their fixed order. A theme's lower-case name keys all it stores.</summary>
public static class ThemeCatalogue
{
    /// <summary>The settings key that keeps a theme's score for the theme menu.</summary>
    public static string ScoreKey(string theme) => theme + "Score";

    public static readonly IReadOnlyList<string> Themes =
    [
        "cake", "candy", "money", "flowers",
        "car", "wedding", "house", "classic",
        "mahjong", "food", "gems", "fruits",
    ];

    public static bool Contains(string theme) => Themes.Contains(theme, StringComparer.Ordinal);

    /// <summary>Resource folder of a theme's item pictures.</summary>
    public static string PictureFolder(string theme) => "Images/Glyphs/" + theme;

    public const string SpecialFolder = "Images/Glyphs/Special/";

    /// <summary>Special picture names, index = value − 100.</summary>
    public static readonly IReadOnlyList<string> SpecialPictures = ["star", "yonca", "blue_light", "undo", "play_video"];
}
