using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>Which object the pointer rests over this frame, found once for every control that shows it.</summary>
public sealed class PointerHover : Component
{
    public GameObject? Hovered { get; private set; }

    protected override void OnUpdate() => Hovered = Scene.Pointer.HitTest(Scene.Pointer.World);

    public bool IsOver(GameObject o) => Hovered is { } h && (h == o || h.IsDescendantOf(o));
}
