namespace Tessaly.SoundTool;

/// <summary>
/// A music loop being made: notes are written on a track a little longer than the loop, then whatever
/// rings past the end is folded back onto the start, and the room runs over the loop twice so that its
/// echo at the start is the echo of the end. So the last sample runs on into the first with no seam.
/// </summary>
public sealed class Loop
{
    /// <summary>How long the last notes may ring past the loop's end; folded back onto its start.</summary>
    private const double TailSeconds = 6;

    /// <summary>The stored rate: half the tool's, which keeps two minute-long loops small; the music has nothing above 10 kHz.</summary>
    public const int StoredRate = Track.Rate / 2;

    public Loop(int beats, double bpm)
    {
        Beats = beats;
        Beat = 60.0 / bpm;
        Frames = (int)Math.Round(beats * Beat * Track.Rate);
        if (Frames % 2 != 0) throw new InvalidOperationException("a loop needs an even number of frames to be stored at half rate");
        Track = new Track(Seconds + TailSeconds);
    }

    public int Beats { get; }

    /// <summary>Seconds per beat.</summary>
    public double Beat { get; }

    public int Frames { get; }

    public double Seconds => (double)Frames / Track.Rate;

    /// <summary>Where the notes are written; times past the loop's end ring on into its start.</summary>
    public Track Track { get; }

    /// <summary>The time of a beat (counted from 0, fractions allowed).</summary>
    public double At(double beat) => beat * Beat;

    /// <summary>The finished loop: folded, roomed, mastered to peak, at the stored rate.</summary>
    public short[] Finish(double peak, double room)
    {
        var x = Track.Samples;
        var loop = new double[Frames];
        for (var i = 0; i < x.Length; i++) loop[i % Frames] += x[i];

        // the room and the offset filter run over two turns; the second turn's state at its start is the first's at its end
        var twice = new double[2 * Frames];
        loop.CopyTo(twice, 0);
        loop.CopyTo(twice, Frames);
        if (room > 0) Filters.Room(twice, room);
        Filters.BlockDc(twice);
        Array.Copy(twice, Frames, loop, 0, Frames);

        var half = HalfRate(loop);
        var loudest = 0.0;
        foreach (var s in half) loudest = Math.Max(loudest, Math.Abs(s));
        if (loudest == 0) throw new InvalidOperationException("the loop is silent");
        var scale = peak * short.MaxValue / loudest;
        var result = new short[half.Length];
        for (var i = 0; i < half.Length; i++) result[i] = (short)Math.Round(half[i] * scale);
        return result;
    }

    /// <summary>
    /// Every second sample after a low-pass (a windowed sinc, read round the loop), so nothing above the stored rate's limit folds back as a whistle.
    /// </summary>
    private static double[] HalfRate(double[] x)
    {
        const int half = 48;
        var taps = new double[2 * half + 1];
        var total = 0.0;
        for (var k = -half; k <= half; k++)
        {
            // cutoff at 0.225 of the tool's rate (9.9 kHz), just under the stored rate's limit; Blackman window
            var sinc = k == 0 ? 0.45 : Maths.Sin(0.45 * k / 2.0) / (Math.PI * k);
            var w = 0.42 + 0.5 * Maths.Cos(k / (2.0 * half + 2)) + 0.08 * Maths.Cos(2.0 * k / (2.0 * half + 2));
            taps[k + half] = sinc * w;
            total += sinc * w;
        }
        for (var k = 0; k < taps.Length; k++) taps[k] /= total;
        var n = x.Length;
        var y = new double[n / 2];
        for (var i = 0; i < y.Length; i++)
        {
            var sum = 0.0;
            for (var k = -half; k <= half; k++) sum += taps[k + half] * x[((2 * i + k) % n + n) % n];
            y[i] = sum;
        }
        return y;
    }
}
