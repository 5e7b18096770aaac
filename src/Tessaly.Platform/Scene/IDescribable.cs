namespace Tessaly.Platform;

/// <summary>A component that adds its own facts (a tile's value, row and column) to the scene dump.</summary>
public interface IDescribable
{
    void Describe(IDictionary<string, object?> facts);
}
