using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// The help opened from the game: three pages over the board and their buttons; the first page's
/// demonstration board (a template copied on every opening) and the hand that shows each move.
/// </summary>
internal static class HelpBuilder
{
    private const string Layer = RenderLayers.Dialog;
    private const int FrameOrder = 2;
    private const int TileOrder = 4;
    private const int TileHitOrder = 8;
    private const int HandOrder = 20;

    // Where the fingertip is on the hand picture, as a fraction of its size from the centre (y up).
    private static readonly Vector2 Fingertip = new(-22f / 192f, 88f / 192f);

    public static GameObject GameHelp(UiKit ui)
    {
        var help = new GameObject("GameHelp");
        ui.Blocker(help, Layer, SceneLayout.Help.DimAlpha);
        var panel = ui.Panel("Panel", SceneLayout.HelpPanel, SceneLayout.HelpPanelSize, help, Layer, 1);
        var component = help.AddComponent<SimpleHelp>();

        GameObject Page(string key)
        {
            var page = UiKit.Node(key, Vector3.Zero, panel);
            UiKit.Text(key + "_title", new Vector3(0f, SceneLayout.HelpTitleY, 0f), SceneLayout.TitleText, page, Layer, 5, FontRef.Display, SceneLayout.PanelTitle, maxWidth: SceneLayout.Help.TextWidth);
            return page;
        }
        void Text(GameObject page, string key, float y) =>
            UiKit.Text(key, new Vector3(0f, y, 0f), SceneLayout.BodyText, page, Layer, 5, color: SceneLayout.PanelInk, maxWidth: SceneLayout.Help.TextWidth);

        component.help1 = Page("help1");
        component.pageTitle = component.help1.FindChild("STRING_help1_title")!.GetComponent<TextLabel>();
        component.messageText = UiKit.Text(SimpleHelp.MergeKey, new Vector3(0f, SceneLayout.HelpMessageY, 0f),
            SceneLayout.BodyText, component.help1, Layer, 5, color: SceneLayout.PanelInk, maxWidth: SceneLayout.Help.MessageWidth);
        component.help2 = Page("help2");
        ChainPicture(ui, component.help2);
        Text(component.help2, "help2_text", SceneLayout.Help.ChainTextY);
        component.help3 = Page("help3");
        SpecialsPicture(ui, component.help3);
        Text(component.help3, "help3_text", SceneLayout.Help.SpecialsTextY);
        component.versionText = UiKit.Label("Version", "", new Vector3(0f, SceneLayout.HelpVersionY, 0f), SceneLayout.Help.VersionText, panel, Layer, 5,
            color: SceneLayout.PanelInk.WithAlpha(SceneLayout.Help.VersionAlpha));

        // The page buttons carry the pages' titles, the open page's standing out; the close button its own word.
        var tabs = help.AddComponent<PageTabs>();
        tabs.current = ui.Art["button_ok"];
        tabs.other = ui.Art["button_wide"];
        string[] pages = ["first", "second", "last"];
        GameObject[] opens = [component.help1, component.help2, component.help3];
        for (var i = 0; i < pages.Length; i++)
        {
            var at = new Vector3((i - 1) * SceneLayout.HelpPageButtonPitch, SceneLayout.HelpPageButtonY, 0f);
            var button = ui.Button("button_gamehelp_" + pages[i], "button_wide", at, SceneLayout.HelpPageButton, panel, Layer, 10, $"help{i + 1}_title");
            tabs.tabs.Add((opens[i], button.GetComponent<SpriteRenderer>()!));
        }
        ui.Button("button_gamehelp_close", "button_ok", new Vector3(0f, SceneLayout.HelpCloseY, 0f), SceneLayout.HelpCloseButton, panel, Layer, 10, "help_close");

        var template = new Prefab("HelpBoard", () => Board(ui.Art)).Build();
        template.LocalPosition = new Vector3(0f, SceneLayout.HelpBoardY, 0f);
        panel.AddChild(template);
        template.SetActive(false);
        component.helpBoard = template;
        component.boardY = SceneLayout.HelpBoardY;

        component.animator = Hand(ui.Art, component.help1);
        component.hand = component.animator.GameObject;
        Ghost(ui, help, component);
        help.SetActive(false);
        return help;
    }

