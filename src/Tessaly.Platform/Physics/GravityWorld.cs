namespace Tessaly.Platform;

/// <summary>
/// Steps every channel in fixed sub-steps, so that the same stretch of time gives the same positions
/// however it is cut into frames. No physics library: a channel of stacked boxes needs none.
/// </summary>
public sealed class GravityWorld
{
    public const float SubStep = 1f / 240f;
    private readonly List<GravityChannel> channels = [];
    private float pending;

    internal void Add(GravityChannel c)
    {
        if (!channels.Contains(c)) channels.Add(c);
    }

    internal void Remove(GravityChannel c) => channels.Remove(c);

    /// <summary>Steps the active channels (they register themselves while enabled).</summary>
    public void Step(float dt)
    {
        pending += dt;
        if (channels.Count == 0)
        {
            pending %= SubStep;
            return;
        }
        while (pending >= SubStep)
        {
            pending -= SubStep;
            foreach (var c in channels) StepChannel(c, SubStep);
        }
    }

    /// <summary>One fixed step of one channel: fall, then stack from the floor up.</summary>
    internal static void StepChannel(GravityChannel channel, float h)
    {
        var bodies = channel.scratch;
        bodies.Clear();
        var children = channel.GameObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy) continue;
            var b = child.GetComponent<GravityBody>();
            if (b != null) bodies.Add(b);
        }
        // Lowest first; ties keep child order (the order they were gathered in), so the result never
        // depends on the sort. An insertion sort: stable, and a column holds a handful of bodies.
        for (var i = 1; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var y = b.GameObject.LocalPosition.Y;
            var j = i - 1;
            for (; j >= 0 && bodies[j].GameObject.LocalPosition.Y > y; j--) bodies[j + 1] = bodies[j];
            bodies[j + 1] = b;
        }
        var supportTop = channel.floor;
        var supportSpeed = 0f;
        foreach (var b in bodies)
        {
            var p = b.GameObject.LocalPosition;
            b.velocity = Math.Min(b.velocity + channel.gravity * h, channel.maxSpeed);
            var y = p.Y - b.velocity * h;
            var rest = supportTop + b.height / 2f;
            if (y <= rest)
            {
                y = rest;
                b.velocity = Math.Min(b.velocity, supportSpeed);
                b.IsResting = b.velocity == 0f;
            }
            else
            {
                b.IsResting = false;
            }
            b.GameObject.LocalPosition = p with { Y = y };
            supportTop = y + b.height / 2f;
            supportSpeed = b.velocity;
        }
    }

    /// <summary>True when every body of every active channel is at rest.</summary>
    public static bool IsSettled(Scene scene) =>
        scene.AllObjects().Select(o => o.GetComponent<GravityBody>()).All(b => b == null || !b.IsActive || b.IsResting);
}
