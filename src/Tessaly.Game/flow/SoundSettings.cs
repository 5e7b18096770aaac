using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>
/// The player's sound choices, kept in the settings: the effects' volume and mute and the music's,
/// handed to the audio service at start and whenever they change, and shown on the main menu's sound
/// button, which never says "on" while there is no audio device. M, the sound button, - and + turn all
/// sound off or on and down or up together, and show the volume toast.
/// </summary>
public sealed class SoundSettings : GameComponent
{
    public const float VolumeStep = 0.1f;

    /// <summary>The sound button's two captions: shown while sound is on, and while it is off.</summary>
    public GameObject? onCaption;
    public GameObject? offCaption;

    /// <summary>The toast that shows what a sound key did.</summary>
    public VolumeToast? toast;

    private bool? device;

    protected override void OnCreated()
    {
        var settings = Services.Settings;
        var audio = Services.Audio;
        audio.Volume = settings.HasKey(SoundCues.VolumeKey) ? settings.GetFloat(SoundCues.VolumeKey, 1f) : 1f;
        audio.Muted = settings.GetInt(SoundCues.MutedKey) != 0;
        audio.MusicVolume = settings.HasKey(Music.VolumeKey) ? settings.GetFloat(Music.VolumeKey, 1f) : 1f;
        audio.MusicMuted = settings.GetInt(Music.MutedKey) != 0;
        device = audio.HasDevice;
        Refresh();
    }

    // The device is opened beside the first frames; the caption follows once it is known.
    protected override void OnUpdate()
    {
        var now = Services.Audio.HasDevice;
        if (now == device) return;
        device = now;
        Refresh();
    }

    /// <summary>The effects' mute.</summary>
    public bool Muted => Services.Audio.Muted;

    /// <summary>The effects' volume.</summary>
    public float Volume => Services.Audio.Volume;

    public bool MusicMuted => Services.Audio.MusicMuted;

    public float MusicVolume => Services.Audio.MusicVolume;

    /// <summary>True when nothing would be heard: no device, or effects and music both muted or at 0.</summary>
    public bool Off
    {
        get
        {
            var audio = Services.Audio;
            return audio.HasDevice == false
                || ((audio.Muted || audio.Volume <= 0f) && (audio.MusicMuted || audio.MusicVolume <= 0f));
        }
    }

    /// <summary>Everything off while anything can be heard; otherwise everything on.</summary>
    public void ToggleMute()
    {
        var audio = Services.Audio;
        SetMuted(!audio.Muted || !audio.MusicMuted);
        ShowToast();
    }

    /// <summary>Mutes or unmutes the effects and the music together.</summary>
    public void SetMuted(bool muted)
    {
        var audio = Services.Audio;
        audio.Muted = muted;
        audio.MusicMuted = muted;
        Services.Settings.SetInt(SoundCues.MutedKey, muted ? 1 : 0);
        Services.Settings.SetInt(Music.MutedKey, muted ? 1 : 0);
        Refresh();
    }

    /// <summary>Mutes or unmutes the music alone, for a setting of its own.</summary>
    public void SetMusicMuted(bool muted)
    {
        Services.Audio.MusicMuted = muted;
        Services.Settings.SetInt(Music.MutedKey, muted ? 1 : 0);
        Refresh();
    }

    /// <summary>Sets the music's volume alone (0 to 1), for a setting of its own.</summary>
    public void SetMusicVolume(float volume)
    {
        Services.Audio.MusicVolume = volume;
        Services.Settings.SetFloat(Music.VolumeKey, Services.Audio.MusicVolume);
        Refresh();
    }

    /// <summary>Mutes or unmutes the effects alone, for the settings window's row.</summary>
    public void SetEffectsMuted(bool muted)
    {
        Services.Audio.Muted = muted;
        Services.Settings.SetInt(SoundCues.MutedKey, muted ? 1 : 0);
        Refresh();
    }

    /// <summary>Sets the effects' volume alone (0 to 1), for the settings window's row; a cue says how loud it now is.</summary>
    public void SetEffectsVolume(float volume)
    {
        var audio = Services.Audio;
        audio.Volume = volume;
        Services.Settings.SetFloat(SoundCues.VolumeKey, audio.Volume);
        audio.Play(Sounds.Button);
        Refresh();
    }

    /// <summary>The music alone a step up or down (a rise also unmutes it), for the settings window's row.</summary>
    public void StepMusic(int steps)
    {
        SetMusicVolume(Math.Clamp(Stepped(MusicVolume, steps), 0f, 1f));
        if (MusicMuted && steps > 0) SetMusicMuted(false);
    }

    /// <summary>The effects alone a step up or down (a rise also unmutes them), for the settings window's row.</summary>
    public void StepEffects(int steps)
    {
        SetEffectsVolume(Math.Clamp(Stepped(Volume, steps), 0f, 1f));
        if (Muted && steps > 0) SetEffectsMuted(false);
    }

    /// <summary>
    /// Raises or lowers the effects' and the music's volume by steps; a rise also unmutes, so it can be
    /// heard. Each keeps its own level: both move by the same steps.
    /// </summary>
    public void ChangeVolume(int steps)
    {
        var audio = Services.Audio;
        audio.Volume = Stepped(audio.Volume, steps);
        audio.MusicVolume = Stepped(audio.MusicVolume, steps);
        Services.Settings.SetFloat(SoundCues.VolumeKey, audio.Volume);
        Services.Settings.SetFloat(Music.VolumeKey, audio.MusicVolume);
        if ((audio.Muted || audio.MusicMuted) && steps > 0) SetMuted(false);
        audio.Play(Sounds.Button);
        Refresh();
        ShowToast();
    }

    private static float Stepped(float volume, int steps) => MathF.Round((volume + steps * VolumeStep) * 10f) / 10f;

    private void ShowToast()
    {
        var audio = Services.Audio;
        var shown = !audio.Muted && audio.Volume > 0f ? audio.Volume : audio.MusicVolume;
        toast?.Show(shown, Off);
    }

    private void Refresh()
    {
        // while the device is still being opened neither caption shows, so "on" never flashes on a machine without sound
        var known = Services.Audio.HasDevice != null;
        var off = Off;
        onCaption?.SetActive(known && !off);
        offCaption?.SetActive(known && off);
        var shown = off ? offCaption : onCaption;
        if (known && shown != null && shown.ActiveInHierarchy) Globals.TranslateLabels(shown);
    }
}
