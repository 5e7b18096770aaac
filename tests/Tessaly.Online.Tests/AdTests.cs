/*
 * Plays the game in-process through OnlineGame, with ads either built in ("house") or fetched from
 * an ad server ("server"), and checks what is shown, paid, logged and requested. A test usually
 * waits with Until for an ad to load, since loading finishes at its own time, then moves the
 * game's clock with Seconds or Frames and looks at the scene and the log. The server tests use
 * either a live server or a fake one whose answers they choose. A counting decoder at the end
 * tracks which pictures are still alive.
 */
using Tessaly.Game.Online;
using Tessaly.Platform;
using Tessaly.Server.Tests;

namespace Tessaly.Online.Tests;

/// <summary>House ads at their moments: the rewarded video's pay, the interstitial's rules, the banner from the ad server.</summary>
public class AdTests
{
    private static AdManager Ads(OnlineGame o) => o.Game.Manager.adManager!;

    private static bool Shown(OnlineGame o, string view) => o.Game.Scene.Find(view) != null;

    /// <summary>
    /// The cell at (3, 4) starts at 104 and its press leads to the watch button. A video watched to
    /// the end must turn it into 100; one closed early must leave it at 104.
    /// </summary>
    [Theory]
    [InlineData(true, 50)]   // watched to the end: rewarded, then closed
    [InlineData(false, 0)]   // closed early: closed only
    public void The_rewarded_video_pays_fifty_stars_once_when_watched_to_the_end_and_nothing_when_closed_early(bool watch, int stars)
    {
        using var o = new OnlineGame(OnlineGame.At(null), theme: "cake", ads: "house");
        var g = o.Game;
        g.Fill(1, (3, 4, 104));
        // Starting from zero makes the final star count equal to what the video paid.
        g.State.star = 0;
        o.Until(() => Ads(o).rewardBasedVideo!.IsLoaded(), "a loaded video");
        g.Click(g.CellCentre(3, 4));
        g.Click("button_video_watch");
        Assert.Contains("Reward Status: True", g.Log.Lines);
        Assert.True(Shown(o, "AdRewarded"));
        g.Seconds(2f);
        // Two seconds have gone and 13 remain, so the countdown runs for 15.
        Assert.Equal("13", g.Scene.Find("Seconds")!.GetComponent<TextLabel>()!.text);
        if (watch)
        {
            // This reaches 14.9 seconds, just short of the end. Going on frame by frame stops at
            // the first frame without the ad, before the reward can be taken on the main thread,
            // which the zero-star check below depends on.
            g.Seconds(12.9f);
            while (Shown(o, "AdRewarded")) g.Frames(1);
        }
        else
        {
            g.Click("AdClose");
        }
        Assert.False(Shown(o, "AdRewarded"));
        // The network tells the end from its own thread; nothing is paid before the main thread takes it.
        Assert.Equal(0, g.State.star);
        // The closed event comes last in both cases, so once it is logged a reward would already
        // have been paid, and a count of 0 is a real result and not an early look.
        o.Until(() => g.Log.Lines.Contains("Video izlenmeden kapandi---------------------"), "the closed event");
        Assert.Equal(stars, g.State.star);
        Assert.Equal(watch ? 1 : 0, g.Log.Lines.Count(l => l == "Odul kazanildi+++++++++++++++++++++++++"));
        Assert.Equal(1, g.Log.Lines.Count(l => l == "Video izlenmeden kapandi---------------------"));
        // A star from the reward flies into the slot, and nothing more is paid later.
        g.Seconds(1.5f);
        Assert.Equal(watch ? 100 : 104, g.Tile(3, 4).GetValue());
        Assert.Equal(stars, g.State.star);
    }

