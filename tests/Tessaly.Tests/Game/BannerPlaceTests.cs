/*
 * Compares the banner's drawn box with the boxes of active buttons and panels, with the game's
 * windows opened one at a time at several window sizes. A second test follows the banner's title
 * through language changes and clicks it. Both first run frames until the banner appears, since it
 * is not there from the start, and give up after fifteen seconds.
 */
using System.Numerics;
using Tessaly.Game.Online;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

/// <summary>The banner never stands over a panel, a dialog or a button, on any shape of window, and still shows where there is room.</summary>
public class BannerPlaceTests
{
    private readonly record struct Rect(float X, float Y, float Right, float Top)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only touch do not overlap: one ending at X = 2
        /// and one starting at X = 2 are apart.
        /// </summary>
        public bool Overlaps(Rect o) => X < o.Right && o.X < Right && Y < o.Top && o.Y < Top;
    }

    private static Rect Drawn(GameObject o, Vector2 size)
    {
        // The size is scaled by the object and its parents together. A mirrored object has a
        // negative scale, and without Abs its Right would fall left of its X and Overlaps would
        // miss it: size 4 at scale -0.5 gives a half width of 1.
        var s = o.LossyScale;
        var half = new Vector2(size.X * MathF.Abs(s.X), size.Y * MathF.Abs(s.Y)) / 2f;
        return new Rect(o.Position.X - half.X, o.Position.Y - half.Y, o.Position.X + half.X, o.Position.Y + half.Y);
    }

    // What a player could press or read on a window: every active button's picture and every panel's.
    private static IEnumerable<(string Name, Rect Box)> Pressable(TestGame g, GameObject banner)
    {
        foreach (var o in g.Scene.AllObjects())
        {
            // The banner and its own children are left out, or it would be found to cover itself.
            if (!o.ActiveInHierarchy || o.IsDescendantOf(banner) || o == banner) continue;
            var clickable = o.Components.Any(c => c is IPointerClick);
            if (!clickable && o.Name != "Panel") continue;
            // An object without a visible sprite yields no box, even when it can be clicked.
            if (o.GetComponent<SpriteRenderer>() is { visible: true } r) yield return (o.Parent?.Name + "/" + o.Name, Drawn(o, r.size));
        }
    }

    public static TheoryData<int, int> Windows => new() { { 540, 960 }, { 1280, 720 }, { 1600, 720 }, { 2560, 720 }, { 800, 600 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_banner_shows_over_the_board_and_menus_but_never_over_a_panel_dialog_or_button(int width, int height)
    {
        using var g = new TestGame(ads: "house");
        g.Resize(width, height);
        var m = g.Manager;
        var banner = g.Scene.Roots.First(o => o.Name == "AdBanner");
        var view = banner.GetComponent<HouseBannerView>()!;
        var strip = view.strip!;
        // The limit is clock time rather than a number of frames, and the short sleep leaves time
        // for work that goes on outside the frames.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!strip.ActiveSelf && DateTime.UtcNow < deadline)
        {
            g.Frames(1);
            Thread.Sleep(2);
        }
        Assert.True(strip.ActiveSelf, "the banner never showed over the game");

        // The null entry is the bare game with no window open. The order matters: the check at the
        // end expects the first three entries to be the first three places where the banner shows.
        GameObject?[] windows = [null, m.mainMenu, m.gameMenu, m.help, m.credits, m.gameHelp, m.restartDialog, m.rewardDialog, m.warningDialog,
            g.Globals.translations!.window, m.statistics, m.shortcuts, m.statsConsent!.dialog, m.videoQuestion];
        var shownOn = new List<string>();
        foreach (var w in windows)
        {
            // Each window goes back to its former state before the next one opens, so the boxes
            // found belong to one window and not to a pile of them.
            var was = w?.ActiveSelf ?? false;
            w?.SetActive(true);
            g.Seconds(0.3f); // past a window's opening
            var name = w?.Name ?? "the game";
            // A hidden banner covers nothing, so hiding is an accepted answer for a window; the
            // final check keeps a banner that hides everywhere from passing.
            if (strip.ActiveSelf)
            {
                shownOn.Add(name);
                var box = Drawn(strip, strip.GetComponent<SpriteRenderer>()!.size);
                foreach (var (what, at) in Pressable(g, banner)) Assert.False(box.Overlaps(at), $"at {width}x{height} the banner covers {what} of {name}");
            }
            w?.SetActive(was);
        }
        // Where there is room, it shows: over the game, the main menu and the theme menu.
        Assert.Equal(["the game", "MainMenu", "GameMenu"], shownOn.Take(3));
    }

    [Fact]
    public void The_banner_takes_a_new_language_at_once_and_a_click_on_it_opens_its_theme()
    {
        using var g = new TestGame(theme: null, ads: "house");
        var view = g.Scene.Roots.First(o => o.Name == "AdBanner").GetComponent<HouseBannerView>()!;
        g.Manager.OpenGame("cake");
        g.Manager.HandleButton("button_menu");
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!view.Showing && DateTime.UtcNow < deadline)
        {
            g.Frames(1);
            Thread.Sleep(2);
        }
        Assert.True(view.Showing);
        var translations = g.Globals.translations!;
        foreach (var code in new[] { "ar", "ja", "de" })
        {
            // The title is compared after two frames, with the theme read afresh from the
            // picture's name, so the test does not depend on which ad is up.
            translations.language = code;
            g.Frames(2);
            Assert.Equal(translations.TextOf("theme_" + ShownTheme(g)), view.title!.text);
        }
        // Read before the click, because the click opens the game and the banner's picture need
        // not stay the same after it.
        var theme = ShownTheme(g);
        g.Click(view.strip!.Position);
        Assert.True(g.Manager.IsGameShown);
        Assert.Equal(theme, g.Globals.state!.theme);
    }

    // The theme of the banner's picture: the built-in ads show the theme cards.
    private static string ShownTheme(TestGame g) =>
        g.Scene.Roots.First(o => o.Name == "AdBanner").GetComponent<HouseBannerView>()!.picture!.sprite!.Name.Split('_')[^1];
}
