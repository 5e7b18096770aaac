using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>The dialogs over the board and the in-game help.</summary>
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

    /// <summary>The help opened from the game: three pages over the board, with their buttons.</summary>
    public static GameObject GameHelp(UiKit ui)
    {
        var help = new GameObject("GameHelp");
        ui.Blocker(help, Layer, 0.7f);
        var panel = ui.Panel("Panel", new Vector3(0f, -0.1f, 0f), new Vector2(4.9f, 6.9f), help, Layer, 1);
        var component = help.AddComponent<SimpleHelp>();
        GameObject Page(string key, string title, string text)
        {
            var page = UiKit.Node(key, Vector3.Zero, panel);
            UiKit.Label(SceneNames.LabelPrefix + key + "_title", title, new Vector3(0f, 2.85f, 0f), 0.42f, page, Layer, 5, FontRef.Display, SceneLayout.PanelTitle);
            UiKit.Label(SceneNames.LabelPrefix + key + "_text", text, new Vector3(0f, 0.45f, 0f), 0.25f, page, Layer, 5, color: SceneLayout.PanelInk, maxWidth: 4.4f);
            return page;
        }
        component.help1 = Page("help1", "Merge", HelpText.PageMerge);
        component.help2 = Page("help2", "Chains", HelpText.PageChains);
        component.help3 = Page("help3", "Specials", HelpText.PageSpecials);
        component.versionText = UiKit.Label("Version", "", new Vector3(0f, -1.95f, 0f), 0.18f, panel, Layer, 5, color: SceneLayout.PanelInk.WithAlpha(0.6f));
        ui.Button("button_gamehelp_first", "button_wide", new Vector3(-1.45f, -2.55f, 0f), new Vector2(1.3f, 0.5f), panel, Layer, 10, "1", 0.26f);
        ui.Button("button_gamehelp_second", "button_wide", new Vector3(0f, -2.55f, 0f), new Vector2(1.3f, 0.5f), panel, Layer, 10, "2", 0.26f);
        ui.Button("button_gamehelp_last", "button_wide", new Vector3(1.45f, -2.55f, 0f), new Vector2(1.3f, 0.5f), panel, Layer, 10, "3", 0.26f);
        ui.Button("button_gamehelp_close", "button_close", new Vector3(2.1f, 3.1f, 0f), new Vector2(0.56f, 0.56f), panel, Layer, 10);
        help.SetActive(false);
        return help;
    }
}
