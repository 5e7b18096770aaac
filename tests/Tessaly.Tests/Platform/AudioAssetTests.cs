/*
 * Reads the shipped wave files from the assets folder and checks that they suit playback without
 * running the game. Effects and music loops are listed by Sounds.All and Music.All, which supply
 * the theory cases and are also compared with the folders' contents. Every file passes through
 * ReadPcm16Mono, which asserts the format while it walks the chunks and returns the rate and
 * samples that the loudness, length and edge checks measure.
 */
using System.Buffers.Binary;
using System.Text;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Platform;

public class AudioAssetTests
{
    private static string Folder => Path.Combine(RepoPaths.Assets, "Sounds");

    public static TheoryData<string> Effects => [.. Sounds.All];

    [Fact]
    public void Every_effect_the_game_plays_has_its_file_and_no_other_sound_ships()
    {
        // A name listed twice would also upset the comparison with the folder below; this shows
        // the cause first.
        Assert.Equal(Sounds.All.Count, Sounds.All.Distinct().Count());
        // the desktop player loads only plain lower-case names
        Assert.All(Sounds.All, name => Assert.Matches("^[a-z0-9_-]+$", name));
        // GetFiles looks only in the top folder, so music in its subfolder is not counted as an
        // effect.
        var files = Directory.GetFiles(Folder, "*.wav").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal);
        // Both sides are sorted the same way, so a missing file and an unlisted one both fail.
        Assert.Equal(Sounds.All.Order(StringComparer.Ordinal), files);
        var total = Directory.GetFiles(Folder, "*.wav").Sum(f => new FileInfo(f).Length);
        Assert.InRange(total, 1, 600 * 1024);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Each_sound_is_a_short_clean_pcm_wave(string effect)
    {
        var (rate, samples) = ReadPcm16Mono(File.ReadAllBytes(Path.Combine(Folder, effect + ".wav")));
        Assert.Contains(rate, new[] { 22050, 44100 });
        // At 22050 samples a second this allows 1103 to 44100 samples. It also rules out an empty
        // array, on which Max would throw.
        Assert.InRange((double)samples.Length / rate, 0.05, 2.0);

        // Widened to int first, because Math.Abs of the short -32768 overflows and throws.
        var peak = samples.Max(s => Math.Abs((int)s));
        Assert.True(peak > 0.25 * short.MaxValue, $"{effect} is nearly silent (peak {peak})");
        Assert.True(peak < 32700, $"{effect} reaches full scale (peak {peak}) and would clip");

        // a file that starts or stops away from zero clicks when it plays
        var edge = 0.01 * short.MaxValue;
        Assert.True(Math.Abs((int)samples[0]) < edge, $"{effect} starts at {samples[0]}");
        Assert.True(Math.Abs((int)samples[^1]) < edge, $"{effect} ends at {samples[^1]}");
        // A two-hundredth of the rate is 5 ms: 110 samples at 22050, 220 at 44100.
        var tail = samples[^(rate / 200)..].Max(s => Math.Abs((int)s));
        Assert.True(tail < 0.03 * short.MaxValue, $"{effect} is still sounding in its last 5 ms (peak {tail})");
    }

    public static TheoryData<string> Loops => [.. Music.All];

    [Theory]
    [MemberData(nameof(Loops))]
    public void Each_music_loop_is_a_minute_or_more_and_runs_on_from_its_end_into_its_start(string loop)
    {
        var folder = Path.Combine(Folder, Music.Folder);
        Assert.Equal(Music.All.Order(StringComparer.Ordinal), Directory.GetFiles(folder, "*.wav").Select(Path.GetFileNameWithoutExtension).Order(StringComparer.Ordinal));
        var (rate, samples) = ReadPcm16Mono(File.ReadAllBytes(Path.Combine(folder, loop + ".wav")));
        Assert.Contains(rate, new[] { 22050, 44100 });
        Assert.InRange((double)samples.Length / rate, 60, 90);

        var peak = samples.Max(s => Math.Abs((int)s));
        // The bounds are about 8192 and 26213 out of 32767.
        Assert.InRange(peak, 0.25 * short.MaxValue, 0.8 * short.MaxValue); // under the effects, never near clipping

        // the seam is a step like any other: no larger than the music's usual step from one sample to the next
        var steps = samples.Zip(samples.Skip(1), (a, b) => Math.Abs(a - b)).Order().ToArray();
        // The steps are sorted, so the middle one is the median, which a few loud jumps cannot
        // raise as they would an average.
        var usual = steps[steps.Length / 2];
        var seam = Math.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= 2 * usual, $"{loop} steps {seam} from its end to its start; its usual step is {usual}");
        // and no quiet gap at either end, which a loop would show as a pause each time round
        var edge = rate / 10;
        // Root mean square over a part; the cast to double keeps the squares and their sum from
        // overflowing. Each end is a tenth of a second and must reach a fifth of the whole loop's
        // level.
        var rms = (short[] part) => Math.Sqrt(part.Average(s => (double)s * s));
        Assert.True(rms(samples[..edge]) > 0.2 * rms(samples) && rms(samples[^edge..]) > 0.2 * rms(samples), $"{loop} fades at an end");
    }

    /// <summary>Walks the RIFF chunks as a player would, refusing anything but 16-bit mono PCM.</summary>
    private static (int rate, short[] samples) ReadPcm16Mono(byte[] file)
    {
        var b = file.AsSpan();
        Assert.True(b.Length >= 12 && Tag(b, 0) == "RIFF" && Tag(b, 8) == "WAVE", "not a RIFF/WAVE file");
        // The RIFF size field counts everything after its own first 8 bytes, so a cut or padded
        // file fails here.
        Assert.Equal(b.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(b[4..]));
        int? rate = null;
        short[]? samples = null;
        var at = 12;
        while (at + 8 <= b.Length)
        {
            var id = Tag(b, at);
            var size = BinaryPrimitives.ReadInt32LittleEndian(b[(at + 4)..]);
            // Checked before the slice, so a negative or overlong size fails as an assertion and
            // not as an exception.
            Assert.InRange(size, 0, b.Length - at - 8);
            var body = b.Slice(at + 8, size);
            if (id == "fmt ")
            {
                Assert.True(size >= 16, "short fmt chunk");
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(body)); // PCM
                Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(body[2..])); // mono
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                // Bytes per second: one channel of 2-byte samples, so 22050 gives 44100.
                Assert.Equal(rate * 2, BinaryPrimitives.ReadInt32LittleEndian(body[8..]));
                Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(body[12..]));
                Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(body[14..]));
            }
            else if (id == "data")
            {
                Assert.True(rate != null, "data before fmt");
                Assert.Equal(0, size % 2);
                samples = new short[size / 2];
                for (var i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(body[(2 * i)..]);
            }
            // Chunks start on even offsets, so an odd size is followed by a pad byte: size 5
            // advances 8 + 5 + 1 = 14. Chunks of other kinds are stepped over here.
            at += 8 + size + (size & 1);
        }
        Assert.True(rate != null && samples != null, "no fmt or no data chunk");
        return (rate.Value, samples);
    }

    private static string Tag(ReadOnlySpan<byte> b, int at) => Encoding.ASCII.GetString(b.Slice(at, 4));
}
