using System.Diagnostics;
using Tessaly.Game.Flow;
using Tessaly.Server.Tests;

namespace Tessaly.Online.Tests;

/// <summary>Usage reports from the headless game to the real service on loopback.</summary>
public class StatisticsTests
{
    /// <summary>A player who has said yes to the usage statistics.</summary>
    private static readonly (string, object) Agreed = (SimpleGameManager.StatsConsentKey, true);

    private static long Events(LiveServer server, string action, string? user = null) => Convert.ToInt64(server.Scalar(
        "SELECT COUNT(*) FROM events WHERE action = @a" + (user != null ? " AND user_id = @u" : ""), ("a", action), ("u", user ?? "")));

    /// <summary>A game on the cake theme whose player said yes, once the service has given it a user id.</summary>
    private static OnlineGame Registered(LiveServer server)
    {
        var o = new OnlineGame(OnlineGame.At(server.BaseAddress.ToString(), Agreed), theme: "cake");
        try
        {
            o.Until(() => o.Game.Globals.userId.Length > 1, "a user id");
            return o;
        }
        catch
        {
            o.Dispose();
            throw;
        }
    }

    private static async Task<string> Register(LiveServer server, string device) =>
        await server.Client.GetStringAsync($"/qv/register.php?&d={device}&m=test&l=English&c=Nowhere");

    [Fact]
    public async Task Delete_my_statistics_in_the_settings_deletes_them_at_the_service_and_sends_nothing_more()
    {
        await using var server = await LiveServer.Start(StoreKind.Sqlite);
        using var o = Registered(server);
        var g = o.Game;
        var uid = g.Globals.userId;
        g.Manager.ReportEvent("menu", "help");
        o.Until(() => Events(server, "help", uid) == 1, "an event");

        g.Click("button_game_settings").Frames(2).Click("button_settings_forget");
        o.Until(() => g.Log.Lines.Contains("The statistics of this device were deleted"), "the deletion");

        Assert.Equal(0L, server.Count("devices"));
        Assert.Equal(0L, Events(server, "help", uid));
        Assert.Equal("", g.Settings.GetString(SimpleGameManager.UidKey));
        Assert.False(g.Manager.SendsStatistics);
        Assert.True(g.Scene.Find("STRING_forget_done")?.ActiveInHierarchy);
        var requests = o.Web.Urls.Count;
        g.Manager.ReportEvent("menu", "help");
        g.Frames(5);
        Assert.Equal(requests, o.Web.Urls.Count); // nothing more is sent
    }

    [Fact]
    public async Task Reaching_a_themes_final_item_is_reported_so_the_report_counts_completions()
    {
        await using var server = await LiveServer.Start(StoreKind.Sqlite);
        using var o = Registered(server);
        var g = o.Game;
        var top = g.State.maxValue - 1;
        g.State.currentValue = top - 1;
        g.Fill(0, (0, 4, top - 1), (1, 4, top - 1)).Settle();
        g.Board.lastTargetId = 99;
        g.DragToward(0, 4, Tessaly.Game.Board.GridPoint.right);
        Assert.True(g.Globals.completed);
        o.Until(() => Events(server, "complete", g.Globals.userId) == 1, "the completion's report");
        Assert.Equal("cake", server.Scalar("SELECT section FROM events WHERE action = 'complete'"));
    }

    [Fact]
    public async Task A_first_run_registers_drops_events_until_the_answer_and_then_reports_with_the_kept_id()
    {
        await using var server = await LiveServer.Start(StoreKind.Sqlite);
        using var o = new OnlineGame(OnlineGame.At(server.BaseAddress.ToString(), Agreed));
        var g = o.Game;
        // An event while the first registration is still under way starts a second one and is not sent.
        Assert.Equal("", g.Globals.userId);
        g.Manager.ReportEvent("menu", "help");
        Assert.Equal(2, g.Log.Lines.Count(l => l.Contains("/qv/register.php?&d=", StringComparison.Ordinal)));
        o.Until(() => g.Log.Lines.Count(l => l.StartsWith("User registered as ", StringComparison.Ordinal)) == 2, "both answers");

        var uid = g.Settings.GetString(SimpleGameManager.UidKey);
        Assert.Equal(uid, g.Globals.userId);
        Assert.Equal(uid, server.Scalar("SELECT user_id FROM devices"));
        Assert.Equal(1L, server.Count("devices"));
        Assert.Equal(0L, server.Count("events"));
        // The device is described by a random id of its own and the system's words, encoded whole.
        Assert.Matches("^[0-9a-f]{32}$", (string)server.Scalar("SELECT device_id FROM devices")!);
        Assert.Equal(g.Settings.GetString(SimpleGameManager.DeviceIdKey), server.Scalar("SELECT device_id FROM devices"));
        Assert.Equal(new Tessaly.Platform.SystemDevice().Model, server.Scalar("SELECT model FROM devices"));

        g.Manager.ReportEvent("menu", "help");
        o.Until(() => Events(server, "help", uid) == 1, "the help event");
    }

