using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Rewards;

/// <summary>The chain bonus: entry 0 plays for every chain, entry n marks a chain of n merges.</summary>
public sealed class BonusEffect : GameComponent
{
    public List<ParticleEmitter> fxList = [];

    /// <summary>Shown beside the particles: the score multiplier of the chain.</summary>
    public PopLabel? caption;

    public void PlayFx(int count, Vector2 position)
    {
        GameObject.Position = new Vector3(position, 0f);
        if (fxList.Count == 0) return;
        fxList[0].Play();
        // Chains longer than the list show its last entry.
        fxList[Math.Clamp(count, 0, fxList.Count - 1)].Play();
        caption?.Show($"×{count + 1}");
    }
}
