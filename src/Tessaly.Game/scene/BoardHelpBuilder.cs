/*
 * Builds the hint object and the notice for a stuck board under the game screen, both hidden, and
 * hands them to a BoardHelp component added to the host. Build is one pass: it creates the nodes,
 * stores them in the component's fields, then copies colours and timings there from SceneLayout.
 * The caller gets the component back.
 */
using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>The hint's object and the stuck board's notice, on the game screen, and the component that runs both.</summary>
internal static class BoardHelpBuilder
{
    public static BoardHelp Build(UiKit ui, GameObject screen, GameObject host, GameGlobals globals)
    {
        var help = host.AddComponent<BoardHelp>();
        var hint = UiKit.Node("Hint", Vector3.Zero, screen);
        hint.AddComponent<HintCells>();
        hint.SetActive(false);
        help.hintObject = hint;

        var notice = UiKit.Node("StuckNotice", SceneLayout.Retention.StuckAt, screen);
        UiKit.Picture(notice, ui.Art.Sliced("panel", SceneLayout.Kit.PanelSlice), SceneLayout.Retention.StuckSize, RenderLayers.Dialog, 1);
        UiKit.Text("stuck_text", SceneLayout.Retention.StuckTextAt, SceneLayout.Retention.StuckText, notice, RenderLayers.Dialog, 2,
            color: SceneLayout.PanelInk, maxWidth: SceneLayout.Retention.StuckSize.X - SceneLayout.GameScreen.NoticeInset);
        var kinds = Specials.All.Count;
        // Slot i belongs to Specials.All[i] and takes its picture from globals.SpecialPicture(i),
        // so the two must keep the same order.
        help.stuckIcons = new SpriteRenderer[kinds];
        for (var i = 0; i < kinds; i++)
        {
            // Centres the row on the notice: four kinds would stand at -1.5, -0.5, 0.5 and 1.5
            // pitches. The 2f matters, since integer division would drop the half.
            var at = new Vector3((i - (kinds - 1) / 2f) * SceneLayout.Retention.StuckIconPitch, SceneLayout.Retention.StuckIconsY, 0f);
            help.stuckIcons[i] = UiKit.Picture(UiKit.Node("Stuck_" + Specials.All[i].Kind, at, notice), globals.SpecialPicture(i),
                new Vector2(SceneLayout.Retention.StuckIcon, SceneLayout.Retention.StuckIcon), RenderLayers.Dialog, 3);
        }
        notice.SetActive(false);
        help.stuckNotice = notice;
        help.iconColour = ColorF.White;
        help.iconGreyed = SceneLayout.GameScreen.IconDisabled;
        help.idleSeconds = SceneLayout.Retention.HintAfter;
        help.wiggleAngle = SceneLayout.Retention.WiggleAngle;
        help.wigglePeriod = SceneLayout.Retention.WigglePeriod;
        return help;
    }
}
