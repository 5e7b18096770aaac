/*
 * Checks the house ads over HTTP against a live server: the JSON for each ad kind, the pictures it
 * names and the addresses that must not lead anywhere. The expected picture bytes are read from
 * the assets folder of the source tree, so what the server sends is compared with the files
 * themselves. A second server, started on an empty assets folder, must still answer, with an empty
 * list of creatives.
 */
using System.Net;
using System.Text.Json;

namespace Tessaly.Server.Tests;

public class AdsTests
{
    static string CardsFolder()
    {
        // Climbs from the test's output folder towards the root and takes the first folder that
        // holds assets/Images/UI, so the test does not depend on the build's output depth.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (Directory.Exists(Path.Combine(dir.FullName, "assets", "Images", "UI")))
                return Path.Combine(dir.FullName, "assets", "Images", "UI");
        throw new DirectoryNotFoundException("assets/Images/UI above the test folder");
    }

    [Fact]
    public async Task HouseAdsComeWithTheThemeCardsAndNameOnlyTheirOwnFiles()
    {
        await using var server = await LiveServer.Start(StoreKind.Sqlite);
        var http = server.Client;
        foreach (var kind in new[] { "banner", "interstitial", "rewarded" })
        {
            using var ad = JsonDocument.Parse(await http.GetStringAsync($"/ads/{kind}.json"));
            Assert.Equal(kind, ad.RootElement.GetProperty("kind").GetString());
            var creatives = ad.RootElement.GetProperty("creatives").EnumerateArray().ToList();
            // One creative for each theme; with the address check below, a creative can only point
            // at the card of the theme it names.
            Assert.Equal(Themes.Names.Length, creatives.Count);
            foreach (var creative in creatives)
            {
                var image = creative.GetProperty("image").GetString()!;
                var theme = creative.GetProperty("theme").GetString()!;
                Assert.Equal($"/ads/creatives/card_{theme}.png", image);
                Assert.Equal(await File.ReadAllBytesAsync(Path.Combine(CardsFolder(), $"card_{theme}.png")), await http.GetByteArrayAsync(image));
            }
        }

        // An unknown kind, an unknown theme and climbs out of the folder. The slashes are written
        // %2F because the client would fold plain ../ segments away before sending.
        string[] notOurs =
        [
            "/ads/popup.json", "/ads/tessaly.json", "/ads/creatives/card_none.png", "/ads/creatives/..%2F..%2Ftessaly.db",
            "/ads/creatives/..%2Fbanner.json", "/ads/creatives/%2Fetc%2Fpasswd", "/ads/..%2Ftessaly.db.json",
        ];
        foreach (var path in notOurs)
            Assert.True((await http.GetAsync(path)).StatusCode == HttpStatusCode.NotFound, path);

        // A file the maker broke is served as an ad without creatives, not as an error.
        await File.WriteAllTextAsync(Path.Combine(server.DataDir, "ads", "banner.json"), "{ not json");
        // The file was rewritten while the server runs, with no restart, so the answer has to come
        // from its present content.
        using var broken = JsonDocument.Parse(await http.GetStringAsync("/ads/banner.json"));
        Assert.Equal(0, broken.RootElement.GetProperty("creatives").GetArrayLength());
    }

    [Fact]
    public async Task WithoutTheGamesAssetsTheAdsHaveNoCreatives()
    {
        var empty = Directory.CreateTempSubdirectory("tessaly-no-assets-");
        try
        {
            await using var server = await LiveServer.Start(StoreKind.Sqlite, "--assets", empty.FullName);
            using var ad = JsonDocument.Parse(await server.Client.GetStringAsync("/ads/interstitial.json"));
            Assert.Equal(0, ad.RootElement.GetProperty("creatives").GetArrayLength());
        }
        finally
        {
            empty.Delete(recursive: true);
        }
    }
}
