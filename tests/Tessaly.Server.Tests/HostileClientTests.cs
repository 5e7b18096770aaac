/*
 * Sends forged links, headers and field values to live servers and checks both the answers and,
 * where something is stored, the rows left in the database. Most tests start their own server
 * through LiveServer with the options under test and talk to it through its Client; the two about
 * refusing to start build the app or run the program instead. Tests of stored data run once for
 * each store in Stores.All, while those about addresses, headers and limits use SQLite alone.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Tessaly.Server.Tests;

/// <summary>What a visitor who writes their own requests can and cannot do to pages, addresses and the report.</summary>
public class HostileClientTests
{
    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task ASharePageShowsWhatWasUploadedWhateverTheLinkSays(StoreKind kind)
    {
        await using var server = await LiveServer.Start(kind);
        var http = server.Client;
        var png = TestPng.Make(40, 20);
        // Uploaded without a theme, so a link can still give it one; the next upload has its theme
        // from the start. Each upload answers with the id used in the links below.
        var plain = await (await http.PostAsync("/fb.php", ShareTests.Upload(png, score: "32"))).Content.ReadAsStringAsync();
        var named = await (await http.PostAsync("/fb.php", ShareTests.Upload(png, score: "1,500", theme: "gems"))).Content.ReadAsStringAsync();

        // The forged score never shows; the first link naming a theme of the game gives a theme-less picture
        // its theme, and later links change nothing.
        (string Id, string Par, string Shows, string Hides)[] visits =
        [
            (plain, $"{plain}%7C9,999,999%7Cbogus", "32", "9,999,999"),
            (plain, $"{plain}%7C9,999,999%7Ccake", "32 in Cake", "9,999,999"),
            (plain, $"{plain}%7C1%7Cgems", "32 in Cake", "Gems"),
            (named, $"{named}%7C9,999,999%7Ccake", "1,500 in Gems", "Cake"),
        ];
        // The order matters: the bogus theme must leave the first picture open for cake, and cake
        // must be set before gems is tried. %7C is the bar between id, score and theme in par.
        foreach (var (id, par, shows, hides) in visits)
        {
            var page = await http.GetStringAsync("/share/share.php?par=" + par);
            Assert.Contains(shows, page);
            Assert.DoesNotContain(hides, page);
        }
        // Three visits to this picture make views 3, forged links included; the theme is the cake
        // of the second visit and the score is still the uploaded 32.
        Assert.Equal("32|cake|3", server.Scalar("SELECT score || '|' || theme || '|' || views FROM pictures WHERE id = @id", ("id", plain)));
        // One visit, and its link to cake did not replace the uploaded gems.
        Assert.Equal("1,500|gems|1", server.Scalar("SELECT score || '|' || theme || '|' || views FROM pictures WHERE id = @id", ("id", named)));

        // A theme the game does not have is refused at the upload.
        Assert.Equal(HttpStatusCode.BadRequest, (await http.PostAsync("/fb.php", ShareTests.Upload(png, theme: "<b>"))).StatusCode);
    }

    [Fact]
    public async Task PagesTakeTheirAddressFromThePublicUrlNeverFromTheHostHeader()
    {
        await using var local = await LiveServer.Start(StoreKind.Sqlite);
        // The public address is given with a closing slash but expected below without it, so the
        // image address must not come out with a double slash.
        await using var published = await LiveServer.Start(StoreKind.Sqlite, "--public-url", "https://tessaly.example.org/");
        foreach (var (server, site) in new[] { (local, local.BaseAddress.ToString().TrimEnd('/')), (published, "https://tessaly.example.org") })
        {
            var id = await (await server.Client.PostAsync("/fb.php", ShareTests.Upload(TestPng.Make(8, 8)))).Content.ReadAsStringAsync();
            using var request = new HttpRequestMessage(HttpMethod.Get, $"/share/share.php?par={id}%7C1%7Ccake");
            // The request still goes to the server's real address; only the Host header lies. A
            // page built from that header would carry the false name into its og:image link.
            request.Headers.Host = "evil.example";
            var page = await (await server.Client.SendAsync(request)).Content.ReadAsStringAsync();
            Assert.DoesNotContain("evil.example", page);
            Assert.Contains($"<meta property=\"og:image\" content=\"{site}/share/scores/{id}.png\">", page);
        }
    }

    /// <summary>
    /// Wildcards, the IPv6 any-address and a host name all count as beyond loopback, and in the
    /// last case one such address beside a loopback one is enough. Port 0 lets the system pick a
    /// free port, so no case depends on a fixed one.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:0")]
    [InlineData("http://*:0")]
    [InlineData("http://[::]:0")]
    [InlineData("http://example.org:0")]
    [InlineData("http://127.0.0.1:0;http://+:0")]
    public void ListeningBeyondLoopbackWithoutAPublicUrlIsRefusedAtStart(string urls)
    {
        var dir = Directory.CreateTempSubdirectory("tessaly-server-test-");
        try
        {
            // Build itself throws, so the refusal comes before the app is started and there is
            // nothing to stop afterwards.
            var refused = Assert.Throws<ArgumentException>(() => ServerApp.Build(["--urls", urls, "--data-dir", dir.FullName]));
            Assert.Contains("needs --public-url", refused.Message);
            // The message has to stay on one line because the program prints it as its whole
            // output, which the next test compares.
            Assert.DoesNotContain('\n', refused.Message);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task TheProgramSaysInOneLineWhyItWillNotStart()
    {
        var dir = Directory.CreateTempSubdirectory("tessaly-server-test-");
        try
        {
            // Runs the program as a process of its own, since the exit code and the printed text
            // cannot be seen through ServerApp.Build.
            var (code, output) = await ServerProcess.RunToEnd(["--urls", "http://0.0.0.0:5999", "--data-dir", dir.FullName]);
            Assert.Equal(2, code);
            Assert.Equal(
                "tessaly-server: listening on http://0.0.0.0:5999, beyond this machine, needs --public-url " +
                "(the address players reach the service at, e.g. https://example.org)", output.Trim());
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public async Task TheReportIsOnlyForThisMachineAndAProxiedRequestIsNot()
    {
        await using var direct = await LiveServer.Start(StoreKind.Sqlite);
        await using var proxied = await LiveServer.Start(StoreKind.Sqlite, "--behind-proxy", "true");
        // Asks for the report with at most one extra header; a null header sends the request as a
        // direct visitor would. The value goes out as written, without the client checking its
        // form.
        async Task<HttpStatusCode> Report(LiveServer server, string? header, string? value)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "/report");
            if (header is not null)
                request.Headers.TryAddWithoutValidation(header, value);
            return (await server.Client.SendAsync(request)).StatusCode;
        }
        (LiveServer Server, string? Header, string? Value, HttpStatusCode Status)[] cases =
        [
            (direct, null, null, HttpStatusCode.OK),
            (direct, "X-Forwarded-For", "127.0.0.1", HttpStatusCode.Forbidden),
            (direct, "X-Forwarded-For", "203.0.113.7", HttpStatusCode.Forbidden),
            (direct, "Forwarded", "for=127.0.0.1", HttpStatusCode.Forbidden),
            (proxied, null, null, HttpStatusCode.OK),
            (proxied, "X-Forwarded-For", "203.0.113.7", HttpStatusCode.Forbidden),
            (proxied, "X-Forwarded-For", "127.0.0.1, 203.0.113.7", HttpStatusCode.Forbidden),
            (proxied, "X-Forwarded-For", "203.0.113.7, 127.0.0.1", HttpStatusCode.Forbidden),
            (proxied, "Forwarded", "for=127.0.0.1", HttpStatusCode.Forbidden),
        ];
        foreach (var (server, header, value, status) in cases)
            Assert.True(await Report(server, header, value) == status, $"{(server == direct ? "direct" : "behind proxy")} {header}: {value}");
    }

    [Fact]
    public async Task BehindAProxyEachPlayerHasARateLimitOfTheirOwn()
    {
        // Without --behind-proxy the test could not pose as two players, since all its requests
        // come from the same machine.
        await using var server = await LiveServer.Start(StoreKind.Sqlite, "--behind-proxy", "true", "--rate-limit", "1");
        async Task<HttpStatusCode> Get(string client)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "/ads/banner.json");
            request.Headers.TryAddWithoutValidation("X-Forwarded-For", client);
            return (await server.Client.SendAsync(request)).StatusCode;
        }
        var first = new List<HttpStatusCode>();
        for (var i = 0; i < 15; i++)
            first.Add(await Get("203.0.113.1"));
        // With a limit of 1, fifteen requests in a row must meet at least one 429. How many do
        // depends on timing, so the count is left open.
        Assert.Contains(HttpStatusCode.TooManyRequests, first);
        // Sent straight after the first address ran into its limit, so a limit shared by both
        // would refuse this one too.
        Assert.Equal(HttpStatusCode.OK, await Get("203.0.113.2"));
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task ValuesThatAreNotPlainTextAreRefused(StoreKind kind)
    {
        await using var server = await LiveServer.Start(kind);
        var http = server.Client;
        // %C3%BC is ü in UTF-8. Letters outside ASCII must pass, so the refusals below cannot come
        // from a ban on them; the stored region is checked at the end.
        var user = await http.GetStringAsync("/qv/register.php?&d=device-1&c=T%C3%BCrkiye");
        Assert.True(Ids.IsValid(user), user);

        // The first four are not valid UTF-8: in %C3%28, for example, C3 calls for a following
        // byte from 80 to BF and 28 is none. The others decode well but hold invisible,
        // direction-changing, line-breaking, replacement or control characters.
        string[] refused =
        [
            "%FF", "%C3%28", "%ED%A0%80", "%C0%AF", "ok%E2%80%AEtxt", "zero%E2%80%8Bwidth", "%EF%BB%BFbom", "line%E2%80%A8break",
            "%E2%81%A6isolate", "%EF%BF%BD", "%1B[31m",
        ];
        // Each value is tried in a registration and in an event. The event carries the valid id
        // from above, so the value is the only thing wrong with it.
        foreach (var value in refused)
        {
            var register = await http.GetAsync("/qv/register.php?&d=device-2&m=" + value);
            Assert.True(register.StatusCode == HttpStatusCode.BadRequest, "register " + value);
            Assert.Equal("E", await register.Content.ReadAsStringAsync());
            var record = await http.GetAsync($"/qv/record.php?p=Tessaly&v=1&s=cake&a={value}&n=1&u={user}");
            Assert.True(record.StatusCode == HttpStatusCode.BadRequest, "record " + value);
        }

        // The same in a form: bytes that are not UTF-8, and a bidi override.
        foreach (var score in new[] { new byte[] { 0x31, 0xFF, 0x32 }, Encoding.UTF8.GetBytes("1\u202E2") })
        {
            // Built by hand because the score must go out as raw bytes. The part claims to be
            // UTF-8, and the picture is a real PNG, so that the score is what gets refused.
            var form = new MultipartFormDataContent();
            var part = new ByteArrayContent(score);
            part.Headers.ContentType = MediaTypeHeaderValue.Parse("text/plain; charset=utf-8");
            form.Add(part, "score");
            form.Add(new StringContent("tolsar"), "name");
            var board = new ByteArrayContent(TestPng.Make(8, 8));
            board.Headers.ContentType = new MediaTypeHeaderValue("image/png");
            form.Add(board, "board", "board.png");
            Assert.Equal(HttpStatusCode.BadRequest, (await http.PostAsync("/fb.php", form)).StatusCode);
        }
        // Only device-1 was accepted; no refused request may leave a row behind, not even
        // device-2, which was sent with every bad value.
        Assert.Equal(1, server.Count("devices"));
        Assert.Equal(0, server.Count("events") + server.Count("pictures"));
        Assert.Equal("Türkiye", server.Scalar("SELECT region FROM devices"));
    }
}
