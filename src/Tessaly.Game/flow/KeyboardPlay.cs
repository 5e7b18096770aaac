using System.Numerics;
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Game.Rewards;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>
/// The whole game from the keyboard. On the board a cursor moves with the arrows; Space or Enter picks
/// the tile up and an arrow drops it on that neighbour, through the same rules as a drag (Escape puts it
/// back). Elsewhere, and on the game screen after Tab, a focus ring moves over whatever could be clicked
/// (buttons, theme cards, icons, languages) and Enter clicks it. The cursor and ring show only once keys
/// are used, and go when the pointer is.
/// </summary>
public sealed class KeyboardPlay : GameComponent
{
    public const float FrameThickness = 0.06f;
    public const float HeldScale = SimpleTile.PressedScale;

    public GameObject? cursor;
    public GameObject? focusRing;
    public ColorF cursorColour = ColorF.White;
    public ColorF heldColour = ColorF.White;
    public float cellSize = 1f;

    /// <summary>The board cell under the cursor.</summary>
    public int column;
    public int row;

    private bool cursorShown;
    private SimpleTile? held;
    private GameObject? focus;

    public SimpleTile? Held => held;

    public GameObject? Focus => focus;

    public bool CursorShown => cursorShown;

    private SimpleGameManager? Manager => Globals.manager;

    private SimpleBoard? Board => Manager?.board;

    /// <summary>Answers one key; false when it means nothing here.</summary>
    public bool Press(GameKey key)
    {
        var m = Manager;
        if (m == null) return false;
        // A full-screen ad takes every key, so nothing reaches the game beneath it; Escape presses its
        // close button once that shows.
        if ((m.adManager?.network as Online.HouseAdNetwork)?.FullScreen() is (true, var close))
        {
            if (key == GameKey.Back && close is { } c && c.GameObject.ActiveInHierarchy) c.onClick?.Invoke();
            return true;
        }
        switch (key)
        {
            case GameKey.Shortcuts:
                if (m.shortcuts?.ActiveSelf == true) m.HandleButton("button_keys_close");
                else ShowShortcuts(m);
                return true;
            case GameKey.Mute:
                m.Sound?.ToggleMute();
                return true;
            case GameKey.VolumeDown:
            case GameKey.VolumeUp:
                m.Sound?.ChangeVolume(key == GameKey.VolumeUp ? 1 : -1);
                return true;
            case GameKey.Back:
                if (PutBack()) return true;
                if (focus != null && OnBoard())
                {
                    ClearFocus(); // back from the buttons to the board
                    return true;
                }
                ClearFocus();
                m.Back();
                return true;
            case GameKey.Undo:
                PutBack();
                if (!m.UndoRestart()) m.UndoKey();
                return true;
            case GameKey.NewGame:
                if (!OnBoard()) return false;
                PutBack();
                m.HandleButton("button_restart");
                return true;
            case GameKey.Help:
                return Help(m);
            case GameKey.Special1:
            case GameKey.Special2:
            case GameKey.Special3:
            case GameKey.Special4:
                return Special((SpecialType)Grid.SpecialOf(key - GameKey.Special1));
            case GameKey.Next:
            case GameKey.Previous:
                PutBack();
                MoveFocus(key == GameKey.Next ? 1 : -1);
                return true;
            case GameKey.Select:
                return Select();
            default:
                return Arrow(Direction(key));
        }
    }

    private static GridPoint Direction(GameKey key) => key switch
    {
        GameKey.Up => GridPoint.up,
        GameKey.Down => GridPoint.down,
        GameKey.Left => GridPoint.left,
        _ => GridPoint.right,
    };

    /// <summary>True while the board takes moves: a game is shown and nothing lies over it.</summary>
    public bool OnBoard()
    {
        var board = Board;
        var m = Manager;
        if (board == null || m == null || !m.IsGameShown || !board.GameObject.ActiveInHierarchy || Globals.completed) return false;
        // Whatever covers the board (a dialog's dim, a sheet) takes the pointer there from a layer above the tiles'.
        var area = Scene.Pointer.HitTest(CellCentre(0, 0))?.GetComponent<HitArea>();
        return area == null || RenderLayers.IndexOf(area.sortingLayer) < RenderLayers.IndexOf(RenderLayers.UI);
    }

    public Vector3 CellCentre(int c, int r) =>
        Board!.columns[c].GameObject.LocalToWorld(new Vector3(0f, SimpleTile.RestingY(r), 0f));

