/*
 * Exercises the picture upload at /fb.php and the two ways an upload is read back: the PNG under
 * /share/scores and the share page that links to it. Upload builds the form that the tests post,
 * and the answer's body is the picture's id, which later requests and database queries use. The
 * tests cover what is stored and shown, what is refused, how a full picture space evicts, and how
 * the configured addresses reach the page. Each test starts its own server, so counts begin at
 * zero.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Tessaly.Server.Tests;

public class ShareTests
{
    /// <summary>The upload as the game sends it: score, name, then the board picture.</summary>
    internal static MultipartFormDataContent Upload(byte[]? board, string? score = "1,234,567", string? name = "tolsar", string? theme = null)
    {
        // A null argument leaves its field out altogether, which is how the refusal cases get a
        // form with no board or no name.
        var form = new MultipartFormDataContent();
        if (score is not null)
            form.Add(new StringContent(score), "score");
        if (name is not null)
            form.Add(new StringContent(name), "name");
        if (theme is not null)
            form.Add(new StringContent(theme), "theme");
        if (board is not null)
        {
            var file = new ByteArrayContent(board);
            // The part declares itself a PNG whatever the bytes are, so a text upload can be
            // refused only for its content.
            file.Headers.ContentType = new MediaTypeHeaderValue("image/png");
            form.Add(file, "board", "board.png");
        }
        return form;
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task UploadedPictureIsServedAndItsSharePageEncodesWhatTheLinkCarries(StoreKind kind)
    {
        await using var server = await LiveServer.Start(kind);
        var http = server.Client;
        var png = TestPng.Make(668, 352);

        var answer = await http.PostAsync("/fb.php", Upload(png));
        var id = await answer.Content.ReadAsStringAsync();
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.True(Ids.IsValid(id), id);
        // The form carries no dimensions, so 668 and 352 must have been read from the picture
        // itself. Joining the columns lets one query check all four.
        Assert.Equal("1,234,567|tolsar|668|352",
            server.Scalar("SELECT score || '|' || name || '|' || width || '|' || height FROM pictures WHERE id = @id", ("id", id)));

        var picture = await http.GetAsync($"/share/scores/{id}.png");
        Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
        Assert.Equal(png, await picture.Content.ReadAsByteArrayAsync());

        // The game sends the bars percent-encoded and the score and theme as they are. The page shows the
        // score stored with the upload, encoded; the link's own score and theme are never shown.
        var score = "\"><script>alert(1)</script>";
        var theme = "<img src=x onerror=alert(2)>&";
        // This upload stores the markup as its score, so the page has to show it, but only
        // encoded.
        var hostileId = await (await http.PostAsync("/fb.php", Upload(png, score: score))).Content.ReadAsStringAsync();
        // The par value is id, score and theme joined by bars, with %7C as the encoded bar.
        var page = await http.GetStringAsync($"/share/share.php?par={hostileId}%7C{Uri.EscapeDataString(score)}%7C{Uri.EscapeDataString(theme)}");
        Assert.DoesNotContain("<script>", page);
        Assert.DoesNotContain("<img src=x", page);
        Assert.Contains("&lt;script&gt;alert(1)&lt;/script&gt;", page);
        // The link's theme must be missing altogether, not merely encoded, so even its attribute
        // name may not appear.
        Assert.DoesNotContain("onerror", page);
        // The same hostile link values now go with the first picture, whose stored score is
        // harmless. Any "alert" on this page could only have come from the link.
        page = await http.GetStringAsync($"/share/share.php?par={id}%7C{Uri.EscapeDataString(score)}%7C{Uri.EscapeDataString(theme)}");
        Assert.DoesNotContain("alert", page);
        // The base address ends in a slash, which is trimmed so that the expected link does not
        // contain two in a row.
        Assert.Contains($"<meta property=\"og:image\" content=\"{server.BaseAddress.ToString().TrimEnd('/')}/share/scores/{id}.png\">", page);
        Assert.Contains($"<meta property=\"og:url\" content=\"{server.BaseAddress.ToString().TrimEnd('/')}/share/share.php?par={id}%7C", page);
        Assert.Contains("<meta property=\"og:title\"", page);

        await http.GetStringAsync($"/share/share.php?par={id}%7C1,234,567%7Ccake");
        // Two share pages were opened for this id, the one with hostile link values and the one
        // just above. Fetching the PNG did not count, and the hostile upload's page counted for
        // its own row.
        Assert.Equal(2L, Convert.ToInt64(server.Scalar("SELECT views FROM pictures WHERE id = @id", ("id", id))));
        // The theme comes from the link here, since the upload sent none; the markup theme of the
        // earlier visit is not what remains.
        Assert.Equal("cake", server.Scalar("SELECT theme FROM pictures WHERE id = @id", ("id", id)));

        // Each path must give 404: an unknown id, a missing or differently cased extension,
        // attempts to climb out of the folder, and a par that is absent, incomplete or given
        // twice.
        string[] notOurs =
        [
            "/share/scores/AAAAAAAAAAAAAAAAAAAAAA.png",
            $"/share/scores/{id}",
            $"/share/scores/{id}.PNG",
            "/share/scores/..%2Ftessaly.db",
            "/share/scores/%2E%2E%2F%2E%2E%2Fetc%2Fpasswd",
            "/share/scores/tessaly.db",
            "/share/share.php",
            "/share/share.php?par=",
            $"/share/share.php?par={id}",
            $"/share/share.php?par={id}%7C1",
            "/share/share.php?par=AAAAAAAAAAAAAAAAAAAAAA%7C1%7Ccake",
            "/share/share.php?par=..%2Ftessaly.db%7C1%7Ccake",
            $"/share/share.php?par={id}%7C1%7Ccake&par={id}%7C2%7Ccake",
        ];
        foreach (var path in notOurs)
            Assert.True((await http.GetAsync(path)).StatusCode == HttpStatusCode.NotFound, path);
        // A known picture with a theme of 65 characters is a bad request, not a missing page.
        Assert.Equal(HttpStatusCode.BadRequest,
            (await http.GetAsync($"/share/share.php?par={id}%7C1%7C{new string('t', 65)}")).StatusCode);
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task UploadRefusesWhatIsNotASmallPngWithItsValues(StoreKind kind)
    {
        await using var server = await LiveServer.Start(kind);
        var http = server.Client;

        var badCrc = TestPng.Make(16, 16);
        // Offset 29 is the first byte of the header chunk's CRC: 8 signature bytes, 4 of length, 4
        // of type and 13 of data come before it. The dimensions stay valid, so only the checksum
        // is wrong.
        badCrc[29] ^= 0xFF;
        // One byte over the limit, and starting with a valid PNG, so that the size is the only
        // ground for refusal.
        var tooBig = new byte[Input.MaxPictureBytes + 1];
        TestPng.Make(16, 16).CopyTo(tooBig, 0);
        // The same idea for the whole request: the file alone already exceeds the body limit
        // before the form's own bytes are added.
        var overBody = new byte[Input.MaxUploadBytes + 1];
        TestPng.Make(16, 16).CopyTo(overBody, 0);
        // A part of unknown length makes the client send the body chunked, with no length to refuse it by in advance.
        var chunked = Upload(null);
        var stream = new StreamContent(new MemoryStream(overBody));
        stream.Headers.ContentType = new MediaTypeHeaderValue("image/png");
        chunked.Add(stream, "board", "board.png");
        // The body stops inside the first value, with no closing "--xyz--" boundary.
        var brokenMultipart = new ByteArrayContent(Encoding.ASCII.GetBytes("--xyz\r\nContent-Disposition: form-data; name=\"score\"\r\n\r\n12"));
        brokenMultipart.Headers.ContentType = MediaTypeHeaderValue.Parse("multipart/form-data; boundary=xyz");

        (string Case, HttpContent Body, HttpStatusCode Status)[] refused =
        [
            ("text, not a PNG", Upload(Encoding.UTF8.GetBytes("<?php echo 1; ?> and some more bytes to pass the size")), HttpStatusCode.BadRequest),
            ("PNG over 2048 wide", Upload(TestPng.Make(4096, 8)), HttpStatusCode.BadRequest),
            ("PNG over 2048 high", Upload(TestPng.Make(8, 2049)), HttpStatusCode.BadRequest),
            ("PNG with a damaged header", Upload(badCrc), HttpStatusCode.BadRequest),
            ("picture over 2 MiB", Upload(tooBig), HttpStatusCode.RequestEntityTooLarge),
            ("body over the upload cap", Upload(overBody), HttpStatusCode.RequestEntityTooLarge),
            ("chunked body over the upload cap", chunked, HttpStatusCode.RequestEntityTooLarge),
            ("no board", Upload(null), HttpStatusCode.BadRequest),
            ("no name", Upload(TestPng.Make(16, 16), name: null), HttpStatusCode.BadRequest),
            ("score over 64 characters", Upload(TestPng.Make(16, 16), score: new string('9', 65)), HttpStatusCode.BadRequest),
            ("not a form", new StringContent("score=1&name=tolsar"), HttpStatusCode.UnsupportedMediaType),
            ("broken multipart", brokenMultipart, HttpStatusCode.BadRequest),
        ];
        foreach (var (name, body, status) in refused)
        {
            // Asking before sending the body lets the refusal arrive instead of a connection the server closed mid-upload.
            using var request = new HttpRequestMessage(HttpMethod.Post, "/fb.php") { Content = body };
            request.Headers.ExpectContinue = true;
            HttpResponseMessage answer;
            try
            {
                answer = await http.SendAsync(request);
            }
            catch (HttpRequestException e)
            {
                // Wrapping the exception adds the case name, without which a dropped connection
                // would not tell which of the bodies caused it.
                throw new InvalidOperationException(name, e);
            }
            var text = await answer.Content.ReadAsStringAsync();
            Assert.True(answer.StatusCode == status, $"{name}: {answer.StatusCode} {text}");
            // Stack trace lines in .NET begin with this text, so an error answer must not carry
            // one.
            Assert.DoesNotContain("   at ", text);
        }
        // No refused upload may leave a row behind, including those refused after part of the body
        // was read.
        Assert.Equal(0, server.Count("pictures"));
    }

    [Theory]
    [MemberData(nameof(Stores.All), MemberType = typeof(Stores))]
    public async Task AFullPicturesSpaceMakesWayForTheNewByTheLeastVisitedOldest(StoreKind kind)
    {
        var png = TestPng.Make(64, 64);
        // The space holds two pictures with 10 bytes to spare, so each upload from the third on
        // has to evict one.
        await using var server = await LiveServer.Start(kind, "--max-picture-bytes", (png.Length * 2 + 10).ToString());
        var ids = new List<string>();
        for (var i = 0; i < 2; i++)
            ids.Add(await (await server.Client.PostAsync("/fb.php", Upload(png))).Content.ReadAsStringAsync());
        // The older one has been visited; the younger has not, so the younger makes way.
        await server.Client.GetStringAsync($"/share/share.php?par={ids[0]}%7C1%7Ccake");
        // At this point the first picture has one view and the second none, so the second is
        // evicted although it is younger.
        var third = await server.Client.PostAsync("/fb.php", Upload(png));
        Assert.Equal(HttpStatusCode.OK, third.StatusCode);
        // Now the third picture is the one without views, so it goes and the visited first picture
        // survives again.
        var fourth = await server.Client.PostAsync("/fb.php", Upload(png));
        Assert.Equal(HttpStatusCode.OK, fourth.StatusCode);
        Assert.Equal(2, server.Count("pictures"));
        Assert.Equal(HttpStatusCode.OK, (await server.Client.GetAsync($"/share/scores/{ids[0]}.png")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await server.Client.GetAsync($"/share/scores/{ids[1]}.png")).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await server.Client.GetAsync($"/share/scores/{await fourth.Content.ReadAsStringAsync()}.png")).StatusCode);
        // The running byte total must fall with each eviction as well as rise with each upload:
        // four uploads and two evictions leave two pictures' worth.
        Assert.Equal(png.Length * 2L, Convert.ToInt64(server.Scalar("SELECT value FROM counters WHERE name = 'picture_bytes'")));

        // A picture larger than the whole space is still refused.
        await using var tiny = await LiveServer.Start(kind, "--max-picture-bytes", (png.Length - 1).ToString());
        // The space is one byte smaller than the picture, so no eviction could make it fit and the
        // answer is 507.
        Assert.Equal(HttpStatusCode.InsufficientStorage, (await tiny.Client.PostAsync("/fb.php", Upload(png))).StatusCode);
    }

    [Fact]
    public async Task ASharePageNamesTheScoreInItsThemeTheGameAndItsWebSite()
    {
        await using var own = await LiveServer.Start(StoreKind.Sqlite, "--public-url", "https://play.example.org");
        // The first server sets no site address, so its link falls back to the public address with
        // a slash added; the second sets one, which is used exactly as given.
        await using var apart = await LiveServer.Start(StoreKind.Sqlite, "--public-url", "https://play.example.org", "--site-url", "https://tessaly.example.com/game");
        foreach (var (server, site) in new[] { (own, "https://play.example.org/"), (apart, "https://tessaly.example.com/game") })
        {
            // Here the theme is sent with the upload as well as in the link, and the page shows
            // "mahjong" capitalised.
            var id = await (await server.Client.PostAsync("/fb.php", Upload(TestPng.Make(668, 352), score: "12,345", theme: "mahjong"))).Content.ReadAsStringAsync();
            var page = await server.Client.GetStringAsync($"/share/share.php?par={id}%7C12,345%7Cmahjong");
            Assert.Contains("<title>12,345 in Mahjong · Tessaly</title>", page);
            Assert.Contains("<meta property=\"og:title\" content=\"12,345 in Mahjong\">", page);
            Assert.Contains("<h1>12,345 <span class=\"theme\">in Mahjong</span></h1>", page);
            Assert.Contains($"<img src=\"/share/scores/{id}.png\" width=\"668\" height=\"352\"", page);
            Assert.Contains($"<a href=\"{site}\">Play Tessaly</a>", page);
        }
        // The root page is checked on the server whose play link points to its own public address.
        Assert.Contains("TESSALY", await own.Client.GetStringAsync("/"));
    }
}
