using Tessaly.Game.Flow;

namespace Tessaly.SoundTool;

/// <summary>
/// The game's two music loops, from the same instruments as the effects and in the same key (C major,
/// mostly pentatonic), so a cue always sits in the music. The menu's is slow pads with a few bells; the
/// game's moves on plucked eighths over a soft beat, never so busy that it pulls the eye from the board.
/// Each is a whole number of bars, so its end leads back into its start.
/// </summary>
public static class MusicRecipes
{
    public sealed record Recipe(string Name, string Description, Func<short[]> Make);

    public static IReadOnlyList<Recipe> All { get; } =
    [
        new(Music.Menu, "72 bpm, 20 bars: warm pads and a slow bell tune over a soft bass, a few plucks in the middle", Menu),
        new(Music.Play, "112 bpm, 30 bars: plucked eighths, bells and a soft bass over a light kick and shaker, a quieter stretch in the middle", Play),
    ];

    private static double Note(int midi) => 440 * Maths.Semitones(midi - 69);

    /// <summary>A chord: its bass note and the notes the pads hold.</summary>
    private sealed record Chord(int Bass, int[] Notes);

    private static readonly Chord C = new(36, [60, 64, 67, 71]);
    private static readonly Chord Am = new(45, [57, 60, 64, 67]);
    private static readonly Chord F = new(41, [53, 57, 60, 64]);
    private static readonly Chord G = new(43, [55, 59, 62, 64]);
    private static readonly Chord Em = new(40, [52, 55, 59, 62]);
    private static readonly Chord Dm = new(38, [50, 53, 57, 60]);
    private static readonly Chord Gsus = new(43, [55, 60, 62, 67]);

    private static readonly int[] Pentatonic = [0, 2, 4, 7, 9];

    private static short[] Menu()
    {
        var loop = new Loop(80, 72);
        var t = loop.Track;
        var noise = new Noise(101);
        Chord[] chords = [C, Am, F, G, Em, Am, Dm, G, F, Gsus];
        const int beatsPerChord = 8;
        var melody = 76;
        for (var c = 0; c < chords.Length; c++)
        {
            var chord = chords[c];
            var start = loop.At(c * beatsPerChord);
            var hold = loop.At(beatsPerChord) + 1.6;
            foreach (var midi in chord.Notes) Pad(t, start, hold, Note(midi), 0.07, noise);
            Bass(t, start, loop.At(beatsPerChord) + 0.4, Note(chord.Bass + 12), 0.2, 2.4);
            Bass(t, start + loop.At(4), loop.At(4) + 0.4, Note(chord.Bass + 12), 0.1, 1.6);

            // the bells: two or three notes a bar, walking the chord, resting every fourth bar
            for (var bar = 0; bar < 2; bar++)
            {
                if ((c * 2 + bar) % 4 == 3) continue;
                double[] steps = noise.Next() < 0.5 ? [0, 1.5, 2.5] : [0.5, 2];
                foreach (var step in steps)
                {
                    melody = Walk(melody, chord, noise, 69, 86);
                    Voices.Bell(t, start + loop.At(bar * 4 + step), Note(melody), 2.2, 0.2 * noise.Range(0.8, 1), 0.55, 0.45);
                }
            }

            // plucks rising through the chord in the middle of the loop
            if (c is >= 3 and <= 7)
            {
                for (var beat = 0; beat < beatsPerChord; beat++)
                {
                    var midi = chord.Notes[beat % chord.Notes.Length] + (beat >= 4 ? 12 : 0);
                    Voices.Pluck(t, start + loop.At(beat + 0.5), Note(midi), 1.2, 0.09, 0.45, 0.3, noise);
                }
            }
        }
        return loop.Finish(0.5, 0.32);
    }

