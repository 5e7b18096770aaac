using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tessaly.Server;

/// <summary>
/// The house ads: one JSON file per kind and their pictures, in the data folder's ads/ folder, which
/// the maker may edit. At the first start the folder is filled with one creative per theme card of the
/// game. Files are only ever opened from the folder's own listing, never from a name in a request.
/// </summary>
public sealed class HouseAds
{
    public static readonly string[] Kinds = ["banner", "interstitial", "rewarded"];

    readonly string folder;
    readonly string creatives;
    readonly ILogger log;
    readonly Lock gate = new();
    readonly Dictionary<string, (DateTime Stamp, byte[] Json)> jsonCache = [];
    (DateTime Stamp, Dictionary<string, string> Files) creativeCache = (DateTime.MinValue, []);

    public HouseAds(ServerOptions options, ILogger<HouseAds> log)
    {
        this.log = log;
        folder = Path.Combine(options.DataDir, "ads");
        creatives = Path.Combine(folder, "creatives");
        if (!Directory.Exists(folder))
            FirstStart(options.Assets);
    }

    void FirstStart(string assetsOption)
    {
        Directory.CreateDirectory(creatives);
        var cards = FindCards(assetsOption);
        var list = new List<JsonObject>();
        foreach (var theme in Themes.Names)
        {
            var source = cards is null ? null : Path.Combine(cards, $"card_{theme}.png");
            if (source is null || !File.Exists(source))
                continue;
            var name = $"card_{theme}.png";
            File.Copy(source, Path.Combine(creatives, name), overwrite: true);
            var bytes = File.ReadAllBytes(source);
            PngHeader.TryRead(bytes, out var width, out var height, out _);
            list.Add(new JsonObject
            {
                ["image"] = $"/ads/creatives/{name}",
                ["width"] = width,
                ["height"] = height,
                ["title"] = CultureInfo.InvariantCulture.TextInfo.ToTitleCase(theme),
                ["theme"] = theme,
                ["link"] = "",
            });
        }
        foreach (var kind in Kinds)
        {
            var ad = new JsonObject
            {
                ["kind"] = kind,
                ["seconds"] = kind switch { "banner" => 30, "interstitial" => 5, _ => 15 },
                ["creatives"] = new JsonArray([.. list.Select(c => c.DeepClone())]),
            };
            File.WriteAllText(Path.Combine(folder, kind + ".json"), ad.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        }
        if (list.Count == 0)
            log.LogWarning("house ads: no theme cards found (give --assets DIR); the ads in {Folder} have no creatives", folder);
        else
            log.LogInformation("house ads: made {Count} creatives from the theme cards in {Folder}", list.Count, folder);
    }

    /// <summary>The game's UI pictures folder: --assets, else the first assets/ above the program or the working folder.</summary>
    static string? FindCards(string assetsOption) => FindInAssets(assetsOption, "Images", "UI");

    /// <summary>A folder of the game's assets: under --assets (or its assets/), else under the first assets/ above the program or the working folder.</summary>
    public static string? FindInAssets(string assetsOption, params string[] relative)
    {
        var inside = Path.Combine(relative);
        if (assetsOption.Length > 0)
        {
            foreach (var candidate in new[] { Path.Combine(assetsOption, inside), Path.Combine(assetsOption, "assets", inside) })
                if (Directory.Exists(candidate))
                    return candidate;
            return null;
        }
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "assets", inside);
                if (Directory.Exists(candidate))
                    return candidate;
            }
        return null;
    }

    /// <summary>The JSON of one kind of ad; an ad with no creatives when its file is missing or not valid JSON.</summary>
    public byte[]? Json(string kind)
    {
        if (!Kinds.Contains(kind))
            return null;
        var path = Path.Combine(folder, kind + ".json");
        var stamp = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;
        lock (gate)
        {
            if (jsonCache.TryGetValue(kind, out var cached) && cached.Stamp == stamp)
                return cached.Json;
        }
        byte[] json;
        try
        {
            json = File.ReadAllBytes(path);
            using var _ = JsonDocument.Parse(json);
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            log.LogWarning("house ads: {Path} cannot be served ({Error}); serving no creatives", path, e.Message);
            json = JsonSerializer.SerializeToUtf8Bytes(new JsonObject { ["kind"] = kind, ["creatives"] = new JsonArray() });
        }
        lock (gate)
            jsonCache[kind] = (stamp, json);
        return json;
    }

    /// <summary>The file of a creative by its name as listed in the creatives folder, or null.</summary>
    public string? CreativeFile(string name)
    {
        var stamp = Directory.Exists(creatives) ? Directory.GetLastWriteTimeUtc(creatives) : DateTime.MinValue;
        lock (gate)
        {
            if (creativeCache.Stamp != stamp)
            {
                var files = new Dictionary<string, string>(StringComparer.Ordinal);
                if (Directory.Exists(creatives))
                    foreach (var file in Directory.EnumerateFiles(creatives, "*.png"))
                        files[Path.GetFileName(file)] = file;
                creativeCache = (stamp, files);
            }
            return creativeCache.Files.GetValueOrDefault(name);
        }
    }
}
