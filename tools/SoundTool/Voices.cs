namespace Tessaly.SoundTool;

/// <summary>The instruments of the family: a soft bell, a pop, a plucked string, filtered noise and a sparkle.</summary>
public static class Voices
{
    /// <summary>
    /// A soft bell: the fundamental with a faintly detuned twin for warmth, two harmonics that die sooner,
    /// and a quiet inharmonic partial that gives the strike its glassy edge for a moment.
    /// </summary>
    public static void Bell(Track t, double start, double freq, double seconds, double gain, double decay, double brightness = 1)
    {
        t.Sine(start, seconds, freq, freq, 0, gain * 0.62, Envelope.Strike(decay));
        t.Sine(start, seconds, freq * 1.0032, freq * 1.0032, 0, gain * 0.22, Envelope.Strike(decay * 0.9), 0.3);
        t.Sine(start, seconds, freq * 2, freq * 2, 0, gain * 0.26 * brightness, Envelope.Strike(decay * 0.45), 0.1);
        t.Sine(start, seconds, freq * 3, freq * 3, 0, gain * 0.08 * brightness, Envelope.Strike(decay * 0.25), 0.6);
        t.Sine(start, seconds, freq * 4.21, freq * 4.21, 0, gain * 0.05 * brightness, new Envelope(0.002, decay * 0.12, 0.01), 0.2);
    }

    /// <summary>A round pop: a sine that falls onto its pitch from a fifth above in a few milliseconds.</summary>
    public static void Pop(Track t, double start, double freq, double gain, double decay = 0.055)
    {
        t.Sine(start, decay * 6, freq * 1.5, freq, 0.028, gain, new Envelope(0.002, decay, 0.02));
    }

    /// <summary>
    /// A plucked string (Karplus-Strong): a burst of soft noise circulating in a tuned delay line that
    /// averages as it goes, so the tone starts bright and mellows, like a real string.
    /// </summary>
    public static void Pluck(Track t, double start, double freq, double seconds, double gain, double decay, double brightness, Noise noise)
    {
        var period = Track.Rate / freq - 0.5;
        var n = (int)Math.Floor(period);
        var d = period - n;
        if (d < 0.1)
        {
            n--;
            d += 1;
        }
        var c = (1 - d) / (1 + d);
        var line = new double[n];
        double y = 0, mean = 0;
        for (var i = 0; i < n; i++)
        {
            y += brightness * (noise.White() - y);
            line[i] = y;
            mean += y / n;
        }
        for (var i = 0; i < n; i++) line[i] -= mean;

        var rho = Maths.Exp(-1 / (freq * decay));
        var frames = Track.Frames(seconds);
        var output = new double[frames];
        var envelope = new Envelope(0.0015, 0, 0.03);
        double apIn = 0, apOut = 0;
        var at = 0;
        for (var i = 0; i < frames; i++)
        {
            var cur = line[at];
            var next = line[at + 1 == n ? 0 : at + 1];
            var averaged = 0.5 * (cur + next) * rho;
            // a first-order all-pass supplies the fraction of a sample that tunes the string exactly
            var tuned = c * averaged + apIn - c * apOut;
            apIn = averaged;
            apOut = tuned;
            line[at] = tuned;
            output[i] = cur * envelope.At((double)i / Track.Rate, seconds);
            at = at + 1 == n ? 0 : at + 1;
        }
        t.Mix(start, output, gain);
    }

    /// <summary>Noise through a moving filter, shaped by an envelope: breath, rustle, whoosh.</summary>
    public static void Air(Track t, double start, double seconds, double gain, Envelope envelope, Func<double, double> cutoffAt, double q, bool bandPass, Noise noise)
    {
        var frames = Track.Frames(seconds);
        var x = new double[frames];
        for (var i = 0; i < frames; i++) x[i] = noise.White();
        Filters.Sweep(x, cutoffAt, q, bandPass);
        for (var i = 0; i < frames; i++) x[i] *= envelope.At((double)i / Track.Rate, seconds);
        t.Mix(start, x, gain);
    }

    /// <summary>A sparkle: tiny high pings on a rising pentatonic scale, each a little late or early and quieter than the last.</summary>
    public static void Sparkle(Track t, double start, double spread, int pings, double lowest, double gain, Noise noise)
    {
        int[] steps = [0, 2, 4, 7, 9, 12, 14, 16, 19, 21, 24];
        for (var i = 0; i < pings; i++)
        {
            var at = start + spread * i / pings + noise.Range(-0.008, 0.008);
            var step = steps[Math.Min(steps.Length - 1, i + (int)Math.Floor(noise.Range(0, 2)))];
            var f = lowest * Maths.Semitones(step);
            var g = gain * (1 - 0.55 * i / pings) * noise.Range(0.75, 1);
            var decay = noise.Range(0.04, 0.07);
            t.Sine(Math.Max(0, at), decay * 5, f, f, 0, g, new Envelope(0.0015, decay, 0.015), noise.Next());
            t.Sine(Math.Max(0, at), decay * 3, f * 2, f * 2, 0, g * 0.15, new Envelope(0.0015, decay * 0.4, 0.01), noise.Next());
        }
    }
}
