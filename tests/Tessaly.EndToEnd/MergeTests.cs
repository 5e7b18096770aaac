using System.Text.Json;

namespace Tessaly.EndToEnd;

[Collection(ScreenCollection.Name)]
public sealed class MergeTests(VirtualScreen screen) : WindowTest
{
    [Fact]
    public void A_player_drags_one_real_merge_and_the_board_score_and_save_follow()
    {
        Directory.CreateDirectory(data);
        // First look at the seeded board, to find two equal neighbours.
        DumpedObject At(IEnumerable<DumpedObject> list, int c, int r) => list.Single(t => t.Int("column") == c && t.Int("row") == r);
        var (source, target) = SeededBoard.EqualNeighbours(screen, data, "3");
        var level = source.Int("value")!.Value;

        // Then play it for real: the same seed gives the same board.
        var dump = Path.Combine(data, "after.json");
        var xdo = new Xdo(screen);
        using var game = GameProcess.Start(screen, data, "--seed", "3", "--theme", "cake", "--size", "540x960", "--dump-scene", dump);
        var window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        GameProcess.WaitForLog(data, "Updating the icons", TimeSpan.FromSeconds(60));
        Thread.Sleep(2500); // the tiles fall into place
        var (sx, sy) = Layout.Centre(source);
        var (tx, ty) = Layout.Centre(target);
        var before = xdo.Capture(window, Path.Combine(data, "before.png"));
        Png? mid = null, held = null;
        // Ten steps of a tenth of a cell: the move fires once the tile is dragged past 0.45 of a cell.
        xdo.Drag(window, sx, sy, tx, ty, steps: 10, held: step =>
        {
            if (step == 3) mid = xdo.Capture(window, Path.Combine(data, "mid.png"));
            if (step != 10) return;
            Thread.Sleep(700); // the merge settles while the button is still down
            held = xdo.Capture(window, Path.Combine(data, "held.png"));
        });
        Thread.Sleep(1000);
        var released = xdo.Capture(window, Path.Combine(data, "released.png"));
        X11.Close(screen.Display, window);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        foreach (var name in new[] { "before", "mid", "held", "released" }) File.Copy(Path.Combine(data, name + ".png"), Path.Combine(Shots, $"merge-{name}.png"), overwrite: true);

        // Three tenths of the way, the picture under the pointer has moved with it: the best match of
        // the tile's middle in the mid-drag picture lies about 30 px along the drag, not where it was.
        int dx = Math.Sign(tx - sx), dy = Math.Sign(ty - sy), side = 24;
        int px = (int)sx - side / 2, py = (int)sy - side / 2;
        var shift = Enumerable.Range(0, 46).MinBy(d => before.Difference(mid!, px, py, d * dx, d * dy, side));
        Assert.InRange(shift, 22, 38);

        // The merge happened before the release: while still held, the target cell already shows the
        // risen level it shows after the release, and no longer the level it had.
        int qx = (int)tx - side / 2, qy = (int)ty - side / 2;
        var changed = before.Difference(held!, qx, qy, 0, 0, side);
        var settled = released.Difference(held!, qx, qy, 0, 0, side);
        Assert.True(settled < changed / 2, $"target cell: {changed:F1} from before, {settled:F1} from after the release");

        var after = DumpedObject.Read(dump);
        var afterTiles = after.Where(o => o.Tag is "tile" or "special").ToList();
        Assert.Equal(20, afterTiles.Count);
        Assert.Equal(level + 1, At(afterTiles, target.Int("column")!.Value, target.Int("row")!.Value).Int("value"));
        // A first move from cell (0, 0) continues the "chain" of the board's starting target id 0.
        var chain = source.Int("column") == 0 && source.Int("row") == 0 ? 2 : 1;
        var expected = (1 << (level + 2)) * chain;
        Assert.Equal(expected.ToString("N0"), after.Single(o => o.Name == "ScoreText").Text("text"));
        // And on the screen: a label that stays as it is draws from a picture of itself kept from an
        // earlier frame, which its new score must replace rather than show the old one.
        var (cx, cy) = Layout.Centre(after.Single(o => o.Name == "ScoreText"));
        var scoreChange = before.Difference(released, (int)cx - 10, (int)cy - 10, 0, 0, 20);
        Assert.True(scoreChange > 10, $"the score on the screen changed by {scoreChange:F1}");

        // Closing the window saved the game and its score.
        Assert.True(File.Exists(Path.Combine(data, "cake.dat")), game.Output);
        using var settings = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "settings.json")));
        Assert.Equal(expected, settings.RootElement.GetProperty("cakeScore").GetInt32());
        Assert.Contains("Quiting the game True", File.ReadAllText(Path.Combine(data, "tessaly.log")));
    }
}
