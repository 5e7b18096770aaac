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
        async Task<HttpStatusCode> Get(string? password)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, "/report");
            if (password is not null)
                request.Headers.Authorization = new AuthenticationHeaderValue("Basic", Convert.ToBase64String(Encoding.UTF8.GetBytes("maker:" + password)));
            return (await server.Client.SendAsync(request)).StatusCode;
        }
        Assert.Equal(HttpStatusCode.Unauthorized, await Get(null));
        Assert.Equal(HttpStatusCode.Unauthorized, await Get("wrong"));
        Assert.Equal(HttpStatusCode.OK, await Get("s3cret"));
    }
}
