using Tessaly.Contracts;

namespace Tessaly.Game.Core;

/// <summary>The twelve themed games, in their fixed order. A theme's lower-case name keys all it stores.</summary>
public static class ThemeCatalogue
{
    /// <summary>The picture set of eleven themes' items; classic's numbers are drawn by the art tool.</summary>
    public const string Emoji = "Fluent Emoji";

    public const string DrawnByTool = "tools/ArtTool";

    /// <summary>Every theme: the menu, the saves, the command line, the share table and the reports read this list.</summary>
    public static readonly IReadOnlyList<Theme> All =
    [
        new(ThemeNames.Cake, 21, 9, 0, Emoji),
        new(ThemeNames.Candy, 22, 1, 1, Emoji),
        new(ThemeNames.Money, 22, 13, 2, Emoji),
        new(ThemeNames.Flowers, 24, 10, 3, Emoji),
        new(ThemeNames.Car, 24, 15, 5, Emoji),
        new(ThemeNames.Wedding, 24, 8, 10, Emoji),
        new(ThemeNames.House, 21, 18, 11, Emoji),
        new(ThemeNames.Classic, 20, 10, 4, DrawnByTool),
        new(ThemeNames.Mahjong, 24, 14, 9, Emoji),
        new(ThemeNames.Food, 24, 11, 6, Emoji),
        new(ThemeNames.Gems, 24, 19, 7, Emoji),
        new(ThemeNames.Fruits, 24, 12, 8, Emoji),
    ];

    /// <summary>The themes' names, in the catalogue's order.</summary>
    public static readonly IReadOnlyList<string> Themes = [.. All.Select(t => t.Name)];

    /// <summary>The settings key that keeps a theme's score for the theme menu.</summary>
    public static string ScoreKey(string theme) => theme + "Score";

    /// <summary>The name of a theme's save file in the data folder.</summary>
    public static string SaveFile(string theme) => theme + ".dat";

    public static bool Contains(string theme) => Themes.Contains(theme, StringComparer.Ordinal);

    /// <summary>The theme of that name; null for a name no theme bears.</summary>
    public static Theme? Of(string theme) => All.FirstOrDefault(t => string.Equals(t.Name, theme, StringComparison.Ordinal));

    /// <summary>Resource folder of a theme's item pictures.</summary>
    public static string PictureFolder(string theme) => "Images/Glyphs/" + theme;

    public const string SpecialFolder = "Images/Glyphs/Special/";
}
