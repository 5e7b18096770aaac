using System.Collections;
using System.Numerics;
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// The theme's final item, celebrated across the whole window: the screen darkens, the item rises from
/// its cell to the middle, large, bursts with light and confetti while the score counts up under it,
/// then it settles into the reward dialog, which opens around it and keeps showing it. The dialog
/// names the next theme not yet completed. With reduced motion the moment is short.
/// </summary>
public sealed class Celebration : GameComponent
{
    public const float RiseTime = SceneLayout.Finale.RiseTime;
    public const float HoldTime = SceneLayout.Finale.HoldTime;
    public const float SettleTime = SceneLayout.Finale.SettleTime;
    public const float ShowSize = SceneLayout.Finale.ShowSize;

    /// <summary>The setting (0 or 1) that asks for short celebrations.</summary>
    public const string ReducedMotionKey = Flow.MotionSettings.ReducedKey;

    /// <summary>Darkens the whole window behind the item while it is shown.</summary>
    public SpriteRenderer? veil;
    /// <summary>Slow turning rays behind the item.</summary>
    public SpriteRenderer? rays;
    /// <summary>The score, large under the item, counting up to its new value.</summary>
    public TextLabel? tally;
    /// <summary>"Try next:" and the name of the theme suggested, or the line for every theme completed.</summary>
    public TextLabel? nextCaption;
    public TextLabel? nextName;
    public TextLabel? allDone;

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
        SuggestNext();
        StartRoutine(Show());
    }

    // The first theme after this one, in the menu's order, whose final item has not been made.
    private void SuggestNext()
    {
        if (nextName == null || Globals.state is not { } s) return;
        var themes = ThemeCatalogue.All;
        var at = themes.ToList().FindIndex(t => t.Name == s.theme);
        string? next = null;
        for (var i = 1; i < themes.Count && next == null; i++)
        {
            var t = themes[(at + i + themes.Count) % themes.Count];
            if (!ThemeStats.Read(Services.Settings, t.Name).Completed(t.Levels)) next = t.Name;
        }
        nextCaption?.GameObject.SetActive(next != null);
        nextName.GameObject.SetActive(next != null);
        allDone?.GameObject.SetActive(next == null);
        if (next != null) nextName.GameObject.Name = SceneNames.LabelPrefix + "theme_" + next;
        Globals.TranslateLabels(GameObject);
    }

    protected override void OnDisabled()
    {
        IsShowing = false;
        if (flying != null) flying.visible = false;
        if (panel != null) panel.LocalScale = Vector3.One;
        Veil(0f);
    }

    private void Veil(float u)
    {
        if (veil != null) veil.color = veil.color.WithAlpha(SceneLayout.Finale.VeilAlpha * u);
        if (rays != null)
        {
            rays.color = rays.color.WithAlpha(SceneLayout.Finale.RaysAlpha * u);
            rays.visible = u > 0f;
        }
        if (tally != null)
        {
            tally.color = tally.color.WithAlpha(u);
            tally.visible = u > 0f;
        }
    }

    private IEnumerator Show()
    {
        IsShowing = true;
        var quick = Flow.MotionSettings.Reduced(Services.Settings) ? SceneLayout.Finale.ReducedMotion : 1f;
        var item = flying!.GameObject;
        var from = FinalTile()?.Position ?? SceneLayout.BoardCentre;
        var size = flying.size;
        flying.visible = true;
        if (panel != null) panel.LocalScale = Vector3.Zero;
        var s = Globals.state;
        var target = s?.score ?? 0;
        var start = Scene.Find(SceneNames.TopPanel)?.GetComponent<Rewards.ScoreCount>()?.CountedFrom ?? target;
        if (rays != null) rays.GameObject.Position = showAt;
        if (tally != null)
        {
            tally.GameObject.Position = showAt + SceneLayout.Finale.TallyBelow;
            tally.text = Scoring.Format(start);
        }

        for (var t = 0f; t < 1f; t += Scene.DeltaTime / (RiseTime * quick))
        {
            var u = 1f - (1f - t) * (1f - t);
            item.Position = Vector3.Lerp(from, showAt, u);
            flying.size = size * (1f + (ShowSize - 1f) * u);
            Veil(u);
            yield return null;
        }
        item.Position = showAt;
        flying.size = size * ShowSize;
        Veil(1f);
        foreach (var b in bursts)
        {
            b.GameObject.Position = showAt;
            b.Play();
        }
        var shown = start;
        for (var t = 0f; t < HoldTime * quick; t += Scene.DeltaTime)
        {
            var u = t / (HoldTime * quick);
            item.LocalRotation = SceneLayout.Dialog.WobbleDegrees * MathF.Sin(t * SceneLayout.Dialog.WobbleSpeed) * (1f - u);
            if (rays != null) rays.GameObject.LocalRotation = -SceneLayout.Finale.RaysSpeed * t;
            var counted = (int)(start + (target - (long)start) * Easing.Apply(Ease.easeOutCubic, Math.Min(1f, u / SceneLayout.Finale.TallyShare)));
            if (tally != null && counted != shown)
            {
                shown = counted;
                tally.text = Scoring.Format(counted);
            }
            yield return null;
        }
        item.LocalRotation = 0f;
        if (tally != null) tally.text = Scoring.Format(target);

        // Into its place on the dialog, which opens around it.
        var slot = made?.GameObject.Position ?? showAt;
        var end = made?.size ?? size;
        for (var t = 0f; t < 1f; t += Scene.DeltaTime / (SettleTime * quick))
        {
            var u = t * t * (3f - 2f * t);
            item.Position = Vector3.Lerp(showAt, slot, u);
            flying.size = Vector2.Lerp(size * ShowSize, end, u);
            if (panel != null) panel.LocalScale = new Vector3(u, u, 1f);
            Veil(1f - u);
            yield return null;
        }
        Veil(0f);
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
