using Tessaly.Platform;

namespace Tessaly.Game.Rewards;

/// <summary>Spins its object about the screen axis at a steady rate, whatever the frame rate.</summary>
public sealed class AutoRotate : Component
{
    /// <summary>Degrees per second; the sign gives the direction.</summary>
    public float speed;

    /// <summary>Kept for the scene's use; nothing reads it.</summary>
    public float spare;

    protected override void OnUpdate() => GameObject.LocalRotation += speed * Scene.DeltaTime;
}
