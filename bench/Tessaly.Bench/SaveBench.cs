using BenchmarkDotNet.Attributes;
using Tessaly.Game.Core;
using Tessaly.Game.Core.Save;

namespace Tessaly.Bench;

/// <summary>
/// Saving the open theme's game, against writing the same bytes the way any save must be written
/// (to a temporary file, flushed to the disk, moved over the old one): the same game saved again
/// (its file read and found the same), and a game changed since its last save (the file it replaces
/// kept as the newest backup, the older ones moved down).
/// </summary>
[MemoryDiagnoser]
public class SaveBench
{
    private BenchGame game = null!;
    private GameState state = null!;
    private byte[] bytes = [];
    private string barePath = "";

    [GlobalSetup]
    public void Setup()
    {
        game = new BenchGame();
        state = game.Globals.state!;
        game.Manager.Save();
        bytes = SaveFileWriter.Write(SaveGames.Record(state));
        barePath = Path.Combine(Path.GetTempPath(), "tessaly-bench", "bare.dat");
    }

    [Benchmark(Baseline = true)]
    public void WriteTheSameBytes()
    {
        var temp = barePath + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, barePath, overwrite: true);
    }

    [Benchmark]
    public void SaveTheSameGame() => game.Manager.Save();

    [Benchmark]
    public void SaveAChangedGame()
    {
        state.score ^= 1;
        game.Manager.Save();
    }
}
