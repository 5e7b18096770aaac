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
}
