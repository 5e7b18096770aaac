using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// What sits around the game for desktop players: the sound and statistics buttons of the main menu,
/// the statistics panel, the sheet of keyboard shortcuts, the button that takes a restart back, and the
/// keyboard's cursor and focus ring.
/// </summary>
internal static class ComfortBuilder
{
    public const string ShortcutsText =
        "Arrows: move the cursor on the board\n" +
        "Space or Enter: pick up the item, then\n" +
        "an arrow drops it on that neighbour\n" +
        "Escape: put it back, or go back\n\n" +
        "1 2 3 4: star, clover, light, undo\n" +
        "Ctrl+Z: undo    Ctrl+N: start again\n" +
        "Tab or arrows: reach a button\n" +
        "Enter: press it\n\n" +
        "F1: help    F11: full screen\n" +
        "M: sound on or off    - and +: volume\n" +
        "?: this sheet";

    /// <summary>The sound button (its caption says whether sound is on) and the statistics button.</summary>
    public static void MainMenuButtons(UiKit ui, GameObject mainMenu, SoundSettings sound)
    {
        ui.Button("button_main_stats", "button_wide", new Vector3(0f, SceneLayout.StatsButtonY, 0f), SceneLayout.StatsButton, mainMenu, RenderLayers.UI, 10);
        Shadowed(UiKit.Label(SceneNames.LabelPrefix + "stats_button", "Statistics", new Vector3(0f, 0.02f, 0f), 0.3f, mainMenu.FindChild("button_main_stats")!, RenderLayers.UI, 12,
            FontRef.Display, ColorF.White, maxWidth: SceneLayout.StatsButton.X * 0.86f));
        var button = ui.Button("button_main_sound", "button_wide", new Vector3(0f, SceneLayout.SoundButtonY, 0f), SceneLayout.SoundButton, mainMenu, RenderLayers.UI, 10);
        TextLabel Caption(string key, string text) =>
            Shadowed(UiKit.Label(SceneNames.LabelPrefix + key, text, new Vector3(0f, 0.02f, 0f), 0.24f, button, RenderLayers.UI, 12, FontRef.Display, ColorF.White, maxWidth: SceneLayout.SoundButton.X * 0.86f));
        sound.onCaption = Caption("sound_on", "Sound: on").GameObject;
        sound.offCaption = Caption("sound_off", "Sound: off").GameObject;
        sound.offCaption.SetActive(false);
        button.AddComponent<TranslateOnShow>();
        mainMenu.FindChild("button_main_stats")!.AddComponent<TranslateOnShow>();
    }

    // A caption drawn like the buttons' own.
    private static TextLabel Shadowed(TextLabel label)
    {
        label.outlineColor = SceneLayout.CaptionShadow;
        label.outlineWidth = 1.5f;
        return label;
    }

    /// <summary>The best score beside the current one on every theme card.</summary>
    public static void BestOnCards(GameObject themeMenu)
    {
        foreach (var option in themeMenu.GetComponentsInChildren<SimpleGameOption>(includeInactive: true).ToList())
        {
            var card = option.GameObject;
            card.FindChild("Score")!.LocalPosition = new Vector3(SceneLayout.CardScoreX, SceneLayout.CardScoreY, 0f);
            option.textScore!.maxWidth = SceneLayout.Card.X / 2f - 0.08f;
            // "Best 1,234" on the right half: the caption ends where the number begins.
            UiKit.Label(SceneNames.LabelPrefix + "best", "Best", new Vector3(SceneLayout.CardBestX - 0.03f, SceneLayout.CardScoreY, 0f), 0.17f, card, RenderLayers.UI, 5,
                FontRef.Display, SceneLayout.PanelTitle, TextAlign.Right, maxWidth: 0.56f);
            var value = UiKit.Label("BestScore", "0", new Vector3(SceneLayout.CardBestX + 0.03f, SceneLayout.CardScoreY, 0f), 0.23f, card, RenderLayers.UI, 5,
                FontRef.Display, SceneLayout.PanelTitle, TextAlign.Left, maxWidth: 0.55f);
            card.AddComponent<BestScoreLabel>().value = value;
            card.AddComponent<TranslateOnShow>();
        }
    }

