/*
 * Starts the game's scene with no window and steps it through two simulated seconds (120 steps of
 * 1/60 s), so a benchmark that constructs it measures a settled scene, not the start-up.
 */
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Game.Scene;
using Tessaly.Platform;

namespace Tessaly.Bench;

/// <summary>The real scene, headless, with the repository's assets, for benchmarks.</summary>
internal sealed class BenchGame
{
    public BenchGame(string theme = "cake")
    {
        // Climbs from the build output to the folder holding Tessaly.slnx; if no parent has it,
        // the assets are sought under the working directory.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Tessaly.slnx"))) root = root.Parent;
        var assets = Path.Combine(root?.FullName ?? ".", "assets");
        var data = Path.Combine(Path.GetTempPath(), "tessaly-bench");
        var services = new SceneServices(new MemorySettings(), new LocalFiles(data), new SystemClock(), new SystemRandom(1), new SystemRandom(2), new MemoryLog(), new AssetResources(assets));
        var game = GameHost.Start(services, new SceneOptions { StartTheme = theme, Ads = "off" });
        (Scene, Manager, Globals) = (game.Scene, game.Manager, game.Globals);
        for (var i = 0; i < 120; i++) Scene.Step(1f / 60f);
    }

    public Scene Scene { get; }
    public SimpleGameManager Manager { get; }
    public GameGlobals Globals { get; }
}
