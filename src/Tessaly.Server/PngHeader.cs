/*
 * Decides from the first 33 bytes whether data starts like a valid PNG, and takes the size from
 * there. TryRead checks the signature, the chunk's length and type, its checksum, its fields and
 * last the size, and the first failure sets the reason. Pixel data is not looked at, so a true
 * answer vouches for the header only.
 */
using System.Buffers.Binary;

namespace Tessaly.Server;

/// <summary>Reads the size of a PNG from its signature and IHDR chunk, and nothing else of it.</summary>
public static class PngHeader
{
    static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The picture's width and height, or an empty answer with the reason when it is not a PNG we take.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out int width, out int height, out string reason)
    {
        // Set first, so each refusal below leaves both at zero.
        width = height = 0;
        // signature, chunk length, "IHDR", 13 data bytes, CRC
        if (data.Length < 8 + 8 + 13 + 4 || !data[..8].SequenceEqual(Signature))
        {
            reason = "not a PNG (no PNG signature)";
            return false;
        }
        // Offsets from here count from the chunk's start: length at 0, type at 4, data at 8,
        // checksum at 21.
        var chunk = data[8..];
        if (BinaryPrimitives.ReadUInt32BigEndian(chunk) != 13 || !chunk.Slice(4, 4).SequenceEqual("IHDR"u8))
        {
            reason = "not a PNG (no IHDR header first)";
            return false;
        }
        // The checksum covers type and data, 17 bytes, but not the length.
        if (BinaryPrimitives.ReadUInt32BigEndian(chunk.Slice(8 + 13)) != Crc32(chunk.Slice(4, 4 + 13)))
        {
            reason = "not a PNG (IHDR checksum wrong)";
            return false;
        }
        var w = BinaryPrimitives.ReadUInt32BigEndian(chunk.Slice(8));
        var h = BinaryPrimitives.ReadUInt32BigEndian(chunk.Slice(12));
        byte depth = chunk[16], colour = chunk[17];
        // Bytes 18 and 19, compression and filter method, must be 0; byte 20, interlacing, may be
        // 0 or 1.
        if (!ValidDepth(colour, depth) || chunk[18] != 0 || chunk[19] != 0 || chunk[20] > 1)
        {
            reason = "not a PNG (header fields out of range)";
            return false;
        }
        if (w == 0 || h == 0)
        {
            reason = "PNG of zero size";
            return false;
        }
        // Clamped because a plain cast could turn 3000000000 negative, which would slip under a
        // caller's upper limit.
        width = (int)Math.Min(w, int.MaxValue);
        height = (int)Math.Min(h, int.MaxValue);
        reason = "";
        return true;
    }

    static bool ValidDepth(byte colour, byte depth) => colour switch
    {
        0 => depth is 1 or 2 or 4 or 8 or 16,
        3 => depth is 1 or 2 or 4 or 8,
        2 or 4 or 6 => depth is 8 or 16,
        _ => false,
    };

    static readonly uint[] CrcTable = MakeCrcTable();

    /// <summary>
    /// Precomputes eight bit steps for each byte value, so Crc32 needs one lookup per byte.
    /// </summary>
    static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    /// <summary>The CRC-32 that PNG chunks carry.</summary>
    public static uint Crc32(ReadOnlySpan<byte> data)
    {
        var c = 0xFFFFFFFFu;
        foreach (var b in data)
            c = CrcTable[(c ^ b) & 0xFF] ^ (c >> 8);
        return c ^ 0xFFFFFFFFu;
    }
}
