using Tessaly.Desktop;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Desktop;

public class SoundMixerTests
{
    private static readonly Dictionary<string, PcmClip> Clips = Sounds.All.ToDictionary(n => n, n => Load(n + ".wav"));

    private static PcmClip Load(string file) =>
        PcmClip.FromWav(File.ReadAllBytes(Path.Combine(RepoPaths.Assets, "Sounds", file)), out var problem) ?? throw new InvalidDataException(problem);

    private static short[] Render(SoundMixer mixer, double seconds)
    {
        var output = new short[(int)(seconds * SoundMixer.Rate)];
        mixer.Render(output);
        return output;
    }

    public static TheoryData<string, string[], bool> Together => new()
    {
        // the pairs and crowds a fast chain makes, each at the top of its pitch, at full volume
        { "merge with chain", [Sounds.Merge, Sounds.Chain], false },
        { "five cues", [Sounds.Merge, Sounds.Chain, Sounds.Level, Sounds.Reward, Sounds.Complete], false },
        { "every effect over the music", [.. Sounds.All], true },
        { "five cues over the music", [Sounds.Merge, Sounds.Chain, Sounds.Level, Sounds.Reward, Sounds.Complete], true },
    };

    [Theory]
    [MemberData(nameof(Together))]
    public void The_loudest_cues_at_full_volume_together_never_reach_full_scale(string what, string[] cues, bool music)
    {
        var mixer = new SoundMixer { EffectsLevel = 1f, MusicLevel = 1f };
        if (music)
        {
            mixer.SetMusic(Load(Path.Combine(Music.Folder, Music.Play + ".wav")));
            Render(mixer, SoundMixer.CrossfadeSeconds); // the music at its full level
        }
        var plain = new double[SoundMixer.Rate * 2];
        foreach (var cue in cues)
        {
            Assert.True(mixer.Play(Clips[cue], 1f), what);
            var s = Clips[cue].Samples;
            // the plain sum, played an octave up, as the mixer does with the pitch given
            for (var i = 0; i < plain.Length && 2 * i < s.Length; i++) plain[i] += s[2 * i];
        }
        var output = Render(mixer, 2);

        Assert.True(plain.Max(Math.Abs) > short.MaxValue, $"{what}: the cues alone would not clip, so the case shows nothing");
        var peak = output.Max(s => Math.Abs((int)s));
        Assert.True(peak <= SoftLimiter.Ceiling * short.MaxValue + 1, $"{what}: peak {peak}");
        Assert.DoesNotContain(output, s => s is short.MaxValue or short.MinValue or -short.MaxValue);
        Assert.True(peak > 0.5 * short.MaxValue, $"{what}: the mix is nearly silent (peak {peak})");
    }

    [Fact]
    public void Sound_below_the_knee_passes_unchanged_only_delayed()
    {
        var tone = new short[SoundMixer.Rate];
        for (var i = 0; i < tone.Length; i++) tone[i] = (short)Math.Round(0.5 * short.MaxValue * Math.Sin(2 * Math.PI * 441 * i / SoundMixer.Rate));
        var mixer = new SoundMixer();
        mixer.Play(new PcmClip(tone, SoundMixer.Rate));
        var output = Render(mixer, 1);
        const int delay = SoftLimiter.LookAhead - 1;
        for (var i = 0; i + delay < output.Length; i++) Assert.InRange(output[i + delay] - tone[i], -1, 1);
        Assert.Equal(1f, mixer.LimiterGain);
    }