    /// <summary>The statistics panel: a table of every theme's figures over a bar chart of the best scores.</summary>
    public static GameObject Statistics(UiKit ui, Func<string, Sprite> card)
    {
        const string layer = RenderLayers.Dialog;
        var root = new GameObject("Statistics");
        ui.Blocker(root, layer);
        var panel = ui.Panel("Panel", Vector3.Zero, SceneLayout.StatsPanel, root, layer, 1);
        var stats = root.AddComponent<StatsPanel>();
        root.AddComponent<TranslateOnShow>();
        var top = SceneLayout.StatsPanel.Y / 2f;
        UiKit.Label(SceneNames.LabelPrefix + "stats_title", "Statistics", new Vector3(0f, top - 0.5f, 0f), 0.4f, panel, layer, 5, FontRef.Display, SceneLayout.PanelTitle,
            maxWidth: SceneLayout.StatsPanel.X - 0.4f);

        // The table and the chart in nodes of their own, so that a wide screen can set them side by side.
        var table = UiKit.Node("Table", Vector3.Zero, panel);
        var chart = UiKit.Node("Chart", Vector3.Zero, panel);
        var columns = SceneLayout.StatsColumns;
        string[] keys = ["stats_best", "stats_games", "stats_merges", "stats_chain", "stats_level"];
        string[] heads = ["Best", "Games", "Merges", "Chain", "Level"];
        var headY = top - 1.05f;
        for (var k = 0; k < keys.Length; k++)
        {
            UiKit.Label(SceneNames.LabelPrefix + keys[k], heads[k], new Vector3(columns[k + 1].X, headY, 0f), 0.15f, table, layer, 5, FontRef.Display, SceneLayout.PanelTitle,
                maxWidth: columns[k + 1].Width);
        }
        var themes = ThemeCatalogue.Themes;
        for (var i = 0; i < themes.Count; i++)
        {
            var y = headY - 0.34f - i * SceneLayout.StatsRowPitch;
            if (i % 2 == 0)
            {
                UiKit.Picture(UiKit.Node("Stripe", new Vector3(0f, y, 0f), table), ui.Resources.Solid, new Vector2(SceneLayout.StatsPanel.X - 0.4f, SceneLayout.StatsRowPitch),
                    layer, 2, SceneLayout.PanelInk.WithAlpha(0.06f));
            }
            UiKit.Label(SceneNames.LabelPrefix + "theme_" + themes[i], char.ToUpperInvariant(themes[i][0]) + themes[i][1..], new Vector3(columns[0].X, y, 0f), 0.17f, table, layer, 5,
                color: SceneLayout.PanelInk, maxWidth: columns[0].Width);
            var labels = new TextLabel[keys.Length];
            for (var k = 0; k < keys.Length; k++)
            {
                labels[k] = UiKit.Label("Figure", "0", new Vector3(columns[k + 1].X, y, 0f), 0.17f, table, layer, 5, FontRef.Display, SceneLayout.PanelInk,
                    maxWidth: columns[k + 1].Width);
            }
            stats.rows.Add(labels);
        }

        // The chart: a bar per theme over its card's picture.
        var chartTop = headY - 0.34f - themes.Count * SceneLayout.StatsRowPitch - 0.05f;
        UiKit.Label(SceneNames.LabelPrefix + "stats_chart", "Best scores", new Vector3(0f, chartTop - 0.1f, 0f), 0.2f, chart, layer, 5, FontRef.Display, SceneLayout.PanelTitle,
            maxWidth: SceneLayout.StatsPanel.X - 0.4f);
        var pitch = (SceneLayout.StatsPanel.X - 0.6f) / themes.Count;
        stats.barBase = chartTop - 0.35f - SceneLayout.StatsChartHeight;
        stats.barHeight = SceneLayout.StatsChartHeight;
        UiKit.Picture(UiKit.Node("Axis", new Vector3(0f, stats.barBase - 0.01f, 0f), chart), ui.Resources.Solid, new Vector2(SceneLayout.StatsPanel.X - 0.5f, 0.02f),
            layer, 3, SceneLayout.PanelInk.WithAlpha(0.5f));
        for (var i = 0; i < themes.Count; i++)
        {
            var x = -(themes.Count - 1) * pitch / 2f + i * pitch;
            var (start, end) = SceneLayout.RingColours[i % SceneLayout.RingColours.Length];
            var bar = UiKit.Picture(UiKit.Node("Bar_" + themes[i], new Vector3(x, stats.barBase, 0f), chart), ui.Resources.Solid, new Vector2(pitch * 0.62f, 0.04f),
                layer, 4, ColorF.Lerp(start, end, 0.4f));
            stats.bars.Add(bar);
            stats.barValues.Add(UiKit.Label("BarValue", "", new Vector3(x, stats.barBase, 0f), 0.13f, chart, layer, 5, FontRef.Display, SceneLayout.PanelInk,
                maxWidth: pitch));
            UiKit.Picture(UiKit.Node("Card", new Vector3(x, stats.barBase - 0.24f, 0f), chart), card(themes[i]), new Vector2(pitch * 0.9f, pitch * 0.9f * 0.75f), layer, 4);
        }
        ui.Button("button_stats_close", "button_ok", new Vector3(0f, -top + 0.45f, 0f), new Vector2(1.6f, 0.52f), panel, layer, 10, "OK", captionKey: "ok");
        root.SetActive(false);
        return root;
    }

