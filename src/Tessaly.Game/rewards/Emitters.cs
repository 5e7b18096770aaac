using Tessaly.Platform;

namespace Tessaly.Game.Rewards;

/// <summary>Starting the first few particle emitters of an effect object, in scene order.</summary>
internal static class Emitters
{
    public static void Play(GameObject effect, int count, string? layer = null)
    {
        foreach (var e in effect.GetComponentsInChildren<ParticleEmitter>().Take(count))
        {
            if (layer != null) e.sortingLayer = layer;
            e.Play();
        }
    }
}