    private static short[] Play()
    {
        var loop = new Loop(120, 112);
        var t = loop.Track;
        var noise = new Noise(102);
        Chord[] chords = [C, G, Am, F, C, G, Am, F, C, G, Am, F, Dm, Em, Gsus];
        const int beatsPerChord = 8;
        var melody = 79;
        for (var c = 0; c < chords.Length; c++)
        {
            var chord = chords[c];
            var start = loop.At(c * beatsPerChord);
            // bars 16 to 21 are the quiet stretch: no beat, the pads come up instead
            var quiet = c is 8 or 9 or 10;
            foreach (var midi in chord.Notes) Pad(t, start, loop.At(beatsPerChord) + 1.0, Note(midi), quiet ? 0.055 : 0.035, noise);

            // plucked eighths up and down the chord
            int[] shape = [0, 1, 2, 3, 4, 3, 2, 1];
            for (var e = 0; e < beatsPerChord * 2; e++)
            {
                var k = shape[e % shape.Length];
                var midi = k < chord.Notes.Length ? chord.Notes[k] : chord.Notes[0] + 12;
                var accent = e % 2 == 0 ? 1.0 : 0.72;
                Voices.Pluck(t, start + loop.At(e * 0.5), Note(midi + 12), 0.6, 0.1 * accent, 0.3, 0.45, noise);
            }

            for (var bar = 0; bar < 2; bar++)
            {
                var at = start + loop.At(bar * 4);
                var root = Note(chord.Bass);
                Bass(t, at, loop.At(1.4), root, quiet ? 0.12 : 0.2, 0.3);
                Bass(t, at + loop.At(1.5), loop.At(0.9), root, quiet ? 0.08 : 0.14, 0.25);
                Bass(t, at + loop.At(2.5), loop.At(1.4), root * 1.5, quiet ? 0.08 : 0.13, 0.3);
                if (!quiet)
                {
                    Kick(t, at, 0.36);
                    Kick(t, at + loop.At(2), 0.3);
                    Snap(t, at + loop.At(1), 0.05, noise);
                    Snap(t, at + loop.At(3), 0.05, noise);
                }
                for (var e = 0; e < 8; e++) Shaker(t, at + loop.At(e * 0.5 + 0.02), e % 2 == 1 ? 0.045 : 0.022, noise);

                // a bell phrase every other bar, on the eighths, from the pentatonic scale
                if ((c * 2 + bar) % 2 == 1 && noise.Next() < 0.85)
                {
                    var notes = quiet ? 2 : 4;
                    for (var n = 0; n < notes; n++)
                    {
                        melody = Step(melody, noise, 72, 91);
                        var when = quiet ? n * 2.0 : n * 0.5 + (n >= 2 ? 0.5 : 0);
                        Voices.Bell(t, at + loop.At(when), Note(melody), 1.2, 0.15 * noise.Range(0.8, 1), 0.3, 0.5);
                    }
                }
            }
        }
        return loop.Finish(0.6, 0.2);
    }

    /// <summary>A held note: two sines a few cents apart that beat slowly, swelling in and fading out.</summary>
    private static void Pad(Track t, double start, double seconds, double freq, double gain, Noise noise)
    {
        var envelope = new Envelope(Math.Min(1.4, seconds / 3), 0, Math.Min(1.6, seconds / 3));
        t.Sine(start, seconds, freq * 0.9985, freq * 0.9985, 0, gain, envelope, noise.Next());
        t.Sine(start, seconds, freq * 1.0015, freq * 1.0015, 0, gain, envelope, noise.Next());
        t.Sine(start, seconds, freq * 2, freq * 2, 0, gain * 0.12, envelope, noise.Next());
    }

    /// <summary>A soft round bass: the note and a little of its octave, so small speakers carry it.</summary>
    private static void Bass(Track t, double start, double seconds, double freq, double gain, double decay)
    {
        t.Sine(start, seconds, freq, freq, 0, gain, new Envelope(0.01, decay, 0.08));
        t.Sine(start, seconds, freq * 2, freq * 2, 0, gain * 0.3, new Envelope(0.01, decay * 0.5, 0.08));
    }

    private static void Kick(Track t, double start, double gain) =>
        t.Sine(start, 0.22, 120, 46, 0.05, gain, new Envelope(0.0015, 0.07, 0.05));

    private static void Snap(Track t, double start, double gain, Noise noise) =>
        Voices.Air(t, start, 0.09, gain, new Envelope(0.001, 0.025, 0.03), _ => 1900, 1.4, true, noise);

    private static void Shaker(Track t, double start, double gain, Noise noise) =>
        Voices.Air(t, start, 0.07, gain, new Envelope(0.004, 0.018, 0.03), _ => 6200, 1.2, true, noise);

    /// <summary>The next bell of a tune that walks the chord: a near chord note, now and then a leap.</summary>
    private static int Walk(int from, Chord chord, Noise noise, int low, int high)
    {
        var best = from;
        var bestScore = double.MaxValue;
        var aim = from + (noise.Next() < 0.2 ? 7 : 3) * (noise.Next() < 0.5 ? -1 : 1);
        for (var midi = low; midi <= high; midi++)
        {
            if (midi == from) continue;
            var inChord = chord.Notes.Any(n => ((n - midi) % 12 + 12) % 12 == 0);
            if (!inChord) continue;
            var score = Math.Abs(midi - aim) + noise.Next();
            if (score < bestScore)
            {
                bestScore = score;
                best = midi;
            }
        }
        return best;
    }

    /// <summary>The next note of a pentatonic tune: mostly a step up or down, kept inside the range.</summary>
    private static int Step(int from, Noise noise, int low, int high)
    {
        var degrees = new List<int>();
        for (var midi = low; midi <= high; midi++)
        {
            if (Array.IndexOf(Pentatonic, midi % 12) >= 0) degrees.Add(midi);
        }
        var at = degrees.IndexOf(from);
        if (at < 0) at = degrees.Count / 2;
        var move = noise.Next() switch { < 0.35 => -1, < 0.7 => 1, < 0.85 => -2, _ => 2 };
        return degrees[Math.Clamp(at + move, 0, degrees.Count - 1)];
    }
}