    [Theory]
    [InlineData(" {0}\n", true)]   // white space around a kept id is trimmed away
    [InlineData("{0}", true)]
    [InlineData("E", false)]       // the server's error answer means no id
    public async Task At_start_up_a_kept_id_reports_started_and_E_asks_again_at_the_next_event(string stored, bool started)
    {
        await using var server = await LiveServer.Start(StoreKind.Sqlite);
        var id = await Register(server, "kept-device");
        using var o = new OnlineGame(OnlineGame.At(server.BaseAddress.ToString(), ("uid", string.Format(stored, id))));
        var g = o.Game;
        if (started)
        {
            Assert.Equal(id, g.Globals.userId);
            o.Until(() => Events(server, "started", id) == 1, "the started event");
            return;
        }
        g.Frames(30);
        Assert.Equal(0L, server.Count("events"));
        Assert.DoesNotContain(g.Log.Lines, l => l.Contains("/qv/register.php", StringComparison.Ordinal));
        g.Manager.ReportEvent("menu", "help");
        o.Until(() => g.Log.Lines.Any(l => l.StartsWith("User registered as ", StringComparison.Ordinal)), "a registration");
        Assert.NotEqual("E", g.Settings.GetString(SimpleGameManager.UidKey));
        Assert.Equal(0L, server.Count("events"));
    }

    [Fact]
    public async Task Each_event_reaches_the_service_at_its_moment_with_its_move_count_and_the_exit_comes_last_without_one()
    {
        await using var server = await LiveServer.Start(StoreKind.Sqlite);
        var id = await Register(server, "playing-device");
        using var o = new OnlineGame(OnlineGame.At(server.BaseAddress.ToString(), ("uid", id)));
        var g = o.Game;
        // A version that would add keys of its own if it went in unencoded.
        g.Manager.version = "1.0&s=x&a=y";
        g.Manager.OpenGame("cake");
        g.Globals.moveCount = 7;
        g.Manager.HandleButton("button_help_game");
        g.Manager.HandleButton("button_gamehelp_close");
        g.Manager.HandleButton("button_restart");
        g.Manager.HandleButton("button_restart_confirm");
        g.Globals.moveCount = 4;
        g.Manager.HandleButton("button_menu");
        g.Manager.OpenGame("candy");
        g.Manager.HandleButton("button_menu");
        g.Manager.HandleButton("button_help_main");
        o.Until(() => server.Count("events") == 9, "nine events, " + string.Join(" ", o.Web.Urls));

        g.Scene.Quit();
        Assert.True(o.Web.WaitForPending(TimeSpan.FromSeconds(5)));
        var exit = o.Web.Urls.Last();
        Assert.Equal("?u=" + id + "&p=Tessaly&v=1.0%26s%3Dx%26a%3Dy&s=app&a=exit", new Uri(exit).Query);

        var rows = new List<string>();
        using (var db = server.OpenDatabase())
        using (var cmd = db.CreateCommand())
        {
            cmd.CommandText = "SELECT section, action, moves, version FROM events ORDER BY id";
            using var r = cmd.ExecuteReader();
            while (r.Read()) rows.Add($"{r.GetString(0)} {r.GetString(1)} {(r.IsDBNull(2) ? "-" : r.GetInt64(2).ToString())} {r.GetString(3)}");
        }
        string[] expected =
        [
            "app started 0", "cake start 0", "cake help 7", "cake restart 7", "cake New 0", "cake menuExit 4",
            "candy start 4", "candy menuExit 0", "menu help 0", "app exit -",
        ];
        // The start-up report went out before the version was changed. Reports travel side by side, so
        // they may arrive in any order; the exit was sent after all the others had arrived.
        var wanted = expected.Select((e, i) => e + (i == 0 ? " " + new Tessaly.Game.Scene.SceneOptions().Version : " 1.0&s=x&a=y")).ToList();
        Assert.Equal(wanted.Order(StringComparer.Ordinal), rows.Order(StringComparer.Ordinal));
        Assert.Equal(wanted[^1], rows[^1]);
    }

