/*
 * Exercises the two query-string endpoints that collect play statistics: register.php, which turns
 * a device id into a user id, and record.php, which stores an event for that user. A test
 * registers first because record.php needs the returned id as its u value. Each test then sends a
 * table of faulty queries and counts the rows, which shows that a refusal stored nothing.
 */
using System.Net;

namespace Tessaly.Server.Tests;

public class StatsTests
{
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task RegisterGivesEachDeviceOneUserIdAndRefusesWithE(StoreKind kind)
    {
        await using var server = await LiveServer.Start(kind);
        var http = server.Client;

        // The game's query starts with "&".
        var first = await http.GetStringAsync("/qv/register.php?&d=device-1&m=Pixel 7&l=English&c=Turkey");
        Assert.True(Ids.IsValid(first), first);
        // The same device with other details must keep its user id, while the stored details are
        // replaced, as the queries below check.
        var again = await http.GetStringAsync("/qv/register.php?&d=device-1&m=Pixel 8&l=German&c=Germany");
        var other = await http.GetStringAsync("/qv/register.php?&d=device-2&m=Tablet&l=French&c=France");
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);

        Assert.Equal("Pixel 8", server.Scalar("SELECT model FROM devices WHERE user_id = @u", ("u", first)));
        Assert.Equal("Germany", server.Scalar("SELECT region FROM devices WHERE device_id = 'device-1'"));
        Assert.True(Convert.ToInt64(server.Scalar("SELECT last_seen - first_seen FROM devices WHERE device_id = 'device-1'")) >= 0);

        // In order: no device id, an empty one, one of 65 characters, a model of 65 characters,
        // the device id given twice, and a line feed inside it.
        string[] refused =
        [
            "/qv/register.php?&m=Pixel&l=English&c=Turkey",
            "/qv/register.php?&d=&m=Pixel",
            "/qv/register.php?&d=" + new string('x', 65),
            "/qv/register.php?&d=device-3&m=" + new string('m', 65),
            "/qv/register.php?&d=device-3&d=device-4",
            "/qv/register.php?&d=device%0A3",
        ];
        foreach (var query in refused)
        {
            var answer = await http.GetAsync(query);
            Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
            // The body is checked too, because a refusal answers with this letter where a user id
            // would otherwise stand.
            Assert.Equal("E", await answer.Content.ReadAsStringAsync());
        }
        // Only device-1 and device-2 have rows; the refused queries naming device-3 added none.
        Assert.Equal(2, server.Count("devices"));
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task RecordStoresGoodEventsAndNothingElse(StoreKind kind)
    {
        await using var server = await LiveServer.Start(kind);
        var http = server.Client;
        var user = await http.GetStringAsync("/qv/register.php?&d=device-1&m=Pixel&l=English&c=Turkey");

        var start = await http.GetAsync($"/qv/record.php?p=Tessaly&v=1.2&s=cake&a=start&n=17&u={user}");
        // This event has no n and puts its parameters in another order; both must be accepted.
        var exit = await http.GetAsync($"/qv/record.php?u={user}&p=Tessaly&v=1.2&s=app&a=exit");
        Assert.Equal(HttpStatusCode.OK, start.StatusCode);
        Assert.Equal("OK", await start.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.OK, exit.StatusCode);

        // Everything but n is valid here, so a case that appends only an n value can fail for that
        // value alone. For example, 99999999999 is too large for a 32-bit integer, and 1e3 is not
        // plain digits.
        var good = $"p=Tessaly&v=1.2&s=cake&a=start&u={user}";
        (string Query, HttpStatusCode Status)[] refused =
        [
            ("p=Tessaly&v=1.2&s=cake&a=start&n=1&u=../../tessaly.db", HttpStatusCode.Forbidden),
            ("p=Tessaly&v=1.2&s=cake&a=start&n=1&u=E", HttpStatusCode.Forbidden),
            ("p=Tessaly&v=1.2&s=cake&a=start&n=1", HttpStatusCode.BadRequest),
            ("v=1.2&s=cake&a=start&n=1&u=" + user, HttpStatusCode.BadRequest),
            ("p=Tessaly&v=1.2&a=start&n=1&u=" + user, HttpStatusCode.BadRequest),
            ("p=Tessaly&v=1.2&s=cake&n=1&u=" + user, HttpStatusCode.BadRequest),
            (good + "&n=x", HttpStatusCode.BadRequest),
            (good + "&n=-1", HttpStatusCode.BadRequest),
            (good + "&n=1e3", HttpStatusCode.BadRequest),
            (good + "&n=99999999999", HttpStatusCode.BadRequest),
            (good + "&n=", HttpStatusCode.BadRequest),
            (good + "&n=1&n=2", HttpStatusCode.BadRequest),
            (good + "&n=1&s=gems", HttpStatusCode.BadRequest),
            ($"p=Tessaly&v=1.2&s={new string('s', 65)}&a=start&n=1&u={user}", HttpStatusCode.BadRequest),
            ($"p=Tessaly&v=1.2&s=cake&a=st%00art&n=1&u={user}", HttpStatusCode.BadRequest),
        ];
        // A malformed user id is answered with 403, but a missing one with 400 like other missing
        // parameters. The query serves as the failure message.
        foreach (var (query, status) in refused)
            Assert.True((await http.GetAsync("/qv/record.php?" + query)).StatusCode == status, query);

        // Just the start and exit events sent above are stored.
        Assert.Equal(2, server.Count("events"));
        Assert.Equal(17, Convert.ToInt32(server.Scalar("SELECT moves FROM events WHERE action = 'start'")));
        Assert.Equal("Tessaly|1.2|cake|" + user,
            server.Scalar("SELECT product || '|' || version || '|' || section || '|' || user_id FROM events WHERE action = 'start'"));
        // An event sent without n keeps its move count as null, not as zero, so it stays distinct
        // from a start at n=0.
        Assert.Null(server.Scalar("SELECT moves FROM events WHERE action = 'exit'"));
        Assert.Equal("app", server.Scalar("SELECT section FROM events WHERE action = 'exit'"));
    }
}
