using Tessaly.Game.Core;

namespace Tessaly.Game.Flow;

/// <summary>
/// Picks the music for the screen: the calm loop on the title and the menus, the livelier one while a
/// theme is played. The audio service fades from one to the other; this only says when to.
/// </summary>
public sealed class MusicChoice : GameComponent
{
    private string? playing;

    /// <summary>The loop asked for last.</summary>
    public string? Playing => playing;

    protected override void OnUpdate()
    {
        var wanted = Globals.manager is { IsGameShown: true } ? Music.Play : Music.Menu;
        if (ReferenceEquals(wanted, playing)) return;
        playing = wanted;
        Services.Audio.PlayMusic(wanted);
    }
}
