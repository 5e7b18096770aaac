using System.Globalization;
using System.Xml;
using System.Xml.Linq;

namespace Tessaly.Server;

/// <summary>
/// The themes' names as the game shows them in English ("Cake", not "cake"), read once from the game's
/// English strings; a theme the strings do not name is shown with a capital first letter.
/// </summary>
public sealed class ThemeTitles
{
    readonly Dictionary<string, string> titles = new(StringComparer.Ordinal);

    public ThemeTitles(ServerOptions options, ILogger<ThemeTitles> log)
    {
        var folder = HouseAds.FindInAssets(options.Assets, "Strings", "en");
        var file = folder is null ? null : Path.Combine(folder, "strings.xml");
        if (file is null || !File.Exists(file))
            return;
        try
        {
            foreach (var element in XDocument.Load(file).Root?.Elements("string") ?? [])
                if ((string?)element.Attribute("name") is { } name && name.StartsWith("theme_", StringComparison.Ordinal)
                    && Themes.Names.Contains(name[6..]) && element.Value.Trim() is { Length: > 0 } title)
                    titles[name[6..]] = title;
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            log.LogWarning("the themes' names in {File} cannot be read ({Error}); share pages name themes by their ids", file, e.Message);
        }
    }

    public string Of(string theme) =>
        titles.TryGetValue(theme, out var title) ? title : CultureInfo.InvariantCulture.TextInfo.ToTitleCase(theme);
}
