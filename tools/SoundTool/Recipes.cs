/*
 * Synthesises the game's short sound effects as 16-bit samples, pairing each with the name the
 * game knows it by. A recipe builds its own Track, layers voices and sines on it at chosen times,
 * and ends with Finish, which yields the samples. Where a layer needs its own loudness movement,
 * it is rendered on a separate track, scaled sample by sample and then mixed in. Recipes that use
 * noise start a new Noise from a fixed seed on every call, so they share no state and can run in
 * any order.
 */
using Tessaly.Game.Core;

namespace Tessaly.SoundTool;

/// <summary>
/// Every effect of the game. One family: soft bells and plucks in C major pentatonic, a little room,
/// nothing above a gentle brightness. Each recipe seeds its own noise, so one can change without moving another.
/// </summary>
public static class Recipes
{
    public sealed record Recipe(string Name, string Description, Func<short[]> Make);

    /// <summary>
    /// The entries hold the methods themselves, so nothing is synthesised until Make is called. The
    /// order here is the order of the README's rows.
    /// </summary>
    public static IReadOnlyList<Recipe> All { get; } =
    [
        new(Sounds.Merge, "a round pop under a soft G chime; the game raises it with the level", Merge),
        new(Sounds.Chain, "a bright plucked C with a glassy octave; the game raises it with the chain", Chain),
        new(Sounds.Level, "bells rising C E G C, the last one ringing", Level),
        new(Sounds.Reward, "a quick sparkle of high pings over a breath of air", Reward),
        new(Sounds.Star, "a twinkle: two high bells, the second trembling", Star),
        new(Sounds.Clover, "a leafy up-chirp: two rising chirps with a rustle", Clover),
        new(Sounds.Light, "a shimmering sweep: rising filtered air under a trembling C chord", Light),
        new(Sounds.Undo, "a reverse whoosh: air and a tone swelling downward and stopping", Undo),
        new(Sounds.Button, "a soft wooden click", Button),
        new(Sounds.Complete, "a fanfare: a rising arpeggio into a ringing C chord with sparkles", Complete),
        new(Sounds.Invalid, "a muted low thud", Invalid),
    ];

    /// <summary>
    /// Equal temperament from A at 440 Hz, which is number 69: C5 is 72, three semitones up, so
    /// about 523.25 Hz.
    /// </summary>
    private static double Note(int midi) => 440 * Maths.Semitones(midi - 69);

    private const int G4 = 67, C5 = 72, D5 = 74, E5 = 76, G5 = 79, A5 = 81, C6 = 84, D6 = 86, E6 = 88, G6 = 91, A6 = 93, B6 = 95, C7 = 96;

    private static short[] Merge()
    {
        var t = new Track(0.4);
        var noise = new Noise(1);
        Voices.Pop(t, 0, Note(G4), 0.75);
        Voices.Bell(t, 0.006, Note(G5), 0.39, 0.42, 0.11, 0.6);
        Voices.Air(t, 0, 0.03, 0.12, new Envelope(0.001, 0.006, 0.005), _ => 1800, 1.2, true, noise);
        return t.Finish(0.72, 0.1);
    }

    private static short[] Chain()
    {
        var t = new Track(0.34);
        var noise = new Noise(2);
        Voices.Pluck(t, 0, Note(C5), 0.34, 0.9, 0.22, 0.55, noise);
        t.Sine(0, 0.2, Note(C6), Note(C6), 0, 0.22, Envelope.Strike(0.05));
        // One and a half times C7 is a fifth above it, about 3140 Hz; the 0.015 s decay leaves it
        // as a glint on the attack.
        t.Sine(0, 0.12, Note(C7) * 1.5, Note(C7) * 1.5, 0, 0.04, new Envelope(0.002, 0.015, 0.01));
        return t.Finish(0.78, 0.12);
    }

    private static short[] Level()
    {
        var t = new Track(0.82);
        int[] notes = [C5, E5, G5, C6];
        for (var i = 0; i < notes.Length; i++)
        {
            // Bells start 0.075 s apart, the last at 0.225 s. Its 0.58 s takes it to 0.805 s, just
            // inside the 0.82 s track, so lengthening it means lengthening the track too.
            var last = i == notes.Length - 1;
            Voices.Bell(t, i * 0.075, Note(notes[i]), last ? 0.58 : 0.4, last ? 0.95 : 0.7, last ? 0.24 : 0.14, 0.8);
        }
        return t.Finish(0.78, 0.2);
    }

