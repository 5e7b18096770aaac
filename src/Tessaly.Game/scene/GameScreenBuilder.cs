/*
 * Builds the parts of the game screen that surround the board, hanging them under the screen
 * object that GameScene passes in. Each method creates nodes with UiKit, attaches the components
 * that drive them and fills in their fields from SceneLayout. TopPanel and Notice return the
 * component the manager keeps, while SpecialPanel returns the icon objects and also stores their
 * SimpleIcon components in the given SimpleSpecialTiles. Sorting orders within a layer decide what
 * covers what, so the numbers in one method have to be read together.
 */
using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Game.Rewards;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>The game screen around the board: the top bar, the reveal panel and the special items panel.</summary>
internal static class GameScreenBuilder
{
    public static void TopBar(UiKit ui, GameObject screen)
    {
        ui.Button("button_menu", "button_menu", SceneLayout.MenuButton, SceneLayout.RoundButton, screen, RenderLayers.UI, 10);
        ui.Button("button_restart", "button_restart", SceneLayout.RestartButton, SceneLayout.RoundButton, screen, RenderLayers.UI, 10);
        ui.Button("button_help_game", "button_help", SceneLayout.HelpButton, SceneLayout.RoundButton, screen, RenderLayers.UI, 10);
        ui.Button("button_share", "button_share", SceneLayout.ShareButton, SceneLayout.RoundButton, screen, RenderLayers.UI, 10);
    }

    /// <summary>The notice across the board, hidden until something has to be said.</summary>
    public static SimpleNotice Notice(UiKit ui, GameObject screen)
    {
        var o = UiKit.Node("Notice", SceneLayout.NoticePosition, screen);
        UiKit.Picture(o, ui.Art.Sliced("panel", SceneLayout.Kit.PanelSlice), SceneLayout.NoticeSize, RenderLayers.Dialog, 1);
        // The text is kept narrower than the panel by the inset, and its order 2 puts it over the
        // panel picture at 1.
        UiKit.Text("notice_unreadable", Vector3.Zero, SceneLayout.NoticeTextSize, o, RenderLayers.Dialog, 2,
            color: SceneLayout.PanelInk, maxWidth: SceneLayout.NoticeSize.X - SceneLayout.GameScreen.NoticeInset);
        var notice = o.AddComponent<SimpleNotice>();
        o.SetActive(false);
        return notice;
    }

    /// <summary>The reveal panel: holders for as many levels as the largest theme has, and the score.</summary>
    public static SimpleTopPanel TopPanel(UiKit ui, GameObject screen, int levels)
    {
        var o = UiKit.Node(SimpleTopPanel.ObjectName, Vector3.Zero, screen);
        var panel = o.AddComponent<SimpleTopPanel>();
        var numbers = o.AddComponent<LevelNumbers>();
        // A small catalogue still gets the minimum number of holders, so the panel never has fewer
        // than that.
        var holders = Math.Max(levels, SceneLayout.MinimumHolders);
        // Rounds up, so an odd count puts the extra holder in the first row: 15 holders give 8 and
        // 7, and 16 give 8 and 8.
        var perRow = (holders + 1) / 2;
        // Centres the first row on x = 0. With 8 in a row the first holder is at -3.5 pitches and
        // the last at +3.5.
        var left = -(perRow - 1) * SceneLayout.HolderPitch / 2f;
        for (var i = 0; i < holders; i++)
        {
            // The remainder gives the column and the comparison gives the row. With 8 in a row,
            // holder 7 ends the first row and holder 8 starts the second at the same x as holder
            // 0. A shorter second row therefore leaves its last column empty and is not centred
            // again.
            var at = new Vector3(left + i % perRow * SceneLayout.HolderPitch, i < perRow ? SceneLayout.HolderRowA : SceneLayout.HolderRowB, 0f);
            var h = UiKit.Node($"Holder{i:00}", at, o);
            UiKit.Picture(h, ui.Art["holder"], new Vector2(SceneLayout.HolderSize, SceneLayout.HolderSize), RenderLayers.UI, 1);
            panel.holders.Add(h);
            // Levels are shown from 1 while the index starts at 0. The number's order 4 keeps it
            // above the revealed icon at 2 and the holder at 1. It joins the numbers list in the
            // same pass as its holder joins the panel's, so equal indexes belong together.
            var number = UiKit.Label("Level", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), SceneLayout.HolderNumberAt, SceneLayout.HolderNumberSize, h, RenderLayers.UI, 4,
                FontRef.Display, SceneLayout.CountColour);
            number.outlineColor = SceneLayout.CountOutline;
            number.outlineWidth = SceneLayout.GameScreen.HolderNumberOutline;
            numbers.numbers.Add(number);
        }
        // The template sets the size, tag and sorting of a revealed icon but no picture, so the
        // sprite has to be assigned to whatever is made from it.
        panel.itemIcon = new Prefab("TopIcon", () =>
        {
            var icon = new GameObject("TopIcon", SimpleTopPanel.IconTag);
            var r = icon.AddComponent<SpriteRenderer>();
            r.size = new Vector2(SceneLayout.RevealedIconSize, SceneLayout.RevealedIconSize);
            r.sortingLayer = RenderLayers.UI;
            r.sortingOrder = 2;
            icon.AddComponent<PopIn>();
            return icon;
        }).Build();
        panel.colorDisabled = SceneLayout.HolderDisabled;
        panel.colorEmpty = SceneLayout.HolderEmpty;
        panel.colorRevealed = SceneLayout.HolderRevealed;
        panel.colorRandom = SceneLayout.HolderRandom;

