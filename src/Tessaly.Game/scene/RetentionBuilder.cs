/*
 * Builds the interface objects for the daily board and the achievements, attaches their components
 * and fills in the fields those components work from. It keeps no state of its own: Toast returns
 * its component, Page stores its page on the StatsPanel component, and the rest is reached through
 * the scene tree. Wide finds its targets by the object names given in DailyButtons and Page, so
 * those two must run first and a renamed object must be renamed in both places. The caption, the
 * toast and the page all start switched off.
 */
using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>The daily board's buttons, the achievements' toast and their page in the statistics panel.</summary>
internal static class RetentionBuilder
{
    /// <summary>
    /// Sizes the title screen's button only; the theme menu's button takes MenuDailyText, so the
    /// two can be tuned apart.
    /// </summary>
    private const float CaptionText = SceneLayout.Retention.DailyText;

    /// <summary>"Daily board" on the title screen and in the theme menu's top bar.</summary>
    public static void DailyButtons(UiKit ui, GameObject mainMenu, GameObject themeMenu)
    {
        // Both buttons share one object name, which stays unambiguous because Wide searches for
        // each under its own parent.
        ui.Button("button_daily", "button_wide", SceneLayout.Retention.TitleDailyAt, SceneLayout.Retention.TitleDaily, mainMenu, RenderLayers.UI, 10, "daily_button", CaptionText);
        ui.Button("button_daily", "button_wide", SceneLayout.Retention.MenuDailyAt, SceneLayout.Retention.MenuDaily, themeMenu, RenderLayers.UI, 10, "daily_button", SceneLayout.Retention.MenuDailyText);
    }

    /// <summary>Where the daily buttons stand on a wide screen.</summary>
    public static void Wide(ScreenShape shape, GameObject mainMenu, GameObject themeMenu, GameObject statistics)
    {
        // The button hangs under "Panel", while the page is found from the statistics object
        // itself, so the two lookups start at different levels.
        shape.Move(statistics.FindChild("Panel")?.FindChild("button_stats_achievements"), SceneLayout.Retention.WidePageButtonAt);
        // The list keeps its one column, smaller, over the side-by-side figures.
        shape.Move(statistics.FindChild("AchievementsPage"), Vector3.Zero, SceneLayout.Retention.WidePageScale);
        shape.Move(mainMenu.FindChild("button_daily"), SceneLayout.Retention.WideTitleDailyAt);
        // The x is worked out from the view's half width, so the button keeps its distance from
        // the left edge: a half width of 8 gives -8 + 2.2 = -5.8.
        shape.Move(themeMenu.FindChild("button_daily"), v => new Vector3(-v.HalfWidth + SceneLayout.Retention.WideMenuDailyInset, WideLayout.TopRowY, 0f));
    }

    /// <summary>"Daily board" and its day over the board, while the daily board is played.</summary>
    public static void DailyCaption(GameObject gameScreen)
    {
        var holder = UiKit.Node("DailyCaptionHolder", Vector3.Zero, gameScreen);
        // The component sits on the holder, not on the caption it is given, so switching the
        // caption off leaves the component's own object active.
        var shown = holder.AddComponent<DailyCaption>();
        var caption = UiKit.Node("DailyCaption", SceneLayout.Retention.CaptionAt, holder);
        // Right-aligned text ending at -0.08 and a left-aligned day starting at 0.08 keep the 0.16
        // gap centred, however long either one is.
        UiKit.Shadowed(UiKit.Text("daily_button", new Vector3(-SceneLayout.Retention.CaptionGap, 0f, 0f), SceneLayout.Retention.CaptionText, caption, RenderLayers.UI, 5, FontRef.Display,
            SceneLayout.PanelTitle, TextAlign.Right, maxWidth: SceneLayout.Retention.CaptionWidth));
        shown.dayLabel = UiKit.Shadowed(UiKit.Label("DailyDay", "", new Vector3(SceneLayout.Retention.CaptionGap, 0f, 0f), SceneLayout.Retention.CaptionText, caption, RenderLayers.UI, 5,
            FontRef.Display, SceneLayout.PanelInk, TextAlign.Left, maxWidth: SceneLayout.Retention.CaptionWidth));
        caption.SetActive(false);
        shown.caption = caption;
    }

    /// <summary>
    /// Builds the toast once and hands back its component. That component sits on the very object
    /// switched off here, so the caller needs the returned reference to reach it.
    /// </summary>
    public static AchievementToast Toast(UiKit ui)
    {
        const string layer = RenderLayers.Overlay;
        var o = UiKit.Node("AchievementToast", SceneLayout.Retention.ToastAt);
        UiKit.Picture(o, ui.Art.Sliced("panel", SceneLayout.Kit.PanelSlice), SceneLayout.Retention.ToastSize, layer, 70);
        var width = SceneLayout.Retention.ToastSize.X - SceneLayout.Toast.Inset;
        UiKit.Text("achievement_earned", SceneLayout.Retention.ToastCaptionAt, SceneLayout.Retention.ToastCaption, o, layer, 72, FontRef.Display, SceneLayout.PanelTitle, maxWidth: width);
        var toast = o.AddComponent<AchievementToast>();
        // The first achievement's name only fills the label at building time, but it means the
        // list must hold at least one entry.
        toast.nameLabel = UiKit.Text(Achievements.LabelKey(Achievements.All[0]), SceneLayout.Retention.ToastNameAt, SceneLayout.Retention.ToastName, o, layer, 72, FontRef.Display,
            SceneLayout.PanelInk, maxWidth: width);
        toast.seconds = SceneLayout.Retention.ToastSeconds;
        o.SetActive(false);
        return toast;
    }

