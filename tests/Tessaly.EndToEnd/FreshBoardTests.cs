/*
 * Runs the real game as a separate process on the virtual screen and judges it by its exit code,
 * printed output, scene dump and screenshot. The board test lets the game draw a fixed number of
 * frames and quit, then checks the dump first and uses its tile positions to sample the
 * screenshot, so the pixel checks rest on the layout checks. The other test expects a bad argument
 * to end the game.
 */
namespace Tessaly.EndToEnd;

[Collection(ScreenCollection.Name)]
public sealed class FreshBoardTests(VirtualScreen screen) : WindowTest
{
    [Fact]
    public void A_seeded_fresh_board_draws_twenty_pictures_where_the_dump_says_with_the_star_bottom_right()
    {
        Directory.CreateDirectory(data);
        var shot = Path.Combine(data, "shot.png");
        var dump = Path.Combine(data, "scene.json");
        // With --frames the game ends by itself, so the test needs no window handling and reads
        // both files only after a zero exit.
        using var game = GameProcess.Start(screen, data, "--seed", "1", "--theme", "cake", "--frames", "150", "--screenshot", shot, "--dump-scene", dump);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromMinutes(2)));
        Assert.True(File.Exists(shot), game.Output);
        Assert.True(File.Exists(dump), game.Output);

        var objects = DumpedObject.Read(dump);
        var tiles = objects.Where(o => o.Tag is "tile" or "special").ToList();
        Assert.Equal(20, tiles.Count);
        var cells = tiles.Select(t => (t.Int("column"), t.Int("row"))).ToHashSet();
        // Twenty tiles in twenty distinct cells means no two share a cell, which the Single
        // lookups of the grid check depend on.
        Assert.Equal(20, cells.Count);
        var star = Assert.Single(tiles, t => t.Tag == "special");
        Assert.Equal((3, 4, 100, "star"), (star.Int("column"), star.Int("row"), star.Int("value"), star.Text("picture")));
        // A missing value becomes -1 and so fails the range.
        Assert.All(tiles.Where(t => t.Tag == "tile"), t => Assert.InRange(t.Int("value") ?? -1, 0, 2));

        // Laid out as a grid: columns left to right, rows top to bottom, one cell apart.
        foreach (var t in tiles)
        {
            var left = tiles.Single(o => o.Int("column") == 0 && o.Int("row") == t.Int("row"));
            var top = tiles.Single(o => o.Int("row") == 0 && o.Int("column") == t.Int("column"));
            // Precision 0 compares whole pixels: with tiles 100 wide and a row starting at 70,
            // column 2 is expected at 270.
            Assert.Equal(left.X + t.Int("column")!.Value * t.Width, t.X, 0);
            Assert.Equal(top.Y + t.Int("row")!.Value * t.Height, t.Y, 0);
        }

        // Each drawn cell shows its picture: tiles with the same picture look alike, different ones
        // differ, every one stands out from the backdrop, and one with art on disk matches the file.
        var png = new Png(shot);
        // Samples the middle 40% of each side, pixels 30 to 70 of a 100 pixel tile, which keeps
        // the edges out of the mean.
        var means = tiles.ToDictionary(t => t, t => png.Mean(t.X + t.Width * 0.3, t.Y + t.Height * 0.3, t.Width * 0.4, t.Height * 0.4));
        var backdrop = png.Mean(0, 0, 30, 30);
        Assert.All(means.Values, m => Assert.True(Png.Distance(m, backdrop) > 20, "a tile looks like the backdrop"));
        foreach (var group in tiles.GroupBy(t => t.Text("picture")))
        {
            var first = means[group.First()];
            Assert.All(group, t => Assert.True(Png.Distance(means[t], first) < 6, $"tiles showing {group.Key} differ"));
        }
        var distinct = tiles.GroupBy(t => t.Text("picture")).Select(g => means[g.First()]).ToList();
        for (var i = 0; i < distinct.Count; i++)
        {
            for (var j = i + 1; j < distinct.Count; j++) Assert.True(Png.Distance(distinct[i], distinct[j]) > 4, "two different pictures look the same");
        }
        var assets = Path.Combine(Path.GetDirectoryName(GameProcess.Executable)!, "assets", "Images", "Glyphs");
        foreach (var t in tiles.GroupBy(t => t.Text("picture")).Select(g => g.First()))
        {
            var file = t.Tag == "special" ? Path.Combine(assets, "Special", "star.png") : Path.Combine(assets, "cake", t.Text("picture") + ".png");
            // Pictures without a file are passed over, so this check binds only those with art.
            if (!File.Exists(file)) continue;
            var art = new Png(file);
            // Fractions of the file's own size, so art of another resolution is sampled over the
            // same part.
            var expected = art.Mean(art.Width * 0.3, art.Height * 0.3, art.Width * 0.4, art.Height * 0.4);
            Assert.True(Png.Distance(expected, means[t]) < 40, $"{file} is not what is drawn in cell ({t.Int("column")}, {t.Int("row")})");
        }
    }

    [Fact]
    public void An_unknown_theme_is_refused_with_exit_code_2()
    {
        Directory.CreateDirectory(data);
        using var game = GameProcess.Start(screen, data, "--theme", "pizza");
        Assert.Equal(2, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.Contains("Unknown theme \"pizza\"", game.Output);
    }
}
