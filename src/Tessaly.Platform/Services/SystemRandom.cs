namespace Tessaly.Platform;

/// <summary>A uniform generator over System.Random; seeded when a fixed sequence is wanted.</summary>
public sealed class SystemRandom : IRandom
{
    private readonly Random random;

    public SystemRandom(int? seed = null) => random = seed is { } s ? new Random(s) : new Random();

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Value() => random.NextSingle();
}
