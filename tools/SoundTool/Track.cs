namespace Tessaly.SoundTool;

/// <summary>One effect being mixed: a mono buffer of samples in -1..1 at the tool's rate.</summary>
public sealed class Track
{
    public const int Rate = 44100;

    public Track(double seconds) => Samples = new double[Frames(seconds)];

    public double[] Samples { get; }

    public int Length => Samples.Length;

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds a sine partial: frequency gliding exponentially from f0 to f1 over glide seconds, shaped by the envelope.</summary>
    public void Sine(double start, double seconds, double f0, double f1, double glide, double gain, Envelope envelope, double phase = 0)
    {
        var from = Frames(start);
        var n = Math.Min(Frames(seconds), Length - from);
        var cycles = phase;
        for (var i = 0; i < n; i++)
        {
            var t = (double)i / Rate;
            Samples[from + i] += gain * envelope.At(t, seconds) * Maths.Sin(cycles);
            var k = glide <= 0 ? 1 : Math.Min(1, t / glide);
            var f = f0 * Maths.Exp(k * Maths.Log(f1 / f0));
            cycles += f / Rate;
        }
    }

    /// <summary>Adds another buffer at a time offset.</summary>
    public void Mix(double start, double[] other, double gain)
    {
        var from = Frames(start);
        var n = Math.Min(other.Length, Length - from);
        for (var i = 0; i < n; i++) Samples[from + i] += gain * other[i];
    }

    /// <summary>
    /// Masters the mix into 16-bit samples: the room, no offset, a fade of a few milliseconds at both ends
    /// so the file starts and stops on zero, and the loudest sample brought to peak (of full scale).
    /// </summary>
    public short[] Finish(double peak, double room)
    {
        if (room > 0) Filters.Room(Samples, room);
        Filters.BlockDc(Samples);
        var fadeIn = Frames(0.0015);
        var fadeOut = Frames(0.025);
        for (var i = 0; i < fadeIn; i++) Samples[i] *= Maths.Rise((double)i / fadeIn);
        for (var i = 0; i < fadeOut; i++) Samples[Length - 1 - i] *= Maths.Rise((double)i / fadeOut);
        var loudest = 0.0;
        foreach (var s in Samples) loudest = Math.Max(loudest, Math.Abs(s));
        if (loudest == 0) throw new InvalidOperationException("the recipe made silence");
        var scale = peak * short.MaxValue / loudest;
        var result = new short[Length];
        for (var i = 0; i < Length; i++) result[i] = (short)Math.Round(Samples[i] * scale);
        return result;
    }
}
