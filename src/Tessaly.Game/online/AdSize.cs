namespace Tessaly.Game.Online;

public enum AdSize
{
    /// <summary>Full width, with a height that suits the screen.</summary>
    SmartBanner,
}
