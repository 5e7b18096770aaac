/*
 * Each enable restarts a timer that drives the object's scale from zero to the size recorded once,
 * at creation.
 */
using System.Numerics;
using Tessaly.Platform;

namespace Tessaly.Game.Rewards;

/// <summary>Grows its object from nothing with a little overshoot when it appears.</summary>
public sealed class PopIn : Component
{
    public float duration = 0.35f;
    private float age;
    private Vector3 full = Vector3.One;

    protected override void OnCreated() => full = GameObject.LocalScale;

    protected override void OnEnabled()
    {
        age = 0f;
        GameObject.LocalScale = Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        if (age >= duration) return;
        age += Scene.DeltaTime;
        // Age is capped at duration, so the last step eases at 1 and leaves the object at its full
        // size.
        var s = Easing.Apply(Ease.easeOutBack, Math.Min(1f, age / duration));
        GameObject.LocalScale = full * s;
    }
}
