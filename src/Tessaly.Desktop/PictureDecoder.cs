using StbImageSharp;

namespace Tessaly.Desktop;

/// <summary>
/// Turns a PNG file into the pixels an atlas page takes: premultiplied RGBA, shrunk by halves to the
/// size it is drawn at, with a one-pixel border repeating its edge. Needs no graphics device, so it
/// runs on worker threads.
/// </summary>
public static class PictureDecoder
{
    /// <summary>The decoded size of a picture of the file's size shrunk 2^shift times.</summary>
    public static int Shrunk(int size, int shift) => Math.Max(1, (size + (1 << shift) - 1) >> shift);

    /// <summary>The pixels with their border, (width + 2) × (height + 2) at the shrunk size.</summary>
    /// <remarks>
    /// The decoder's full-size pixels stay in its own native block, worked on in place and freed at
    /// once: copied into a managed array first (as its one-call form does) they would be megabytes of
    /// large-object garbage per picture, held until a full collection.
    /// </remarks>
    public static unsafe byte[] Decode(string file, int shift, out int width, out int height)
    {
        using var stream = File.OpenRead(file);
        int w, h, components;
        var pixels = StbImage.stbi__load_and_postprocess_8bit(new StbImage.stbi__context(stream), &w, &h, &components, (int)ColorComponents.RedGreenBlueAlpha);
        if (pixels == null) throw new InvalidDataException(StbImage.stbi__g_failure_reason ?? "the decoder refused it");
        try
        {
            var src = new Span<byte>(pixels, checked(w * h * 4));
            Premultiply(src);
            for (var i = 0; i < shift; i++) (w, h) = Half(w, h, src);
            (width, height) = (w, h);
            return Bordered(w, h, src);
        }
        finally
        {
            Free(pixels);
        }
    }

    // The decoder's own free, which its one-call form uses; it is not public, so it is found once by name.
    private static readonly unsafe delegate*<void*, void> free = FindFree();

    private static unsafe delegate*<void*, void> FindFree()
    {
        var method = typeof(StbImage).Assembly.GetType("StbImageSharp.Hebron.Runtime.CRuntime")?.GetMethod("free", [typeof(void*)]);
        return method is { IsStatic: true } ? (delegate*<void*, void>)method.MethodHandle.GetFunctionPointer() : &System.Runtime.InteropServices.NativeMemory.Free;
    }

    private static unsafe void Free(byte* pixels) => free(pixels);

    private static void Premultiply(Span<byte> p)
    {
        for (var i = 0; i < p.Length; i += 4)
        {
            var a = p[i + 3];
            if (a == 255) continue;
            p[i] = (byte)((p[i] * a + 127) / 255);
            p[i + 1] = (byte)((p[i + 1] * a + 127) / 255);
            p[i + 2] = (byte)((p[i + 2] * a + 127) / 255);
        }
    }

    // Each output pixel is the mean of the (up to) four below it; premultiplied, so edges stay clean.
    // In place: output pixel (x, y) lands at or before every pixel it is made from.
    private static (int, int) Half(int w, int h, Span<byte> src)
    {
        int hw = Shrunk(w, 1), hh = Shrunk(h, 1);
        var dst = src;
        for (var y = 0; y < hh; y++)
        {
            int y0 = y * 2, y1 = Math.Min(y0 + 1, h - 1);
            for (var x = 0; x < hw; x++)
            {
                int x0 = x * 2, x1 = Math.Min(x0 + 1, w - 1);
                for (var c = 0; c < 4; c++)
                {
                    var sum = src[(y0 * w + x0) * 4 + c] + src[(y0 * w + x1) * 4 + c] + src[(y1 * w + x0) * 4 + c] + src[(y1 * w + x1) * 4 + c];
                    dst[(y * hw + x) * 4 + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
        return (hw, hh);
    }

    private static byte[] Bordered(int w, int h, ReadOnlySpan<byte> src)
    {
        int bw = w + 2, bh = h + 2;
        var dst = new byte[bw * bh * 4];
        for (var y = 0; y < bh; y++)
        {
            var row = src.Slice(Math.Clamp(y - 1, 0, h - 1) * w * 4, w * 4);
            row.CopyTo(dst.AsSpan((y * bw + 1) * 4));
            row[..4].CopyTo(dst.AsSpan(y * bw * 4));
            row[^4..].CopyTo(dst.AsSpan((y * bw + bw - 1) * 4));
        }
        return dst;
    }
}
