/*
 * Builds a complete PNG in memory from rows of RGB bytes. EncodeRgb compresses the rows first,
 * because a chunk states its data length up front, then has Chunk write header, pixels and end
 * marker in that order. Chunk ends each one with a checksum from the table-driven Crc.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Tessaly.Platform;

/// <summary>A small PNG encoder for 24-bit RGB pictures (no filter, zlib-compressed).</summary>
public static class Png
{
    private static readonly uint[] CrcTable = MakeCrcTable();

    public static byte[] EncodeRgb(int width, int height, ReadOnlySpan<byte> rgb, bool bottomUp)
    {
        var stride = width * 3;
        if (rgb.Length != stride * height) throw new ArgumentException("The pixels do not match the size.", nameof(rgb));
        using var raw = new MemoryStream();
        // Disposed before raw is read, since closing writes the last compressed bytes; leaveOpen
        // keeps raw usable.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var row = 0; row < height; row++)
            {
                // PNG stores the top row first: with height 3 and bottomUp, row 0 takes source row
                // 2.
                var source = bottomUp ? height - 1 - row : row;
                z.WriteByte(0); // filter: none
                z.Write(rgb.Slice(source * stride, stride));
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 2; // truecolour, no alpha
        Chunk(png, "IHDR", header);
        // The buffer can be longer than what was written, so only Length bytes are taken.
        Chunk(png, "IDAT", raw.GetBuffer().AsSpan(0, (int)raw.Length));
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        s.Write(word);
        var name = Encoding.ASCII.GetBytes(type);
        s.Write(name);
        s.Write(data);
        // Covers name and data but not the length; the running value passes through both calls and
        // is inverted once, at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        s.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        foreach (var b in data) crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // One step per bit of n, lowest first, so Crc can take a whole byte per lookup.
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }
}
