using System.Collections;
using System.Numerics;
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// The theme's final item, celebrated where the player can see it: it rises from its cell to the
/// middle of the screen, bursts with light and confetti, then settles into the reward dialog, which
/// opens around it and keeps showing it.
/// </summary>
public sealed class Celebration : GameComponent
{
    public const float RiseTime = SceneLayout.Dialog.RiseTime;
    public const float HoldTime = SceneLayout.Dialog.HoldTime;
    public const float SettleTime = SceneLayout.Dialog.SettleTime;
    public const float ShowSize = SceneLayout.Dialog.ShowSize;

    public GameObject? panel;
    public SpriteRenderer? flying;
    public SpriteRenderer? made;
    public List<ParticleEmitter> bursts = [];
    /// <summary>Where the item is shown, big, between rising and settling (set in the scene).</summary>
    public Vector3 showAt;

    /// <summary>True while the item is on its way, before the dialog has opened around it.</summary>
    public bool IsShowing { get; private set; }

    protected override void OnEnabled()
    {
        var sprites = Globals.itemSprites;
        var top = Globals.state is { } s && s.maxValue > 0 && s.maxValue <= sprites.Count ? sprites[s.maxValue - 1] : null;
        if (made != null) made.sprite = top;
        if (flying == null || top == null)
        {
            if (panel != null) panel.LocalScale = Vector3.One;
            return;
        }
        flying.sprite = top;
        // Less motion: the dialog opens at once with the item in its place, without the flight and the confetti.
        if (Flow.MotionSettings.Reduced(Services.Settings))
        {
            if (panel != null) panel.LocalScale = Vector3.One;
            flying.visible = false;
            return;
        }
        StartRoutine(Show());
    }

    protected override void OnDisabled()
    {
        IsShowing = false;
        if (flying != null) flying.visible = false;
        if (panel != null) panel.LocalScale = Vector3.One;
    }

    private IEnumerator Show()
    {
        IsShowing = true;
        var item = flying!.GameObject;
        var from = FinalTile()?.Position ?? SceneLayout.BoardCentre;
        var size = flying.size;
        flying.visible = true;
        if (panel != null) panel.LocalScale = Vector3.Zero;

        for (var t = 0f; t < 1f; t += Scene.DeltaTime / RiseTime)
        {
            var u = 1f - (1f - t) * (1f - t);
            item.Position = Vector3.Lerp(from, showAt, u);
            flying.size = size * (1f + (ShowSize - 1f) * u);
            yield return null;
        }
        item.Position = showAt;
        flying.size = size * ShowSize;
        foreach (var b in bursts)
        {
            b.GameObject.Position = showAt;
            b.Play();
        }
        for (var t = 0f; t < HoldTime; t += Scene.DeltaTime)
        {
            item.LocalRotation = SceneLayout.Dialog.WobbleDegrees * MathF.Sin(t * SceneLayout.Dialog.WobbleSpeed) * (1f - t / HoldTime);
            yield return null;
        }
        item.LocalRotation = 0f;

        // Into its place on the dialog, which opens around it.
        var slot = made?.GameObject.Position ?? showAt;
        var end = made?.size ?? size;
        for (var t = 0f; t < 1f; t += Scene.DeltaTime / SettleTime)
        {
            var u = t * t * (3f - 2f * t);
            item.Position = Vector3.Lerp(showAt, slot, u);
            flying.size = Vector2.Lerp(size * ShowSize, end, u);
            if (panel != null) panel.LocalScale = new Vector3(u, u, 1f);
            yield return null;
        }
        if (panel != null) panel.LocalScale = Vector3.One;
        flying.visible = false;
        flying.size = size;
        IsShowing = false;
    }

    private GameObject? FinalTile()
    {
        var top = Globals.state?.maxValue - 1;
        return Scene.FindAllWithTag(SimpleTile.TileTag).FirstOrDefault(o => o.GetComponent<SimpleTile>()?.GetValue() == top);
    }
}
