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
        ui.Blocker(help, Layer, 0.7f);
        var panel = ui.Panel("Panel", SceneLayout.HelpPanel, SceneLayout.HelpPanelSize, help, Layer, 1);
        var component = help.AddComponent<SimpleHelp>();

        GameObject Page(string key, string title)
        {
            var page = UiKit.Node(key, Vector3.Zero, panel);
            UiKit.Label(SceneNames.LabelPrefix + key + "_title", title, new Vector3(0f, SceneLayout.HelpTitleY, 0f), SceneLayout.TitleText, page, Layer, 5, FontRef.Display, SceneLayout.PanelTitle, maxWidth: 4.4f);
            return page;
        }
        void Text(GameObject page, string key, string text) =>
            UiKit.Label(SceneNames.LabelPrefix + key, text, new Vector3(0f, SceneLayout.HelpTextY, 0f), SceneLayout.BodyText, page, Layer, 5, color: SceneLayout.PanelInk, maxWidth: 4.4f);

        string[] titles = ["Merge", "Chains", "Specials"];
        component.help1 = Page("help1", titles[0]);
        component.messageText = UiKit.Label(SceneNames.LabelPrefix + SimpleHelp.MergeKey, SimpleHelp.MergeText, new Vector3(0f, SceneLayout.HelpMessageY, 0f),
            SceneLayout.BodyText, component.help1, Layer, 5, color: SceneLayout.PanelInk, maxWidth: 4.5f);
        component.help2 = Page("help2", titles[1]);
        Text(component.help2, "help2_text", HelpText.PageChains);
        component.help3 = Page("help3", titles[2]);
        Text(component.help3, "help3_text", HelpText.PageSpecials);
        component.versionText = UiKit.Label("Version", "", new Vector3(0f, SceneLayout.HelpVersionY, 0f), 0.17f, panel, Layer, 5, color: SceneLayout.PanelInk.WithAlpha(0.6f));

        // The page buttons carry the pages' titles, the open page's standing out; the close button its own word.
        var tabs = help.AddComponent<PageTabs>();
        tabs.current = ui.Art["button_ok"];
        tabs.other = ui.Art["button_wide"];
        string[] pages = ["first", "second", "last"];
        GameObject[] opens = [component.help1, component.help2, component.help3];
        for (var i = 0; i < pages.Length; i++)
        {
            var at = new Vector3((i - 1) * SceneLayout.HelpPageButtonPitch, SceneLayout.HelpPageButtonY, 0f);
            var button = ui.Button("button_gamehelp_" + pages[i], "button_wide", at, SceneLayout.HelpPageButton, panel, Layer, 10, titles[i], SceneLayout.ButtonText, $"help{i + 1}_title");
            tabs.tabs.Add((opens[i], button.GetComponent<SpriteRenderer>()!));
        }
        ui.Button("button_gamehelp_close", "button_ok", new Vector3(0f, SceneLayout.HelpCloseY, 0f), SceneLayout.HelpCloseButton, panel, Layer, 10, "Close", SceneLayout.ButtonText, "help_close");

        var template = new Prefab("HelpBoard", () => Board(ui.Art)).Build();
        template.LocalPosition = new Vector3(0f, SceneLayout.HelpBoardY, 0f);
        panel.AddChild(template);
        template.SetActive(false);
        component.helpBoard = template;
        component.boardY = SceneLayout.HelpBoardY;

        component.animator = Hand(ui.Art, component.help1);
        component.hand = component.animator.GameObject;
        help.SetActive(false);
        return help;
    }

    /// <summary>The demonstration board: a frame, four column channels and the script's tiles, each column falling as on the real board.</summary>
    private static GameObject Board(SceneArt art)
    {
        var rows = SceneLayout.HelpRows;
        var s = SceneLayout.HelpBoardScale;
        var board = new GameObject("HelpBoard") { LocalScale = new Vector3(s, s, 1f) };
        var middle = -(2f + rows / 2f);
        UiKit.Picture(UiKit.Node("Frame", new Vector3(0f, middle, 0f), board), art.Sliced("board_frame", 40),
            new Vector2(SceneLayout.FrameWidth, rows + 0.4f), Layer, FrameOrder);
        for (var c = 0; c < SceneLayout.HelpColumns; c++)
        {
            UiKit.Picture(UiKit.Node($"Channel{c}", new Vector3(SceneLayout.ColumnX(c), middle, 0f), board), art["column_channel"], new Vector2(1f, rows), Layer, FrameOrder + 1);
        }

        // Tiles dropping back in fall from above the top row; the mask keeps them out of sight until they enter it.
        var cells = UiKit.Node("Cells", Vector3.Zero, board);
        var mask = cells.AddComponent<RectMask>();
        mask.size = new Vector2(SceneLayout.Columns + 0.3f, rows + 0.08f);
        mask.offset = new Vector2(0f, middle + 0.04f);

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

    private static readonly Vector3 Away = new(0.3f, -0.35f, 0f);
    private const float Up = 1f;
    private const float Down = 0.86f;

    private static void Tap(List<AnimationKey> keys, Vector3 at, float t)
    {
        keys.Add(new(t, at + Away, Up, 0f));
        keys.Add(new(t + 0.35f, at, Up));
        keys.Add(new(t + 0.5f, at, Down));
        keys.Add(new(t + 0.7f, at, Up));
        keys.Add(new(t + 0.85f, at, Down));
        keys.Add(new(t + 1.05f, at, Up));
        keys.Add(new(t + 1.35f, at + Away, Up, 0f));
    }

    private static void Drag(List<AnimationKey> keys, Vector3 from, Vector3 to, float t)
    {
        var end = Vector3.Lerp(from, to, 0.8f);
        keys.Add(new(t, from + Away, Up, 0f));
        keys.Add(new(t + 0.35f, from, Up));
        keys.Add(new(t + 0.55f, from, Down));
        keys.Add(new(t + 0.7f, from, Down));
        keys.Add(new(t + 1.3f, end, Down));
        keys.Add(new(t + 1.5f, end, Up));
        keys.Add(new(t + 1.8f, end + Away, Up, 0f));
        keys.Add(new(t + 2.3f, end + Away, Up, 0f));
    }
}
