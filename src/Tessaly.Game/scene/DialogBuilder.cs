/*
 * Builds the restart, reward and warning dialogs, each a new root object returned hidden. The
 * public methods start from Dialog, which makes the blocker, the panel, the title and the text,
 * and then add their buttons to the panel that PanelOf finds. Reward goes further: it rearranges
 * the panel and fills a Celebration component with the pictures, labels and particle emitters of
 * its show. Nothing here opens a dialog or reacts to a button.
 */
using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>The dialogs over the board.</summary>
internal static class DialogBuilder
{
    private const string Layer = RenderLayers.Dialog;

    // A dialog named "<Name>Dialog" whose title and text are the translations of "<key>_title" and "<key>_text".
    private static GameObject Dialog(UiKit ui, string name, string key, float height = SceneLayout.Dialog.Height)
    {
        // The title keeps its distance from the upper edge whatever the height, while the text has
        // a fixed place. A dialog of another height may therefore have to move its text, as Reward
        // does.
        var d = new GameObject(name);
        ui.Blocker(d, Layer);
        var panel = ui.Panel("Panel", SceneLayout.Dialog.PanelAt, new Vector2(SceneLayout.Dialog.Width, height), d, Layer, 1);
        UiKit.Text(key + "_title", new Vector3(0f, height / 2f - SceneLayout.Dialog.TitleDrop, 0f), SceneLayout.TitleText, panel, Layer, 5, FontRef.Display, SceneLayout.PanelTitle,
            maxWidth: SceneLayout.Dialog.TextWidth);
        UiKit.Text(key + "_text", SceneLayout.Dialog.TextAt, SceneLayout.BodyText, panel, Layer, 5, color: SceneLayout.PanelInk, maxWidth: SceneLayout.Dialog.TextWidth);
        // Hidden before the callers add their parts, which then belong to an inactive dialog and
        // appear with it.
        d.SetActive(false);
        return d;
    }

    /// <summary>
    /// Depends on the name "Panel" that Dialog gives; the two must change together.
    /// </summary>
    private static GameObject PanelOf(GameObject dialog) => dialog.FindChild("Panel")!;

    /// <summary>
    /// The two buttons mirror each other about the middle, at -ButtonX and +ButtonX.
    /// </summary>
    public static GameObject Restart(UiKit ui)
    {
        var d = Dialog(ui, "RestartDialog", "restart");
        // Starting again throws the game away: that button wears the warning red, Cancel the calm blue.
        ui.Button("button_restart_cancel", "button_wide", new Vector3(-SceneLayout.Dialog.ButtonX, SceneLayout.Dialog.ButtonY, 0f), SceneLayout.Menu.OkButton, PanelOf(d), Layer, 10, "cancel");
        ui.Button("button_restart_confirm", "button_cancel", new Vector3(SceneLayout.Dialog.ButtonX, SceneLayout.Dialog.ButtonY, 0f), SceneLayout.Menu.OkButton, PanelOf(d), Layer, 10, "restart");
        return d;
    }

