namespace Tessaly.Desktop;

/// <summary>
/// Every sound of the game mixed into one mono stream: the effects that sound now, each at its own
/// pitch, and the music, two loops deep so that one can fade into the other, all through one
/// <see cref="SoftLimiter"/>, so cues that sound together are never clipped. The main thread asks for
/// sounds; the audio thread renders. Nothing here allocates once it is made.
/// </summary>
public sealed class SoundMixer
{
    public const int Rate = 44100;

    /// <summary>Effects that may sound at once; a storm of merges beyond this drops the extra plays.</summary>
    public const int MaxVoices = 12;

    /// <summary>How long one music loop takes to give way to the next.</summary>
    public const float CrossfadeSeconds = 2.5f;

    private const int Block = 1024;

    private const float Scale = 1f / 32768f;

    /// <summary>A stopped effect fades out over this rather than stopping on a click.</summary>
    private const float StopSeconds = 0.012f;

    /// <summary>Volume changes glide over about this, so a key press never clicks.</summary>
    private const float GlideSeconds = 0.02f;

    private readonly Lock gate = new();
    private readonly Voice[] voices = new Voice[MaxVoices];
    private readonly Deck[] decks = new Deck[2];
    private readonly float[] mix = new float[Block];
    private readonly SoftLimiter limiter = new(Rate);
    private readonly float glide = 1f - MathF.Exp(-1f / (Rate * GlideSeconds));
    private int voiceCount;
    private int target = -1;
    private float effectsLevel = 1f;
    private float effectsGain = 1f;
    private float musicLevel = 1f;
    private float musicGain = 1f;

    private struct Voice
    {
        public PcmClip Clip;
        public double Position;
        public double Step;
        public float Fade;
        public float FadeStep;
    }

    private struct Deck
    {
        public PcmClip? Clip;
        public double Position;
        public double Step;
        public float Level;
        public float LevelStep;
    }

