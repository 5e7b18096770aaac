using System.Numerics;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// How a control answers the pointer: it swells a little under it and eases back when left or
/// held (a held button sinks and shows its pressed picture by itself). It changes its pictures'
/// sizes, not its transform, so the layout's placement stays its own.
/// </summary>
public sealed class ButtonLook : Component
{
    public const float HoverScale = SceneLayout.Kit.HoverScale;
    public const float Speed = SceneLayout.Kit.HoverSpeed;

    public PointerHover? hover;
    public GameObject? pressed;

    private readonly List<(SpriteRenderer Renderer, Vector2 Size)> sprites = [];
    private readonly List<(TextLabel Label, float Size)> labels = [];
    private float scale = 1f;

    public float Scale => scale;

    protected override void OnStarted()
    {
        foreach (var r in GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)) sprites.Add((r, r.size));
        foreach (var l in GameObject.GetComponentsInChildren<TextLabel>(includeInactive: true)) labels.Add((l, l.size));
    }

    protected override void OnDisabled()
    {
        scale = 1f;
        Apply();
    }

    protected override void OnUpdate()
    {
        var held = pressed?.ActiveSelf == true;
        var target = !held && hover?.IsOver(GameObject) == true ? HoverScale : 1f;
        var step = 1f - MathF.Exp(-Speed * Scene.DeltaTime);
        var next = scale + (target - scale) * step;
        if (MathF.Abs(next - target) < 0.002f) next = target;
        if (next == scale) return;
        scale = next;
        Apply();
    }

    private void Apply()
    {
        foreach (var (r, size) in sprites) r.size = size * scale;
        foreach (var (l, size) in labels) l.size = size * scale;
    }
}
