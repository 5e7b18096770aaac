using Tessaly.Game.Flow;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>An ambient emitter (the menus' drifting motes) that stops, and clears, while the player asks for less motion.</summary>
public sealed class StillWhenReduced : Component
{
    private ParticleEmitter? emitter;

    protected override void OnStarted() => emitter = GameObject.GetComponent<ParticleEmitter>();

    protected override void OnUpdate()
    {
        if (emitter == null) return;
        var reduced = MotionSettings.Reduced(Scene.Services.Settings);
        if (reduced && emitter.IsPlaying)
        {
            emitter.Stop();
            emitter.Clear();
        }
        else if (!reduced && !emitter.IsPlaying)
        {
            emitter.Play();
        }
    }
}
