namespace Tessaly.SoundTool;

/// <summary>The few filters the recipes use, each running over a whole buffer in place.</summary>
public static class Filters
{
    /// <summary>
    /// Two state-variable filters (Chamberlin) in a row whose cutoff may move: a band-pass with unity gain at
    /// its centre, or a low-pass. Two in a row give noise a clear pitch to sweep instead of a wide hiss.
    /// </summary>
    public static void Sweep(double[] x, Func<double, double> cutoffAt, double q, bool bandPass)
    {
        Stage(x, cutoffAt, q, bandPass);
        Stage(x, cutoffAt, q, bandPass);
    }

    private static void Stage(double[] x, Func<double, double> cutoffAt, double q, bool bandPass)
    {
        double low = 0, band = 0;
        var damp = 1 / q;
        for (var i = 0; i < x.Length; i++)
        {
            var fc = Math.Clamp(cutoffAt((double)i / Track.Rate), 20, Track.Rate / 7.0);
            var f = 2 * Maths.Sin(fc / Track.Rate / 2);
            low += f * band;
            var high = x[i] - low - damp * band;
            band += f * high;
            x[i] = bandPass ? band * damp : low;
        }
    }

    /// <summary>A one-pole low-pass: takes the edge off noise and bright partials.</summary>
    public static void LowPass(double[] x, double cutoff)
    {
        var a = 1 - Maths.Exp(-2 * Math.PI * cutoff / Track.Rate);
        double y = 0;
        for (var i = 0; i < x.Length; i++)
        {
            y += a * (x[i] - y);
            x[i] = y;
        }
    }

    /// <summary>A one-pole high-pass at a few hertz: removes any offset so the file sits on zero.</summary>
    public static void BlockDc(double[] x)
    {
        const double r = 0.9995;
        double prevIn = 0, prevOut = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var y = x[i] - prevIn + r * prevOut;
            prevIn = x[i];
            prevOut = y;
            x[i] = y;
        }
    }

    /// <summary>
    /// A small room (four damped combs into two all-passes, Schroeder's layout) mixed in at wet:
    /// it gives the dry synthetic notes the air that makes them sound finished.
    /// </summary>
    public static void Room(double[] x, double wet, double size = 0.72, double damping = 0.35)
    {
        int[] combs = [1116, 1188, 1277, 1356];
        int[] passes = [556, 441];
        var output = new double[x.Length];
        foreach (var length in combs)
        {
            var line = new double[length];
            double store = 0;
            var at = 0;
            for (var i = 0; i < x.Length; i++)
            {
                var y = line[at];
                store = y * (1 - damping) + store * damping;
                line[at] = x[i] * 0.25 + store * size;
                output[i] += y;
                at = at + 1 == length ? 0 : at + 1;
            }
        }
        foreach (var length in passes)
        {
            var line = new double[length];
            var at = 0;
            for (var i = 0; i < x.Length; i++)
            {
                var delayed = line[at];
                var y = delayed - output[i];
                line[at] = output[i] + delayed * 0.5;
                output[i] = y;
                at = at + 1 == length ? 0 : at + 1;
            }
        }
        for (var i = 0; i < x.Length; i++) x[i] += wet * output[i];
    }
}
