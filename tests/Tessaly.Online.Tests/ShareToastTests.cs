using Tessaly.Platform;

namespace Tessaly.Online.Tests;

/// <summary>Every press on share is answered in a toast: shared, not set up, or failed.</summary>
public class ShareToastTests
{
    [Theory]
    [InlineData("none", "share_not_set_up", "Sharing is not set up: no web site is configured.", 0)]
    [InlineData("500", "share_failed", "The upload failed: no network, or the server refused it.", 0)]
    [InlineData("<html>oops</html>", "share_failed", "The upload failed: no network, or the server refused it.", 0)] // an answer that is no picture id
    [InlineData("closed", "share_failed", "The upload failed: no network, or the server refused it.", 0)]           // nobody listens there
    [InlineData("pic-42", "share_done", "Shared! Its page is open in your browser.", 1)]
    public void A_share_is_always_answered_with_what_became_of_it(string site, string key, string text, int opened)
    {
        var service = new FakeService(_ => site == "500" ? (500, "no") : (200, site));
        var address = service.Address;
        if (site == "closed") service.Dispose();
        var settings = site == "none" ? OnlineGame.At(null) : OnlineGame.At(null, ("webSite", address));
        using var o = new OnlineGame(settings, theme: "cake");
        var g = o.Game;
        var toast = g.Manager.toast!;
        g.Click("button_share");
        if (site != "none") Assert.Equal("share_sending", toast.Key);
        o.Until(() => toast.Key == key, key + ", not " + toast.Key);
        var label = g.Scene.Find("STRING_" + key)!.GetComponent<TextLabel>()!;
        Assert.Equal(text, label.text);
        // The toast never takes the pointer: play goes on beneath it.
        Assert.DoesNotContain(toast.GameObject.SelfAndDescendants(), x => x.GetComponent<HitArea>() != null);
        Assert.Equal(opened, o.Browser.Opened.Count);
        g.Seconds(4f);
        Assert.False(toast.GameObject.ActiveSelf);
        service.Dispose();
    }
}
