namespace Tessaly.Platform;

/// <summary>
/// What the platform gives the scene, handed in when the scene is built: never statics, so tests pass
/// in-memory or temp-folder versions and several games can run side by side.
/// </summary>
public sealed record SceneServices(
    ISettings Settings,
    IFiles Files,
    IClock Clock,
    IRandom GameRandom,
    IRandom DecorationRandom,
    ILog Log,
    IResources Resources)
{
    /// <summary>Sound effects; quiet unless the platform gives a real one.</summary>
    public IAudio Audio { get; init; } = new SilentAudio();
}
