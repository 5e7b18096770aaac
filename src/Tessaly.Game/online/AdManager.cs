using Tessaly.Game.Core;

namespace Tessaly.Game.Online;

/// <summary>The game's contact with advertising. The desktop build has no advertising network.</summary>
public sealed class AdManager : GameComponent
{
    public void ShowBanner()
    {
    }
}
