using BenchmarkDotNet.Attributes;
using Tessaly.Platform;

namespace Tessaly.Bench;

/// <summary>What one frame of the settled game screen costs the CPU, without drawing.</summary>
[MemoryDiagnoser]
public class SceneBench
{
    private BenchGame game = null!;
    private readonly List<DrawItem> items = [];

    [GlobalSetup]
    public void Setup() => game = new BenchGame();

    [Benchmark]
    public void Frame() => game.Scene.Step(1f / 60f);

    [Benchmark]
    public int CollectDrawList() => DrawList.Collect(game.Scene, items).Count;

    [Benchmark]
    public void OpenTheme() => game.Manager.OpenGame("gems");
}