    /// <summary>The level of all effects, 0 to 1 (volume times the master level; 0 when muted).</summary>
    public float EffectsLevel
    {
        get => effectsLevel;
        set
        {
            lock (gate) effectsLevel = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The level of the music, 0 to 1.</summary>
    public float MusicLevel
    {
        get => musicLevel;
        set
        {
            lock (gate) musicLevel = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The loop the music is on, or fading to; null when it is fading out or silent.</summary>
    public PcmClip? Music
    {
        get
        {
            lock (gate) return target < 0 ? null : decks[target].Clip;
        }
    }

    /// <summary>The gain of the last sample through the limiter: 1 while nothing needs limiting.</summary>
    public float LimiterGain => limiter.Gain;

    /// <summary>Starts an effect; pitch in octaves. False when every voice is taken.</summary>
    public bool Play(PcmClip clip, float pitch = 0f)
    {
        var step = (double)clip.Rate / Rate * Math.Pow(2, Math.Clamp(pitch, -1f, 1f));
        lock (gate)
        {
            if (voiceCount >= MaxVoices) return false;
            voices[voiceCount++] = new Voice { Clip = clip, Step = step, Fade = 1f };
            return true;
        }
    }

    /// <summary>Fades out every effect that is sounding (within a few milliseconds).</summary>
    public void StopEffects()
    {
        lock (gate)
        {
            for (var i = 0; i < voiceCount; i++) voices[i].FadeStep = -1f / (Rate * StopSeconds);
        }
    }

    /// <summary>
    /// Moves the music to a loop, fading from the one playing; null fades the music out. Asking again for
    /// the loop already playing changes nothing; asking for one still fading out brings it back from there.
    /// </summary>
    public void SetMusic(PcmClip? loop)
    {
        lock (gate)
        {
            if (target >= 0 && decks[target].Clip == loop) return;
            var fall = -1f / (Rate * CrossfadeSeconds);
            for (var i = 0; i < decks.Length; i++) decks[i].LevelStep = fall;
            target = -1;
            if (loop == null) return;
            var found = decks[0].Clip == loop ? 0 : decks[1].Clip == loop ? 1 : -1;
            if (found < 0)
            {
                // the quieter deck gives way; the new loop starts from its beginning
                found = decks[0].Level <= decks[1].Level ? 0 : 1;
                decks[found] = new Deck { Clip = loop, Step = (double)loop.Rate / Rate };
            }
            decks[found].LevelStep = -fall;
            target = found;
        }
    }

    /// <summary>Fills the output with the next samples of the mix, limited, as 16-bit mono.</summary>
    public void Render(Span<short> output)
    {
        while (output.Length > 0)
        {
            var n = Math.Min(Block, output.Length);
            var block = mix.AsSpan(0, n);
            block.Clear();
            lock (gate)
            {
                MixMusic(block);
                MixEffects(block);
            }
            limiter.Process(block);
            for (var i = 0; i < n; i++) output[i] = (short)MathF.Round(block[i] * short.MaxValue);
            output = output[n..];
        }
    }

    private void MixMusic(Span<float> block)
    {
        for (var i = 0; i < block.Length; i++)
        {
            musicGain += (musicLevel - musicGain) * glide;
            for (var d = 0; d < decks.Length; d++)
            {
                ref var deck = ref decks[d];
                if (deck.Clip is not { } clip) continue;
                deck.Level = Math.Clamp(deck.Level + deck.LevelStep, 0f, 1f);
                if (deck.Level <= 0f && deck.LevelStep <= 0f)
                {
                    deck.Clip = null;
                    continue;
                }
                // equal power: two loops crossing keep the loudness of one
                var fade = MathF.Sin(deck.Level * (MathF.PI / 2f));
                block[i] += musicGain * fade * Looped(clip.Samples, deck.Position);
                deck.Position += deck.Step;
                if (deck.Position >= clip.Samples.Length) deck.Position -= clip.Samples.Length;
            }
        }
    }

    private void MixEffects(Span<float> block)
    {
        var startGain = effectsGain;
        for (var v = voiceCount - 1; v >= 0; v--)
        {
            ref var voice = ref voices[v];
            var samples = voice.Clip.Samples;
            var gain = startGain;
            var i = 0;
            for (; i < block.Length && voice.Position < samples.Length && voice.Fade > 0f; i++)
            {
                gain += (effectsLevel - gain) * glide;
                block[i] += gain * voice.Fade * Clamped(samples, voice.Position);
                voice.Position += voice.Step;
                voice.Fade = Math.Min(1f, voice.Fade + voice.FadeStep);
            }
            if (voice.Position >= samples.Length || voice.Fade <= 0f)
            {
                voices[v] = voices[--voiceCount];
                voices[voiceCount] = default;
            }
        }
        // the glide goes on whether or not anything sounds
        for (var i = 0; i < block.Length; i++) effectsGain += (effectsLevel - effectsGain) * glide;
    }

    /// <summary>A sample between samples (four-point Hermite), silence beyond the ends.</summary>
    private static float Clamped(short[] s, double position)
    {
        var i = (int)position;
        var t = (float)(position - i);
        float At(int k) => k >= 0 && k < s.Length ? s[k] : 0f;
        return Hermite(At(i - 1), At(i), At(i + 1), At(i + 2), t) * Scale;
    }

    /// <summary>A sample between samples of a loop: the end runs on into the start.</summary>
    private static float Looped(short[] s, double position)
    {
        var n = s.Length;
        var i = (int)position;
        var t = (float)(position - i);
        var a = i == 0 ? n - 1 : i - 1;
        var b = i + 1 >= n ? i + 1 - n : i + 1;
        var c = i + 2 >= n ? i + 2 - n : i + 2;
        return Hermite(s[a], s[i], s[b], s[c], t) * Scale;
    }

    private static float Hermite(float y0, float y1, float y2, float y3, float t)
    {
        var c1 = 0.5f * (y2 - y0);
        var c2 = y0 - 2.5f * y1 + 2f * y2 - 0.5f * y3;
        var c3 = 0.5f * (y3 - y0) + 1.5f * (y1 - y2);
        return ((c3 * t + c2) * t + c1) * t + y1;
    }
}
