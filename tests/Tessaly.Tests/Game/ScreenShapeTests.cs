using System.Numerics;
using Tessaly.Game.Scene;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

public class ScreenShapeTests
{
    private static RectF View(Camera c)
    {
        var halfWidth = c.ScreenWidth / c.PixelsPerUnit / 2f;
        return new RectF(c.Position.X - halfWidth, c.Position.Y - c.OrthographicSize, halfWidth * 2f, c.OrthographicSize * 2f);
    }

    private static RectF Box(GameObject o, SpriteRenderer r)
    {
        var s = r.WorldSize;
        var box = new RectF(o.Position.X - s.X / 2f, o.Position.Y - s.Y / 2f, s.X, s.Y);
        // What a mask clips is not drawn.
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.GetComponent<RectMask>() is { } mask) box = box.Intersect(mask.WorldRect);
        }
        return box;
    }

    private static bool Inside(RectF inner, RectF outer) =>
        inner.X >= outer.X - 1e-3f && inner.Right <= outer.Right + 1e-3f && inner.Y >= outer.Y - 1e-3f && inner.Top <= outer.Top + 1e-3f;

    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;

    // Everything the player sees of the screens under a root, except what is meant to run past the edges.
    private static List<(GameObject Object, RectF Box)> Drawn(GameObject root) =>
        [.. root.SelfAndDescendants()
            .Where(o => o.ActiveInHierarchy && o.Name is not ("Dim" or "Background") && !OnAnotherPage(o))
            .Select(o => (o, o.GetComponent<SpriteRenderer>()))
            .Where(p => p.Item2 is { sprite: not null, visible: true })
            .Select(p => (p.o, Box(p.o, p.Item2!)))];

    // The theme menu shows its first page until an arrow is pressed.
    private static bool OnAnotherPage(GameObject o)
    {
        for (var p = o; p.Parent != null; p = p.Parent)
        {
            if (p.Parent.Name == "Pages") return p.Name != "Page0";
        }
        return false;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void A_wide_window_lays_the_game_out_beside_the_board_and_a_tall_one_puts_it_back(int width, int height)
    {
        using var g = new TestGame(seed: 4);
        g.Fill(0, (1, 2, 1), (1, 3, 1)).Settle();
        g.Drag(1, 3, new Vector2(0f, 1f)).Settle();
        var cells = g.Cells();
        var score = g.State.score;
        var screen = g.Manager.GameScreen!;
        // The tiles move by play, not by the layout; everything else must come back to the same spot.
        var tall = screen.SelfAndDescendants().Where(o => !o.IsDescendantOf(g.Board.GameObject)).ToDictionary(o => o, o => (o.LocalPosition, o.LocalScale));
        var tiles = g.Scene.FindAllWithTag("tile").Select(t => t.Position).ToList();

        g.Resize(width, height);
        Assert.Equal(720f, g.Scene.Camera.ScreenHeight);
        Assert.True(g.Scene.Camera.PixelsPerUnit >= 100f, "a board cell is under 100 pixels at 720 high");
        // The rules' world is untouched: the tiles stand where they stood, and nothing of the game changed.
        Assert.Equal(tiles, g.Scene.FindAllWithTag("tile").Select(t => t.Position).ToList());
        Assert.Equal(cells, g.Cells());
        Assert.Equal(score, g.State.score);

        var view = View(g.Scene.Camera);
        var drawn = Drawn(screen);
        Assert.All(drawn, d => Assert.True(Inside(d.Box, view), $"{d.Object.Name} is cut off at {d.Box}"));
        var frame = drawn.Single(d => d.Object.Name == "BoardFrame").Box;
        var around = drawn.Where(d => !d.Object.IsDescendantOf(g.Board.GameObject) && d.Object.Name is not ("BoardFrame" or "Notice") && !d.Object.Name.StartsWith("Channel", StringComparison.Ordinal));
        Assert.All(around, d => Assert.False(Overlap(d.Box, frame), $"{d.Object.Name} covers the board"));
        // The banner strip along the bottom stays free, and the banner runs along it, the screen's width.
        var strip = g.Scene.Roots.First(o => o.Name == "AdBanner").FindChild("Strip")!;
        var banner = Box(strip, strip.GetComponent<SpriteRenderer>()!);
        Assert.Equal(view.Y, banner.Y, 3);
        Assert.True(banner.Width >= view.Width, "the banner does not span the wide screen");
        Assert.All(drawn, d => Assert.True(d.Box.Y >= banner.Top, $"{d.Object.Name} reaches into the banner strip"));

        // Play goes on by the pointer on the wide screen.
        g.Fill(2, (0, 4, 3), (1, 4, 3)).Settle();
        g.Drag(0, 4, new Vector2(1f, 0f)).Settle();
        Assert.Equal(4, g.Tile(1, 4).GetValue());

        g.Resize(540, 960);
        Assert.Equal((540f, 960f, 4.8f, Vector2.Zero), (g.Scene.Camera.ScreenWidth, g.Scene.Camera.ScreenHeight, g.Scene.Camera.OrthographicSize, g.Scene.Camera.Position));
        Assert.All(tall, kv => Assert.True(kv.Value == (kv.Key.LocalPosition, kv.Key.LocalScale), $"{kv.Key.Name} of {kv.Key.Parent?.Name} stands at {kv.Key.LocalPosition}, not {kv.Value}"));
    }

    [Theory]
    [InlineData("button_menu")]
    [InlineData("")]
    public void Every_menu_and_dialog_fits_a_wide_screen(string first)
    {
        using var g = new TestGame(theme: first == "" ? null : "cake");
        g.Resize(1280, 720);
        var m = g.Manager;
        var view = View(g.Scene.Camera);
        GameObject?[] windows = [m.gameMenu, m.mainMenu, m.help, m.credits, m.gameHelp, m.restartDialog, m.rewardDialog, m.warningDialog, g.Globals.translations!.window, m.statistics, m.shortcuts];
        foreach (var w in windows)
        {
            var was = w!.ActiveSelf;
            w.SetActive(true);
            g.Frames(1);
            var drawn = Drawn(w);
            Assert.NotEmpty(drawn);
            Assert.All(drawn, d => Assert.True(Inside(d.Box, view), $"{w.Name}/{d.Object.Name} is cut off at {d.Box}"));
            w.SetActive(was);
        }
        // An ad's panel, shown only by the ad layer, fits as well.
        foreach (var ad in new[] { "AdInterstitial", "AdRewarded" })
        {
            var panel = g.Scene.Roots.First(o => o.Name == ad).FindChild("Panel")!;
            var box = Box(panel, panel.GetComponent<SpriteRenderer>()!);
            Assert.True(Inside(box, view), $"{ad} is cut off at {box}");
        }
    }

    [Fact]
    public void On_a_wide_screen_the_next_page_of_themes_is_neither_seen_nor_pressed()
    {
        using var g = new TestGame(theme: null);
        g.Resize(1280, 720);
        var neighbour = g.Scene.Find("Page1")!.Children[0];
        Assert.True(neighbour.Position.X < View(g.Scene.Camera).Right, "the next page is out of the view anyway");
        g.Click(neighbour.Position);
        Assert.True(g.Manager.gameMenu!.ActiveSelf);
        Assert.False(g.Manager.GameScreen!.ActiveSelf);

        g.Click("button_menu_right").Seconds(0.6f);
        g.Click(neighbour.Position);
        Assert.True(g.Manager.GameScreen!.ActiveSelf);
        Assert.Equal(neighbour.Name, g.State.theme);
    }

    // A card's name and scores keep to the room their labels are given (each is shrunk to fit it):
    // no button of the theme menu may stand in that room, or a long best score runs under it.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void The_theme_menus_buttons_stand_clear_of_every_cards_name_and_scores(int width, int height)
    {
        using var g = new TestGame(theme: null);
        g.Resize(width, height);
        g.Frames(1);
        var menu = g.Manager.gameMenu!;
        var buttons = menu.SelfAndDescendants().Where(o => o.ActiveInHierarchy && o.Name.StartsWith("button_", StringComparison.Ordinal) && o.GetComponent<SpriteRenderer>() is { visible: true })
            .Select(o => (o.Name, Box: Box(o, o.GetComponent<SpriteRenderer>()!))).ToList();
        var labels = g.Scene.Find("Page0")!.SelfAndDescendants().Where(o => o.GetComponent<TextLabel>() is { maxWidth: > 0f })
            .Select(o => (o.Name, Box: LabelRoom(o, o.GetComponent<TextLabel>()!))).ToList();
        Assert.Contains(buttons, b => b.Name == "button_menu_right");
        Assert.True(labels.Count >= 6 * 4, $"{labels.Count} card labels");
        foreach (var b in buttons)
        {
            Assert.All(labels, l => Assert.False(Overlap(b.Box, l.Box), $"{b.Name} at {b.Box} stands in the room of {l.Name} at {l.Box}"));
        }
    }

    // The room a label is given: its width across, aligned as it is, and its size high.
    private static RectF LabelRoom(GameObject o, TextLabel t)
    {
        var scale = o.LossyScale;
        var (w, h) = (t.maxWidth * scale.X, t.size * scale.Y);
        var left = t.align switch
        {
            TextAlign.Left => o.Position.X,
            TextAlign.Right => o.Position.X - w,
            _ => o.Position.X - w / 2f,
        };
        return new RectF(left, o.Position.Y - h / 2f, w, h);
    }
}