    /// <summary>The page of achievements over the statistics panel's figures, and the button that opens it.</summary>
    public static void Page(UiKit ui, GameObject statistics, GameGlobals globals)
    {
        const string layer = RenderLayers.Dialog;
        var size = SceneLayout.StatsPanel;
        var top = size.Y / 2f;
        // The statistics panel must already be built, with a child of this name.
        var panel = statistics.FindChild("Panel")!;
        ui.Button("button_stats_achievements", "button_wide", new Vector3(SceneLayout.Retention.PageButtonX, -top + SceneLayout.Comfort.CloseRise, 0f), SceneLayout.Retention.PageButton,
            panel, layer, 10, "achievements_title", SceneLayout.Retention.PageButtonText);

        var page = ui.Panel("AchievementsPage", Vector3.Zero, size, statistics, layer, 30);
        UiKit.Text("achievements_title", new Vector3(0f, top - SceneLayout.Comfort.StatsTitleDrop, 0f), SceneLayout.Comfort.StatsTitleText, page, layer, 32, FontRef.Display, SceneLayout.PanelTitle,
            maxWidth: size.X - SceneLayout.Comfort.StatsInset);
        var view = page.AddComponent<AchievementsPage>();
        view.tally = UiKit.Label("Tally", "0 / 0", new Vector3(0f, top - SceneLayout.Retention.TallyDrop, 0f), SceneLayout.Retention.RowText, page, layer, 32, FontRef.Display, SceneLayout.PanelInk);
        var all = Achievements.All;
        var left = -size.X / 2f + SceneLayout.Comfort.StatsInset / 2f;
        for (var i = 0; i < all.Count; i++)
        {
            // Rows run down from the panel's top: with top at 4.3, row 0 lies at 2.95 and row 1 at
            // 2.61. The close button's upper edge is at -3.59, so 19 rows fit above it.
            var y = top - SceneLayout.Retention.FirstRowDrop - i * SceneLayout.Retention.RowPitch;
            if (i % 2 == 0)
            {
                // A stripe is exactly one pitch tall, so it fills its row's band; order 31 puts it
                // over the panel (30) and under the texts (32).
                UiKit.Picture(UiKit.Node("Stripe", new Vector3(0f, y, 0f), page), ui.Resources.Solid, new Vector2(size.X - SceneLayout.Comfort.StatsInset, SceneLayout.Retention.RowPitch),
                    layer, 31, SceneLayout.PanelInk.WithAlpha(SceneLayout.Comfort.StripeAlpha));
            }
            // Marks, names and days each gain one entry per pass, so index i means the same
            // achievement in all three lists and in Achievements.All.
            view.marks.Add(UiKit.Picture(UiKit.Node("Mark", new Vector3(left + SceneLayout.Retention.MarkSize, y, 0f), page), globals.SpecialPicture(0),
                new Vector2(SceneLayout.Retention.MarkSize, SceneLayout.Retention.MarkSize), layer, 32));
            view.names.Add(UiKit.Text(Achievements.LabelKey(all[i]), new Vector3(left + SceneLayout.Retention.NameX, y, 0f), SceneLayout.Retention.RowText, page, layer, 32,
                color: SceneLayout.PanelInk, align: TextAlign.Left, maxWidth: SceneLayout.Retention.NameWidth));
            // The columns only just clear each other: a name runs from -1.9 to at most 1.3, and
            // the day's room from 1.35 to 2.45.
            view.days.Add(UiKit.Label("Day", "-", new Vector3(-left - SceneLayout.Retention.DayWidth / 2f, y, 0f), SceneLayout.Retention.RowText, page, layer, 32, FontRef.Display,
                SceneLayout.PanelInk, maxWidth: SceneLayout.Retention.DayWidth));
        }
        view.earnedColour = ColorF.White;
        view.waitingColour = SceneLayout.Retention.Waiting;
        ui.Button("button_stats_figures", "button_ok", new Vector3(0f, -top + SceneLayout.Comfort.CloseRise, 0f), SceneLayout.Comfort.CloseButton, page, layer, 40, "ok");
        page.SetActive(false);
        // Needs a StatsPanel component already on the statistics object; without one this line
        // throws.
        statistics.GetComponent<StatsPanel>()!.achievementsPage = page;
    }
}
