using Tessaly.Platform;

namespace Tessaly.Game.Rewards;

/// <summary>Starting the first few particle emitters of an effect object, in scene order.</summary>
internal static class Emitters
{
    // A scene plays its effects on its own thread; one scratch list per thread serves them all, so a
    // play allocates nothing, and scenes stepped on other threads (the soak, parallel tests) share none.
    [ThreadStatic] private static List<ParticleEmitter>? scratch;

    private static List<ParticleEmitter> Found() => scratch ??= [];

    public static void Play(GameObject effect, int count, string? layer = null)
    {
        var found = Found();
        found.Clear();
        effect.GetComponentsInChildren(found);
        for (var i = 0; i < found.Count && i < count; i++)
        {
            if (layer != null) found[i].sortingLayer = layer;
            found[i].Play();
        }
        found.Clear();
    }
}
