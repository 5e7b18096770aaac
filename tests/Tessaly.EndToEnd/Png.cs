using StbImageSharp;

namespace Tessaly.EndToEnd;

/// <summary>A decoded picture with the mean colour of a region.</summary>
public sealed class Png
{
    private readonly ImageResult image;

    public Png(string path)
    {
        using var s = File.OpenRead(path);
        image = ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
    }

    public int Width => image.Width;
    public int Height => image.Height;

    /// <summary>Mean colour (alpha-weighted, over black) of a rectangle, clamped to the picture.</summary>
    public (double R, double G, double B) Mean(double x, double y, double w, double h)
    {
        int x0 = Math.Max(0, (int)x), y0 = Math.Max(0, (int)y);
        int x1 = Math.Min(Width, (int)(x + w)), y1 = Math.Min(Height, (int)(y + h));
        double r = 0, g = 0, b = 0;
        var n = 0;
        for (var j = y0; j < y1; j++)
        {
            for (var i = x0; i < x1; i++)
            {
                var k = (j * Width + i) * 4;
                var a = image.Data[k + 3] / 255.0;
                r += image.Data[k] * a;
                g += image.Data[k + 1] * a;
                b += image.Data[k + 2] * a;
                n++;
            }
        }
        return n == 0 ? (0, 0, 0) : (r / n, g / n, b / n);
    }

    public static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));

    /// <summary>Mean absolute difference per channel between a square of this picture and one of another, offset.</summary>
    public double Difference(Png other, int x, int y, int ox, int oy, int side)
    {
        double sum = 0;
        for (var j = 0; j < side; j++)
        {
            for (var i = 0; i < side; i++)
            {
                int a = ((y + j) * Width + x + i) * 4, b = ((y + oy + j) * other.Width + x + ox + i) * 4;
                for (var c = 0; c < 3; c++) sum += Math.Abs(image.Data[a + c] - other.image.Data[b + c]);
            }
        }
        return sum / (side * side * 3);
    }
}
