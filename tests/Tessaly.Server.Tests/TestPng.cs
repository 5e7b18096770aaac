/*
 * Builds a PNG in memory from the signature and three chunks: header, compressed pixels and end.
 * Make prepares each chunk's data, and Chunk frames it with its length, type and checksum, using
 * the server's own Crc32.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Tessaly.Server.Tests;

/// <summary>Small real PNGs (grey, 8-bit) made here, of any size.</summary>
public static class TestPng
{
    public static byte[] Make(int width, int height)
    {
        using var output = new MemoryStream();
        output.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth; colour type 0 (grey), compression, filter and interlace 0
        Chunk(output, "IHDR", header);
        using (var pixels = new MemoryStream())
        {
            // The compressor must be closed before the bytes are taken, since closing writes the
            // last data; leaveOpen keeps the memory stream usable afterwards.
            using (var z = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
            {
                // Each row starts with a filter byte, left at 0 for no filter, so pixels begin at
                // index 1.
                var row = new byte[width + 1];
                for (var y = 0; y < height; y++)
                {
                    for (var x = 1; x <= width; x++)
                        row[x] = (byte)(x + y);
                    z.Write(row);
                }
            }
            Chunk(output, "IDAT", pixels.ToArray());
        }
        Chunk(output, "IEND", []);
        return output.ToArray();
    }

    static void Chunk(Stream output, string type, byte[] data)
    {
        // The 12 extra bytes are length, type and CRC, 4 each: a 13-byte header makes a 25-byte
        // chunk.
        var buffer = new byte[12 + data.Length];
        BinaryPrimitives.WriteInt32BigEndian(buffer, data.Length);
        for (var i = 0; i < 4; i++)
            buffer[4 + i] = (byte)type[i];
        data.CopyTo(buffer, 8);
        // The checksum covers type and data but not the length.
        BinaryPrimitives.WriteUInt32BigEndian(buffer.AsSpan(8 + data.Length), PngHeader.Crc32(buffer.AsSpan(4, 4 + data.Length)));
        output.Write(buffer);
    }
}
