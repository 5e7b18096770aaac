/*
 * Runs the real game in a window on the virtual screen and judges its layout from the scene file
 * it writes, not from pixels. Both tests start the game with a fixed seed and a dump path in the
 * test's own data folder, wait for exit code 0, and only then read the dump. One opens the window
 * at three sizes and lets the run end by itself; the other resizes a tall window during play and
 * closes it through X11. The shared screen comes from the collection fixture, and the base class
 * deletes the data folder afterwards.
 */
namespace Tessaly.EndToEnd;

[Collection(ScreenCollection.Name)]
public sealed class WideScreenTests(VirtualScreen screen) : WindowTest
{
    /// <summary>
    /// Two boxes overlap only if they intrude on each other by more than half a pixel on both axes,
    /// so shared edges and rounding do not count. A box from 0 to 100 and one starting at 99.6 do
    /// not overlap, since 99.6 is not below 99.5.
    /// </summary>
    private static bool Overlap(DumpedObject a, DumpedObject b) =>
        a.X < b.X + b.Width - 0.5 && b.X < a.X + a.Width - 0.5 && a.Y < b.Y + b.Height - 0.5 && b.Y < a.Y + a.Height - 0.5;

    /// <summary>
    /// The third number is the least tile height in pixels for that window, not an exact size.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 100)]
    [InlineData(1280, 720, 100)]
    [InlineData(1920, 1080, 150)]
    public void The_game_screen_fills_the_window_with_nothing_cut_off_or_over_the_board(int width, int height, int tile)
    {
        Directory.CreateDirectory(data);
        var dump = Path.Combine(data, "scene.json");
        using var game = GameProcess.Start(screen, data, "--seed", "2", "--theme", "fruits", "--frames", "90", "--size", $"{width}x{height}", "--dump-scene", dump);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromMinutes(2)));
        var objects = DumpedObject.Read(dump);

        // Objects of zero width are left out, so the 20 counts only tiles that take up room.
        var tiles = objects.Where(o => o.Tag is "tile" or "special" && o.Width > 0).ToList();
        Assert.Equal(20, tiles.Count);
        Assert.All(tiles, t => Assert.True(t.Height >= tile, $"a tile is {t.Height} pixels high"));

        // The banner lies along the window's bottom edge, running past its sides like the backdrop.
        var banner = Assert.Single(objects, o => o.Name == "Strip");
        // Precision 0 compares the two values rounded to whole pixels.
        Assert.Equal(height, banner.Y + banner.Height, 0);
        Assert.True(banner.X <= 0 && banner.X + banner.Width >= width, "the banner does not span the window");

        // Everything drawn lies inside the window (the backdrop, dims and banner run past it on purpose).
        var drawn = objects.Where(o => o.Width > 0 && o.Name is not ("Background" or "Dim" or "SpecialGlow" or "Strip")).ToList();
        Assert.All(drawn, o => Assert.True(o.X >= -0.5 && o.Y >= -0.5 && o.X + o.Width <= width + 0.5 && o.Y + o.Height <= height + 0.5,
            $"{o.Name} at {o.X},{o.Y} {o.Width}x{o.Height} is cut off"));

        // Nothing of the panels around the board lies on its frame.
        var frame = Assert.Single(objects, o => o.Name == "BoardFrame");
        string[] around = ["button_menu", "button_restart", "button_help_game", "button_share", "Score", "Icon_star", "Icon_clover", "Icon_light", "Icon_undo"];
        var panels = objects.Where(o => around.Contains(o.Name) || o.Name.StartsWith("Holder", StringComparison.Ordinal)).ToList();
        // The count, 9 + 24 = 33, has to come first: Assert.All passes on an empty list, so a
        // renamed or missing panel would otherwise go unnoticed below.
        Assert.Equal(around.Length + 24, panels.Count);
        Assert.All(panels, o => Assert.False(Overlap(o, frame), $"{o.Name} lies on the board"));

        // A wide window gets a wide screen: the board in the middle third, the panels to its sides.
        if (width > height)
        {
            // For 1280 pixels the board's centre must lie between 576 and 704, for 1920 between
            // 864 and 1056.
            Assert.InRange(frame.X + frame.Width / 2, width * 0.45, width * 0.55);
            Assert.All(panels, o => Assert.True(o.X + o.Width <= frame.X || o.X >= frame.X + frame.Width, $"{o.Name} is above or below the board"));
        }
    }

    [Fact]
    public void Widening_the_window_while_playing_switches_to_the_wide_screen_and_keeps_the_board()
    {
        Directory.CreateDirectory(data);
        var dump = Path.Combine(data, "scene.json");
        var xdo = new Xdo(screen);
        using var game = GameProcess.Start(screen, data, "--seed", "2", "--theme", "gems", "--size", "540x960", "--dump-scene", dump);
        var window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        GameProcess.WaitForLog(data, "Tessaly started", TimeSpan.FromSeconds(60));
        Thread.Sleep(1500);
        // Taken before the resize to prove that the window really began tall; its size is checked
        // further down, once the game has ended.
        var before = xdo.Capture(window, Path.Combine(data, "tall.png"));
        xdo.Run("windowsize", window.ToString(System.Globalization.CultureInfo.InvariantCulture), "1280", "720");
        // The game needs time to lay itself out again, because the dump read after the exit must
        // show the wide screen.
        Thread.Sleep(2000);
        X11.Close(screen.Display, window);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Equal((540, 960), (before.Width, before.Height));

        var objects = DumpedObject.Read(dump);
        var tiles = objects.Where(o => o.Tag is "tile" or "special" && o.Width > 0).ToList();
        // Counts distinct cells, so two tiles dumped for the same cell would bring the number
        // below 20.
        Assert.Equal(20, tiles.Select(t => (t.Int("column"), t.Int("row"))).Distinct().Count());
        Assert.All(tiles, t => Assert.True(t.Height >= 100, $"a tile is {t.Height} pixels high after widening"));
        var frame = Assert.Single(objects, o => o.Name == "BoardFrame");
        // The middle of the 1280 pixel window is 640, with 40 pixels allowed either way.
        Assert.InRange(frame.X + frame.Width / 2, 600, 680);
        var icons = objects.Where(o => o.Name.StartsWith("Icon_", StringComparison.Ordinal)).ToList();
        Assert.All(icons, o => Assert.True(o.X >= frame.X + frame.Width, $"{o.Name} is not beside the board"));
    }
}
