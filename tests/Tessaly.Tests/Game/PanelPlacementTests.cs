/*
 * Compares the lower edge of each listed window's Panel with the top of the banner strip, in world
 * units, at several screen sizes, and gathers the offenders so one failure names them all.
 */
using Tessaly.Game.Scene;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

/// <summary>Windows and dialogs stand clear of the banner strip along the bottom, on the tall screen and on wide ones.</summary>
public class PanelPlacementTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void No_panel_reaches_under_the_banner(int width, int height)
    {
        using var g = new TestGame();
        g.Resize(width, height).Frames(2);
        var m = g.Manager;
        var camera = g.Scene.Camera;
        // OrthographicSize is half the height of the view, so subtracting it from the camera's
        // centre gives the bottom of the screen.
        var bannerTop = camera.Position.Y - camera.OrthographicSize + SceneLayout.BannerHeight;
        var windows = new[] { m.restartDialog, m.rewardDialog, m.warningDialog, m.help, m.gameHelp, m.credits, m.statistics, m.shortcuts, m.settingsWindow, g.Globals.translations!.window };
        var under = new List<string>();
        foreach (var w in windows)
        {
            var panel = w!.FindChild("Panel")!;
            var r = panel.GetComponent<SpriteRenderer>()!;
            // The position is the panel's centre, so half its scaled height lies below; touching
            // the strip passes within the rounding tolerance.
            var bottom = panel.Position.Y - r.size.Y * panel.LossyScale.Y / 2f;
            if (bottom < bannerTop - 1e-3f) under.Add($"{w.Name}: {bottom:0.00} below {bannerTop:0.00}");
        }
        Assert.Empty(under);
    }
}
