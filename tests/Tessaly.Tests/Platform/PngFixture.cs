/*
 * Builds a PNG in memory: the signature, then a header, one block of compressed pixels and an end
 * mark, each framed by Chunk with its length and checksum. The order is fixed by the format.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tessaly.Tests.Platform;

/// <summary>Real, decodable PNG files of any size in one flat colour, for asset fixtures.</summary>
public static class PngFixture
{
    /// <summary>
    /// The colour is written high byte first, so the default has red 0x33, green 0x66, blue 0xCC
    /// and full alpha.
    /// </summary>
    public static byte[] Encode(int width, int height, uint rgba = 0x3366CCFF)
    {
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per channel
        header[9] = 6; // red, green, blue, alpha
        Chunk(png, "IHDR", header);
        using (var pixels = new MemoryStream())
        {
            // The compressor must be closed before the pixels are taken, since closing writes its
            // last bytes; leaveOpen keeps the memory stream from closing with it.
            using (var z = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
            {
                var row = new byte[1 + 4 * width]; // filter byte 0, then the pixels
                for (var x = 0; x < width; x++) BinaryPrimitives.WriteUInt32BigEndian(row.AsSpan(1 + 4 * x), rgba);
                for (var y = 0; y < height; y++) z.Write(row);
            }
            Chunk(png, "IDAT", pixels.ToArray());
        }
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        // Type and data share one array because the checksum covers both but not the length: the
        // header's 13 bytes make a body of 17 and a chunk of 25.
        var body = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type).CopyTo(body, 0);
        data.CopyTo(body, 4);
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        png.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(body));
        png.Write(word);
    }

    /// <summary>
    /// The usual CRC-32, worked bit by bit without a table.
    /// </summary>
    private static uint Crc(byte[] bytes)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            c ^= b;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }
}
