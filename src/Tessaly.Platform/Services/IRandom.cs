namespace Tessaly.Platform;

/// <summary>A uniform random generator.</summary>
public interface IRandom
{
    /// <summary>A whole number in [min, max); min when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A number in [0, 1).</summary>
    float Value();
}
