using Tessaly.Platform;

namespace Tessaly.Game.Core;

/// <summary>
/// Which effect each event of the game plays, and at what pitch: one place, so the board, the flights,
/// the buttons and the keys sound alike.
/// </summary>
public static class SoundCues
{
    /// <summary>A merge into the level: low levels a little below the recording, each level a bit higher.</summary>
    public static float MergePitch(int level) => Math.Clamp(-0.35f + level * 0.06f, -0.5f, 0.85f);

    /// <summary>A chain link: every link half a tone higher than the last, up to an octave.</summary>
    public static float ChainPitch(int chain) => Math.Clamp((chain - 1) / 12f, 0f, 1f);

    public static void Merge(IAudio audio, int level) => audio.Play(Sounds.Merge, MergePitch(level));

    public static void Chain(IAudio audio, int chain) => audio.Play(Sounds.Chain, ChainPitch(chain));

    /// <summary>The effect of a special used on the board; none for the video tile.</summary>
    public static string? Of(SpecialType kind) => Specials.Of(kind)?.Sound;

    public static void Special(IAudio audio, SpecialType kind)
    {
        if (Of(kind) is { } name) audio.Play(name);
    }

    /// <summary>Settings that hold the player's choice of volume (0..1) and mute (0 or 1).</summary>
    public const string VolumeKey = "soundVolume";
    public const string MutedKey = "soundMuted";
}
