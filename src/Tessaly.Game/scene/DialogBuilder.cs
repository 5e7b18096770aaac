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
        UiKit.Label(titleKey, title, new Vector3(0f, height / 2f - 0.62f, 0f), 0.42f, panel, Layer, 5, FontRef.Display, SceneLayout.PanelTitle, maxWidth: 4.2f);
        UiKit.Label(textKey, text, new Vector3(0f, 0.12f, 0f), 0.27f, panel, Layer, 5, color: SceneLayout.PanelInk, maxWidth: 4.2f);
        d.SetActive(false);
        return d;
    }

    private static GameObject PanelOf(GameObject dialog) => dialog.FindChild("Panel")!;

    public static GameObject Restart(UiKit ui)
    {
        var d = Dialog(ui, "RestartDialog", "STRING_restart_title", "Start again?", "STRING_restart_text", "This game will be replaced\nby a fresh board.");
        ui.Button("button_restart_cancel", "button_cancel", new Vector3(-1.05f, -1.05f, 0f), new Vector2(1.8f, 0.6f), PanelOf(d), Layer, 10, "Cancel", 0.3f, "cancel");
        ui.Button("button_restart_confirm", "button_ok", new Vector3(1.05f, -1.05f, 0f), new Vector2(1.8f, 0.6f), PanelOf(d), Layer, 10, "Restart", 0.3f, "restart");
        return d;
    }

    public static GameObject Reward(UiKit ui)
    {
        var d = Dialog(ui, "RewardDialog", "STRING_reward_title", "You made it!", "STRING_reward_text", "You reached the final item.\nTake 20 stars and keep going!");
        ui.Button("button_reward_ok", "button_ok", new Vector3(0f, -1.05f, 0f), new Vector2(1.8f, 0.6f), PanelOf(d), Layer, 10, "+20 ★");
        return d;
    }

    public static GameObject Warning(UiKit ui)
    {
        var d = Dialog(ui, "WarningDialog", "STRING_warning_title", "Not yet", "STRING_warning_text", "Clover and light work only on\nitems below your highest level.");
        ui.Button("button_warning_close", "button_ok", new Vector3(0f, -1.05f, 0f), new Vector2(1.8f, 0.6f), PanelOf(d), Layer, 10, "OK", 0.3f, "ok");
        return d;
    }
}
