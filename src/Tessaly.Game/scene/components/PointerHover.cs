using System.Numerics;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// Which object the pointer rests over, found once for every control that shows it: again whenever
/// the pointer moves, and now and then while it rests, since what lies under it can change.
/// </summary>
public sealed class PointerHover : Component
{
    public const int RestingRecheck = 10;

    private Vector2 last = new(float.NaN, float.NaN);
    private int age;

    public GameObject? Hovered { get; private set; }

    protected override void OnUpdate()
    {
        var at = Scene.Pointer.Screen;
        if (at == last && ++age < RestingRecheck) return;
        last = at;
        age = 0;
        Hovered = Scene.Pointer.HitTest(Scene.Pointer.World);
    }

    public bool IsOver(GameObject o) => Hovered is { } h && (h == o || h.IsDescendantOf(o));
}
