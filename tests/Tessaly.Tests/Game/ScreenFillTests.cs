/*
 * Resizes a running game to several window shapes and checks, in world units, that the camera
 * takes the window's shape, the backdrop reaches past each edge of the view, and the special icons
 * line up on a wide screen.
 */
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

// No bars at any window shape: the camera shows the window's shape and the backdrop covers all of it.
public class ScreenFillTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(400, 900)]
    [InlineData(900, 1000)]
    [InlineData(1280, 800)] // 16:10
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_backdrop_covers_the_whole_window(int width, int height)
    {
        using var g = new TestGame();
        g.Resize(width, height);
        var c = g.Scene.Camera;
        // Compared to two decimals: 1280 by 800 must give 1.6.
        Assert.Equal(width / (float)height, c.ScreenWidth / c.ScreenHeight, 2);
        // OrthographicSize is already half the view's height, while the width comes from pixels
        // and has to be halved.
        var (halfW, halfH) = (c.ScreenWidth / c.PixelsPerUnit / 2f, c.OrthographicSize);
        var bg = g.Scene.Roots.First(o => o.Name == "Background");
        var size = bg.GetComponent<SpriteRenderer>()!.WorldSize;
        // The 0.001 allowance absorbs float rounding where edges coincide.
        Assert.True(bg.Position.X - size.X / 2f <= c.Position.X - halfW + 1e-3f && bg.Position.X + size.X / 2f >= c.Position.X + halfW - 1e-3f, $"{size} across {halfW * 2f}");
        Assert.True(bg.Position.Y - size.Y / 2f <= c.Position.Y - halfH + 1e-3f && bg.Position.Y + size.Y / 2f >= c.Position.Y + halfH - 1e-3f, $"{size} up {halfH * 2f}");
    }

    [Fact]
    public void On_a_wide_screen_the_specials_stand_under_the_help_and_share_buttons()
    {
        using var g = new TestGame();
        g.Resize(1280, 720);
        var screen = g.Manager.GameScreen!;
        // Midpoint between the two buttons, the column all four icons must share.
        var pair = (screen.FindChild("button_help_game")!.Position.X + screen.FindChild("button_share")!.Position.X) / 2f;
        Assert.All(new[] { "star", "clover", "light", "undo" }, k => Assert.Equal(pair, g.Icon(k).Position.X, 3));
    }
}
