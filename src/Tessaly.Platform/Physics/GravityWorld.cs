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
        foreach (var child in channel.GameObject.Children)
        {
            if (!child.ActiveInHierarchy) continue;
            var b = child.GetComponent<GravityBody>();
            if (b != null) bodies.Add(b);
        }
        // Lowest first; ties keep child order, so the result never depends on the sort.
        bodies.Sort((a, b) =>
        {
            var c = a.GameObject.LocalPosition.Y.CompareTo(b.GameObject.LocalPosition.Y);
            return c != 0 ? c : IndexOf(channel, a).CompareTo(IndexOf(channel, b));
        });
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

    private static int IndexOf(GravityChannel c, GravityBody b)
    {
        var children = c.GameObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] == b.GameObject) return i;
        }
        return -1;
    }

    /// <summary>True when every body of every active channel is at rest.</summary>
    public static bool IsSettled(Scene scene) =>
        scene.AllObjects().Select(o => o.GetComponent<GravityBody>()).All(b => b == null || !b.IsActive || b.IsResting);
}
