using System.Numerics;
using Tessaly.Game.Rewards;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// A special icon with nothing left is drawn greyed, and a press on it gives a short shake, so the
/// player sees at once that it cannot be used now.
/// </summary>
public sealed class IconLook : Component, IPointerPress
{
    public const float ShakeTime = SceneLayout.GameScreen.IconShakeTime;
    public const float ShakeWidth = SceneLayout.GameScreen.IconShakeWidth;
    public static readonly ColorF Disabled = SceneLayout.GameScreen.IconDisabled;

    public SimpleIcon? icon;
    public SpriteRenderer? picture;
    public SpriteRenderer? holder;
    /// <summary>What shakes: the picture and its holder, not the icon, whose place the layout owns.</summary>
    public List<GameObject> shaken = [];

    private float shaking;

    public bool IsDisabled => icon != null && icon.GetCount() <= 0;

    public void OnPointerPress(PointerEvent e)
    {
        if (IsDisabled) shaking = ShakeTime;
    }

    protected override void OnUpdate()
    {
        var tint = IsDisabled ? Disabled : ColorF.White;
        if (picture != null) picture.color = tint;
        if (holder != null) holder.color = tint;
        if (shaking <= 0f) return;
        shaking = MathF.Max(0f, shaking - Scene.DeltaTime);
        var t = 1f - shaking / ShakeTime;
        var at = new Vector3(MathF.Sin(t * MathF.PI * SceneLayout.GameScreen.IconShakeSwings) * ShakeWidth * (1f - t), 0f, 0f);
        foreach (var o in shaken) o.LocalPosition = at;
    }
}