    private bool Arrow(GridPoint dir)
    {
        if (focus == null && OnBoard())
        {
            if (held != null) return DropHeld(dir);
            if (cursorShown)
            {
                column = Math.Clamp(column + dir.x, 0, Board!.columns.Length - 1);
                row = Math.Clamp(row - dir.y, 0, (Globals.state?.rows ?? Grid.Rows) - 1);
            }
            cursorShown = true; // the first arrow shows where the cursor is
            return true;
        }
        MoveFocusToward(new Vector2(dir.x, dir.y));
        return true;
    }

    private bool Select()
    {
        if (focus != null && IsTarget(focus))
        {
            Click(focus);
            return true;
        }
        ClearFocus();
        if (OnBoard())
        {
            cursorShown = true;
            if (held != null) return PutBack();
            var tile = Board!.columns[column].TileAt(row);
            if (tile == null) return false;
            if (tile.GetValue() == (int)SpecialType.ad)
            {
                // As a release on the video tile does: it offers a rewarded video, asking first.
                Manager?.OfferVideo();
                return true;
            }
            Lift(tile);
            return true;
        }
        MoveFocus(1);
        return true;
    }

    private bool DropHeld(GridPoint dir)
    {
        var tile = held!;
        PutBack();
        var c = column + dir.x;
        var r = row - dir.y;
        if (!tile.Drop(dir)) return true;
        // The cursor follows the target: the cell a chain continues from.
        column = c;
        row = r;
        return true;
    }

    private bool Special(SpecialType kind)
    {
        if (!OnBoard()) return false;
        PutBack();
        var icon = Manager?.GameObject.GetComponent<SimpleSpecialTiles>()?.GetSpecialItem(kind);
        if (icon == null) return false;
        if (icon.GetCount() == 0)
        {
            Services.Audio.Play(Sounds.Invalid);
            return true;
        }
        Click(icon.GameObject);
        return true;
    }

    private bool Help(SimpleGameManager m)
    {
        PutBack();
        ClearFocus();
        if (m.gameHelp?.ActiveSelf == true) m.HandleButton("button_gamehelp_close");
        else if (m.help?.ActiveSelf == true) m.HandleButton("button_menuhelp_close");
        else if (OnBoard()) m.HandleButton("button_help_game");
        else if (m.gameMenu?.ActiveInHierarchy == true && !m.IsGameShown && Covered(m.gameMenu) == false) m.HandleButton("button_help_main");
        else return false;
        return true;
    }

    // The theme menu is covered when its heading cannot be reached by the pointer (a window is over it).
    private bool Covered(GameObject menu)
    {
        var close = menu.FindChild("button_select_close");
        return close == null || !IsTarget(close);
    }

    private void ShowShortcuts(SimpleGameManager m)
    {
        PutBack();
        ClearFocus();
        m.shortcuts?.SetActive(true);
    }

    // ---- the tile in hand ----

    private void Lift(SimpleTile tile)
    {
        held = tile;
        if (tile.picture == null) return;
        tile.picture.GameObject.LocalScale = new Vector3(HeldScale, HeldScale, HeldScale);
        tile.picture.sortingOrder = SimpleTile.PressedOrder;
    }

    /// <summary>Puts the tile in hand back unplayed; false when there was none.</summary>
    public bool PutBack()
    {
        var tile = held;
        if (tile == null) return false;
        held = null;
        if (tile.picture != null)
        {
            tile.picture.GameObject.LocalScale = Vector3.One;
            tile.picture.sortingOrder = 0;
        }
        return true;
    }

    // ---- focus over clickable things ----

    /// <summary>What a click could reach now, in reading order: on screen, and topmost where it stands.</summary>
    public List<GameObject> FocusTargets()
    {
        var targets = new List<GameObject>();
        foreach (var o in Scene.AllObjects())
        {
            if (IsTarget(o)) targets.Add(o);
        }
        targets.Sort((a, b) =>
        {
            var pa = Centre(a);
            var pb = Centre(b);
            if (MathF.Abs(pa.Y - pb.Y) > 0.25f) return pb.Y.CompareTo(pa.Y);
            return pa.X.CompareTo(pb.X);
        });
        return targets;
    }

    private bool IsTarget(GameObject o)
    {
        if (!o.ActiveInHierarchy || o.GetComponent<HitArea>() == null) return false;
        if (!o.Components.Any(c => c is IPointerClick && c.IsActive)) return false;
        var at = Centre(o);
        var cam = Scene.Camera;
        var halfWidth = cam.ScreenWidth / 2f / cam.PixelsPerUnit;
        if (MathF.Abs(at.X - cam.Position.X) > halfWidth || MathF.Abs(at.Y - cam.Position.Y) > cam.OrthographicSize) return false;
        var hit = Scene.Pointer.HitTest(at);
        return hit != null && (hit == o || hit.IsDescendantOf(o));
    }

