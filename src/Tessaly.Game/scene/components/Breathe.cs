using System.Numerics;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>A picture that swells and settles slowly, so a menu never stands quite still.</summary>
public sealed class Breathe : Component
{
    /// <summary>How far it swells, as a fraction of its size (none unless set), and in how many seconds.</summary>
    public float amount;
    public float period = 1f;

    private SpriteRenderer? sprite;
    private Vector2 size;
    private float clock;

    protected override void OnStarted()
    {
        sprite = GameObject.GetComponent<SpriteRenderer>();
        if (sprite != null) size = sprite.size;
    }

    protected override void OnUpdate()
    {
        if (sprite == null) return;
        // Still, at its own size, for a player who asks for less motion.
        if (Flow.MotionSettings.Reduced(Scene.Services.Settings))
        {
            sprite.size = size;
            return;
        }
        clock += Scene.DeltaTime;
        sprite.size = size * (1f + amount * MathF.Sin(clock * MathF.PI * 2f / period));
    }
}