    private static short[] Reward()
    {
        var t = new Track(0.5);
        var noise = new Noise(4);
        // The sparkle and the air are handed the same generator, so their order is part of the
        // sound: swapping them would change the numbers each one gets.
        Voices.Sparkle(t, 0, 0.22, 7, Note(E6), 0.5, noise);
        Voices.Air(t, 0, 0.3, 0.1, new Envelope(0.06, 0.08, 0.05), _ => 5200, 2, true, noise);
        return t.Finish(0.62, 0.22);
    }

    private static short[] Star()
    {
        var t = new Track(0.56);
        Voices.Bell(t, 0, Note(E6), 0.3, 0.55, 0.07, 0.5);
        // the second bell trembles at 13 Hz: the twinkle
        var bell = new Track(0.48);
        Voices.Bell(bell, 0, Note(B6), 0.48, 0.6, 0.12, 0.4);
        // Cos counts in cycles, so 13 * i / Rate is 13 turns a second. The factor starts at 1 and
        // dips to 0.44 without reaching zero, and the separate track keeps it off the other bells.
        for (var i = 0; i < bell.Length; i++) bell.Samples[i] *= 0.72 + 0.28 * Maths.Cos(13.0 * i / Track.Rate);
        t.Mix(0.075, bell.Samples, 1);
        Voices.Bell(t, 0.075, Note(E5), 0.4, 0.18, 0.12, 0.3);
        return t.Finish(0.66, 0.24);
    }

    private static short[] Clover()
    {
        var t = new Track(0.42);
        var noise = new Noise(6);
        t.Sine(0, 0.16, Note(E5), Note(E6), 0.085, 0.6, new Envelope(0.006, 0.045, 0.04));
        t.Sine(0.1, 0.22, Note(G5), Note(G6), 0.08, 0.55, new Envelope(0.006, 0.06, 0.06));
        // An octave above the second chirp throughout, quiet and with half its decay time, so it
        // brightens the start and is gone first.
        t.Sine(0.1, 0.22, Note(G5) * 2, Note(G6) * 2, 0.08, 0.08, new Envelope(0.006, 0.03, 0.05));
        // the rustle: a short brush of band-passed air rising with the chirps
        Voices.Air(t, 0, 0.16, 0.3, new Envelope(0.02, 0.04, 0.04), s => 2200 + 9000 * s, 2.5, true, noise);
        return t.Finish(0.64, 0.16);
    }

    private static short[] Light()
    {
        var t = new Track(0.66);
        var noise = new Noise(7);
        // The centre climbs exponentially, which the ear hears as an even rise: 500 Hz at the
        // start and about 7000 Hz at 0.6 s.
        Voices.Air(t, 0, 0.6, 0.9, new Envelope(0.28, 0.14, 0.2), s => 500 * Maths.Exp(s * 4.4), 4, true, noise);
        // a quick harp run up two octaves rides the sweep
        int[] run = [C5, D5, E5, G5, A5, C6, D6, E6, G6, A6, C7];
        // Each note is 4% of the first one's level softer than the one before, so the eleventh,
        // starting at 0.34 s, has 0.096 against 0.16.
        for (var i = 0; i < run.Length; i++) Voices.Bell(t, 0.02 + i * 0.032, Note(run[i]), 0.22, 0.16 * (1 - 0.04 * i), 0.06, 0.3);
        int[] chord = [C6, E6, G6];
        // Read by the chord's index, so it needs at least as many entries as the chord has notes.
        double[] tremolo = [9, 11.5, 14];
        for (var i = 0; i < chord.Length; i++)
        {
            var voice = new Track(0.56);
            var f = Note(chord[i]);
            voice.Sine(0, 0.56, f * 0.985, f, 0.25, 0.2, new Envelope(0.18, 0.25, 0.2), 0.2 * i);
            // The factor moves between 0.3 and 1. Different speeds and starting phases keep the
            // three notes from pulsing together, which makes a shimmer instead of one throb.
            for (var k = 0; k < voice.Length; k++) voice.Samples[k] *= 0.65 + 0.35 * Maths.Cos(tremolo[i] * k / Track.Rate + 0.3 * i);
            t.Mix(0.06 + 0.03 * i, voice.Samples, 1);
        }
        return t.Finish(0.62, 0.26);
    }