    [Theory]
    [InlineData(200, "", "")]
    [InlineData(200, "E", "")]
    [InlineData(200, " E\r\n", "")]
    [InlineData(500, "server error", "")]                    // an error page is not an id
    [InlineData(200, "<html><body>oops</body></html>", "")] // nor one answered with 200 (as text/html)
    [InlineData(200, "abc\u0001def", "")]                   // nor an answer with control characters
    [InlineData(200, "ab cd", "")]                           // nor anything but letters, digits, '-' and '_'
    [InlineData(200, "x65", "")]                             // nor one longer than 64 characters
    [InlineData(200, "x64", "x64")]
    [InlineData(200, "plain-id_1", "plain-id_1")]
    [InlineData(200, "uid42\n", "uid42")]                   // what a script's echo gives: the line break is not part of it
    [InlineData(200, " \tuid42 \r\n", "uid42")]
    public void A_register_answer_becomes_the_user_id_only_when_it_is_one(int status, string body, string kept)
    {
        if (body.StartsWith('x')) body = new string('i', int.Parse(body[1..]));
        if (kept.StartsWith('x')) kept = new string('i', int.Parse(kept[1..]));
        using var fake = new FakeService(_ => (status, body));
        using var o = new OnlineGame(OnlineGame.At(fake.Address, Agreed));
        var g = o.Game;
        o.Until(() => g.Log.Lines.Any(l => l.StartsWith("User registered as ", StringComparison.Ordinal)), "the answer");
        Assert.Equal(kept, g.Globals.userId);
        Assert.Equal(kept != "", g.Settings.HasKey(SimpleGameManager.UidKey));
        if (kept != "") Assert.Equal(kept, g.Settings.GetString(SimpleGameManager.UidKey));
    }

    [Fact]
    public void A_service_that_never_answers_holds_up_no_frame()
    {
        using var stalled = new FakeService(_ => null);
        using var o = new OnlineGame(OnlineGame.At(stalled.Address, Agreed));
        var g = o.Game;
        g.Manager.ReportEvent("menu", "help");
        var slowest = TimeSpan.Zero;
        var deadline = DateTime.UtcNow.AddSeconds(8);
        for (var after = 0; after < 120; after += stalled.Requests == 2 ? 1 : 0)
        {
            Assert.True(DateTime.UtcNow < deadline, "the registrations never reached the service");
            var t = Stopwatch.StartNew();
            g.Frames(1);
            if (t.Elapsed > slowest) slowest = t.Elapsed;
        }
        // Both registrations are still waiting for their answer: no frame waited for them.
        Assert.DoesNotContain(g.Log.Lines, l => l.StartsWith("User registered as ", StringComparison.Ordinal));
        Assert.Equal(2, stalled.Requests);
        Assert.True(slowest < TimeSpan.FromSeconds(1), $"the slowest frame took {slowest.TotalMilliseconds} ms");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Switched_off_or_pointed_at_nothing_the_game_sends_nothing_at_all(bool configured)
    {
        await using var server = await LiveServer.Start(StoreKind.Sqlite);
        var settings = configured
            ? OnlineGame.At(server.BaseAddress.ToString(), (SimpleGameManager.SendStatsKey, 0), ("ads", "off"))
            : OnlineGame.At(null);
        using var o = new OnlineGame(settings, theme: "cake", ads: configured ? "off" : "house");
        var g = o.Game;
        g.Manager.HandleButton("button_restart");
        g.Manager.HandleButton("button_restart_confirm");
        // Sharing is the player's own request, so only with nothing configured does it stay home too.
        if (!configured)
        {
            g.Manager.HandleButton("button_share");
            o.Until(() => g.Log.Lines.Any(l => l.StartsWith("No product web site is configured", StringComparison.Ordinal)), "the share's end");
        }
        g.Frames(120);
        g.Scene.Quit();
        o.Web.WaitForPending(TimeSpan.FromSeconds(2));
        Assert.Empty(o.Web.Urls);
        if (!configured) Assert.True(File.Exists(Path.Combine(o.DataFolder, "SavedScreen.png")));
        Assert.Equal(0L, server.Count("devices"));
        Assert.False(g.Settings.HasKey(SimpleGameManager.DeviceIdKey));
    }

    [Fact]
    public void The_main_menu_switch_turns_the_reports_off_and_on_and_is_remembered()
    {
        using var o = new OnlineGame(OnlineGame.At(null, Agreed));
        var g = o.Game;
        g.Manager.HandleButton("button_select_close");
        var check = g.Scene.Find("button_main_usage")!.Children.Single(c => c.Name == "Check");
        Assert.True(check.ActiveSelf);
        g.Click("button_main_usage");
        Assert.False(check.ActiveSelf);
        Assert.Equal(0, g.Settings.GetInt(SimpleGameManager.SendStatsKey, 1));
        Assert.False(g.Manager.SendsStatistics);
        g.Click("button_main_usage");
        Assert.True(check.ActiveSelf);
        Assert.True(g.Manager.SendsStatistics);
    }
}