    [Fact]
    public void Music_crossfades_between_loops_and_asking_for_the_one_playing_changes_nothing()
    {
        // two loops of constant level, so what is heard shows how much of each plays
        PcmClip Level(short v) => new(Enumerable.Repeat(v, SoundMixer.Rate / 2).ToArray(), SoundMixer.Rate);
        var a = Level(8000);
        var b = Level(-8000);
        var mixer = new SoundMixer { MusicLevel = 1f };
        mixer.SetMusic(a);
        var first = Render(mixer, SoundMixer.CrossfadeSeconds + 0.1);
        Assert.InRange(first[^1], 7990, 8010);
        Assert.True(first[100] < first[SoundMixer.Rate], "the first loop fades in");
        mixer.SetMusic(a);
        Assert.InRange(Render(mixer, 0.05)[^1], 7990, 8010);

        mixer.SetMusic(b);
        Assert.Same(b, mixer.Music);
        var fade = Render(mixer, SoundMixer.CrossfadeSeconds + 0.1);
        // equal power: halfway each plays at sin 45°, so a and b cancel here but would add to 1.41 of one if alike
        var middle = fade[(int)(SoundMixer.CrossfadeSeconds / 2 * SoundMixer.Rate)];
        Assert.InRange(middle, -100, 100);
        Assert.InRange(fade[^1], -8010, -7990);
        var steps = fade.Zip(fade.Skip(1), (x, y) => Math.Abs(x - y)).Max();
        Assert.True(steps < 40, $"the fade moves in steps of up to {steps}");

        mixer.SetMusic(null);
        Assert.Null(mixer.Music);
        Assert.Equal(0, Render(mixer, SoundMixer.CrossfadeSeconds + 0.1)[^1]);
    }

    [Fact]
    public void A_loop_runs_on_from_its_end_into_its_start_without_a_step()
    {
        // at the wrap the loop stands at its top: a reader that took the end for silence would step 6000 there
        var loop = new short[1000];
        for (var i = 0; i < loop.Length; i++) loop[i] = (short)Math.Round(6000 * Math.Cos(2 * Math.PI * 3 * i / loop.Length));
        var mixer = new SoundMixer { MusicLevel = 1f };
        mixer.SetMusic(new PcmClip(loop, 22050)); // at half the mixer's rate, as the loops are stored
        var output = Render(mixer, SoundMixer.CrossfadeSeconds + 0.2)[^4000..];
        var largest = output.Zip(output.Skip(1), (x, y) => Math.Abs(x - y)).Max();
        var expected = 6000 * 2 * Math.PI * 3 / (2.0 * loop.Length); // the sine's own steepest step
        Assert.True(largest < expected * 1.1, $"largest step {largest}, the sine's own {expected:0}");
    }

    [Fact]
    public void Mixing_allocates_nothing()
    {
        var mixer = new SoundMixer { MusicLevel = 1f };
        mixer.SetMusic(Load(Path.Combine(Music.Folder, Music.Menu + ".wav")));
        var buffer = new short[512];
        mixer.Render(buffer);
        // The clips are read from their files on first use: that is loading, not mixing.
        (var merge, var complete) = (Clips[Sounds.Merge], Clips[Sounds.Complete]);
        // Rounds of 200 blocks: a mixer that allocates does so in every round; the runtime now and then
        // makes something of its own mid-run (as the frame allocation tests allow), in one round at most.
        var allocating = 0;
        for (var pass = 0; pass < 5; pass++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var round = 0; round < 200; round++)
            {
                if (round % 20 == 0) mixer.Play(merge, 0.3f);
                if (round == 100) mixer.SetMusic(pass % 2 == 0 ? complete : merge);
                mixer.Render(buffer);
            }
            if (GC.GetAllocatedBytesForCurrentThread() != before) allocating++;
        }
        Assert.True(allocating <= 1, $"{allocating} of 5 rounds of mixing allocated");
    }

    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "not a WAV file", "RIFX0000WAVE"u8.ToArray() },
        { "a chunk runs past the end of the file", [.. "RIFF\0\0\0\0WAVEfmt "u8, 200, 0, 0, 0] },
        { "no sound data", "RIFF\0\0\0\0WAVE"u8.ToArray() },
        { "not plain PCM", [.. "RIFF\0\0\0\0WAVEfmt "u8, 16, 0, 0, 0, 3, 0, 1, 0, 0x44, 0xAC, 0, 0, 0, 0, 0, 0, 4, 0, 32, 0] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_damaged_file_is_refused_with_its_reason(string reason, byte[] file)
    {
        Assert.Null(PcmClip.FromWav(file, out var problem));
        Assert.Equal(reason, problem);
    }

    [Fact]
    public void The_stream_finds_what_it_needs_inside_monogame()
    {
        // the stream borrows MonoGame's OpenAL library and one of its sources; a MonoGame without them plays nothing
        Assert.Null(OpenAlStream.MissingInternals());
    }
}
