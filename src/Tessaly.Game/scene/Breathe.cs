using System.Numerics;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>A picture that swells and settles slowly, so a menu never stands quite still.</summary>
public sealed class Breathe : Component
{
    public float amount = 0.035f;
    public float period = 3.2f;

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
        clock += Scene.DeltaTime;
        sprite.size = size * (1f + amount * MathF.Sin(clock * MathF.PI * 2f / period));
    }
}
