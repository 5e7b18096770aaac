using System.Text.Json;
using System.Text.RegularExpressions;
using Tessaly.Platform;

namespace Tessaly.Game.Online;

/// <summary>
/// Reads the house ads of one kind from the ad server: its list ("/ads/" + kind + ".json") and the
/// pictures it names, which must be PNG files under "/ads/creatives/" on the same server, and the web
/// address each may lead to. Runs off
/// the main thread; pictures are kept once fetched.
/// </summary>
public sealed partial class HouseAdServer
{
    public const int MaxListBytes = 64 * 1024;
    public const int MaxPictureBytes = 2 * 1024 * 1024;
    public const int MaxCreatives = 32;

    private readonly string address;
    private readonly IWeb web;
    private readonly Dictionary<string, byte[]> pictures = [];
    private readonly Lock gate = new();

    public HouseAdServer(string address, IWeb web)
    {
        this.address = address;
        this.web = web;
    }

    /// <summary>The creative at the turn (modulo the list), or the reason there is none.</summary>
    public async Task<(HouseCreative? Creative, string? Problem)> Fetch(string kind, int turn)
    {
        var list = web.Get(address + "/ads/" + kind + ".json", new WebLimits(MaxListBytes, TimeSpan.FromSeconds(10)));
        await list.Done.ConfigureAwait(false);
        if (!list.Succeeded) return (null, "the ad server did not answer: " + list.Error);
        var entries = Parse(list.Text);
        if (entries.Count == 0) return (null, "the ad server has no " + kind + " ads");
        var seconds = Seconds(list.Text);
        var (path, title, theme, link) = entries[(int)((uint)turn % (uint)entries.Count)];
        byte[]? png;
        lock (gate) pictures.TryGetValue(path, out png);
        if (png == null)
        {
            var picture = web.Get(address + path, new WebLimits(MaxPictureBytes, TimeSpan.FromSeconds(10)));
            await picture.Done.ConfigureAwait(false);
            if (!picture.Succeeded) return (null, "the ad picture did not arrive: " + picture.Error);
            png = picture.Bytes;
            if (png == null || PngSizeDecoder.ReadSize(png) == null) return (null, "the ad picture is not a PNG picture");
            lock (gate) pictures[path] = png;
        }
        return (new HouseCreative(title, theme, null, png, path, seconds, link), null);
    }

    /// <summary>Shortest and longest timing taken from the server; anything else keeps the game's own.</summary>
    public const float MinSeconds = 1f, MaxSeconds = 60f;

    /// <summary>The list's "seconds" when it is a sane number of seconds, else null.</summary>
    public static float? Seconds(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("seconds", out var v)
                || v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d)) return null;
            return d is >= MinSeconds and <= MaxSeconds ? (float)d : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The usable entries of a list; anything malformed is left out, and a link that is no web address is dropped.</summary>
    public static List<(string Path, string Title, string Theme, string? Link)> Parse(string json)
    {
        var entries = new List<(string, string, string, string?)>();
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            if (!doc.RootElement.TryGetProperty("creatives", out var creatives) || creatives.ValueKind != JsonValueKind.Array) return entries;
            foreach (var c in creatives.EnumerateArray())
            {
                if (entries.Count == MaxCreatives) break;
                if (c.ValueKind != JsonValueKind.Object) continue;
                var image = Text(c, "image");
                if (!ImagePath().IsMatch(image)) continue;
                entries.Add((image, Clean(Text(c, "title")), Clean(Text(c, "theme")), HouseCreative.SafeLink(Text(c, "link"))));
            }
        }
        catch (JsonException)
        {
        }
        return entries;
    }

    private static string Text(JsonElement e, string key) =>
        e.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>A title from outside, fit for a label: no control characters, at most 40 characters.</summary>
    private static string Clean(string text) => new([.. text.Where(c => !char.IsControl(c)).Take(40)]);

    [GeneratedRegex(@"^/ads/creatives/[A-Za-z0-9_-]{1,64}\.png$")]
    private static partial Regex ImagePath();
}
