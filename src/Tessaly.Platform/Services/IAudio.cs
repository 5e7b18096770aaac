namespace Tessaly.Platform;

/// <summary>
/// Short sound effects by name, and a music loop under them with its own volume and mute. Sound is
/// never required: an audio service that cannot play stays quiet.
/// </summary>
public interface IAudio
{
    /// <summary>Plays the effect once; pitch is in octaves, -1 to 1, 0 as recorded.</summary>
    void Play(string effect, float pitch = 0f);

    /// <summary>The effects' volume, 0 to 1.</summary>
    float Volume { get; set; }

    /// <summary>The effects' mute.</summary>
    bool Muted { get; set; }

    /// <summary>
    /// Plays the named music loop, fading over from the one playing; asking for the loop already playing
    /// changes nothing, and null fades the music out.
    /// </summary>
    void PlayMusic(string? loop);

    /// <summary>The music's volume, 0 to 1, apart from the effects'.</summary>
    float MusicVolume { get; set; }

    bool MusicMuted { get; set; }

    /// <summary>
    /// Whether anything can sound: false once it is known that there is no audio device (or it failed),
    /// null while that is not known yet (the device is still being opened).
    /// </summary>
    bool? HasDevice { get; }

    /// <summary>A volume setting brought into 0..1; anything unreadable is full volume.</summary>
    static float ClampVolume(float volume) => float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);

    /// <summary>A pitch brought into -1..1 octaves; anything unreadable plays as recorded.</summary>
    static float ClampPitch(float pitch) => float.IsNaN(pitch) ? 0f : Math.Clamp(pitch, -1f, 1f);
}
