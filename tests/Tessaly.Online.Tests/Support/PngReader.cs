/*
 * Walks the chunks of a PNG, gathers the IDAT bodies, inflates them as one zlib stream and returns
 * the size with a function that looks up a pixel in the inflated rows on each call.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tessaly.Online.Tests;

/// <summary>Reads the 24-bit, unfiltered PNG files the game writes, into rows counted from the bottom.</summary>
public static class PngReader
{
    public static (int Width, int Height, Func<int, int, (byte R, byte G, byte B)> Pixel) Read(byte[] png)
    {
        // The first chunk starts after the 8-byte PNG signature.
        var at = 8;
        int width = 0, height = 0;
        using var data = new MemoryStream();
        while (at < png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            var type = Encoding.ASCII.GetString(png, at + 4, 4);
            var body = png.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                Assert.Equal(8, body[8]);
                Assert.Equal(2, body[9]); // RGB, no alpha
            }
            if (type == "IDAT") data.Write(body);
            // Besides its body a chunk has 12 bytes: 4 of length, 4 of type and 4 of CRC.
            at += 12 + length;
        }
        data.Position = 0;
        using var z = new ZLibStream(data, CompressionMode.Decompress);
        // Each row is one filter byte followed by three bytes per pixel, so a 2 by 2 picture
        // inflates to 14 bytes.
        var raw = new byte[(width * 3 + 1) * height];
        z.ReadExactly(raw);
        var stride = width * 3 + 1;
        return (width, height, (x, y) =>
        {
            // The file stores the top row first, so y = 0 is the last stored row: with a height of
            // 960, row 959.
            var row = height - 1 - y;
            Assert.Equal(0, raw[row * stride]);
            var i = row * stride + 1 + x * 3;
            return (raw[i], raw[i + 1], raw[i + 2]);
        });
    }
}
