/*
 * Plays a prepared cake save in the real game window: five drags, each starting where the last
 * merge landed, after which it closes the window and checks what the game left behind. The save
 * must be on disk before the process starts. The scene dump is read after the exit, and the three
 * F12 screenshots are copied to Shots before the values are checked.
 */
using Tessaly.Game.Core.Save;

namespace Tessaly.EndToEnd;

[Collection(ScreenCollection.Name)]
public sealed class ChainTests(VirtualScreen screen) : WindowTest
{
    [Fact]
    public void A_chain_of_merges_flies_its_rewards_and_a_full_ring_earns_a_star()
    {
        Directory.CreateDirectory(data);
        // A board laid out for a chain along row 1: each merge's target is the next merge's source.
        var save = new SimpleSave { star = 12, clover = 2, light = 1, undo = 10, randomEnd = 3, currentValue = 12 };
        // The first index is the column and the second the row, so each line here is one column.
        // The chain starts with the 3 at (0, 0) dragged onto the 3 at (0, 1); the 4 it makes meets
        // the 4 at (1, 1), and so on until two 7s make the 8 at (3, 2).
        int[,] table =
        {
            { 3, 3, 0, 1, 2 },
            { 0, 4, 1, 2, 0 },
            { 1, 5, 2, 0, 1 },
            { 2, 6, 7, 1, 100 },
        };
        save.table = table;
        File.WriteAllBytes(Path.Combine(data, "cake.dat"), SaveFileWriter.Write(save));

        var dump = Path.Combine(data, "scene.json");
        var xdo = new Xdo(screen);
        using var game = GameProcess.Start(screen, data, "--size", "540x960", "--theme", "cake", "--dump-scene", dump);
        var window = xdo.WaitForWindow(TimeSpan.FromSeconds(60));
        GameProcess.WaitForLog(data, "Updating the icons", TimeSpan.FromSeconds(60));
        Thread.Sleep(2500);
        (int, int)[] moves = [(0, 0), (0, 1), (1, 1), (2, 1), (3, 1)];
        for (var i = 0; i + 1 < moves.Length; i++)
        {
            var (x1, y1) = Layout.Cell(moves[i].Item1, moves[i].Item2);
            var (x2, y2) = Layout.Cell(moves[i + 1].Item1, moves[i + 1].Item2);
            xdo.Drag(window, x1, y1, x2, y2, steps: 4);
            if (i == 2) xdo.Run("key", "--window", window.ToString(), "F12"); // mid-flight
            Thread.Sleep(900);
        }
        // The last step of the chain, from (3, 1) down onto the 7 below.
        var (ax, ay) = Layout.Cell(3, 1);
        var (bx, by) = Layout.Cell(3, 2);
        xdo.Drag(window, ax, ay, bx, by, steps: 4);
        Thread.Sleep(250);
        xdo.Run("key", "--window", window.ToString(), "F12");
        Thread.Sleep(2200);
        xdo.Run("key", "--window", window.ToString(), "F12"); // after the rings have filled
        Thread.Sleep(500);
        X11.Close(screen.Display, window);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));

        var shots = Directory.GetFiles(data, "screenshot-*.png").Order().ToList();
        Assert.Equal(3, shots.Count);
        for (var i = 0; i < shots.Count; i++) File.Copy(shots[i], Path.Combine(Shots, $"chain-{i}.png"), overwrite: true);

        // Chain 1 (from cell 0), then 2, 3, 4, 5: four stars flew and filled the quarter-step ring.
        var scene = DumpedObject.Read(dump);
        var counts = scene.Where(o => o.Name == "Count").OrderBy(o => o.X).Select(o => o.Text("text")).ToList();
        Assert.Equal("13", counts[0]); // the star ring filled once: one more star
        // A merge that makes v as number n of the chain adds (1 << (v + 1)) * (n + 1): the first
        // makes a 4, so 32 * 2 = 64, and the five come to 64 + 192 + 512 + 1280 + 3072 = 5120.
        var score = (1 << 5) * 2 + (1 << 6) * 3 + (1 << 7) * 4 + (1 << 8) * 5 + (1 << 9) * 6;
        Assert.Equal(score.ToString("N0"), scene.Single(o => o.Name == "ScoreText").Text("text"));
        Assert.Equal(8, scene.Single(o => o.Tag == "tile" && o.Int("column") == 3 && o.Int("row") == 2).Int("value"));
    }
}
