using System.Net;
using System.Text.Json;
using Tessaly.Platform;

namespace Tessaly.Game.Online;

/// <summary>
/// Where the game connects: the maker's addresses and ids from the resource "online" (assets/online.json),
/// each address overridable in the settings so a tester can point the game at a local service. An
/// address given without a scheme is HTTPS. An address left empty turns its service off.
/// </summary>
public sealed class OnlineConfig
{
    public const string StatsServerKey = "statsServer";
    public const string WebSiteKey = "webSite";
    public const string AdServerKey = "adServer";
    public const string FacebookAppIdKey = "facebookAppId";
    public const string AdsKey = "ads";

    /// <summary>
    /// The older builds' setting of the main menu's switch: 1 sends usage reports, 0 none at all. It is still
    /// written beside the player's answer ("statsConsent"), and stands for that answer where none is kept.
    /// </summary>
    public const string SendStatsKey = "sendStats";

    private readonly IDevice device;

    private OnlineConfig(IDevice device) => this.device = device;

    /// <summary>Base address of the statistics server (no trailing slash), or null.</summary>
    public string? StatsServer { get; private init; }

    /// <summary>Base address of the product web site: uploads, score pictures and share pages.</summary>
    public string? WebSite { get; private init; }

    /// <summary>Base address the house ads come from.</summary>
    public string? AdServer { get; private init; }

    /// <summary>Sixteen decimal digits, or "" when none is configured.</summary>
    public string FacebookAppId { get; private init; } = "";

    /// <summary>Facebook's home page: the feed dialog lives under it and it is the dialog's way back.</summary>
    public string? FacebookHome { get; private init; }

    public string AdAppId { get; private init; } = "";
    public string InterstitialId { get; private init; } = "";
    public string RewardedId { get; private init; } = "";
    public string BannerId { get; private init; } = "";

    /// <summary>"house" (the default), "server" (only ads from the ad server) or "off".</summary>
    public string Ads { get; private init; } = "house";

    /// <summary>
    /// A service counts as reachable when its address is configured and it is on this machine
    /// (loopback) or the machine reports a network.
    /// </summary>
    public bool Reachable(string? address)
    {
        if (address == null) return false;
        var host = new Uri(address).Host;
        return IsLoopback(host) || device.IsNetworkAvailable;
    }

    private static bool IsLoopback(string host) =>
        host.Equals("localhost", StringComparison.OrdinalIgnoreCase) || (IPAddress.TryParse(host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));

    public static OnlineConfig Load(IResources resources, ISettings settings, IDevice device, ILog log, string? adsOverride = null)
    {
        var file = ReadFile(resources.LoadText("online"), log);
        string Pick(string key) => settings.HasKey(key) ? settings.GetString(key) : file.GetValueOrDefault(key, "");

        var appId = Pick(FacebookAppIdKey).Trim();
        if (appId.Length > 0 && !IsFacebookAppId(appId))
        {
            log.Log($"The Facebook app id \"{Printable(appId)}\" is not 16 digits; sharing opens no dialog");
            appId = "";
        }
        var ads = (adsOverride ?? (settings.HasKey(AdsKey) ? settings.GetString(AdsKey) : "house")).Trim().ToLowerInvariant();
        if (ads is not ("house" or "server" or "off"))
        {
            log.Log($"The ads setting \"{Printable(ads)}\" is not house, server or off; using house");
            ads = "house";
        }
        return new OnlineConfig(device)
        {
            StatsServer = Address(Pick(StatsServerKey), StatsServerKey, log),
            WebSite = Address(Pick(WebSiteKey), WebSiteKey, log),
            AdServer = Address(Pick(AdServerKey), AdServerKey, log),
            FacebookAppId = appId,
            FacebookHome = Address(file.GetValueOrDefault("facebookHome", ""), "facebookHome", log),
            AdAppId = AdId(file.GetValueOrDefault("appId", ""), '~', "appId", log),
            InterstitialId = AdId(file.GetValueOrDefault("interId", ""), '/', "interId", log),
            RewardedId = AdId(file.GetValueOrDefault("rewardSwap50Id", ""), '/', "rewardSwap50Id", log),
            BannerId = AdId(file.GetValueOrDefault("bannerId", ""), '/', "bannerId", log),
            Ads = ads,
        };
    }

    /// <summary>A base address: http or https, a host, maybe a path; no query, fragment or credentials. Null when empty or refused.</summary>
    public static string? Address(string text, string key, ILog log)
    {
        text = text.Trim();
        if (text.Length == 0) return null;
        var withScheme = text.Contains("://", StringComparison.Ordinal) ? text : "https://" + text;
        if (!Uri.TryCreate(withScheme, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            || uri.Host.Length == 0 || uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0)
        {
            log.Log($"The address {key} \"{Printable(text)}\" is not an http or https base address; that service stays off");
            return null;
        }
        return uri.GetLeftPart(UriPartial.Path).TrimEnd('/');
    }

    // An advertising id: "ca-app-pub-", 16 digits, the separator (an app's '~', a unit's '/'), 10 digits.
    private static string AdId(string text, char separator, string key, ILog log)
    {
        text = text.Trim();
        if (text.Length == 0 || IsAdId(text, separator)) return text;
        log.Log($"The advertising id {key} \"{Printable(text)}\" is not in its form; it is left out");
        return "";
    }

    private static Dictionary<string, string> ReadFile(string? json, ILog log)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (json == null) return values;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 4 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString()!.Length <= 512) values[p.Name] = p.Value.GetString()!;
            }
        }
        catch (JsonException e)
        {
            log.Log($"online.json cannot be read ({e.Message}); every online service stays off");
            values.Clear();
        }
        return values;
    }

    /// <summary>Text from outside for a log line: control characters shown as '?', at most 80 characters.</summary>
    public static string Printable(string text)
    {
        var s = new string([.. text.Take(80).Select(c => char.IsControl(c) ? '?' : c)]);
        return text.Length > 80 ? s + "…" : s;
    }

    // The forms are checked by hand: a regular expression would load its engine at every start for three checks.
    private static bool IsFacebookAppId(string text) => text.Length == 16 && Digits(text);

    private const string AdPrefix = "ca-app-pub-";

    private static bool IsAdId(string text, char separator) =>
        text.Length == AdPrefix.Length + 16 + 1 + 10 && text.StartsWith(AdPrefix, StringComparison.Ordinal)
        && Digits(text.AsSpan(AdPrefix.Length, 16)) && text[AdPrefix.Length + 16] == separator && Digits(text.AsSpan(AdPrefix.Length + 17));

    // Digits as a regular expression's \d reads them: any script's decimal digits.
    private static bool Digits(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (!char.IsDigit(c)) return false;
        }
        return true;
    }
}
