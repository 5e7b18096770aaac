namespace Tessaly.Platform;

/// <summary>Plays nothing; for headless runs and machines without sound.</summary>
public sealed class SilentAudio : IAudio
{
    private float volume = 1f;
    private float musicVolume = 1f;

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

    /// <summary>Nothing here can sound, so the game never says that sound is on.</summary>
    public bool? HasDevice => false;

    public void Play(string effect, float pitch = 0f)
    {
    }

    public void PlayMusic(string? loop)
    {
    }
}
