using Tessaly.Game.Online;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Online.Tests;

public class OnlineConfigTests
{
    private sealed class Offline : IDevice
    {
        public string Model => "test";
        public string SystemLanguage => "English";
        public string RegionName => "Nowhere";
        public bool IsNetworkAvailable => false;
    }

    [Theory]
    [InlineData("stats.example.org", "https://stats.example.org", false)]     // no scheme: HTTPS
    [InlineData("http://127.0.0.1:5000/", "http://127.0.0.1:5000", true)]     // loopback counts as reachable without a network
    [InlineData("http://localhost:8080/tessaly/", "http://localhost:8080/tessaly", true)]
    [InlineData("http://[::1]:81", "http://[::1]:81", true)]
    [InlineData("https://example.org/a?x=1", null, false)]                    // a base address has no query
    [InlineData("https://user:secret@example.org", null, false)]
    [InlineData("ftp://example.org", null, false)]
    [InlineData("", null, false)]                                             // empty turns the service off
    public void A_setting_points_a_service_at_an_address_with_https_when_no_scheme_is_given(string setting, string? address, bool reachable)
    {
        var settings = new MemorySettings();
        settings.SetString("statsServer", setting);
        settings.SetString("facebookAppId", "12345");
        var log = new MemoryLog();
        var config = OnlineConfig.Load(new AssetResources(RepoPaths.Assets), settings, new Offline(), log);
        Assert.Equal(address, config.StatsServer);
        Assert.Equal(reachable, config.Reachable(config.StatsServer));
        Assert.Equal("", config.FacebookAppId); // not 16 digits
        // The shipped file configures nothing else.
        Assert.Equal((null, null, "https://www.facebook.com", "house"), (config.WebSite, config.AdServer, config.FacebookHome, config.Ads));
    }

    [Theory]
    [InlineData("ca-app-pub-1234567890123456~1234567890", "ca-app-pub-1234567890123456/1234567890", true, true)]
    [InlineData(" ca-app-pub-1234567890123456~1234567890\n", "\tca-app-pub-1234567890123456/1234567890 ", true, true)] // trimmed
    [InlineData("ca-app-pub-1234567890123456/1234567890", "ca-app-pub-1234567890123456~1234567890", false, false)]   // each its own separator
    [InlineData("ca-app-pub-123456789012345~1234567890", "ca-app-pub-1234567890123456/123456789", false, false)]     // a digit short
    [InlineData("ca-app-pub-1234567890123456~12345678901", "ca-app-pub-1234567890123456/1234567890x", false, false)] // one too many
    [InlineData("ca-app-pub-12345678901234x6~1234567890", "ca-app-pub-1234567890123456/12345 7890", false, false)]
    [InlineData("CA-APP-PUB-1234567890123456~1234567890", "ca-app-pub-1234567890123456//234567890", false, false)]
    public void Advertising_ids_are_kept_only_in_their_form_and_a_refused_one_is_logged(string appId, string unitId, bool appKept, bool unitKept)
    {
        var json = System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["appId"] = appId, ["interId"] = unitId, ["bannerId"] = unitId, ["rewardSwap50Id"] = unitId });
        var settings = new MemorySettings();
        settings.SetString("facebookAppId", " 1234567890123456 ");
        var log = new MemoryLog();
        var config = OnlineConfig.Load(new ReplacedTexts(new() { ["online"] = () => json }), settings, new Offline(), log);
        Assert.Equal(appKept ? appId.Trim() : "", config.AdAppId);
        Assert.Equal(unitKept ? unitId.Trim() : "", config.InterstitialId);
        Assert.Equal((config.InterstitialId, config.InterstitialId), (config.BannerId, config.RewardedId));
        Assert.Equal("1234567890123456", config.FacebookAppId);
        Assert.Equal((appKept ? 0 : 1) + (unitKept ? 0 : 3), log.Lines.Count(l => l.StartsWith("The advertising id", StringComparison.Ordinal)));
    }
}
