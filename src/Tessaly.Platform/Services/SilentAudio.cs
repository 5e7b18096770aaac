namespace Tessaly.Platform;

/// <summary>Plays nothing; for headless runs and machines without sound.</summary>
public sealed class SilentAudio : IAudio
{
    private float volume = 1f;

    public float Volume
    {
        get => volume;
        set => volume = IAudio.ClampVolume(value);
    }

    public bool Muted { get; set; }

    public void Play(string effect, float pitch = 0f)
    {
    }
}
