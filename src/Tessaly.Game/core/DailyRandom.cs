using Tessaly.Platform;

namespace Tessaly.Game.Core;

/// <summary>
/// The daily board's generator. The fresh table is drawn in order from the day's seed; after that each
/// new level is drawn from the seed and the game's position (its score, highest level and range), so
/// the same moves give the same board on every machine, a saved game goes on as it would have, and an
/// undone move played again brings the same tile.
/// </summary>
public sealed class DailyRandom : IRandom
{
    private readonly ulong seed;
    private ulong sequence;
    private GameState? game;

    public DailyRandom(int day)
    {
        Day = day;
        seed = Mix(0x7E55A1D1u ^ (ulong)(uint)day);
        sequence = seed;
    }

    public int Day { get; }

    /// <summary>From now on, draws follow this game's position.</summary>
    public void Follow(GameState state) => game = state;

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        return minInclusive + (int)(Next() % (ulong)(maxExclusive - minInclusive));
    }

    public float Value() => (Next() >> 40) / (float)(1UL << 24);

    private ulong Next()
    {
        if (game is not { } g)
        {
            sequence += 0x9E3779B97F4A7C15UL;
            return Mix(sequence);
        }
        // A move draws once, before it changes the score: the position alone decides.
        return Mix(Mix(seed ^ (ulong)(uint)g.score) ^ (((ulong)(uint)g.currentValue << 32) | (uint)g.randomStart));
    }

    // SplitMix64's finaliser: every bit of the input reaches every bit of the output.
    private static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