    /// <summary>
    /// The press raises the stored count by one, and the new value decides. The menu shows the ad
    /// at 9 but not at 10; a confirmed restart shows it at 7 and 14 but not at 8.
    /// </summary>
    [Theory]
    [InlineData("button_menu", 8, true)]
    [InlineData("button_menu", 9, false)]
    [InlineData("button_restart_confirm", 6, true)]
    [InlineData("button_restart_confirm", 13, true)]
    [InlineData("button_restart_confirm", 7, false)]
    public void The_interstitial_shows_at_its_count_and_closes_only_after_three_seconds(string button, int count, bool shown)
    {
        using var o = new OnlineGame(OnlineGame.At(null), theme: "cake", ads: "house");
        var g = o.Game;
        o.Until(() => Ads(o).interstitial!.IsLoaded(), "a loaded interstitial");
        g.Settings.SetInt("count", count);
        // The confirm button answers the restart button, so that is pressed first. The two presses
        // together must raise the count by only one.
        if (button == "button_restart_confirm") g.Manager.HandleButton("button_restart");
        g.Manager.HandleButton(button);
        Assert.Equal(count + 1, g.Settings.GetInt("count"));
        Assert.Equal(shown, Shown(o, "AdInterstitial"));
        if (!shown) return;
        // The close button must be missing at 2.9 seconds and there to click at 3.1.
        g.Seconds(2.9f);
        Assert.Null(g.Scene.Find("AdClose"));
        g.Seconds(0.2f);
        g.Click("AdClose");
        Assert.False(Shown(o, "AdInterstitial"));
        o.Until(() => g.Log.Lines.Contains("HandleAdClosed event received"), "the closed event");
    }

    [Fact]
    public void Keys_do_not_reach_the_game_beneath_an_interstitial_and_escape_closes_it_once_it_may_be_closed()
    {
        using var o = new OnlineGame(OnlineGame.At(null), theme: "cake", ads: "house");
        var g = o.Game;
        o.Until(() => Ads(o).interstitial!.IsLoaded(), "a loaded interstitial");
        // Two equal tiles side by side are merged so that there is a move to undo; without one,
        // the undo check below would prove nothing.
        g.Fill(9, (1, 2, 3), (2, 2, 3));
        g.DragToward(1, 2, Tessaly.Game.Board.GridPoint.right).Settle();
        // Taken after the move and before the ad, as the state the key presses must leave alone.
        var (undos, cells) = (g.State.undo, g.Cells());
        // Called directly, so the button counts play no part here.
        Ads(o).ShowInterstitialAd();
        Assert.True(Shown(o, "AdInterstitial"));

        g.Press(Tessaly.Game.Flow.GameKey.Undo, Tessaly.Game.Flow.GameKey.Back, Tessaly.Game.Flow.GameKey.Special4).Settle();
        Assert.True(Shown(o, "AdInterstitial")); // too soon to close
        Assert.Equal(undos, g.State.undo); // nothing was undone beneath it
        Assert.Equal(cells, g.Cells());
        Assert.True(g.Manager.IsGameShown);

        g.Seconds(3.1f).Press(Tessaly.Game.Flow.GameKey.Back);
        Assert.False(Shown(o, "AdInterstitial"));
        Assert.True(g.Manager.IsGameShown); // the key closed the ad, and did not also leave the game
    }

