/*
 * Assembles the board's object tree in code and hands back the SimpleBoard at its centre, already
 * wired to its columns and merge ghost. The backdrop sprites hang directly from the game screen,
 * while the glow, columns and ghost hang from the board object, which carries the mask. Build
 * makes each column in turn and fills it through BuildTile, which returns a tile without a parent.
 * Nothing here plays the game: positions, sizes and speeds come from SceneLayout, and the
 * components attached here do the rest.
 */
using System.Numerics;
using Tessaly.Game.Board;
using Tessaly.Game.Rewards;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>Builds the board: the frame, four column channels and twenty tiles.</summary>
internal static class BoardBuilder
{
    public static SimpleBoard Build(GameObject gameScreen, SceneArt art)
    {
        var frame = new GameObject("BoardFrame") { LocalPosition = SceneLayout.BoardCentre };
        var frameSprite = frame.AddComponent<SpriteRenderer>();
        frameSprite.sprite = art["board_frame"];
        frameSprite.size = new Vector2(SceneLayout.FrameWidth, SceneLayout.FrameHeight);
        frameSprite.sortingLayer = RenderLayers.Background;
        frameSprite.sortingOrder = 1;
        gameScreen.AddChild(frame);

        for (var c = 0; c < SceneLayout.Columns; c++)
        {
            // The channel shares the frame's centre height, and its order 2 against the frame's 1
            // in the same layer draws it on top of the frame.
            var channel = new GameObject($"Channel{c}") { LocalPosition = new Vector3(SceneLayout.ColumnX(c), SceneLayout.BoardCentre.Y, 0f) };
            var sr = channel.AddComponent<SpriteRenderer>();
            sr.sprite = art["column_channel"];
            // One unit wide and one unit tall per row, so five rows give a 1 by 5 strip.
            sr.size = new Vector2(1f, SceneLayout.Rows);
            sr.sortingLayer = RenderLayers.Background;
            sr.sortingOrder = 2;
            gameScreen.AddChild(channel);
        }

        var boardObject = new GameObject("SimpleBoard");
        var mask = boardObject.AddComponent<RectMask>();
        mask.size = SceneLayout.BoardMaskSize;
        mask.offset = SceneLayout.BoardMaskOffset;
        var board = boardObject.AddComponent<SimpleBoard>();
        // UndoFlip needs the board reference, so the SimpleBoard has to be added before it.
        boardObject.AddComponent<UndoFlip>().board = board;
        var intro = boardObject.AddComponent<BoardIntro>();
        intro.lift = SceneLayout.IntroLift;
        intro.stagger = SceneLayout.IntroColumnStagger;
        gameScreen.AddChild(boardObject);

        // A slow turning glow behind whichever tile holds the special.
        var glow = new GameObject("SpecialGlow");
        var rays = glow.AddComponent<SpriteRenderer>();
        rays.sprite = art["particle_sparkle"];
        rays.size = SceneLayout.SpecialGlowSize;
        rays.color = SceneLayout.SpecialGlow;
        // No sorting layer is set here, so only the negative order places the rays behind sprites
        // of the same layer that have order 0 or more.
        rays.sortingOrder = -1;
        glow.AddComponent<AutoRotate>().speed = SceneLayout.SpecialGlowSpeed;
        glow.AddComponent<FollowTagged>().shown = rays;
        boardObject.AddChild(glow);

        var columns = new SimpleColumn[SceneLayout.Columns];
        for (var c = 0; c < SceneLayout.Columns; c++)
        {
            // The column's origin is the drop point, not the board's centre, so the resting
            // heights given to its tiles are measured from there.
            var columnObject = new GameObject($"Column{c}") { LocalPosition = new Vector3(SceneLayout.ColumnX(c), SceneLayout.DropPointY, 0f) };
            var channel = columnObject.AddComponent<GravityChannel>();
            channel.floor = SceneLayout.ColumnFloor;
            channel.gravity = SceneLayout.Gravity;
            channel.maxSpeed = SceneLayout.MaxFallSpeed;
            var column = columnObject.AddComponent<SimpleColumn>();
            // The number matches the column's place in the array given to the board; both count
            // from 0 in the order of ColumnX.
            column.no = c;
            for (var r = 0; r < SceneLayout.Rows; r++)
            {
                // Tiles start in their rows; each game that opens lifts them and lets them fall in.
                var tile = BuildTile(new Vector3(0f, SceneLayout.RestingY(r), 0f));
                columnObject.AddChild(tile.GameObject);
                // Added in row order, so at the start the list index equals the row. The tile
                // joins both the object tree and this list, and a change must keep the two in
                // step.
                column.tiles.Add(tile);
            }
            boardObject.AddChild(columnObject);
            columns[c] = column;
        }
        board.columns = columns;

        var ghost = new GameObject("MergeGhost");
        // The renderer gets a size and an order but no sprite here; its order is set explicitly
        // for the journey between tiles.
        var travelling = ghost.AddComponent<SpriteRenderer>();
        travelling.size = new Vector2(SceneLayout.TileSize, SceneLayout.TileSize);
        travelling.sortingOrder = SceneLayout.Feel.TravelOrder;
        board.ghost = ghost.AddComponent<MergeGhost>();
        board.ghost.time = SceneLayout.Feel.TravelTime;
        boardObject.AddChild(ghost);
        return board;
    }

    /// <summary>
    /// Makes one tile as a chain of three objects: the tile with its hit area and gravity body, the
    /// motion node, then the picture. The position is local to the column that the caller adds it
    /// to. The picture has a size but no sprite yet.
    /// </summary>
    private static SimpleTile BuildTile(Vector3 localPosition)
    {
        var o = new GameObject("Tile", SimpleTile.TileTag) { LocalPosition = localPosition };
        var hit = o.AddComponent<HitArea>();
        hit.size = new Vector2(SceneLayout.TileSize, SceneLayout.TileSize);
        o.AddComponent<GravityBody>();
        // The picture hangs from a node of its own, which answers moves (pop, shake, ease back)
        // without touching the offset and scale the drag gives the picture.
        var motionNode = new GameObject("Motion");
        var motion = motionNode.AddComponent<TileMotion>();
        (motion.popTime, motion.popScale) = (SceneLayout.Feel.PopTime, SceneLayout.Feel.PopScale);
        (motion.shakeTime, motion.shakeWidth, motion.shakeSwings) = (SceneLayout.Feel.ShakeTime, SceneLayout.Feel.ShakeWidth, SceneLayout.Feel.ShakeSwings);
        (motion.easeTime, motion.tradeTime) = (SceneLayout.Feel.EaseBackTime, SceneLayout.Feel.TradeTime);
        o.AddChild(motionNode);
        var picture = new GameObject("Picture");
        var sr = picture.AddComponent<SpriteRenderer>();
        sr.size = new Vector2(SceneLayout.TileSize, SceneLayout.TileSize);
        motionNode.AddChild(picture);
        // Added last, when the hit area, body, motion node and picture are already in place
        // beneath or beside it.
        return o.AddComponent<SimpleTile>();
    }
}
