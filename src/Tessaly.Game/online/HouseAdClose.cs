using Tessaly.Platform;

namespace Tessaly.Game.Online;

/// <summary>The close button of a house ad.</summary>
public sealed class HouseAdClose : Component, IPointerClick
{
    public Action? onClick;

    public void OnPointerClick(PointerEvent e) => onClick?.Invoke();
}
