using System.Globalization;
using Tessaly.Game.Online;
using Tessaly.Platform;
using Tessaly.Server.Tests;

namespace Tessaly.Online.Tests;

/// <summary>The share button, from the composed picture to the feed dialog, against the real service.</summary>
public class ShareTests
{
    /// <summary>A screen whose every pixel tells where it is, and a camera square of its own colour.</summary>
    private sealed class PatternCapture(int width, int height) : IRenderCapture
    {
        public int ScreenWidth => width;
        public int ScreenHeight => height;
        public RenderTarget CreateTarget(int side) => new(side);

        public static (byte, byte, byte) Screen(int x, int y) => ((byte)x, (byte)y, (byte)(1 + (x >> 8) + 2 * (y >> 8)));
        public static (byte, byte, byte) Square(int x, int y) => (200, (byte)x, (byte)y);

        public void ReadPixels(RenderTarget? source, int x, int y, int w, int h, RgbPicture into, int atX, int atY) =>
            CaptureCopy.Copy(source?.Side ?? width, source?.Side ?? height, x, y, w, h, into, atX, atY, source == null ? Screen : Square);
    }

    private static void Share(OnlineGame o)
    {
        o.Game.Click("button_share");
        o.Until(() => o.Game.Log.Lines.Any(l => l.StartsWith("image address", StringComparison.Ordinal) || l.Contains("not a picture id", StringComparison.Ordinal)
            || l.StartsWith("HTTP ", StringComparison.Ordinal) || l.Contains("error", StringComparison.OrdinalIgnoreCase)), "the upload's end");
    }

    [Fact]
    public async Task The_picture_is_the_screen_strip_and_the_camera_square_on_the_fill_colour_as_in_the_worked_example()
    {
        await using var server = await LiveServer.Start(StoreKind.Sqlite);
        using var o = new OnlineGame(OnlineGame.At(server.BaseAddress.ToString(), ("statsConsent", true)), theme: "cake", capture: new PatternCapture(300, 640));
        var share = o.Game.Manager.GameObject.GetComponent<SimpleShare>()!;
        share.yfactor = 0.25f;
        share.hfactor = 0.55f;
        Assert.Equal(300, share.captureSide);
        Assert.Equal((160, 352, 668), SimpleShare.Crop(300, 640, 0.25f, 0.55f));
        Share(o);

        var png = File.ReadAllBytes(Path.Combine(o.DataFolder, "SavedScreen.png"));
        var (w, h, pixel) = PngReader.Read(png);
        Assert.Equal((668, 352), (w, h));
        var wrong = new List<string>();
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var expected = x >= 368 && y >= 26 && y < 326 ? PatternCapture.Square(x - 368, y - 26)
                    : x < 300 ? PatternCapture.Screen(x, 160 + y)
                    : SimpleShare.FillColour;
                if (pixel(x, y) != expected && wrong.Count < 5) wrong.Add($"({x}, {y}) is {pixel(x, y)}, not {expected}");
            }
        }
        Assert.Empty(wrong);
        // The service keeps exactly the bytes the game wrote.
        var id = (string)server.Scalar("SELECT id FROM pictures")!;
        Assert.Equal(png, await server.Client.GetByteArrayAsync($"/share/scores/{id}.png"));
        Assert.False(o.Game.Scene.Find("ShareCamera") != null, "the camera is off again");
    }

    [Theory]
    [InlineData("house", 18)]
    [InlineData("candy", 1)]
    [InlineData("cake", 9)]
    public void The_square_shows_the_item_of_the_themes_level(string theme, int level)
    {
        using var o = new OnlineGame(OnlineGame.At(null), theme: theme);
        o.Game.Manager.ShareScore();
        var camera = o.Game.Scene.Find("ShareCamera")!;
        Assert.Same(o.Game.Globals.itemSprites[level], camera.Children.Single(c => c.Name == "Item").GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal(theme, camera.Children.Single(c => c.Name == "Game").GetComponent<TextLabel>()!.text);
        Assert.Equal((13, 1, 0), (SimpleShare.ShareLevel("cards"), SimpleShare.ShareLevel("halloween"), SimpleShare.ShareLevel("somewhere")));
    }

    [Fact]
    public async Task A_score_goes_out_grouped_in_the_form_and_the_link_and_the_dialog_opens_on_a_share_page_that_shows_it()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            await using var server = await LiveServer.Start(StoreKind.Sqlite);
            using var o = new OnlineGame(OnlineGame.At(server.BaseAddress.ToString(), ("statsConsent", true)), theme: "gems");
            o.Game.State.score = 1234567;
            Share(o);
            var id = (string)server.Scalar("SELECT id FROM pictures")!;
            Assert.Equal("1,234,567", server.Scalar("SELECT score FROM pictures"));
            Assert.Equal("tolsar", server.Scalar("SELECT name FROM pictures"));

            var feed = new Uri(Assert.Single(o.Browser.Opened));
            Assert.Equal("https://www.facebook.com/dialog/feed", feed.GetLeftPart(UriPartial.Path));
            var query = feed.Query.TrimStart('?').Split('&').Select(p => p.Split('=', 2)).ToList();
            Assert.Equal(["app_id", "link", "redirect_uri"], query.Select(p => p[0]));
            Assert.Equal("1234567890123456", query[0][1]);
            Assert.Equal("https://www.facebook.com", Uri.UnescapeDataString(query[2][1]));
            // The dialog receives exactly the link, its bars still encoded and the comma as it is.
            var link = Uri.UnescapeDataString(query[1][1]);
            Assert.Equal(server.BaseAddress.ToString().TrimEnd('/') + $"/share/share.php?par={id}%7C1,234,567%7Cgems", link);
            var page = await server.Client.GetStringAsync(link);
            Assert.Contains("1,234,567", page);
            Assert.Contains($"/share/scores/{id}.png", page);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Theory]
    [InlineData(200, " abc-123_X\n", "abc-123_X")]   // a padded id is used bare
    [InlineData(200, "<html>oops</html>", null)]      // an answer that is no id opens nothing
    [InlineData(200, "", null)]
    [InlineData(500, "server error", null)]
    public void Only_an_answer_that_is_a_picture_id_opens_the_dialog(int status, string body, string? id)
    {
        using var site = new FakeService(_ => (status, body));
        using var o = new OnlineGame(OnlineGame.At(null, ("webSite", site.Address)), theme: "cake");
        Share(o);
        Assert.True(File.Exists(Path.Combine(o.DataFolder, "SavedScreen.png")));
        if (id == null)
        {
            Assert.Empty(o.Browser.Opened);
            return;
        }
        Assert.Contains("image address: \n" + site.Address + "/share/scores/" + id + ".png", o.Game.Log.Lines);
        var link = Uri.UnescapeDataString(Assert.Single(o.Browser.Opened).Split("&link=")[1].Split('&')[0]);
        Assert.StartsWith(site.Address + "/share/share.php?par=" + id + "%7C", link);
    }
}
