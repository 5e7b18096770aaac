using Tessaly.Platform;

namespace Tessaly.Game.Online;

/// <summary>A pressable part of a house ad: its close button, the interstitial's button that opens what it advertises, the banner strip.</summary>
public sealed class HouseAdClose : Component, IPointerClick
{
    public Action? onClick;

    public void OnPointerClick(PointerEvent e) => onClick?.Invoke();
}
