using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>
/// The player's sound choices, kept in the settings: volume and mute, handed to the audio service at
/// start and whenever they change, and shown on the main menu's sound button.
/// </summary>
public sealed class SoundSettings : GameComponent
{
    public const float VolumeStep = 0.1f;

    /// <summary>The sound button's two captions: shown while sound is on, and while it is off.</summary>
    public GameObject? onCaption;
    public GameObject? offCaption;

    protected override void OnCreated()
    {
        var settings = Services.Settings;
        var audio = Services.Audio;
        audio.Volume = settings.HasKey(SoundCues.VolumeKey) ? settings.GetFloat(SoundCues.VolumeKey, 1f) : 1f;
        audio.Muted = settings.GetInt(SoundCues.MutedKey) != 0;
        Refresh();
    }

    public bool Muted => Services.Audio.Muted;

    public float Volume => Services.Audio.Volume;

    public void ToggleMute() => SetMuted(!Services.Audio.Muted);

    public void SetMuted(bool muted)
    {
        Services.Audio.Muted = muted;
        Services.Settings.SetInt(SoundCues.MutedKey, muted ? 1 : 0);
        Refresh();
    }

    /// <summary>Raises or lowers the volume by steps; a change of volume also unmutes, so it can be heard.</summary>
    public void ChangeVolume(int steps)
    {
        var audio = Services.Audio;
        audio.Volume = MathF.Round((audio.Volume + steps * VolumeStep) * 10f) / 10f;
        Services.Settings.SetFloat(SoundCues.VolumeKey, audio.Volume);
        if (audio.Muted && steps > 0) SetMuted(false);
        audio.Play(Sounds.Button);
        Refresh();
    }

    private void Refresh()
    {
        var off = Services.Audio.Muted || Services.Audio.Volume <= 0f;
        onCaption?.SetActive(!off);
        offCaption?.SetActive(off);
        var shown = off ? offCaption : onCaption;
        if (shown != null && shown.ActiveInHierarchy) Globals.TranslateLabels(shown);
    }
}
