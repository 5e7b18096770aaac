namespace Tessaly.Platform;

/// <summary>
/// A template as a build function: copying it builds it again, with the same field values.
/// Every object it builds remembers the prefab, so a live object can be copied too.
/// </summary>
public sealed class Prefab
{
    private readonly Func<GameObject> build;

    public Prefab(string name, Func<GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    /// <summary>Builds a detached copy; the scene gives it life when it is added.</summary>
    public GameObject Build()
    {
        var o = build();
        o.Prefab = this;
        return o;
    }
}