    private static short[] Undo()
    {
        var t = new Track(0.46);
        var noise = new Noise(8);
        // a decay played backwards: the sound grows toward its end, then a short release
        var swell = new Envelope(0, 0, 0.05);
        // Reaches about 0.026 at 0 s and 1 at 0.4 s, and would go on above 1, so both loops below
        // cap it. The swell envelope has no attack or decay and shapes just the last 0.05 s,
        // closing what this opens.
        Func<double, double> grow = s => Maths.Exp((s - 0.4) / 0.11);
        var air = new Track(0.44);
        Voices.Air(air, 0, 0.44, 1, swell, s => 2600 * Maths.Exp(-s * 4), 1.8, true, noise);
        for (var i = 0; i < air.Length; i++) air.Samples[i] *= Math.Min(1, grow((double)i / Track.Rate));
        t.Mix(0, air.Samples, 2.4);
        var tone = new Track(0.44);
        // The tone falls an octave while the air's centre drops from 2600 Hz to about 450 Hz, so
        // both sink as they grow louder.
        tone.Sine(0, 0.44, Note(A5), Note(A5) / 2, 0.42, 0.25, swell);
        for (var i = 0; i < tone.Length; i++) tone.Samples[i] *= Math.Min(1, grow((double)i / Track.Rate));
        t.Mix(0, tone.Samples, 1);
        return t.Finish(0.6, 0.1);
    }

    private static short[] Button()
    {
        var t = new Track(0.09);
        var noise = new Noise(9);
        t.Sine(0, 0.06, 1500, 950, 0.008, 0.5, new Envelope(0.0008, 0.01, 0.02));
        t.Sine(0, 0.07, 320, 300, 0.01, 0.5, new Envelope(0.001, 0.014, 0.02));
        Voices.Air(t, 0, 0.02, 0.2, new Envelope(0.0005, 0.003, 0.006), _ => 3500, 0.8, false, noise);
        // The filter rewrites the whole buffer in place, so it must follow the last voice and come
        // before Finish.
        Filters.LowPass(t.Samples, 6000);
        return t.Finish(0.5, 0.05);
    }

    private static short[] Complete()
    {
        var t = new Track(1.6);
        var noise = new Noise(10);
        int[] run = [G4, C5, E5, G5];
        // The fourth bell starts at 0.255 s, leaving a short breath before the chord at 0.38 s.
        for (var i = 0; i < run.Length; i++) Voices.Bell(t, i * 0.085, Note(run[i]), 0.5, 0.55, 0.13, 0.8);
        // the chord rings: bells for the strike, slow-swelling sines with a little vibrato for the body
        int[] chord = [C5, E5, G5, C6];
        foreach (var midi in chord) Voices.Bell(t, 0.38, Note(midi), 1.2, 0.42, 0.42, 0.7);
        for (var i = 0; i < chord.Length; i++)
        {
            var pad = new Track(1.18);
            var f = Note(chord[i]);
            // The last argument sets the four notes a quarter cycle apart from one another.
            pad.Sine(0, 1.18, f, f, 0, 0.16, new Envelope(0.08, 0.55, 0.3), 0.25 * i);
            // This moves the loudness, not the pitch: a swing between 0.88 and 1.12, 5.2 times a
            // second, slightly offset from note to note.
            for (var k = 0; k < pad.Length; k++) pad.Samples[k] *= 1 + 0.12 * Maths.Sin(5.2 * k / Track.Rate + i * 0.2);
            t.Mix(0.4, pad.Samples, 1);
        }
        Voices.Sparkle(t, 0.46, 0.45, 9, Note(G6), 0.2, noise);
        return t.Finish(0.82, 0.28);
    }

    private static short[] Invalid()
    {
        var t = new Track(0.22);
        var noise = new Noise(11);
        // the low body is felt on good speakers; its harmonics carry it on a laptop's small ones
        t.Sine(0, 0.2, 170, 92, 0.07, 0.9, new Envelope(0.002, 0.055, 0.05));
        // This sine and the next run at exactly two and three times the body's 170 to 92 Hz, so
        // they stay harmonics as it falls; changing one pair of frequencies means changing all
        // three.
        t.Sine(0, 0.14, 340, 184, 0.07, 0.45, new Envelope(0.002, 0.03, 0.04));
        t.Sine(0, 0.1, 510, 276, 0.07, 0.15, new Envelope(0.002, 0.02, 0.03));
        Voices.Air(t, 0, 0.05, 0.35, new Envelope(0.001, 0.012, 0.02), _ => 420, 0.9, false, noise);
        // Applied to the finished mix, so it dulls the thump of air and the sines alike; a voice
        // added after it would stay bright.
        Filters.LowPass(t.Samples, 1400);
        return t.Finish(0.62, 0.05);
    }
}
