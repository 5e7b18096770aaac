namespace Tessaly.SoundTool;

/// <summary>A small seeded generator (xorshift64*), so every noise in a recipe is the same on every run.</summary>
public sealed class Noise
{
    private ulong state;

    public Noise(ulong seed)
    {
        // splitmix64 of the seed: nearby seeds give unrelated sequences and the state is never zero
        var z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        state = (z ^ (z >> 31)) | 1;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double Next()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        return ((state * 0x2545F4914F6CDD1DUL) >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>Uniform in [-1, 1): white noise.</summary>
    public double White() => 2 * Next() - 1;

    public double Range(double min, double max) => min + (max - min) * Next();
}
