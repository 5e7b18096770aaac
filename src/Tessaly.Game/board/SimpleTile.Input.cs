using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Board;

// Drag input: the picture follows the pointer on the dominant axis; past 0.45 units, or on release,
// the drop goes to the neighbour in that direction.
public sealed partial class SimpleTile : IPointerPress, IPointerDrag, IPointerRelease
{
    public const float PressedScale = 1.15f;
    public const float DragThreshold = 0.45f;
    public const int PressedOrder = 2;

    public void OnPointerPress(PointerEvent e)
    {
        if (Globals.completed) return;
        pressPosition = e.World;
        if (picture != null)
        {
            picture.GameObject.LocalScale = new Vector3(PressedScale, PressedScale, PressedScale);
            picture.sortingOrder = PressedOrder;
        }
        pressed = true;
    }

    public void OnPointerDrag(PointerEvent e)
    {
        if (Globals.completed || !pressed || picture == null) return;
        var p = e.World;
        var pic = picture.GameObject;
        var local = pic.LocalPosition;
        var tileAt = GameObject.Position;
        pic.LocalPosition = IsVerticalDrag() ? local with { Y = p.Y - tileAt.Y } : local with { X = p.X - tileAt.X };
        var now = pic.LocalPosition;
        if (MathF.Abs(now.Y) > DragThreshold || MathF.Abs(now.X) > DragThreshold) ResolveDrag();
    }

    public void OnPointerRelease(PointerEvent e)
    {
        if (Globals.completed) return;
        if (value == (int)SpecialType.ad)
        {
            // The video tile offers a rewarded video, asking first, and stays pressed.
            Globals.manager?.OfferVideo();
            return;
        }
        if (pressed) ResolveDrag();
    }

    /// <summary>The grid direction of the pointer's movement since the press, by its dominant axis.</summary>
    public GridPoint DragDirection()
    {
        pointerPosition = Scene.Pointer.World;
        var d = pointerPosition - pressPosition;
        if (MathF.Abs(d.X) > MathF.Abs(d.Y)) return d.X > 0 ? GridPoint.right : GridPoint.left;
        return d.Y > 0 ? GridPoint.up : GridPoint.down;
    }

    public bool IsVerticalDrag() => DragDirection().x == 0;

    /// <summary>Ends the press (the picture snaps back) and asks the board for the move.</summary>
    public void ResolveDrag()
    {
        pressed = false;
        if (picture != null)
        {
            var pic = picture.GameObject;
            pic.LocalScale = Vector3.One;
            pic.LocalPosition = new Vector3(0f, 0f, pic.LocalPosition.Z);
            picture.sortingOrder = 0;
        }
        Drop(DragDirection());
    }

    /// <summary>
    /// Drops this tile on its neighbour in the direction, through the board's rules, as a drag does; a
    /// drop that is no move (off the board, or refused) sounds the refusal. True when a move was played.
    /// </summary>
    public bool Drop(GridPoint dir)
    {
        var row = Row() - dir.y;
        var column = GameObject.GetComponentInParent<SimpleColumn>();
        var board = GameObject.GetComponentInParent<SimpleBoard>();
        var played = row >= 0 && row < Grid.Rows && column != null && column.IsValidMove(new Vector2(dir.x, dir.y))
            && board != null && board.PlayMove(this, new GridPoint(Column() + dir.x, row));
        if (!played) Services.Audio.Play(Sounds.Invalid);
        return played;
    }
}
