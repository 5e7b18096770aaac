namespace Tessaly.Platform;

/// <summary>
/// A picture of 8-bit red, green and blue, no alpha. Coordinates start at the bottom-left corner, as
/// pixels read from the screen do; PNG encoding writes it top row first.
/// </summary>
public sealed class RgbPicture
{
    public RgbPicture(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > 64L << 20) throw new ArgumentOutOfRangeException(nameof(width), $"{width} x {height} is not a picture size.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 3];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Rows bottom to top, three bytes a pixel.</summary>
    public byte[] Pixels { get; }

    public void Fill(byte r, byte g, byte b)
    {
        for (var i = 0; i < Pixels.Length; i += 3)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
        }
    }

    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            var i = (y * Width + x) * 3;
            return (Pixels[i], Pixels[i + 1], Pixels[i + 2]);
        }
        set
        {
            var i = (y * Width + x) * 3;
            (Pixels[i], Pixels[i + 1], Pixels[i + 2]) = value;
        }
    }

    /// <summary>The part of the row y from x for count pixels, clipped to the picture by the caller.</summary>
    public Span<byte> Row(int x, int y, int count) => Pixels.AsSpan((y * Width + x) * 3, count * 3);

    public byte[] ToPng() => Png.EncodeRgb(Width, Height, Pixels, bottomUp: true);
}
