using Tessaly.Platform;

namespace Tessaly.Game.Rewards;

/// <summary>Starting the first few particle emitters of an effect object, in scene order.</summary>
internal static class Emitters
{
    // Effects play on the main thread only; one list serves them all, so a play allocates nothing.
    private static readonly List<ParticleEmitter> found = [];

    public static void Play(GameObject effect, int count, string? layer = null)
    {
        found.Clear();
        effect.GetComponentsInChildren(found);
        for (var i = 0; i < found.Count && i < count; i++)
        {
            if (layer != null) found[i].sortingLayer = layer;
            found[i].Play();
        }
        found.Clear();
    }

    /// <summary>Puts an effect that has played away for its next play: no particle of this one shows then.</summary>
    public static void Shelve(GameObject effect)
    {
        found.Clear();
        effect.GetComponentsInChildren(found, includeInactive: true);
        foreach (var e in found)
        {
            e.Stop();
            e.Clear();
        }
        found.Clear();
        effect.SetActive(false);
    }
}