    // The faint tile under the dragging finger and the pulse on the move's target, over the tiles and under the hand.
    private static void Ghost(UiKit ui, GameObject help, SimpleHelp component)
    {
        var g = help.AddComponent<HandGhost>();
        g.help = component;
        g.hand = component.hand;
        var tile = SceneLayout.TileSize * SceneLayout.HelpBoardScale;
        g.ghost = UiKit.Picture(UiKit.Node("Ghost", Vector3.Zero, component.help1!), ui.Art.Special(0), new Vector2(tile, tile), Layer, TileOrder + 2);
        g.ghost.visible = false;
        g.pulseSize = new Vector2(tile, tile) * SceneLayout.Help.PulseFrame;
        g.pulseColour = SceneLayout.PanelTitle;
        g.pulse = UiKit.Picture(UiKit.Node("Pulse", Vector3.Zero, component.help1!), ui.Art.Sliced("focus_frame", SceneLayout.Comfort.FocusSlice), g.pulseSize, Layer, TileOrder + 1);
        g.pulse.visible = false;
    }

    // A chain in pictures: three tiles of rising level, an arrow from each to the next, under the chains page's title.
    private static void ChainPicture(UiKit ui, GameObject page)
    {
        var row = UiKit.Node("ChainPicture", new Vector3(0f, SceneLayout.Help.PictureRowY, 0f), page);
        var size = SceneLayout.Help.PictureTile;
        var pitch = SceneLayout.Help.ChainPitch;
        for (var i = 0; i < 3; i++)
        {
            var tile = UiKit.Picture(UiKit.Node("ChainTile", new Vector3((i - 1) * pitch, 0f, 0f), row), ui.Art.Special(0), new Vector2(size, size), Layer, 5);
            tile.GameObject.AddComponent<ThemePicture>().value = i;
            if (i == 2) continue;
            UiKit.Picture(UiKit.Node("ChainArrow", new Vector3((i - 0.5f) * pitch, 0f, 0f), row), ui.Art["arrow_right"], new Vector2(SceneLayout.Help.ChainArrow, SceneLayout.Help.ChainArrow), Layer, 5);
        }
    }

    // The four specials in a row, each as the board shows it, under the specials page's title.
    private static void SpecialsPicture(UiKit ui, GameObject page)
    {
        var row = UiKit.Node("SpecialsPicture", new Vector3(0f, SceneLayout.Help.PictureRowY, 0f), page);
        var size = SceneLayout.Help.PictureTile;
        for (var k = 0; k < 4; k++)
        {
            var at = new Vector3((k - 1.5f) * SceneLayout.Help.SpecialsPitch, 0f, 0f);
            var tile = UiKit.Picture(UiKit.Node("SpecialTile", at, row), ui.Art.Special(k), new Vector2(size, size), Layer, 5);
            tile.GameObject.AddComponent<ThemePicture>().value = (int)SpecialType.star + k;
        }
    }

    /// <summary>The demonstration board: a frame, four column channels and the script's tiles, each column falling as on the real board.</summary>
    private static GameObject Board(SceneArt art)
    {
        var rows = SceneLayout.HelpRows;
        var s = SceneLayout.HelpBoardScale;
        var board = new GameObject("HelpBoard") { LocalScale = new Vector3(s, s, 1f) };
        var middle = -(2f + rows / 2f);
        UiKit.Picture(UiKit.Node("Frame", new Vector3(0f, middle, 0f), board), art.Sliced("board_frame", SceneLayout.Help.FrameSlice),
            new Vector2(SceneLayout.FrameWidth, rows + SceneLayout.Help.FrameMargin), Layer, FrameOrder);
        for (var c = 0; c < SceneLayout.HelpColumns; c++)
        {
            UiKit.Picture(UiKit.Node($"Channel{c}", new Vector3(SceneLayout.ColumnX(c), middle, 0f), board), art["column_channel"], new Vector2(1f, rows), Layer, FrameOrder + 1);
        }

        // Tiles dropping back in fall from above the top row; the mask keeps them out of sight until they enter it.
        var cells = UiKit.Node("Cells", Vector3.Zero, board);
        var mask = cells.AddComponent<RectMask>();
        mask.size = new Vector2(SceneLayout.Columns + SceneLayout.Help.MaskSideMargin, rows + SceneLayout.Help.MaskTopMargin);
        mask.offset = new Vector2(0f, middle + SceneLayout.Help.MaskTopMargin / 2f);

        var tiles = new SimpleHelpTile[HelpScript.Pieces.Length];
        for (var c = 0; c < SceneLayout.HelpColumns; c++)
        {
            var column = UiKit.Node($"HelpColumn{c}", new Vector3(SceneLayout.ColumnX(c), 0f, 0f), cells);
            var channel = column.AddComponent<GravityChannel>();
            channel.floor = -(rows + 2f);
            channel.gravity = SceneLayout.Gravity;
            channel.maxSpeed = SceneLayout.MaxFallSpeed;
            for (var i = 0; i < tiles.Length; i++)
            {
                var p = HelpScript.Pieces[i];
                if (p.Column == c) tiles[i] = Tile(column, p, art);
            }
        }
        for (var i = 0; i < tiles.Length; i++)
        {
            var next = HelpScript.Pieces[i].Next;
            if (next >= 0) tiles[i].nextTile = tiles[next];
        }
        return board;
    }

