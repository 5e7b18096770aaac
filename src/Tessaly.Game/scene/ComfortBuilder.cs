/*
 * Builds the nodes of several desktop extras from SceneLayout's measures and wires them into the
 * components that run them. The methods do not call one another, save for the card helpers behind
 * BestOnCards; each is handed what it needs and keeps no state between calls. MainMenuButtons and
 * BestOnCards extend menus that already exist, while Statistics, Shortcuts and Keyboard return new
 * root objects. The panels, the sheet and the undo button are built complete and then hidden, so
 * showing them is left to other code. KeyRows is the table from which Shortcuts draws its sheet.
 */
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
    /// <summary>The sound button (its caption says whether sound is on) and the statistics button.</summary>
    public static void MainMenuButtons(UiKit ui, GameObject mainMenu, SoundSettings sound)
    {
        // The button's name is its handle: the caption below and the translation component at the
        // end both find it again through "button_main_stats", so the three must be renamed
        // together.
        ui.Button("button_main_stats", "button_wide", SceneLayout.Menu.SecondaryAt(0), SceneLayout.Menu.SecondaryButton, mainMenu, RenderLayers.UI, 10);
        UiKit.Shadowed(UiKit.Text("stats_button", SceneLayout.Kit.CaptionAt, SceneLayout.Menu.SecondaryText, mainMenu.FindChild("button_main_stats")!, RenderLayers.UI, 12,
            FontRef.Display, ColorF.White, maxWidth: SceneLayout.Menu.SecondaryButton.X * SceneLayout.Kit.CaptionFill));
        var button = ui.Button("button_main_sound", "button_wide", SceneLayout.Menu.SecondaryAt(4), SceneLayout.Menu.SecondaryButton, mainMenu, RenderLayers.UI, 10);
        // Makes a caption on the sound button. Both captions get the same position, so they would
        // overlap if shown together.
        TextLabel Caption(string key) =>
            UiKit.Shadowed(UiKit.Text(key, SceneLayout.Kit.CaptionAt, SceneLayout.Menu.SecondaryText, button, RenderLayers.UI, 12, FontRef.Display, ColorF.White, maxWidth: SceneLayout.Menu.SecondaryButton.X * SceneLayout.Kit.CaptionFill));
        sound.onCaption = Caption("sound_on").GameObject;
        sound.offCaption = Caption("sound_off").GameObject;
        // The built state is "sound on": that caption stays active and this one is hidden.
        // SoundSettings holds both objects, so it can swap them.
        sound.offCaption.SetActive(false);
        button.AddComponent<TranslateOnShow>();
        mainMenu.FindChild("button_main_stats")!.AddComponent<TranslateOnShow>();
    }

    /// <summary>
    /// Under every theme card, "Score 78" and "Best 106", each number at one fixed size; on the card a
    /// small bar of the levels climbed, and a ribbon once the theme is completed.
    /// </summary>
    public static void BestOnCards(GameObject themeMenu, UiKit ui)
    {
        // ToList takes a snapshot before the body adds nodes and components beneath the same menu.
        // Inactive cards are included, so a card hidden at build time gets its labels too.
        foreach (var option in themeMenu.GetComponentsInChildren<SimpleGameOption>(includeInactive: true).ToList())
        {
            var card = option.GameObject;
            // A card must already have a "Score" child, and its option a textScore; the
            // exclamation marks only quiet the compiler and check nothing at run time.
            var score = card.FindChild("Score")!;
            score.LocalPosition = new Vector3(SceneLayout.CardScoreX + SceneLayout.Cards.ValueShift, SceneLayout.CardScoreY, 0f);
            // Left alignment makes the number grow to the right from its position, away from the
            // caption that ends before it.
            var scoreText = option.textScore!;
            (scoreText.size, scoreText.align, scoreText.maxWidth) = (SceneLayout.Cards.ValueText, TextAlign.Left, SceneLayout.Cards.ValueWidth);
            // The x passed is the position of the number, not of the caption; Caption itself steps
            // to the left of it.
            Caption(card, "card_score", SceneLayout.CardScoreX + SceneLayout.Cards.ValueShift);
            // "Best 1,234" on the right half: the caption ends where the number begins.
            Caption(card, "best", SceneLayout.CardBestX + SceneLayout.Cards.ValueShift);
            var value = UiKit.Label("BestScore", "0", new Vector3(SceneLayout.CardBestX + SceneLayout.Cards.ValueShift, SceneLayout.CardScoreY, 0f), SceneLayout.Cards.ValueText, card, RenderLayers.UI, 5,
                FontRef.Display, SceneLayout.PanelTitle, TextAlign.Left, maxWidth: SceneLayout.Cards.ValueWidth);
            // The label starts at "0" and is handed to BestScoreLabel through its value field; no
            // score is read here.
            card.AddComponent<BestScoreLabel>().value = value;
            Progress(ui, card);
            card.AddComponent<TranslateOnShow>();
        }
    }

    /// <summary>
    /// Right-aligned two gaps to the left of x, so a longer translation grows away from the number.
    /// With x at 1 and a gap of 0.05 the caption ends at 0.9.
    /// </summary>
    private static void Caption(GameObject card, string key, float x) =>
        UiKit.Text(key, new Vector3(x - SceneLayout.Comfort.CardBestGap * 2f, SceneLayout.CardScoreY, 0f), SceneLayout.Comfort.CardBestText, card, RenderLayers.UI, 5,
            FontRef.Display, SceneLayout.PanelTitle, TextAlign.Right, maxWidth: SceneLayout.Comfort.CardBestWidth);

    /// <summary>
    /// Adds the climb bar and the ribbon to a card. Track and fill share one place and size, and
    /// the fill's higher sorting order puts it on top.
    /// </summary>
    private static void Progress(UiKit ui, GameObject card)
    {
        var bar = UiKit.Node("Climb", SceneLayout.Cards.BarAt, card);
        UiKit.Picture(UiKit.Node("Track", Vector3.Zero, bar), ui.Art["holder"], SceneLayout.Cards.Bar, RenderLayers.UI, 6, SceneLayout.Cards.Track);
        var fill = UiKit.Picture(UiKit.Node("Fill", Vector3.Zero, bar), ui.Art["holder"], SceneLayout.Cards.Bar, RenderLayers.UI, 7, SceneLayout.Cards.Fill);
        var ribbon = UiKit.Node("Ribbon", SceneLayout.Cards.RibbonAt, card);
        ribbon.LocalRotation = SceneLayout.Cards.RibbonTilt;
        UiKit.Picture(ribbon, ui.Art["holder"], SceneLayout.Cards.Ribbon, RenderLayers.UI, 8, SceneLayout.Cards.RibbonColour);
        UiKit.Text("card_done", Vector3.Zero, SceneLayout.Cards.RibbonText, ribbon, RenderLayers.UI, 9, FontRef.Display, SceneLayout.Cards.RibbonInk, maxWidth: SceneLayout.Cards.Ribbon.X * 0.9f);
        // The fill starts as long as the track, so CardProgress also gets the full width to
        // measure a part of it against. The ribbon is still active when it is handed over.
        var progress = card.AddComponent<CardProgress>();
        (progress.fill, progress.width, progress.ribbon) = (fill, SceneLayout.Cards.Bar.X, ribbon);
    }

    /// <summary>The statistics panel: a table of every theme's figures over a bar chart of the best scores.</summary>
    public static GameObject Statistics(UiKit ui, Func<string, Sprite> card)
    {
        const string layer = RenderLayers.Dialog;
        // The root is made without a parent and returned hidden; placing and showing it is the
        // caller's part.
        var root = new GameObject("Statistics");
        ui.Blocker(root, layer);
        var panel = ui.Panel("Panel", SceneLayout.Comfort.StatsPanelAt, SceneLayout.StatsPanel, root, layer, 1);
        var stats = root.AddComponent<StatsPanel>();
        root.AddComponent<TranslateOnShow>();
        // Positions in the panel count from its centre, so half the height is the upper edge and
        // -top the lower one. The title and table head are measured down from it, the close button
        // up from the other.
        var top = SceneLayout.StatsPanel.Y / 2f;
        UiKit.Text("stats_title", new Vector3(0f, top - SceneLayout.Comfort.StatsTitleDrop, 0f), SceneLayout.Comfort.StatsTitleText, panel, layer, 5, FontRef.Display, SceneLayout.PanelTitle,
            maxWidth: SceneLayout.StatsPanel.X - SceneLayout.Comfort.StatsInset);

        // The table and the chart in nodes of their own, so that a wide screen can set them side by side.
        var table = UiKit.Node("Table", Vector3.Zero, panel);
        var chart = UiKit.Node("Chart", Vector3.Zero, panel);
        (stats.table, stats.chart) = (table, chart);
        // The message for empty statistics is a sibling of the table and the chart, so it can be
        // shown while those two are hidden.
        var empty = UiKit.Node("Empty", SceneLayout.Comfort.StatsEmptyAt, panel);
        UiKit.Text("stats_empty", Vector3.Zero, SceneLayout.BodyText, empty, layer, 5, color: SceneLayout.PanelInk, maxWidth: SceneLayout.StatsPanel.X - SceneLayout.Comfort.StatsInset * 2f);
        empty.SetActive(false);
        stats.empty = empty;
        // Column 0 holds the theme's name and column k + 1 the figure of keys[k], so StatsColumns
        // needs one entry more than there are keys: six for the five below.
        var columns = SceneLayout.StatsColumns;
        // This order is also the order of the labels in each entry of stats.rows. Code that fills
        // the rows by index must change with it.
        string[] keys = ["stats_best", "stats_games", "stats_merges", "stats_chain", "stats_level"];
        var headY = top - SceneLayout.Comfort.StatsHeadDrop;
        for (var k = 0; k < keys.Length; k++)
        {
            UiKit.Text(keys[k], new Vector3(columns[k + 1].X, headY, 0f), SceneLayout.Comfort.StatsHeadText, table, layer, 5, FontRef.Display, SceneLayout.PanelTitle,
                maxWidth: columns[k + 1].Width);
        }
        var themes = ThemeCatalogue.Themes;
        for (var i = 0; i < themes.Count; i++)
        {
            // The first row hangs StatsFirstRowDrop under the heads and each later one a pitch
            // lower: with a pitch of 0.5, row 3 is 1.5 below row 0.
            var y = headY - SceneLayout.Comfort.StatsFirstRowDrop - i * SceneLayout.StatsRowPitch;
            // Rows 0, 2, 4 and so on get a stripe. It is one pitch high, so it fills its row
            // exactly, and its order 2 keeps it under the text at 5.
            if (i % 2 == 0)
            {
                UiKit.Picture(UiKit.Node("Stripe", new Vector3(0f, y, 0f), table), ui.Resources.Solid, new Vector2(SceneLayout.StatsPanel.X - SceneLayout.Comfort.StatsInset, SceneLayout.StatsRowPitch),
                    layer, 2, SceneLayout.PanelInk.WithAlpha(SceneLayout.Comfort.StripeAlpha));
            }
            UiKit.Text("theme_" + themes[i], new Vector3(columns[0].X, y, 0f), SceneLayout.Comfort.StatsRowText, table, layer, 5,
                color: SceneLayout.PanelInk, maxWidth: columns[0].Width);
            var labels = new TextLabel[keys.Length];
            for (var k = 0; k < keys.Length; k++)
            {
                labels[k] = UiKit.Label("Figure", "0", new Vector3(columns[k + 1].X, y, 0f), SceneLayout.Comfort.StatsRowText, table, layer, 5, FontRef.Display, SceneLayout.PanelInk,
                    maxWidth: columns[k + 1].Width);
            }
            // Rows are added in catalogue order, as bars and barValues are further down, so index
            // i means the same theme in the three lists.
            stats.rows.Add(labels);
        }

        // The chart: a bar per theme over its card's picture.
        var chartTop = headY - SceneLayout.Comfort.StatsFirstRowDrop - themes.Count * SceneLayout.StatsRowPitch - SceneLayout.Comfort.ChartGap;
        // The chart begins below the space of the last row, since chartTop counts themes.Count
        // pitches down from the first row. A new theme therefore pushes the chart lower by one
        // pitch.
        UiKit.Text("stats_chart", new Vector3(0f, chartTop - SceneLayout.Comfort.ChartTitleDrop, 0f), SceneLayout.Comfort.ChartTitleText, chart, layer, 5, FontRef.Display, SceneLayout.PanelTitle,
            maxWidth: SceneLayout.StatsPanel.X - SceneLayout.Comfort.StatsInset);
        // The usable width is shared equally, so more themes make narrower bars, values and cards,
        // which are all sized from this pitch.
        var pitch = (SceneLayout.StatsPanel.X - SceneLayout.Comfort.ChartInset) / themes.Count;
        // The line on which the bars stand. StatsPanel gets it with the height, so bars can be
        // scaled between barBase and barBase + barHeight.
        stats.barBase = chartTop - SceneLayout.Comfort.ChartBarsDrop - SceneLayout.StatsChartHeight;
        stats.barHeight = SceneLayout.StatsChartHeight;
        for (var d = 0; d < SceneLayout.Comfort.Decades; d++)
        {
            // The decade lines are all laid on the base, one upon another, and handed over in
            // stats.decades; nothing here spreads them.
            var line = UiKit.Node("Decade", new Vector3(0f, stats.barBase, 0f), chart);
            UiKit.Picture(line, ui.Resources.Solid, new Vector2(SceneLayout.StatsPanel.X - SceneLayout.Comfort.AxisInset, SceneLayout.Comfort.AxisThickness), layer, 3,
                SceneLayout.PanelInk.WithAlpha(SceneLayout.Comfort.DecadeAlpha));
            stats.decades.Add(line);
        }
        // Lowered by half its thickness, so that the upper edge of the centred picture, not its
        // middle, lies on the base.
        UiKit.Picture(UiKit.Node("Axis", new Vector3(0f, stats.barBase - SceneLayout.Comfort.AxisThickness / 2f, 0f), chart), ui.Resources.Solid, new Vector2(SceneLayout.StatsPanel.X - SceneLayout.Comfort.AxisInset, SceneLayout.Comfort.AxisThickness),
            layer, 3, SceneLayout.PanelInk.WithAlpha(SceneLayout.Comfort.AxisAlpha));
        for (var i = 0; i < themes.Count; i++)
        {
            // Centres the bars: with five themes the first stands at -2 pitches, the third at 0
            // and the last at +2.
            var x = -(themes.Count - 1) * pitch / 2f + i * pitch;
            // The remainder lets the colours start again when there are more themes than ring
            // colours, instead of running past the array.
            var (start, end) = SceneLayout.RingColours[i % SceneLayout.RingColours.Length];
            // A bar starts at the floor height, and its value below starts as empty text; both
            // lists are filled here for StatsPanel to update.
            var bar = UiKit.Picture(UiKit.Node("Bar_" + themes[i], new Vector3(x, stats.barBase, 0f), chart), ui.Resources.Solid, new Vector2(pitch * SceneLayout.Comfort.BarWidth, SceneLayout.Comfort.BarFloor),
                layer, 4, ColorF.Lerp(start, end, SceneLayout.Comfort.BarTint));
            stats.bars.Add(bar);
            stats.barValues.Add(UiKit.Label("BarValue", "", new Vector3(x, stats.barBase, 0f), SceneLayout.Comfort.BarValueText, chart, layer, 5, FontRef.Display, SceneLayout.PanelInk,
                maxWidth: pitch));
            UiKit.Picture(UiKit.Node("Card", new Vector3(x, stats.barBase - SceneLayout.Comfort.BarCardDrop, 0f), chart), card(themes[i]), new Vector2(pitch * SceneLayout.Comfort.BarCardWidth, pitch * SceneLayout.Comfort.BarCardWidth * SceneLayout.Comfort.CardAspect), layer, 4);
        }
        // Added to the panel rather than to the table or the chart, so it stays when those are
        // moved or hidden.
        ui.Button("button_stats_close", "button_ok", new Vector3(0f, -top + SceneLayout.Comfort.CloseRise, 0f), SceneLayout.Comfort.CloseButton, panel, layer, 10, "ok");
        root.SetActive(false);
        return root;
    }

    /// <summary>Every key, in order, with the text that says what it does. A cap named for a key of the table is translated ("Space").</summary>
    public static readonly (string[] Caps, string Text)[] KeyRows =
    [
        (["STRING_keycap_arrows"], "keys_move"),
        (["STRING_keycap_space", "Enter"], "keys_pick"),
        (["Esc"], "keys_back"),
        (["1", "2", "3", "4"], "keys_specials"),
        (["STRING_keycap_ctrl", "Z"], "keys_undo"),
        (["STRING_keycap_ctrl", "N"], "keys_new"),
        (["Tab"], "keys_tab"),
        (["F1"], "keys_help"),
        (["?"], "keys_sheet"),
        (["M"], "keys_mute"),
        (["–", "+"], "keys_volume"),
        (["F11"], "keys_full"),
        (["F12"], "keys_shot"),
        (["H"], "keys_hint"),
        (["A", "B", "X", "Y"], "keys_pad"),
        (["LB", "RB", "LT", "RT"], "keys_pad_shoulders"),
    ];

    /// <summary>The sheet of every key, over everything else: a row per key, its caps drawn as keys, its use beside them.</summary>
    public static GameObject Shortcuts(UiKit ui)
    {
        // The overlay layer, where Statistics uses the dialog layer, lets the sheet cover an open
        // dialog.
        const string layer = RenderLayers.Overlay;
        var root = new GameObject("Shortcuts");
        ui.Blocker(root, layer, SceneLayout.Comfort.KeysDimAlpha);
        root.AddComponent<TranslateOnShow>();
        var size = SceneLayout.ShortcutsPanel;
        var panel = ui.Panel("Panel", Vector3.Zero, size, root, layer, 1);
        UiKit.Text("keys_title", new Vector3(0f, size.Y / 2f - SceneLayout.Comfort.KeysTitleDrop, 0f), SceneLayout.Comfort.StatsTitleText, panel, layer, 5, FontRef.Display, SceneLayout.PanelTitle,
            maxWidth: size.X - SceneLayout.Comfort.StatsInset);
        // Collects the parts to be mirrored for right-to-left languages; the loop registers them
        // row by row.
        var mirror = root.AddComponent<RightToLeft>();
        var cap = ui.Art.Sliced("panel", SceneLayout.Kit.PanelSlice);
        for (var i = 0; i < KeyRows.Length; i++)
        {
            var (caps, text) = KeyRows[i];
            var row = UiKit.Node("KeyRow", SceneLayout.Comfort.KeyRowAt(i), panel);
            // The caps stand right-aligned against the middle line, the text starts after it.
            var right = SceneLayout.Comfort.KeyCapsRight;
            // Only the right edge is fixed, so the caps are laid from last to first. With widths
            // 1.2 and 0.6 for Ctrl and Z, a gap of 0.1 and the edge at 0, Z is centred at -0.3,
            // the edge moves to -0.7 and Ctrl is centred at -1.3.
            for (var c = caps.Length - 1; c >= 0; c--)
            {
                // The width comes from the entry as written in KeyRows. For a translated cap that
                // is the key, not the words shown, and maxWidth below bounds those words.
                var width = SceneLayout.Comfort.CapWidth(caps[c]);
                var key = UiKit.Node("Cap", new Vector3(right - width / 2f, 0f, 0f), row);
                UiKit.Picture(key, cap, new Vector2(width, SceneLayout.Comfort.CapHeight), layer, 4);
                // Entries that start with the label prefix are keys of the text table; others,
                // such as "Esc", are drawn as they stand. The ordinal comparison keeps the test
                // independent of the player's language.
                var translated = caps[c].StartsWith(Core.SceneNames.LabelPrefix, StringComparison.Ordinal);
                UiKit.Label(key, translated ? "" : caps[c], SceneLayout.Comfort.CapText, layer, 5, FontRef.Display, SceneLayout.Ink, maxWidth: width - SceneLayout.Comfort.CapInset);
                // The node's name carries the key to the translation, as with the nodes UiKit.Text
                // makes. Without it the cap would stay blank, since its label was created empty.
                if (translated) key.Name = caps[c];
                right -= width + SceneLayout.Comfort.CapGap;
            }
            UiKit.Text(text, new Vector3(SceneLayout.Comfort.KeyTextLeft, 0f, 0f), SceneLayout.Comfort.KeysText, row, layer, 5, color: SceneLayout.PanelInk, align: TextAlign.Left,
                maxWidth: SceneLayout.Comfort.KeyTextWidth);
            // Runs after the caps and the text exist, because it registers the children the row
            // has at this moment. A part added to the row later would not be mirrored.
            foreach (var part in row.Children) mirror.Add(part, deep: true);
        }
        ui.Button("button_keys_close", "button_ok", new Vector3(0f, -size.Y / 2f + SceneLayout.Comfort.KeysCloseRise, 0f), SceneLayout.Comfort.CloseButton, panel, layer, 10, "ok");
        root.SetActive(false);
        return root;
    }

    /// <summary>The button over the foot of the board that takes a restart back, with its shrinking time bar.</summary>
    public static RestartUndo RestartUndo(UiKit ui, GameObject gameScreen)
    {
        // Order 20 for the button leaves room for the caption and the time bar at 23, which have
        // to be drawn above it.
        var button = ui.Button("button_restart_undo", "button_ok", SceneLayout.RestartUndoAt, SceneLayout.RestartUndoSize, gameScreen, RenderLayers.UI, 20);
        UiKit.Shadowed(UiKit.Text("restart_undo", SceneLayout.Comfort.RestartUndoCaptionAt, SceneLayout.Comfort.RestartUndoText, button, RenderLayers.UI, 23, FontRef.Display, ColorF.White,
            maxWidth: SceneLayout.RestartUndoSize.X * SceneLayout.Kit.CaptionFill));
        // Measured up from the button's lower edge and parented to the button, so it moves and
        // hides with it.
        var bar = UiKit.Node("TimeBar", new Vector3(0f, -SceneLayout.RestartUndoSize.Y / 2f + SceneLayout.Comfort.TimeBarRise, 0f), button);
        UiKit.Picture(bar, ui.Resources.Solid, new Vector2(SceneLayout.RestartUndoSize.X * SceneLayout.Comfort.TimeBarWidth, SceneLayout.Comfort.TimeBarThickness), RenderLayers.UI, 23, ColorF.White.WithAlpha(SceneLayout.Comfort.TimeBarAlpha));
        // As a type argument the name means the component, not this method: C# looks only for
        // types in that place.
        var undo = button.AddComponent<RestartUndo>();
        undo.timeBar = bar;
        button.SetActive(false);
        return undo;
    }

    /// <summary>The keyboard's cursor over the board and its focus ring over buttons, each laid out as four bars and drawn in the shape it surrounds.</summary>
    public static GameObject Keyboard(IResources resources, SceneArt art)
    {
        var root = new GameObject("KeyboardPlay");
        var keys = root.AddComponent<KeyboardPlay>();
        // Builds one hidden frame. Its four bars begin as unit squares at the centre, to be sized
        // and placed around a target later.
        GameObject Frame(string name, string layer, int order)
        {
            var f = UiKit.Node(name, Vector3.Zero, root);
            foreach (var side in new[] { "Top", "Bottom", "Left", "Right" }) UiKit.Picture(UiKit.Node(side, Vector3.Zero, f), resources.Solid, Vector2.One, layer, order);
            // The shape's own pictures start with no size and invisible, so the frame consists of
            // its bars until they are put to use. Their names come from FocusShape.Parts, which
            // keeps the two in step.
            foreach (var part in FocusShape.Parts) UiKit.Picture(UiKit.Node(part, Vector3.Zero, f), resources.Solid, Vector2.Zero, layer, order).visible = false;
            f.SetActive(false);
            return f;
        }
        // Two separate frames, as the cursor belongs to the board and the ring to the buttons, and
        // each needs its own layer and order.
        keys.cursor = Frame("KeyCursor", RenderLayers.Front, 50);
        keys.focusRing = Frame("KeyFocus", RenderLayers.UI, 30);
        keys.cursorColour = SceneLayout.KeyCursor;
        keys.heldColour = SceneLayout.KeyCursorHeld;
        keys.cellSize = SceneLayout.TileSize;
        // FocusShape sits on the same root and reaches the two frames through its reference to
        // KeyboardPlay, so it is set up after they have been assigned.
        var shape = root.AddComponent<FocusShape>();
        shape.keys = keys;
        shape.frame = art.Sliced("focus_frame", SceneLayout.Comfort.FocusSlice);
        shape.round = art["focus_round"];
        shape.shade = SceneLayout.Comfort.FocusShade;
        return root;
    }
}
