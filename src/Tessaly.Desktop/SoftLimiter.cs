namespace Tessaly.Desktop;

/// <summary>
/// The last stage of the mix: a look-ahead limiter with a soft knee. Levels up to the knee pass
/// untouched; above it they bend smoothly toward the ceiling, which the output never passes, however
/// many cues sound together. The gain falls before a peak arrives (the signal is delayed by the
/// look-ahead), so nothing is ever clipped, and it comes back slowly, so the music does not pump.
/// Works on the audio thread, in place, with no allocation after it is made.
/// </summary>
public sealed class SoftLimiter
{
    /// <summary>The highest level the output reaches, of full scale (-0.7 dBFS: room for the device's resampling).</summary>
    public const float Ceiling = 0.92f;

    /// <summary>Below this level nothing is changed: one cue alone mostly passes as it was made.</summary>
    public const float Knee = 0.7f;

    /// <summary>Samples of look-ahead: about 1.5 ms at 44.1 kHz, short enough that nobody hears the delay.</summary>
    public const int LookAhead = 64;

    private readonly float[] delay = new float[LookAhead];
    private readonly float[] smoothed = new float[LookAhead];
    // the running minimum of the needed gain over the look-ahead: a queue of (gain, sample index)
    // in which each gain is below the ones after it, so its first entry is the least
    private readonly float[] minGain = new float[LookAhead + 1];
    private readonly long[] minAt = new long[LookAhead + 1];
    private readonly float release;
    private int head;
    private int minFirst;
    private int minCount;
    private long written;
    private float held = 1f;
    private double sum = LookAhead;

    /// <param name="rate">Samples per second.</param>
    /// <param name="releaseSeconds">Time constant of the gain's return after a peak.</param>
    public SoftLimiter(int rate, float releaseSeconds = 0.1f)
    {
        release = 1f - MathF.Exp(-1f / (rate * releaseSeconds));
        Array.Fill(smoothed, 1f);
    }

    /// <summary>The gain applied to the last sample, 1 when nothing is being limited.</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>The gain a sample of this level needs so that it comes out on the soft curve.</summary>
    public static float Needed(float level)
    {
        if (level <= Knee) return 1f;
        const float room = Ceiling - Knee;
        var bent = Knee + room * MathF.Tanh((level - Knee) / room);
        return bent / level;
    }

    /// <summary>Limits the samples in place; what comes out is what went in <see cref="LookAhead"/> - 1 samples earlier.</summary>
    public void Process(Span<float> samples)
    {
        const int slots = LookAhead + 1;
        for (var i = 0; i < samples.Length; i++)
        {
            var x = samples[i];
            var need = Needed(MathF.Abs(x));

            while (minCount > 0 && minGain[(minFirst + minCount - 1) % slots] >= need) minCount--;
            var slot = (minFirst + minCount) % slots;
            minGain[slot] = need;
            minAt[slot] = written;
            minCount++;
            while (minAt[minFirst] <= written - LookAhead)
            {
                minFirst = (minFirst + 1) % slots;
                minCount--;
            }
            var least = minGain[minFirst];

            // falls at once, returns slowly; then averaged over the look-ahead, so the gain has reached
            // what a peak needs by the time that peak leaves the delay line, without a step
            held = least < held ? least : held + (least - held) * release;
            sum += held - smoothed[head];
            smoothed[head] = held;

            delay[head] = x;
            head = head + 1 == LookAhead ? 0 : head + 1;
            written++;

            // the slot after the newest holds the oldest sample, LookAhead - 1 samples ago
            var delayed = delay[head];
            Gain = (float)(sum / LookAhead);
            // the average can only be off by rounding; the clamp keeps that from ever passing the ceiling
            samples[i] = Math.Clamp(delayed * Gain, -Ceiling, Ceiling);
        }
    }
}
