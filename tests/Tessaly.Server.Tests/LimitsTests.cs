/*
 * Checks how the service refuses work: too many requests from one client, too long a query, too
 * little free disk space, and a database that fails. Each test starts its own LiveServer, which
 * normally runs with the limits off, and passes the option it wants as an extra argument. The
 * refusals are then read from the status codes, and the tests also check that the service still
 * answers other requests.
 */
using System.Net;

namespace Tessaly.Server.Tests;

public class LimitsTests
{
    [Fact]
    public async Task OneClientIsHeldToItsRateAndLongQueriesAreRefused()
    {
        await using var server = await LiveServer.Start(StoreKind.Sqlite, "--rate-limit", "2");
        var statuses = new List<HttpStatusCode>();
        // Sent one after another, so the first must pass. How many of the rest are refused depends
        // on timing, so only the presence of a 429 is asserted.
        for (var i = 0; i < 40; i++)
            statuses.Add((await server.Client.GetAsync("/ads/banner.json")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, statuses[0]);
        Assert.Contains(HttpStatusCode.TooManyRequests, statuses);

        // A second service without a rate limit, so that the long queries can't be answered with
        // 429 instead of 414.
        await using var open = await LiveServer.Start(StoreKind.Sqlite);
        // The filler alone is as long as the limit, so the parameters in front of it push the
        // query just over.
        Assert.Equal(HttpStatusCode.RequestUriTooLong,
            (await open.Client.GetAsync("/qv/record.php?p=Tessaly&x=" + new string('x', Input.MaxQueryLength))).StatusCode);
        Assert.Equal(HttpStatusCode.RequestUriTooLong,
            (await open.Client.GetAsync("/qv/record.php?p=" + new string('x', 5000))).StatusCode);
    }

    [Fact]
    public async Task NothingIsStoredWhenTheDiskIsAlmostFull()
    {
        // More free space wanted than any disk has.
        await using var server = await LiveServer.Start(StoreKind.Sqlite, "--min-free-bytes", long.MaxValue.ToString());
        var register = await server.Client.GetAsync("/qv/register.php?&d=device-1");
        Assert.Equal(HttpStatusCode.InsufficientStorage, register.StatusCode);
        Assert.Equal("E", await register.Content.ReadAsStringAsync());
        // Registration gave no user id, so this one is made up; the full disk is still the answer
        // expected, not a complaint about the user.
        Assert.Equal(HttpStatusCode.InsufficientStorage,
            (await server.Client.GetAsync("/qv/record.php?p=Tessaly&v=1&s=cake&a=start&n=1&u=AAAAAAAAAAAAAAAAAAAAAA")).StatusCode);
        var form = new MultipartFormDataContent { { new StringContent("1"), "score" }, { new StringContent("tolsar"), "name" } };
        form.Add(new ByteArrayContent(TestPng.Make(8, 8)), "board", "board.png");
        Assert.Equal(HttpStatusCode.InsufficientStorage, (await server.Client.PostAsync("/fb.php", form)).StatusCode);
        // Counts can't be negative, so a sum of zero means that each of the three tables is empty.
        Assert.Equal(0, server.Count("devices") + server.Count("events") + server.Count("pictures"));
        Assert.Equal(HttpStatusCode.OK, (await server.Client.GetAsync("/ads/banner.json")).StatusCode);
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task AFailingDatabaseGivesAPlainServerErrorAndTheServiceGoesOn(StoreKind kind)
    {
        await using var server = await LiveServer.Start(kind);
        var user = await server.Client.GetStringAsync("/qv/register.php?&d=device-1");
        // Dropped through a separate connection while the service runs. The user is registered
        // beforehand, so the missing events table is what makes the next record fail.
        server.Scalar("DROP TABLE events");

        var answer = await server.Client.GetAsync($"/qv/record.php?p=Tessaly&v=1&s=cake&a=start&n=1&u={user}");
        Assert.Equal(HttpStatusCode.InternalServerError, answer.StatusCode);
        Assert.Equal("server error", await answer.Content.ReadAsStringAsync());

        // The same device gets the same user id again, which shows that the devices table can
        // still be used after the failure.
        Assert.Equal(user, await server.Client.GetStringAsync("/qv/register.php?&d=device-1"));
        Assert.Equal(HttpStatusCode.OK, (await server.Client.GetAsync("/ads/banner.json")).StatusCode);
    }
}
