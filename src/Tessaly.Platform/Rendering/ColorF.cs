/*
 * Holds a colour as unclamped floats and converts it to and from bytes, where 255 stands for 1.
 * Arithmetic may leave 0..1; only ToBytes brings channels back into range.
 */
namespace Tessaly.Platform;

/// <summary>A colour as four floats in 0..1, the way designers write them.</summary>
public readonly record struct ColorF(float R, float G, float B, float A = 1f)
{
    public static readonly ColorF White = new(1f, 1f, 1f, 1f);
    public static readonly ColorF Black = new(0f, 0f, 0f, 1f);
    public static readonly ColorF Clear = new(0f, 0f, 0f, 0f);

    public static ColorF FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#rrggbb" or "#rrggbbaa".</summary>
    public static ColorF FromHex(string hex)
    {
        // "#ff8000" gives 255, 128, 0 with alpha 255. Fewer than six digits or a non-hex digit
        // throws.
        var s = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        return FromBytes(P(0), P(2), P(4), s.Length >= 8 ? P(6) : (byte)255);
    }

    /// <summary>Channel by channel, alpha included; t is clamped to 0..1.</summary>
    public static ColorF Lerp(ColorF a, ColorF b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new ColorF(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public ColorF WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Tints channel by channel, alpha included; White leaves the colour unchanged.
    /// </summary>
    public ColorF Multiply(ColorF o) => new(R * o.R, G * o.G, B * o.B, A * o.A);

    public (byte R, byte G, byte B, byte A) ToBytes() =>
        (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Rounds, then clamps: 0.5 becomes 128, and 1.2 becomes 306, cut to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
