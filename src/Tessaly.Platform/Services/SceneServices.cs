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
    // The online side: none of it is needed to play, so each defaults to the platform without it.
    public IWeb Web { get; init; } = new NoWeb();
    public IDevice Device { get; init; } = new SystemDevice();
    public IBrowser Browser { get; init; } = new NoBrowser();
    public IRenderCapture Capture { get; init; } = new BlankCapture(540, 960);
    public IPictureDecoder Pictures { get; init; } = new PngSizeDecoder();
}
