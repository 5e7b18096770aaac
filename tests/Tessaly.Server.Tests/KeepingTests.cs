/*
 * Checks how long rows live by changing the database behind the service's back and then looking at
 * its answers and tables. Each test registers players over HTTP, ages or removes rows with direct
 * SQL through server.Scalar, and where it matters restarts the server, so that it starts again on
 * the altered data. Old rows are deleted in the background after a start, so those tests poll a
 * row count under a one-minute deadline before they check what is left. All tests run on each
 * store in Stores.All.
 */
using System.Net;

namespace Tessaly.Server.Tests;

/// <summary>What the service keeps and for how long: players after a database reset, a player's own deletion, old rows.</summary>
public class KeepingTests
{
    /// <summary>
    /// Ends in u= so that a player's id can be appended; the rest is a valid event.
    /// </summary>
    const string Event = "/qv/record.php?p=Tessaly&v=1&s=cake&a=start&n=1&u=";

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task AfterADatabaseResetAPlayerWhoseIdItLostIsMadeOnTheSpot(StoreKind kind)
    {
        await using var server = await LiveServer.Start(kind);
        var user = await server.Client.GetStringAsync("/qv/register.php?&d=device-1");
        Assert.Equal("OK", await server.Client.GetStringAsync(Event + user));
        // Clears the daily tables along with the players and events, and the counters below, so
        // that nothing of the player is left for the report to count.
        foreach (var table in new[] { "events", "devices", "users", "user_days", "version_days", "daily", "daily_events", "daily_versions" })
            server.Scalar($"DELETE FROM {table}");
        server.Scalar("UPDATE counters SET value = 0");
        // The restart drops whatever the running server remembered of the player, so the id is
        // unknown to it as well as to the database.
        await server.Restart();

        // The game holds its id and never registers again: its next events are still taken.
        Assert.Equal("OK", await server.Client.GetStringAsync(Event + user));
        Assert.Equal("OK", await server.Client.GetStringAsync(Event + user));
        Assert.Equal(2, server.Count("events"));
        // Two events, one player: the first event makes the row and the second must find it.
        Assert.Equal(1, server.Count("users"));
        Assert.Contains("Players: <b>1</b>", await server.Client.GetStringAsync("/report"));
        // Only an id of the right form is made on the spot; anything else is still refused.
        Assert.Equal(HttpStatusCode.Forbidden, (await server.Client.GetAsync(Event + "not-an-id")).StatusCode);
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task APlayerCanDeleteTheirStatistics(StoreKind kind)
    {
        await using var server = await LiveServer.Start(kind);
        var http = server.Client;
        var mine = await http.GetStringAsync("/qv/register.php?&d=device-1&m=Pixel");
        var theirs = await http.GetStringAsync("/qv/register.php?&d=device-2&m=Tablet");
        // Two events for the one who deletes and one for the other, so the counts below tell the
        // two players apart.
        foreach (var user in new[] { mine, mine, theirs })
            Assert.Equal("OK", await http.GetStringAsync(Event + user));

        // Makes a new body for each call, so that no content object is sent twice.
        HttpContent Form(string u, string d) => new FormUrlEncodedContent([new("u", u), new("d", d)]);
        (string Case, HttpContent? Body, string Query, HttpStatusCode Status)[] refused =
        [
            ("another's device", null, $"?u={mine}&d=device-2", HttpStatusCode.Forbidden),
            ("a device that is not there", Form(mine, "device-9"), "", HttpStatusCode.Forbidden),
            ("not an id", null, "?u=../x&d=device-1", HttpStatusCode.Forbidden),
            ("no device", null, $"?u={mine}", HttpStatusCode.BadRequest),
            ("no user", Form("", "device-1"), "", HttpStatusCode.BadRequest),
        ];
        // The id and the device must belong together: a pair that does not match gets 403, a
        // missing or empty value 400. The cases use both the form and the query, as both are
        // accepted.
        foreach (var (name, body, query, status) in refused)
            Assert.True((await http.PostAsync("/qv/forget.php" + query, body)).StatusCode == status, name);
        // Both devices are still there, so no refused request deleted anything.
        Assert.Equal(2, server.Count("devices"));

        var forgotten = await http.PostAsync("/qv/forget.php", Form(mine, "device-1"));
        Assert.Equal(HttpStatusCode.OK, forgotten.StatusCode);
        Assert.Equal("OK", await forgotten.Content.ReadAsStringAsync());
        foreach (var table in new[] { "events", "devices", "users", "user_days", "version_days" })
        {
            // Convert accepts whichever integer type the store's driver returns for a count. All
            // rows of the one player must be gone, while the other keeps exactly one in each
            // table.
            Assert.Equal(0L, Convert.ToInt64(server.Scalar($"SELECT COUNT(*) FROM {table} WHERE user_id = @u", ("u", mine))));
            Assert.Equal(1L, Convert.ToInt64(server.Scalar($"SELECT COUNT(*) FROM {table} WHERE user_id = @u", ("u", theirs))));
        }
        // Asked again (the first answer was lost), and by the query form: still done.
        Assert.Equal(HttpStatusCode.OK, (await http.PostAsync($"/qv/forget.php?u={mine}&d=device-1", null)).StatusCode);
        // The same device registering again gets a new id, so its later events are not tied to the
        // deleted ones.
        Assert.NotEqual(mine, await http.GetStringAsync("/qv/register.php?&d=device-1&m=Pixel"));
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task EventsAndPlayersOlderThanTheirTimeAreDeleted(StoreKind kind)
    {
        await using var server = await LiveServer.Start(kind, "--keep-days", "30");
        var recent = await server.Client.GetStringAsync("/qv/register.php?&d=device-new");
        var old = await server.Client.GetStringAsync("/qv/register.php?&d=device-old");
        Assert.Equal("OK", await server.Client.GetStringAsync(Event + recent));
        Assert.Equal("OK", await server.Client.GetStringAsync(Event + old));
        // One day past the 30 days kept, so the rows are clearly too old whatever the time of day.
        var longAgo = DateTimeOffset.UtcNow.AddDays(-31).ToUnixTimeMilliseconds();
        // Whole days since 1970, at 86,400,000 ms each: 1,000,000,000,000 ms gives day 11574.
        var day = longAgo / 86_400_000;
        // The old player is aged in every table that holds a time; a recent one left in any of
        // them could count as a sign of life.
        server.Scalar("UPDATE events SET at_ms = @t WHERE user_id = @u", ("t", longAgo), ("u", old));
        server.Scalar("UPDATE user_days SET day = @d WHERE user_id = @u", ("d", day), ("u", old));
        server.Scalar("UPDATE version_days SET day = @d WHERE user_id = @u", ("d", day), ("u", old));
        server.Scalar("UPDATE devices SET first_seen = @t, last_seen = @t WHERE user_id = @u", ("t", longAgo), ("u", old));
        server.Scalar("UPDATE users SET last_seen = @t WHERE user_id = @u", ("t", longAgo), ("u", old));
        // One recent event of a player otherwise gone keeps that player.
        server.Scalar("INSERT INTO events (at_ms, user_id, product, version, section, action) SELECT @t, user_id, product, version, section, action " +
            "FROM events WHERE user_id = @u", ("t", longAgo), ("u", recent));

        await server.Restart(); // the service deletes at start, then every hour
        // When the minute is over the token cancels the delay, and the test fails instead of
        // waiting forever.
        using var deadline = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        // The checks below follow at once when the second player is gone, so that player's device,
        // events and day rows must be gone by then too.
        while (server.Count("users") > 1)
            await Task.Delay(50, deadline.Token);
        Assert.Equal(recent, server.Scalar("SELECT user_id FROM users"));
        Assert.Equal(recent, server.Scalar("SELECT user_id FROM devices"));
        // The recent player had two events, one of them the aged copy; only the fresh one stays.
        Assert.Equal(1, server.Count("events"));
        Assert.Equal(0L, Convert.ToInt64(server.Scalar("SELECT COUNT(*) FROM user_days WHERE user_id = @u", ("u", old))));
        Assert.Equal(0L, Convert.ToInt64(server.Scalar("SELECT COUNT(*) FROM version_days WHERE user_id = @u", ("u", old))));
        Assert.Contains("Players: <b>1</b>", await server.Client.GetStringAsync("/report"));
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task OldDevicesAreDeletedAcrossManySlicesAndRecentOnesAmongThemKept(StoreKind kind)
    {
        await using var server = await LiveServer.Start(kind, "--keep-days", "30");
        var longAgo = DateTimeOffset.UtcNow.AddDays(-31).ToUnixTimeMilliseconds();
        // More than two slices of devices gone for the whole time, with a recent one registered among them.
        server.Scalar("INSERT INTO devices (device_id, user_id, model, language, region, first_seen, last_seen) " +
            "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 12000) " +
            "SELECT 'device-' || i, 'user-' || i, 'm', 'English', 'Turkey', @t, @t FROM n", ("t", longAgo));
        // The x sets it apart from the 12,000 seeded ids, and as text it sorts between device-6000
        // and device-6001, so it has old devices on both sides.
        var recent = await server.Client.GetStringAsync("/qv/register.php?&d=device-6000x");

        await server.Restart();
        using var deadline = new CancellationTokenSource(TimeSpan.FromMinutes(1));
        // The count has to fall from 12,001 to 1 within the minute, although deletion otherwise
        // comes round only hourly: the run at start must go on slice after slice until no old row
        // is left.
        while (server.Count("devices") > 1)
            await Task.Delay(50, deadline.Token);
        Assert.Equal(recent, server.Scalar("SELECT user_id FROM devices"));
    }
}
