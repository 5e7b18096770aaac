using System.Net;

namespace Tessaly.Server.Tests;

public class LimitsTests
{
    [Fact]
    public async Task OneClientIsHeldToItsRateAndLongQueriesAreRefused()
    {
        await using var server = await LiveServer.Start(StoreKind.Sqlite, "--rate-limit", "2");
        var statuses = new List<HttpStatusCode>();
        for (var i = 0; i < 40; i++)
            statuses.Add((await server.Client.GetAsync("/ads/banner.json")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, statuses[0]);
        Assert.Contains(HttpStatusCode.TooManyRequests, statuses);

        await using var open = await LiveServer.Start(StoreKind.Sqlite);
        Assert.Equal(HttpStatusCode.RequestUriTooLong,
            (await open.Client.GetAsync("/qv/record.php?p=Tessaly&x=" + new string('x', Input.MaxQueryLength))).StatusCode);
        Assert.Equal(HttpStatusCode.RequestUriTooLong,
            (await open.Client.GetAsync("/qv/record.php?p=" + new string('x', 5000))).StatusCode);
    }
}
