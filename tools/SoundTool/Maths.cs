namespace Tessaly.SoundTool;

/// <summary>
/// Sine and exponential from plain arithmetic, so the same recipe gives the same bytes on every machine
/// and runtime (the library's Math.Sin and Math.Exp may differ in the last bit between platforms).
/// </summary>
public static class Maths
{
    private const double Tau = 2 * Math.PI;
    private const double Ln2 = 0.69314718055994530942;

    /// <summary>sin(2π·cycles).</summary>
    public static double Sin(double cycles)
    {
        var x = cycles - Math.Floor(cycles);
        if (x >= 0.5) x -= 1.0;
        if (x > 0.25) x = 0.5 - x;
        else if (x < -0.25) x = -0.5 - x;
        var r = x * Tau;
        var r2 = r * r;
        return r * (1 + r2 * (-1 / 6.0 + r2 * (1 / 120.0 + r2 * (-1 / 5040.0 + r2 * (1 / 362880.0
            + r2 * (-1 / 39916800.0 + r2 * (1 / 6227020800.0 + r2 * (-1 / 1307674368000.0))))))));
    }

    /// <summary>cos(2π·cycles).</summary>
    public static double Cos(double cycles) => Sin(cycles + 0.25);

    public static double Exp(double x)
    {
        if (x < -700) return 0;
        var n = Math.Round(x / Ln2);
        var r = x - n * Ln2;
        double sum = 1, term = 1;
        for (var k = 1; k <= 18; k++)
        {
            term *= r / k;
            sum += term;
        }
        return Math.ScaleB(sum, (int)n);
    }

    /// <summary>Natural logarithm of a positive number.</summary>
    public static double Log(double x)
    {
        if (!(x > 0)) throw new ArgumentOutOfRangeException(nameof(x), "the logarithm needs a positive number");
        var e = Math.ILogB(x);
        var m = Math.ScaleB(x, -e);
        if (m > 1.41421356237309505)
        {
            m /= 2;
            e++;
        }
        // ln m = 2 atanh(u), u = (m - 1) / (m + 1), |u| < 0.172
        var u = (m - 1) / (m + 1);
        var u2 = u * u;
        double sum = 0, power = u;
        for (var k = 1; k <= 31; k += 2)
        {
            sum += power / k;
            power *= u2;
        }
        return 2 * sum + e * Ln2;
    }

    /// <summary>The frequency ratio of an interval in semitones.</summary>
    public static double Semitones(double semitones) => Exp(semitones * Ln2 / 12);

    /// <summary>A gentle saturation that rounds peaks instead of clipping them.</summary>
    public static double Soft(double x)
    {
        var e = Exp(2 * Math.Clamp(x, -20, 20));
        return (e - 1) / (e + 1);
    }

    /// <summary>Raised-cosine rise from 0 at t = 0 to 1 at t = 1.</summary>
    public static double Rise(double t) => t <= 0 ? 0 : t >= 1 ? 1 : 0.5 - 0.5 * Cos(t / 2);
}