    /// <summary>The reward dialog shows the final item the player made, which flies into it first.</summary>
    public static GameObject Reward(UiKit ui)
    {
        var d = Dialog(ui, "RewardDialog", "reward", height: SceneLayout.Dialog.RewardHeight);
        var panel = PanelOf(d);
        // UiKit.Text names its node with the label prefix and the key, which is how the common
        // title and text are found again. They are moved to make room for the item in the taller
        // panel.
        panel.FindChild(SceneNames.LabelPrefix + "reward_title")!.LocalPosition = SceneLayout.Dialog.RewardTitleAt;
        panel.FindChild(SceneNames.LabelPrefix + "reward_text")!.LocalPosition = SceneLayout.Dialog.RewardTextAt;
        // A literal caption, not a key of the text table. The 20 in it is not worked out from any
        // value here.
        ui.Button("button_reward_ok", "button_ok", SceneLayout.Dialog.RewardOkAt, SceneLayout.Menu.OkButton, panel, Layer, 10, literal: "+20 ★");
        var made = UiKit.Picture(UiKit.Node("Made", SceneLayout.Dialog.MadeAt, panel), ui.Art["particle_glow"], SceneLayout.Dialog.MadeSize, Layer, 4);
        // Hangs on the dialog, not on the panel, so it does not move with the panel, and lies in
        // the overlay layer to pass above it. It stays invisible until the flight.
        var flying = UiKit.Picture(UiKit.Node("FinalItem", Vector3.Zero, d), ui.Art["particle_glow"], Vector2.One, RenderLayers.Overlay, 5);
        flying.visible = false;
        // Within the overlay layer the sorting orders build the scene from back to front: veil 1,
        // rays 2, glow 4, flying item 5, confetti 6, tally 7. Change one with the others in mind.
        var party = d.AddComponent<Celebration>();
        party.panel = panel;
        party.made = made;
        party.flying = flying;
        party.showAt = SceneLayout.Finale.ShowAt;
        // Behind the item, over everything else: the veil, then the rays; the score under the item.
        party.veil = UiKit.Picture(UiKit.Node("Dim", Vector3.Zero, d), ui.Resources.Solid, SceneLayout.Finale.Cover, RenderLayers.Overlay, 1, SceneLayout.Finale.VeilColour.WithAlpha(0f));
        // Starts both with zero alpha and invisible, so showing the rays takes two changes; the
        // veil needs only its alpha raised.
        party.rays = UiKit.Picture(UiKit.Node("Rays", Vector3.Zero, d), ui.Art["particle_burst"], SceneLayout.Finale.RaysSize, RenderLayers.Overlay, 2, SceneLayout.Finale.RaysColour.WithAlpha(0f));
        party.rays.visible = false;
        party.tally = UiKit.Label("Tally", "", Vector3.Zero, SceneLayout.Finale.TallyText, d, RenderLayers.Overlay, 7, FontRef.Display, SceneLayout.ScoreColour);
        (party.tally.outlineColor, party.tally.outlineWidth, party.tally.visible) = (SceneLayout.ScoreOutline, SceneLayout.Finale.TallyOutline, false);
        // Caption and name meet around NextAt: the caption ends one gap to the left and the name
        // starts one gap to the right, so each can grow outwards.
        party.nextCaption = UiKit.Text("reward_next", SceneLayout.Finale.NextAt - SceneLayout.Finale.NextGap, SceneLayout.BodyText, panel, Layer, 5, color: SceneLayout.PanelInk, align: TextAlign.Right,
            maxWidth: SceneLayout.Dialog.TextWidth / 2f);
        party.nextName = UiKit.Text("theme_cake", SceneLayout.Finale.NextAt + SceneLayout.Finale.NextGap, SceneLayout.BodyText, panel, Layer, 5, color: SceneLayout.PanelTitle,
            align: TextAlign.Left, maxWidth: SceneLayout.Dialog.TextWidth / 2f);
        // Takes the same line as the caption and the name above, so it starts hidden and is meant
        // to replace them, not to join them.
        party.allDone = UiKit.Text("reward_all_done", SceneLayout.Finale.NextAt, SceneLayout.BodyText, panel, Layer, 5, color: SceneLayout.PanelTitle, maxWidth: SceneLayout.Dialog.TextWidth);
        party.allDone.GameObject.SetActive(false);
        // The glow is the first entry of bursts and the confetti follows, one emitter per colour,
        // since an emitter has a single start and end colour.
        party.bursts.Add(Glow(ui, d));
        foreach (var colour in SceneLayout.Dialog.ConfettiColours) party.bursts.Add(Confetti(ui, d, ColorF.FromHex(colour)));
        return d;
    }

    private static ParticleEmitter Glow(UiKit ui, GameObject dialog)
    {
        var e = UiKit.Node("Burst", Vector3.Zero, dialog).AddComponent<ParticleEmitter>();
        e.sprite = ui.Art["particle_burst"];
        e.sortingLayer = RenderLayers.Overlay;
        e.sortingOrder = 4;
        SceneLayout.Dialog.Glow.ApplyTo(e);
        e.startColor = SceneLayout.Dialog.GlowStart;
        e.endColor = SceneLayout.Dialog.GlowEnd;
        // Additive drawing brightens what lies behind, which suits light; the confetti leaves it
        // unset and keeps its own colours.
        e.additive = true;
        return e;
    }

    private static ParticleEmitter Confetti(UiKit ui, GameObject dialog, ColorF colour)
    {
        var e = UiKit.Node("Confetti", Vector3.Zero, dialog).AddComponent<ParticleEmitter>();
        e.sprite = ui.Art["particle_star"];
        e.sortingLayer = RenderLayers.Overlay;
        e.sortingOrder = 6;
        SceneLayout.Dialog.Confetti.ApplyTo(e);
        e.startColor = colour;
        // Ends in the same colour with zero alpha, so a piece fades out without changing hue.
        e.endColor = colour.WithAlpha(0f);
        return e;
    }

    public static GameObject Warning(UiKit ui)
    {
        // With nothing to choose, the one button stands in the middle, at x 0.
        var d = Dialog(ui, "WarningDialog", "warning");
        ui.Button("button_warning_close", "button_ok", new Vector3(0f, SceneLayout.Dialog.ButtonY, 0f), SceneLayout.Menu.OkButton, PanelOf(d), Layer, 10, "ok");
        return d;
    }
}
