/*
 * Builds a scene on in-memory settings and log with the repository's real assets, steps it by
 * hand, and turns component callbacks into text entries whose order a test can compare.
 */
using Tessaly.Platform;

namespace Tessaly.Tests.Support;

/// <summary>A bare scene with in-memory services, for tests of the platform layer.</summary>
public static class Headless
{
    /// <summary>
    /// Both generators take the same seed. Files are not in memory: they go to the machine's real
    /// temp folder, which scenes share.
    /// </summary>
    public static Scene Scene(int seed = 1) => new(new SceneServices(
        new MemorySettings(), new LocalFiles(Path.GetTempPath()), new SystemClock(), new SystemRandom(seed), new SystemRandom(seed), new MemoryLog(),
        new AssetResources(RepoPaths.Assets)));

    public static void Frames(this Scene scene, int n, float dt = 1f / 60f)
    {
        for (var i = 0; i < n; i++) scene.Step(dt);
    }
}

/// <summary>Writes every lifecycle call it receives into a shared journal.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Give several probes one list to see their calls interleaved; id tells them apart, as in
    /// "a:update".
    /// </summary>
    public List<string> journal = [];
    public string id = "";
    public Action? onUpdate;

    private void Note(string what) => journal.Add($"{id}:{what}");

    protected override void OnCreated() => Note("created");
    protected override void OnEnabled() => Note("enabled");
    protected override void OnStarted() => Note("started");
    protected override void OnUpdate()
    {
        Note("update");
        // Runs after the entry is added, so calls it sets off are journaled after this update.
        onUpdate?.Invoke();
    }
    protected override void OnEndOfFrame() => Note("end");
    protected override void OnDisabled() => Note("disabled");
    protected override void OnDestroyed() => Note("destroyed");
    protected override void OnAppPaused(bool paused) => Note(paused ? "paused" : "resumed");
    protected override void OnAppQuitting() => Note("quitting");
}