    private static SimpleHelpTile Tile(GameObject column, HelpScript.Piece p, SceneArt art)
    {
        var o = UiKit.Node("HelpTile", new Vector3(0f, SceneLayout.RestingY(p.Row), 0f), column);
        var hit = o.AddComponent<HitArea>();
        hit.size = new Vector2(SceneLayout.TileSize, SceneLayout.TileSize);
        hit.sortingLayer = Layer;
        hit.sortingOrder = TileHitOrder;
        o.AddComponent<GravityBody>();
        var picture = UiKit.Node("Picture", Vector3.Zero, o);
        // The bonus tile shows the video tile's picture: like it, it is pressed rather than dragged.
        var sprite = UiKit.Picture(picture, art.Special(Grid.KindIndex(HelpScript.BonusValue)), new Vector2(SceneLayout.TileSize, SceneLayout.TileSize), Layer, TileOrder);
        var tile = o.AddComponent<SimpleHelpTile>();
        tile.picture = sprite;
        tile.value = p.Value;
        tile.moveOrder = p.MoveOrder;
        tile.direction = p.Direction;
        return tile;
    }

    /// <summary>
    /// The hand, with its fingertip at its origin, and one clip per move: it presses the tile whose turn it
    /// is and drags it toward its target. The bonus move's clip taps the bonus tile and then shows the move
    /// after it, since pressing the bonus does not turn the hand to a new clip.
    /// </summary>
    private static Animator Hand(SceneArt art, GameObject page)
    {
        var size = SceneLayout.HelpHandSize;
        var moves = HelpScript.Moves();
        var hand = UiKit.Node("Hand", Cell(moves[0].Column, moves[0].Row), page);
        var picture = UiKit.Node("HandPicture", new Vector3(-Fingertip.X * size, -Fingertip.Y * size, 0f), hand);
        UiKit.Picture(picture, art["hand"], new Vector2(size, size), Layer, HandOrder);
        var animator = hand.AddComponent<Animator>();
        animator.stateParameter = SimpleHelp.MoveParameter;
        for (var m = 0; m < moves.Length; m++)
        {
            var (c, r, tc, tr) = moves[m];
            var from = Cell(c, r);
            var keys = new List<AnimationKey>();
            if (c == tc && r == tr)
            {
                Tap(keys, from, 0f);
                if (m + 1 < moves.Length)
                {
                    var next = moves[m + 1];
                    Drag(keys, Cell(next.Column, next.Row), Cell(next.ToColumn, next.ToRow), keys[^1].Time);
                }
            }
            else
            {
                Drag(keys, from, Cell(tc, tr), 0f);
            }
            animator.clips[m] = new AnimationClip(keys);
        }
        return animator;
    }

    // The centre of a demonstration cell on the panel, where both the board and the hand's page sit.
    private static Vector3 Cell(int column, int row)
    {
        var s = SceneLayout.HelpBoardScale;
        return new Vector3(SceneLayout.ColumnX(column) * s, SceneLayout.HelpBoardY + SceneLayout.RestingY(row) * s, 0f);
    }

    private static readonly Vector3 Away = SceneLayout.Help.HandAway;
    private const float Up = SceneLayout.Help.HandUp;
    private const float Down = SceneLayout.Help.HandDown;

    // A tap: in from aside, two presses, away again.
    private static void Tap(List<AnimationKey> keys, Vector3 at, float t)
    {
        var k = SceneLayout.Help.TapKeys;
        keys.Add(new(t + k[0], at + Away, Up, 0f));
        keys.Add(new(t + k[1], at, Up));
        keys.Add(new(t + k[2], at, Down));
        keys.Add(new(t + k[3], at, Up));
        keys.Add(new(t + k[4], at, Down));
        keys.Add(new(t + k[5], at, Up));
        keys.Add(new(t + k[6], at + Away, Up, 0f));
    }

    // A drag: in from aside, press, most of the way to the target, let go, away and a rest.
    private static void Drag(List<AnimationKey> keys, Vector3 from, Vector3 to, float t)
    {
        var k = SceneLayout.Help.DragKeys;
        var end = Vector3.Lerp(from, to, SceneLayout.Help.DragReach);
        keys.Add(new(t + k[0], from + Away, Up, 0f));
        keys.Add(new(t + k[1], from, Up));
        keys.Add(new(t + k[2], from, Down));
        keys.Add(new(t + k[3], from, Down));
        keys.Add(new(t + k[4], end, Down));
        keys.Add(new(t + k[5], end, Up));
        keys.Add(new(t + k[6], end + Away, Up, 0f));
        keys.Add(new(t + k[7], end + Away, Up, 0f));
    }
}
