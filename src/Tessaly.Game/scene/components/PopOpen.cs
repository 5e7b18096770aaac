using System.Numerics;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// A window that opens and closes with a short scale-and-fade: its panel grows into place as its dim
/// comes up, and shrinks away as everything fades when it closes. A closed window is out of play at
/// once; only its picture lingers for the fade.
/// </summary>
public sealed class PopOpen : Component
{
    public const float Time = SceneLayout.Kit.PopTime;
    public const float FromScale = SceneLayout.Kit.PopFromScale;

    public GameObject? panel;
    public SpriteRenderer? dim;
    public ScreenShape? shape;

    private float dimAlpha = -1f;
    private float clock = Time;

    protected override void OnEnabled()
    {
        GameObject.Scene?.StopFade(GameObject);
        if (dim != null && dimAlpha < 0f) dimAlpha = dim.color.A;
        clock = 0f;
        Apply(0f);
    }

    protected override void OnDisabled()
    {
        if (GameObject.Scene is not { } scene || GameObject.IsDestroyed || clock < Time)
        {
            Apply(1f);
            return;
        }
        scene.FadeOut(GameObject, Time, t => Apply(t >= 1f ? 1f : 1f - t));
    }

    protected override void OnUpdate()
    {
        if (clock >= Time) return;
        clock = MathF.Min(Time, clock + Scene.DeltaTime);
        Apply(clock / Time);
    }

    private void Apply(float t)
    {
        var u = 1f - (1f - t) * (1f - t) * (1f - t); // ease out: quick start, soft landing
        var s = FromScale + (1f - FromScale) * u;
        if (panel != null) panel.LocalScale = (shape?.ScaleOf(panel) ?? Vector3.One) * s;
        if (dim != null && dimAlpha >= 0f) dim.color = dim.color.WithAlpha(dimAlpha * u);
    }
}
