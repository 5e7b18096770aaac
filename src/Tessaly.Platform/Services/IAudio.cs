namespace Tessaly.Platform;

/// <summary>Short sound effects by name. Sound is never required: an audio service that cannot play stays quiet.</summary>
public interface IAudio
{
    /// <summary>Plays the effect once; pitch is in octaves, -1 to 1, 0 as recorded.</summary>
    void Play(string effect, float pitch = 0f);

    /// <summary>0 to 1.</summary>
    float Volume { get; set; }

    bool Muted { get; set; }

    /// <summary>A volume setting brought into 0..1; anything unreadable is full volume.</summary>
    static float ClampVolume(float volume) => float.IsNaN(volume) ? 1f : Math.Clamp(volume, 0f, 1f);

    /// <summary>A pitch brought into -1..1 octaves; anything unreadable plays as recorded.</summary>
    static float ClampPitch(float pitch) => float.IsNaN(pitch) ? 0f : Math.Clamp(pitch, -1f, 1f);
}
