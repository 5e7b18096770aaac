/*
 * Walks the chunks of a WAV file held in memory and copies its sound out as mono samples. The
 * format chunk has to come before the data, and the first data chunk ends the walk; chunks of
 * other kinds are stepped over. A bad file gives null and a reason, while the constructor throws
 * on a rate out of range, which FromWav has already ruled out by the same bounds.
 */
using System.Buffers.Binary;

namespace Tessaly.Desktop;

/// <summary>
/// A sound held in memory for the mixer: mono 16-bit samples at their own rate. Read from a WAV file
/// of 16-bit PCM (stereo files are folded to mono); anything else is refused with a reason.
/// </summary>
public sealed class PcmClip
{
    /// <summary>
    /// Keeps the given array itself, so later changes to it show in the clip.
    /// </summary>
    public PcmClip(short[] samples, int rate)
    {
        if (rate is < 8000 or > 192000) throw new ArgumentOutOfRangeException(nameof(rate), "not a sample rate");
        Samples = samples;
        Rate = rate;
    }

    public short[] Samples { get; }

    public int Rate { get; }

    /// <summary>The clip in a WAV file's bytes, or null with what is wrong with them.</summary>
    public static PcmClip? FromWav(ReadOnlySpan<byte> file, out string? problem)
    {
        problem = null;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            problem = "not a WAV file";
            return null;
        }
        int channels = 0, rate = 0, bits = 0;
        var at = 12;
        // A chunk header takes 8 bytes; a shorter tail is ignored.
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(file[(at + 4)..]);
            // Subtracting from the length avoids the overflow that at + 8 + size could hit with a
            // huge size.
            if (size < 0 || size > file.Length - at - 8)
            {
                problem = "a chunk runs past the end of the file";
                return null;
            }
            var body = file.Slice(at + 8, size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || BinaryPrimitives.ReadInt16LittleEndian(body) != 1)
                {
                    problem = "not plain PCM";
                    return null;
                }
                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Bits is still 0 if no format chunk has been read.
                if (bits != 16 || channels is not (1 or 2) || rate is < 8000 or > 192000)
                {
                    problem = bits == 0 ? "the data comes before the format" : $"{bits}-bit, {channels} channels at {rate} Hz is not 16-bit mono or stereo";
                    return null;
                }
                // Whole frames only: 10 bytes of stereo give 2 frames, and the last 2 bytes are
                // dropped.
                var frames = size / (2 * channels);
                var samples = new short[frames];
                for (var i = 0; i < frames; i++)
                {
                    var s = body[(2 * channels * i)..];
                    // The stereo sum is an int, so two samples of 32767 average to 32767 without
                    // wrapping.
                    samples[i] = channels == 1
                        ? BinaryPrimitives.ReadInt16LittleEndian(s)
                        : (short)((BinaryPrimitives.ReadInt16LittleEndian(s) + BinaryPrimitives.ReadInt16LittleEndian(s[2..])) / 2);
                }
                return new PcmClip(samples, rate);
            }
            // Chunks are padded to even length: one of 5 bytes moves on by 14.
            at += 8 + size + (size & 1);
        }
        problem = "no sound data";
        return null;
    }
}