        var score = UiKit.Node("Score", SceneLayout.ScorePosition, o);
        UiKit.Picture(score, ui.Art["score_holder"], SceneLayout.ScoreHolder, RenderLayers.UI, 1, SceneLayout.ScoreHolderTint);
        var text = UiKit.Label("ScoreText", "0", SceneLayout.GameScreen.ScoreTextAt, SceneLayout.ScoreSize, score, RenderLayers.UI, 3, FontRef.Display, SceneLayout.ScoreColour,
            maxWidth: SceneLayout.ScoreHolder.X - SceneLayout.GameScreen.ScoreTextInset);
        text.outlineColor = SceneLayout.ScoreOutline;
        text.outlineWidth = SceneLayout.GameScreen.ScoreOutlineWidth;
        panel.scoreText = text;
        return panel;
    }

    /// <summary>The four special icons with their counts and rings; returns the icon objects by kind index.</summary>
    public static GameObject[] SpecialPanel(UiKit ui, GameObject screen, SimpleSpecialTiles tiles)
    {
        // Specials.Earned, SceneLayout.IconX and SceneLayout.RingColours are read with the same
        // index, so each needs an entry for every earned kind.
        var icons = new GameObject[Grid.EarnedKinds];
        for (var k = 0; k < Grid.EarnedKinds; k++)
        {
            var special = Specials.Earned[k];
            var kind = special.Kind;
            var o = UiKit.Node($"Icon_{kind}", new Vector3(SceneLayout.IconX[k], SceneLayout.IconRowY, 0f), screen);
            var hit = o.AddComponent<HitArea>();
            hit.size = new Vector2(SceneLayout.IconHolderSize, SceneLayout.IconHolderSize);
            hit.sortingLayer = RenderLayers.UI;
            hit.sortingOrder = 10;
            // From back to front the icon is the base at 1, the ring at 2, the picture at 3 and
            // the count at 5.
            var holder = UiKit.Picture(UiKit.Node("Base", Vector3.Zero, o), ui.Art["icon_holder"], new Vector2(SceneLayout.IconHolderSize, SceneLayout.IconHolderSize), RenderLayers.UI, 1);
            // The picture is chosen by the special's own Index, not by its place in this loop.
            var picture = UiKit.Picture(UiKit.Node("Picture", Vector3.Zero, o), ui.Art.Special(special.Index), new Vector2(SceneLayout.IconPictureSize, SceneLayout.IconPictureSize), RenderLayers.UI, 3);

            var ring = UiKit.Node("Ring", Vector3.Zero, o);
            var radial = ring.AddComponent<RadialStatusControl>();
            for (var s = 0; s < SceneLayout.RingSegments; s++)
            {
                var seg = UiKit.Node($"Arc{s:00}", Vector3.Zero, ring);
                // A negative angle turns clockwise. With 12 segments, for example, each step is
                // -30 degrees and segment 3 stands at -90, at three o'clock. The arcs are added in
                // this order, so their list index follows the ring round.
                seg.LocalRotation = -360f / SceneLayout.RingSegments * s; // clockwise from twelve o'clock
                radial.arcs.Add(UiKit.Picture(seg, ui.Art["ring_segment"], new Vector2(SceneLayout.RingSize, SceneLayout.RingSize), RenderLayers.UI, 2));
            }
            radial.step = special.RingStep; // how many arriving flights earn one more
            radial.offColor = SceneLayout.RingOff;
            (radial.startColor, radial.endColor) = SceneLayout.RingColours[k];

            var badge = UiKit.Node("Count", SceneLayout.CountBadge, o);
            var count = UiKit.Label(badge, "0", SceneLayout.GameScreen.CountText, RenderLayers.UI, 5, FontRef.Display, SceneLayout.CountColour);
            count.outlineColor = SceneLayout.CountOutline;
            count.outlineWidth = SceneLayout.GameScreen.CountOutlineWidth;

            var icon = o.AddComponent<SimpleIcon>();
            icon.iconType = kind;
            icon.countText = count;
            var look = o.AddComponent<IconLook>();
            look.icon = icon;
            look.picture = picture;
            look.holder = holder;
            // Only the base and the picture are listed; the ring and the count are left out.
            look.shaken.AddRange([holder.GameObject, picture.GameObject]);
            var feel = o.AddComponent<ButtonLook>();
            feel.hover = ui.Hover;
            icons[k] = o;
        }
        // The fields are filled by position, while each icon's iconType comes from
        // Specials.Earned. The two agree only as long as that table lists star, clover, bluelight
        // and undo in this order, and there must be at least four kinds.
        tiles.star = icons[0].GetComponent<SimpleIcon>();
        tiles.clover = icons[1].GetComponent<SimpleIcon>();
        tiles.bluelight = icons[2].GetComponent<SimpleIcon>();
        tiles.undo = icons[3].GetComponent<SimpleIcon>();
        return icons;
    }
}
