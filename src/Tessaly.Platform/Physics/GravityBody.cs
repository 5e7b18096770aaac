namespace Tessaly.Platform;

/// <summary>A box of one cell that falls inside the channel of its parent.</summary>
public sealed class GravityBody : Component
{
    public float height = 1f;

    /// <summary>Falling speed in units per second (positive is downward).</summary>
    public float velocity;

    /// <summary>True once the body sits on its support and has stopped.</summary>
    public bool IsResting { get; internal set; }
}
