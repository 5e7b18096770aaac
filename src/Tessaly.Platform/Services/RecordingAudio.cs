namespace Tessaly.Platform;

/// <summary>Plays nothing and keeps every request, so tests can check which effect an event plays.</summary>
public sealed class RecordingAudio : IAudio
{
    private float volume = 1f;

    /// <summary>Every Play call in order, muted or not: muting is the player's choice, not the game's.</summary>
    public List<(string effect, float pitch)> Played { get; } = [];

    public float Volume
    {
        get => volume;
        set => volume = IAudio.ClampVolume(value);
    }

    public bool Muted { get; set; }

    public void Play(string effect, float pitch = 0f) => Played.Add((effect, pitch));
}
