/*
 * Checks the report page and its CSV form against events the tests send themselves. The first test
 * looks at counts and at the encoding of text from players, the second at the password, and the
 * third at figures per day, theme and version over a chosen range. That third test moves a
 * settable clock before it sends events, so the day of each event, and with it the expected
 * figures, is fixed.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Tessaly.Server.Tests;

public class ReportTests
{
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task ReportCountsPlayersEventsAndSharesAndEncodesWhatPlayersSent(StoreKind kind)
    {
        await using var server = await LiveServer.Start(kind);
        var http = server.Client;
        var a = await http.GetStringAsync("/qv/register.php?&d=device-a");
        var b = await http.GetStringAsync("/qv/register.php?&d=device-b");
        // The last section holds markup. It is escaped here only for the URL, so the service
        // receives the raw tags and has to encode them when it writes the page.
        foreach (var (user, section, action) in new[] { (a, "cake", "start"), (a, "cake", "New"), (b, "gems", "start"), (b, "<b>x</b>", "help") })
            Assert.Equal("OK", await http.GetStringAsync($"/qv/record.php?p=Tessaly&v=1&s={Uri.EscapeDataString(section)}&a={action}&n=0&u={user}"));
        var form = new MultipartFormDataContent { { new StringContent("<i>9</i>"), "score" }, { new StringContent("tolsar"), "name" } };
        var png = new ByteArrayContent(TestPng.Make(20, 10));
        png.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        form.Add(png, "board", "board.png");
        var id = await (await http.PostAsync("/fb.php", form)).Content.ReadAsStringAsync();
        await http.GetStringAsync($"/share/share.php?par={id}%7C9%7Ccake");

        var page = await http.GetStringAsync("/report");
        Assert.Contains("Players: <b>2</b>", page);
        Assert.Contains("<svg", page);
        Assert.Contains(">cake</text>", page);
        Assert.Contains(">start</text>", page);
        Assert.Contains("&lt;b&gt;x&lt;/b&gt;", page);
        Assert.DoesNotContain("<b>x</b>", page);
        Assert.Contains(id, page);
        Assert.Contains("&lt;i&gt;9&lt;/i&gt;", page);
    }

    [Fact]
    public async Task ReportWithAPasswordAsksEveryClientForIt()
    {
        await using var server = await LiveServer.Start(StoreKind.Sqlite, "--report-password", "s3cret");
        // With null no Authorization header is sent at all, which is a different case from a wrong
        // password.
        async Task<HttpStatusCode> Get(string? password)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "/report");
            if (password is not null)
                request.Headers.Authorization = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes("maker:" + password)));
            return (await server.Client.SendAsync(request)).StatusCode;
        }
        // The requests come from the loopback address, which gets the report freely when no
        // password is set; here it is refused as well.
        Assert.Equal(HttpStatusCode.Unauthorized, await Get(null));
        Assert.Equal(HttpStatusCode.Unauthorized, await Get("wrong"));
        Assert.Equal(HttpStatusCode.OK, await Get("s3cret"));
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task ReportGivesDailyPlayersReturnsThemesAndVersionsOverAChosenRangeAndAsCsv(StoreKind kind)
    {
        var clock = new SettableClock(new DateTimeOffset(2026, 3, 1, 10, 0, 0, TimeSpan.Zero));
        await using var server = await LiveServer.Start(kind, clock);
        var http = server.Client;
        var start = clock.Now;
        // Day counts from the start, so 0 is the first day of the range and 8 its last. The clock
        // stays where it was put, and later requests run on that day too.
        async Task On(int day, string user, string version, string section, string action)
        {
            clock.Now = start.AddDays(day);
            Assert.Equal("OK", await http.GetStringAsync($"/qv/record.php?p=Tessaly&v={version}&s={section}&a={action}&n=0&u={user}"));
        }
        var a = await http.GetStringAsync("/qv/register.php?&d=device-a");
        var b = await http.GetStringAsync("/qv/register.php?&d=device-b");
        await On(0, a, "1.0", "cake", "start");
        await On(0, a, "1.0", "cake", "complete");
        await On(0, b, "1.0", "gems", "start");
        await On(1, a, "1.1", "cake", "start");    // a is back the next day
        await On(7, b, "1.0", "gems", "start");    // b a week later
        // Moved before the registration, or c would count as new on day 7, where the last event
        // left the clock.
        clock.Now = start.AddDays(8);
        var c = await http.GetStringAsync("/qv/register.php?&d=device-c");
        await On(8, c, "1.1", "cake", "start");
        await On(8, c, "1.1", "=HYPERLINK(\"x\")", "help");
        await On(40, c, "1.1", "cake", "start");   // outside the range below

        var page = await http.GetStringAsync("/report?from=2026-03-01&to=2026-03-09");
        Assert.Contains("Players: <b>3</b> (3 new in these days)", page);
        // On day 0, a and b were active and new, with 3 events. Of these two, a came back on day 1
        // and b on day 7, so each return rate is 1 / 2 = 50.0 %.
        Assert.Contains("<tr><td>2026-03-01</td><td class=\"n\">2</td><td class=\"n\">2</td><td class=\"n\">50.0 %</td><td class=\"n\">50.0 %</td><td class=\"n\">3</td></tr>", page);
        // Cake was started on days 0, 1 and 8 and completed once. The start on day 40 would make
        // it 4 if the range were ignored.
        Assert.Contains("<tr><td>cake</td><td class=\"n\">3</td><td class=\"n\">1</td></tr>", page);
        Assert.Contains("<tr><td>gems</td><td class=\"n\">2</td><td class=\"n\">0</td></tr>", page);
        // The figures fit the highest daily number of players and the sum of the daily numbers:
        // version 1.0 had 2 on day 0 and 1 on day 7, which gives 2 and 3. They are not events, of
        // which 1.0 has 4, nor distinct players, as both a and c used 1.1.
        Assert.Contains("<tr><td>1.0</td><td class=\"n\">2</td><td class=\"n\">3</td></tr>", page);
        Assert.Contains("<tr><td>1.1</td><td class=\"n\">1</td><td class=\"n\">2</td></tr>", page);

        var csv = await http.GetAsync("/report.csv?from=2026-03-01&to=2026-03-09");
        Assert.Equal("text/csv", csv.Content.Headers.ContentType?.MediaType);
        var lines = (await csv.Content.ReadAsStringAsync()).Split("\r\n");
        // The one CSV document holds three tables, each with its own header line. Returns are
        // given as counts here, so the 50.0 % of the page appears as 1.
        string[] expected =
        [
            "day,active_players,new_players,back_on_day_1,back_on_day_7,events",
            "2026-03-01,2,2,1,1,3", "2026-03-02,1,0,0,0,1", "2026-03-08,1,0,0,0,1", "2026-03-09,1,1,0,0,2",
            "theme,starts,completions,events", "cake,3,1,4", "gems,2,0,2", "'=HYPERLINK(\"\"x\"\")\",0,0,1",
            "day,version,players", "2026-03-01,1.0,2", "2026-03-02,1.1,1", "2026-03-08,1.0,1", "2026-03-09,1.1,1",
        ];
        foreach (var line in expected)
            Assert.Contains(line.Replace("'=HYPERLINK(\"\"x\"\")\"", "\"'=HYPERLINK(\"\"x\"\")\"", StringComparison.Ordinal), lines);

        // The default range is the last thirty days; a range the report cannot show is refused.
        Assert.Contains("the days 2026-03-12 to 2026-04-10", await http.GetStringAsync("/report"));
        // In turn: an end before the start, a month 13, a word instead of a date, a span of years,
        // and the same parameter given twice.
        foreach (var query in new[] { "?from=2026-03-09&to=2026-03-01", "?from=2026-13-01", "?to=yesterday", "?from=2020-01-01&to=2026-01-01", "?from=2026-03-01&from=2026-03-02" })
            Assert.True((await http.GetAsync("/report" + query)).StatusCode == HttpStatusCode.BadRequest, query);
    }
}
