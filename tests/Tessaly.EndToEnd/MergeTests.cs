using System.Text.Json;

namespace Tessaly.EndToEnd;

[Collection(ScreenCollection.Name)]
public sealed class MergeTests(VirtualScreen screen) : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "tessaly-e2e-" + Guid.NewGuid().ToString("N")[..10]);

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
        xdo.Drag(window, source.X + source.Width / 2, source.Y + source.Height / 2, target.X + target.Width / 2, target.Y + target.Height / 2);
        Thread.Sleep(1500);
        X11.Close(screen.Display, window);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));

        var after = DumpedObject.Read(dump);
        var afterTiles = after.Where(o => o.Tag is "tile" or "special").ToList();
        Assert.Equal(20, afterTiles.Count);
        Assert.Equal(level + 1, At(afterTiles, target.Int("column")!.Value, target.Int("row")!.Value).Int("value"));
        // A first move from cell (0, 0) continues the "chain" of the board's starting target id 0.
        var chain = source.Int("column") == 0 && source.Int("row") == 0 ? 2 : 1;
        var expected = (1 << (level + 2)) * chain;
        Assert.Equal(expected.ToString("N0"), after.Single(o => o.Name == "ScoreText").Text("text"));

        // Closing the window saved the game and its score.
        Assert.True(File.Exists(Path.Combine(data, "cake.dat")), game.Output);
        using var settings = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(data, "settings.json")));
        Assert.Equal(expected, settings.RootElement.GetProperty("cakeScore").GetInt32());
        Assert.Contains("Quiting the game True", File.ReadAllText(Path.Combine(data, "tessaly.log")));
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
