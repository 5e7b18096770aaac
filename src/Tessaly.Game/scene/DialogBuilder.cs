using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>The dialogs over the board.</summary>
internal static class DialogBuilder
{
    private const string Layer = RenderLayers.Dialog;

    private static GameObject Dialog(UiKit ui, string name, string titleKey, string title, string textKey, string text, float height = 3.6f)
    {
        var d = new GameObject(name);
        ui.Blocker(d, Layer);
        var panel = ui.Panel("Panel", new Vector3(0f, 0.2f, 0f), new Vector2(4.7f, height), d, Layer, 1);
        UiKit.Label(titleKey, title, new Vector3(0f, height / 2f - 0.62f, 0f), SceneLayout.TitleText, panel, Layer, 5, FontRef.Display, SceneLayout.PanelTitle, maxWidth: 4.2f);
        UiKit.Label(textKey, text, new Vector3(0f, 0.12f, 0f), SceneLayout.BodyText, panel, Layer, 5, color: SceneLayout.PanelInk, maxWidth: 4.2f);
        d.SetActive(false);
        return d;
    }

    private static GameObject PanelOf(GameObject dialog) => dialog.FindChild("Panel")!;

    public static GameObject Restart(UiKit ui)
    {
        var d = Dialog(ui, "RestartDialog", "STRING_restart_title", "Start again?", "STRING_restart_text", "This game will be replaced\nby a fresh board.");
        // Starting again throws the game away: that button wears the warning red, Cancel the calm blue.
        ui.Button("button_restart_cancel", "button_wide", new Vector3(-1.05f, -1.05f, 0f), new Vector2(1.8f, 0.6f), PanelOf(d), Layer, 10, "Cancel", SceneLayout.ButtonText, "cancel");
        ui.Button("button_restart_confirm", "button_cancel", new Vector3(1.05f, -1.05f, 0f), new Vector2(1.8f, 0.6f), PanelOf(d), Layer, 10, "Restart", SceneLayout.ButtonText, "restart");
        return d;
    }

    /// <summary>The reward dialog shows the final item the player made, which flies into it first.</summary>
    public static GameObject Reward(UiKit ui)
    {
        var d = Dialog(ui, "RewardDialog", "STRING_reward_title", "You made it!", "STRING_reward_text", "You reached the final item.\nTake 20 stars and keep going!", height: 5f);
        var panel = PanelOf(d);
        panel.FindChild("STRING_reward_title")!.LocalPosition = new Vector3(0f, 0.25f, 0f);
        panel.FindChild("STRING_reward_text")!.LocalPosition = new Vector3(0f, -0.6f, 0f);
        ui.Button("button_reward_ok", "button_ok", new Vector3(0f, -1.85f, 0f), new Vector2(1.8f, 0.6f), panel, Layer, 10, "+20 ★");
        var made = UiKit.Picture(UiKit.Node("Made", new Vector3(0f, 1.4f, 0f), panel), ui.Art["particle_glow"], new Vector2(1.5f, 1.5f), Layer, 4);
        var flying = UiKit.Picture(UiKit.Node("FinalItem", Vector3.Zero, d), ui.Art["particle_glow"], Vector2.One, RenderLayers.Overlay, 5);
        flying.visible = false;
        var party = d.AddComponent<Celebration>();
        party.panel = panel;
        party.made = made;
        party.flying = flying;
        party.bursts.Add(Glow(ui, d));
        foreach (var colour in new[] { "#ff5fa2", "#ffd23f", "#3fd0ff", "#7dff8a" }) party.bursts.Add(Confetti(ui, d, ColorF.FromHex(colour)));
        return d;
    }

    private static ParticleEmitter Glow(UiKit ui, GameObject dialog)
    {
        var e = UiKit.Node("Burst", Vector3.Zero, dialog).AddComponent<ParticleEmitter>();
        e.sprite = ui.Art["particle_burst"];
        e.sortingLayer = RenderLayers.Overlay;
        e.sortingOrder = 4;
        e.burst = 1;
        e.speedMin = e.speedMax = 0f;
        e.sizeMin = 2.2f;
        e.sizeMax = 2.4f;
        e.endSize = 2.6f;
        e.lifetimeMin = e.lifetimeMax = 0.7f;
        e.startColor = new ColorF(1f, 0.95f, 0.7f, 0.9f);
        e.endColor = new ColorF(1f, 0.8f, 0.4f, 0f);
        e.additive = true;
        return e;
    }

    private static ParticleEmitter Confetti(UiKit ui, GameObject dialog, ColorF colour)
    {
        var e = UiKit.Node("Confetti", Vector3.Zero, dialog).AddComponent<ParticleEmitter>();
        e.sprite = ui.Art["particle_star"];
        e.sortingLayer = RenderLayers.Overlay;
        e.sortingOrder = 6;
        e.burst = 28;
        e.speedMin = 3f;
        e.speedMax = 6.5f;
        e.direction = 90f;
        e.spread = 160f;
        e.gravity = 6f;
        e.drag = 0.9f;
        e.lifetimeMin = 1.3f;
        e.lifetimeMax = 2.2f;
        e.sizeMin = 0.12f;
        e.sizeMax = 0.24f;
        e.endSize = 0.7f;
        e.spinMin = -540f;
        e.spinMax = 540f;
        e.startColor = colour;
        e.endColor = colour.WithAlpha(0f);
        return e;
    }

    public static GameObject Warning(UiKit ui)
    {
        var d = Dialog(ui, "WarningDialog", "STRING_warning_title", "Not yet", "STRING_warning_text", "Clover and light work only on\nitems below your highest level.");
        ui.Button("button_warning_close", "button_ok", new Vector3(0f, -1.05f, 0f), new Vector2(1.8f, 0.6f), PanelOf(d), Layer, 10, "OK", 0.3f, "ok");
        return d;
    }
}