    /// <summary>The sheet of every key, over everything else.</summary>
    public static GameObject Shortcuts(UiKit ui)
    {
        const string layer = RenderLayers.Overlay;
        var root = new GameObject("Shortcuts");
        ui.Blocker(root, layer, 0.7f);
        root.AddComponent<TranslateOnShow>();
        var size = SceneLayout.ShortcutsPanel;
        var panel = ui.Panel("Panel", Vector3.Zero, size, root, layer, 1);
        UiKit.Label(SceneNames.LabelPrefix + "keys_title", "Keyboard", new Vector3(0f, size.Y / 2f - 0.55f, 0f), 0.4f, panel, layer, 5, FontRef.Display, SceneLayout.PanelTitle,
            maxWidth: size.X - 0.4f);
        UiKit.Label(SceneNames.LabelPrefix + "keys_text", ShortcutsText, new Vector3(0f, 0.05f, 0f), 0.21f, panel, layer, 5, color: SceneLayout.PanelInk, maxWidth: size.X - 0.4f);
        ui.Button("button_keys_close", "button_ok", new Vector3(0f, -size.Y / 2f + 0.5f, 0f), new Vector2(1.6f, 0.52f), panel, layer, 10, "OK", captionKey: "ok");
        root.SetActive(false);
        return root;
    }

    /// <summary>The button over the foot of the board that takes a restart back, with its shrinking time bar.</summary>
    public static RestartUndo RestartUndo(UiKit ui, GameObject gameScreen)
    {
        var button = ui.Button("button_restart_undo", "button_ok", SceneLayout.RestartUndoAt, SceneLayout.RestartUndoSize, gameScreen, RenderLayers.UI, 20);
        Shadowed(UiKit.Label(SceneNames.LabelPrefix + "restart_undo", "Undo restart", new Vector3(0f, 0.04f, 0f), 0.26f, button, RenderLayers.UI, 23, FontRef.Display, ColorF.White,
            maxWidth: SceneLayout.RestartUndoSize.X * 0.86f));
        var bar = UiKit.Node("TimeBar", new Vector3(0f, -SceneLayout.RestartUndoSize.Y / 2f + 0.09f, 0f), button);
        UiKit.Picture(bar, ui.Resources.Solid, new Vector2(SceneLayout.RestartUndoSize.X * 0.7f, 0.05f), RenderLayers.UI, 23, ColorF.White.WithAlpha(0.8f));
        var undo = button.AddComponent<RestartUndo>();
        undo.timeBar = bar;
        button.SetActive(false);
        return undo;
    }

    /// <summary>The keyboard's cursor over the board and its focus ring over buttons, each a frame of four bars.</summary>
    public static GameObject Keyboard(IResources resources)
    {
        var root = new GameObject("KeyboardPlay");
        var keys = root.AddComponent<KeyboardPlay>();
        GameObject Frame(string name, string layer, int order)
        {
            var f = UiKit.Node(name, Vector3.Zero, root);
            foreach (var side in new[] { "Top", "Bottom", "Left", "Right" }) UiKit.Picture(UiKit.Node(side, Vector3.Zero, f), resources.Solid, Vector2.One, layer, order);
            f.SetActive(false);
            return f;
        }
        keys.cursor = Frame("KeyCursor", RenderLayers.Front, 50);
        keys.focusRing = Frame("KeyFocus", RenderLayers.UI, 30);
        keys.cursorColour = SceneLayout.KeyCursor;
        keys.heldColour = SceneLayout.KeyCursorHeld;
        keys.cellSize = SceneLayout.TileSize;
        return root;
    }
}