    /// <summary>
    /// A theme puts the player in a game; null leaves them outside one.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("cake", true)]
    public void Quitting_shows_an_interstitial_only_during_a_game(string? theme, bool shown)
    {
        using var o = new OnlineGame(OnlineGame.At(null), theme: theme, ads: "house");
        // Waiting for a loaded ad in both cases means that its absence outside a game cannot be
        // put down to a slow load.
        o.Until(() => Ads(o).interstitial!.IsLoaded(), "a loaded interstitial");
        o.Game.Scene.Quit();
        Assert.Equal(shown, o.Game.Log.Lines.Any(l => l.StartsWith("House interstitial shown", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task With_an_ad_server_the_banner_shows_its_pictures_and_without_one_server_ads_show_nothing()
    {
        await using var server = await LiveServer.Start(StoreKind.Sqlite);
        using (var o = new OnlineGame(OnlineGame.At(server.BaseAddress.ToString(), ("sendStats", 0)), theme: "cake", ads: "server"))
        {
            var strip = o.Game.Scene.AllObjects().Single(x => x.Name == "Strip" && x.Parent?.Name == "AdBanner");
            o.Until(() => strip.ActiveSelf, "the banner");
            // The strip's position is its centre, so half the banner's height is taken off to
            // reach its lower edge, which must meet the bottom of the view.
            Assert.Equal(SceneLayoutBottom, strip.Position.Y - SceneLayoutBannerHeight / 2f, 3);
            Assert.StartsWith("ad-", strip.Children.Single(c => c.Name == "Picture").GetComponent<SpriteRenderer>()!.sprite!.Name);
            Assert.Contains(o.Web.Urls, u => u.EndsWith("/ads/banner.json", StringComparison.Ordinal));
            Assert.Contains(o.Web.Urls, u => u.Contains("/ads/creatives/card_", StringComparison.Ordinal));
            o.Until(() => Ads(o).rewardBasedVideo!.IsLoaded() && Ads(o).interstitial!.IsLoaded(), "server ads of every kind");
        }
        using (var o = new OnlineGame(OnlineGame.At(null), theme: "cake", ads: "server"))
        {
            o.Until(() => o.Game.Log.Lines.Contains("HandleFailedToReceiveAd event received with message: no ad server is configured"), "the failed load");
            // Ten more frames give a banner that came up late the chance to be seen.
            o.Game.Frames(10);
            Assert.False(o.Game.Scene.AllObjects().Single(x => x.Name == "Strip" && x.Parent?.Name == "AdBanner").ActiveSelf);
            // With no server configured, no request may go out at all.
            Assert.Empty(o.Web.Urls);
        }
    }

    /// <summary>
    /// The first list names one path that climbs out of the pictures folder and one on another
    /// host. Both are dropped, so it ends with the same message as a list that cannot be parsed. In
    /// the last two the list is good but the picture's content is not a PNG.
    /// </summary>
    [Theory]
    [InlineData("{\"creatives\":[{\"image\":\"/ads/creatives/../secret.png\"},{\"image\":\"http://elsewhere.example/a.png\"}]}", "-", "server", "the ad server has no interstitial ads")]
    [InlineData("not json at all", "-", "server", "the ad server has no interstitial ads")]
    [InlineData("{\"creatives\":[{\"image\":\"/ads/creatives/a.png\",\"title\":\"A\"}]}", "hello", "server", "the ad picture is not a PNG picture")]
    [InlineData("{\"creatives\":[{\"image\":\"/ads/creatives/a.png\",\"title\":\"A\"}]}", "hello", "house", null)] // the built-in ads stand in
    public void A_hostile_ad_server_gives_no_ad_and_nothing_it_names_outside_its_pictures_is_fetched(string list, string picture, string mode, string? problem)
    {
        // Both answers have status 200, so a failed load is due to the content and not to an HTTP
        // error.
        using var fake = new FakeService(line => line.Contains(".json", StringComparison.Ordinal) ? (200, list) : (200, picture));
        using var o = new OnlineGame(OnlineGame.At(null, ("adServer", fake.Address)), theme: null, ads: mode);
        if (problem != null)
        {
            o.Until(() => o.Game.Log.Lines.Contains("HandleFailedToReceiveAd event received with message: " + problem), "the failed load");
            Assert.All(o.Web.Urls, u => Assert.StartsWith(fake.Address + "/ads/", u));
            Assert.DoesNotContain(o.Web.Urls, u => u.Contains("..", StringComparison.Ordinal) || u.Contains("elsewhere", StringComparison.Ordinal));
        }
        else
        {
            o.Until(() => Ads(o).interstitial!.IsLoaded(), "a built-in interstitial");
        }
    }

    [Fact]
    public async Task Shown_again_and_again_the_banner_keeps_its_live_textures_bounded()
    {
        await using var server = await LiveServer.Start(StoreKind.Sqlite);
        var pictures = new CountingDecoder();
        using var o = new OnlineGame(OnlineGame.At(server.BaseAddress.ToString(), ("sendStats", 0)), theme: "cake", ads: "server", pictures: pictures);
        var renderer = o.Game.Scene.AllObjects().Single(x => x.Name == "Picture" && x.Parent?.Name == "Strip").GetComponent<SpriteRenderer>()!;
        o.Until(() => renderer.sprite != null, "the first banner");
        // ShowBanner has to put a different sprite in the renderer every time, since each round
        // waits for the change before starting the next.
        for (var i = 0; i < 40; i++)
        {
            var before = renderer.sprite;
            Ads(o).ShowBanner();
            o.Until(() => renderer.sprite != before, "banner " + i);
        }
        // This gives the bound below its meaning: with 12 or more decoded and at most 4 alive, at
        // least 8 must have been released.
        Assert.True(pictures.Decoded >= 12, $"only {pictures.Decoded} pictures were decoded");
        // The banner's picture and the one before it, and at most one each for the full-screen ads.
        Assert.InRange(pictures.Live.Count, 1, 4);
        // The picture on show must not be among the released ones, so the bound cannot be met by
        // freeing it too early.
        Assert.Contains(renderer.sprite!, pictures.Live);
    }

    /// <summary>
    /// A number such as 7 or 1 is used as it stands. Too small, too large, or a quoted string
    /// instead of a number falls back to 3 seconds.
    /// </summary>
    [Theory]
    [InlineData("7", 7f)]
    [InlineData("1", 1f)]
    [InlineData("0.5", 3f)]      // not a sane wait: the game's own
    [InlineData("600", 3f)]
    [InlineData("\"9\"", 3f)]
    public void The_interstitial_waits_the_servers_seconds_before_its_close_when_they_are_sane(string seconds, float wait)
    {
        // Latin-1 maps each byte to the character of the same value, so the PNG fits in a string
        // without loss; decoding it as UTF-8 would damage it.
        var png = System.Text.Encoding.Latin1.GetString(Tessaly.Server.Tests.TestPng.Make(64, 64));
        // The seconds are inserted as raw JSON, which is how the quoted 9 arrives as a string and
        // not a number.
        var list = "{\"seconds\":" + seconds + ",\"creatives\":[{\"image\":\"/ads/creatives/a.png\",\"title\":\"A\",\"theme\":\"cake\"}]}";
        using var fake = new FakeService(line => line.Contains(".json", StringComparison.Ordinal) ? (200, list) : (200, png));
        using var o = new OnlineGame(OnlineGame.At(null, ("adServer", fake.Address)), theme: "cake", ads: "server");
        var g = o.Game;
        o.Until(() => Ads(o).interstitial!.IsLoaded(), "a loaded interstitial");
        Ads(o).ShowInterstitialAd();
        Assert.True(Shown(o, "AdInterstitial"));
        // The two steps bracket the wait by a tenth of a second: for 7, no close button at 6.9 and
        // one at 7.1.
        g.Seconds(wait - 0.1f);
        Assert.Null(g.Scene.Find("AdClose"));
        g.Seconds(0.2f);
        Assert.NotNull(g.Scene.Find("AdClose"));
    }

    /// <summary>Pictures as sizes only, counting those made and not yet freed.</summary>
    private sealed class CountingDecoder : IPictureDecoder
    {
        private readonly PngSizeDecoder inner = new();

        public HashSet<Sprite> Live { get; } = [];
        public int Decoded { get; private set; }

        /// <summary>
        /// A picture the inner decoder rejects returns null and is not counted, so Decoded holds
        /// successes only.
        /// </summary>
        public Sprite? Decode(byte[] png, string name)
        {
            var sprite = inner.Decode(png, name);
            if (sprite == null) return null;
            Decoded++;
            Live.Add(sprite);
            return sprite;
        }

        /// <summary>
        /// Remove returns false for a sprite not in the set, so a second release fails the
        /// assertion, as does releasing one this decoder never handed out.
        /// </summary>
        public void Release(Sprite sprite) => Assert.True(Live.Remove(sprite), "a picture was freed twice or was never made");
    }

    /// <summary>
    /// The view is centred on y = 0 with y pointing up, and OrthographicSize is half its height, so
    /// the bottom edge is its negative.
    /// </summary>
    private const float SceneLayoutBottom = -Tessaly.Game.Scene.SceneLayout.OrthographicSize;
    private const float SceneLayoutBannerHeight = Tessaly.Game.Scene.SceneLayout.BannerHeight;
}
