namespace Tessaly.Platform;

/// <summary>Plays nothing and keeps every request, so tests can check which effect an event plays.</summary>
public sealed class RecordingAudio : IAudio
{
    private float volume = 1f;
    private float musicVolume = 1f;

    /// <summary>Every Play call in order, muted or not: muting is the player's choice, not the game's.</summary>
    public List<(string effect, float pitch)> Played { get; } = [];

    /// <summary>Every change of music loop asked for, in order (repeats of the loop playing are not changes).</summary>
    public List<string?> MusicChanges { get; } = [];

    /// <summary>The loop asked for last; null before any or after the music was faded out.</summary>
    public string? Music { get; private set; }

    public float Volume
    {
        get => volume;
        set => volume = IAudio.ClampVolume(value);
    }

    public bool Muted { get; set; }

    public float MusicVolume
    {
        get => musicVolume;
        set => musicVolume = IAudio.ClampVolume(value);
    }

    public bool MusicMuted { get; set; }

    /// <summary>What the device answers; a test sets it to play a machine without sound or one still opening it.</summary>
    public bool? HasDevice { get; set; } = true;

    public void Play(string effect, float pitch = 0f) => Played.Add((effect, pitch));

    public void PlayMusic(string? loop)
    {
        if (loop == Music && MusicChanges.Count > 0) return;
        Music = loop;
        MusicChanges.Add(loop);
    }
}
