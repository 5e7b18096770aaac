namespace Tessaly.Platform;

/// <summary>
/// A closed vertical channel: the bodies among its children fall under gravity and rest on the body
/// below or on the floor. Positions are the children's local y; the channel's origin is its top. Nothing
/// falls until the floor, gravity and fastest fall are set.
/// </summary>
public sealed class GravityChannel : Component
{
    /// <summary>Local y of the channel's floor.</summary>
    public float floor;

    /// <summary>Acceleration in units per second squared.</summary>
    public float gravity;

    /// <summary>Fastest fall, in units per second.</summary>
    public float maxSpeed;

    internal readonly List<GravityBody> scratch = [];

    protected override void OnEnabled() => Scene.Gravity.Add(this);

    protected override void OnDisabled() => Scene.Gravity.Remove(this);
}