    private static Vector3 Centre(GameObject o)
    {
        var area = o.GetComponent<HitArea>();
        return area == null ? o.Position : o.LocalToWorld(new Vector3(area.offset, 0f));
    }

    private void MoveFocus(int by)
    {
        var targets = FocusTargets();
        if (targets.Count == 0)
        {
            ClearFocus();
            return;
        }
        var i = focus == null ? -1 : targets.IndexOf(focus);
        i = i < 0 ? (by > 0 ? 0 : targets.Count - 1) : (i + by + targets.Count) % targets.Count;
        focus = targets[i];
    }

    /// <summary>The nearest target in the direction, favouring those straight ahead.</summary>
    private void MoveFocusToward(Vector2 dir)
    {
        if (focus == null || !IsTarget(focus))
        {
            focus = null;
            MoveFocus(1);
            return;
        }
        var from = Centre(focus);
        GameObject? best = null;
        var bestScore = float.MaxValue;
        foreach (var o in FocusTargets())
        {
            var d = Centre(o) - from;
            var along = d.X * dir.X + d.Y * dir.Y;
            if (along <= 0.1f) continue;
            var across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            var score = along + 2f * across;
            if (score < bestScore)
            {
                bestScore = score;
                best = o;
            }
        }
        if (best != null) focus = best;
    }

    private void ClearFocus() => focus = null;

    private void Click(GameObject o)
    {
        var at = Centre(o);
        var e = new PointerEvent(Scene.Camera.WorldToScreen(at), at);
        foreach (var c in o.Components.ToArray())
        {
            if (c is IPointerClick click && c.IsActive) click.OnPointerClick(e);
        }
    }

    // ---- drawing ----

    protected override void OnUpdate()
    {
        if (Scene.Pointer.IsDown)
        {
            // The pointer took over: no cursor or ring in its way.
            PutBack();
            cursorShown = false;
            ClearFocus();
        }
        if (focus != null && !IsTarget(focus)) ClearFocus();
        if (held != null && (!OnBoard() || held.Column() != column || held.Row() != row)) PutBack();
        DrawCursor();
        DrawFocus();
    }

    private void DrawCursor()
    {
        if (cursor == null) return;
        var show = cursorShown && focus == null && OnBoard();
        if (cursor.ActiveSelf != show) cursor.SetActive(show);
        if (!show) return;
        cursor.Position = CellCentre(column, row);
        var colour = held != null ? heldColour : cursorColour;
        Frame(cursor, new Vector2(cellSize, cellSize), held != null ? FrameThickness * 1.6f : FrameThickness, colour, null, 0);
    }

    private void DrawFocus()
    {
        if (focusRing == null) return;
        var show = focus != null;
        if (focusRing.ActiveSelf != show) focusRing.SetActive(show);
        if (focus == null) return;
        var area = focus.GetComponent<HitArea>()!;
        focusRing.Position = Centre(focus);
        var scale = focus.LossyScale;
        var size = new Vector2(area.size.X * scale.X + 0.12f, area.size.Y * scale.Y + 0.12f);
        Frame(focusRing, size, FrameThickness, cursorColour, area.sortingLayer, area.sortingOrder + 20);
    }

    /// <summary>Lays the four bars of a frame (its children top, bottom, left, right) round a box.</summary>
    private static void Frame(GameObject frame, Vector2 size, float thickness, ColorF colour, string? layer, int order)
    {
        var bars = frame.Children;
        if (bars.Count < 4) return;
        var half = size / 2f;
        (Vector3 At, Vector2 Size)[] parts =
        [
            (new Vector3(0f, half.Y, 0f), new Vector2(size.X + thickness, thickness)),
            (new Vector3(0f, -half.Y, 0f), new Vector2(size.X + thickness, thickness)),
            (new Vector3(-half.X, 0f, 0f), new Vector2(thickness, size.Y + thickness)),
            (new Vector3(half.X, 0f, 0f), new Vector2(thickness, size.Y + thickness)),
        ];
        for (var i = 0; i < 4; i++)
        {
            bars[i].LocalPosition = parts[i].At;
            var r = bars[i].GetComponent<SpriteRenderer>();
            if (r == null) continue;
            r.size = parts[i].Size;
            r.color = colour;
            if (layer != null)
            {
                r.sortingLayer = layer;
                r.sortingOrder = order;
            }
        }
    }
}
