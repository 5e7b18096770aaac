namespace Tessaly.Game.Flow;

/// <summary>
/// The music loops, each the file assets/Sounds/Music/&lt;name&gt;.wav, and the settings that hold the
/// player's music volume and mute. The sound tool links this file, so it makes exactly these loops.
/// </summary>
public static class Music
{
    /// <summary>The calm loop under the title, the theme menu and every screen but the game's.</summary>
    public const string Menu = "menu";

    /// <summary>The livelier loop while a theme is played.</summary>
    public const string Play = "play";

    public static IReadOnlyList<string> All { get; } = [Menu, Play];

    /// <summary>The folder of the loops inside the sounds' folder.</summary>
    public const string Folder = "Music";

    /// <summary>Settings beside the effects' "soundVolume" and "soundMuted": volume 0..1, mute 0 or 1.</summary>
    public const string VolumeKey = "musicVolume";
    public const string MutedKey = "musicMuted";
}
