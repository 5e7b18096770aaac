using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Online;

/// <summary>What both full-screen house ads show: the creative's picture and title, and a close button.</summary>
public abstract class HouseAdPanel : GameComponent
{
    public SpriteRenderer? picture;
    public TextLabel? title;
    public GameObject? closeButton;
}
