using System.Numerics;

namespace Tessaly.Platform;

/// <summary>Named paths of nodes. Every fetch hands out a fresh copy, so a stored path is never altered.</summary>
public sealed class PathRegistry
{
    private readonly Dictionary<string, Vector3[]> paths = [];

    public void Register(string name, IEnumerable<Vector3> nodes)
    {
        var array = nodes.ToArray();
        if (array.Length < 2) throw new ArgumentException("A path needs at least two nodes.", nameof(nodes));
        paths[name] = array;
    }

    public List<Vector3> Get(string name) =>
        paths.TryGetValue(name, out var p) ? [.. p] : throw new KeyNotFoundException($"No path named '{name}'.");
}
