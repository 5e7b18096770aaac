using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Rules;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>
/// One tile of the demonstration board. Only the tile whose turn it is reacts: a drag in its direction
/// performs its scripted move at once, on the frame the pointer turns that way (there is no distance to
/// cover), and a press on the bonus tile counts as its move.
/// </summary>
public sealed class SimpleHelpTile : GameComponent, IPointerPress, IPointerDrag, IPointerRelease, IDescribable
{
    public const float PressedScale = 1.15f;

    // A tile that a move changes swells a little and settles back, so the player sees what the move did.
    private const float BumpScale = 1.22f;
    private const float BumpTime = 0.3f;
    private float bump;

    public int value;
    public int moveOrder;
    public SimpleHelpTile? nextTile;
    public HelpDirection direction;
    public bool pressed;

    /// <summary>The pointer's screen position at the press, in screen pixels (y down).</summary>
    public Vector3 pressPosition;

    /// <summary>The tile's picture, a child, so that the pressed look never moves the tile itself.</summary>
    public SpriteRenderer? picture;

    protected override void OnCreated() => picture ??= GameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);

    protected override void OnEnabled()
    {
        if (direction != HelpDirection.bonus) SetValue(value);
    }

    /// <summary>Shows a level or special in the current theme's pictures; the bonus tile keeps the picture it was given.</summary>
    public void SetValue(int v)
    {
        if (direction == HelpDirection.bonus) return;
        value = v;
        if (picture != null) picture.sprite = Globals.PictureOf(v);
    }

    public void DoubleValue() => SetValue(value + 1);

    public void HalfValue() => SetValue(value - 1);

    public void OnPointerPress(PointerEvent e)
    {
        if (direction == HelpDirection.none || moveOrder != Globals.tutorialMove) return;
        Lift(true);
        if (direction == HelpDirection.bonus)
        {
            Globals.tutorialMove += 1;
            Help?.ShowSpecialText();
            return;
        }
        pressed = true;
        pressPosition = new Vector3(e.Screen, 0f);
    }

    public void OnPointerDrag(PointerEvent e)
    {
        if (!pressed || DirectionTo(e.Screen) != direction) return;
        pressed = false;
        Lift(false);
        if (value < 100)
        {
            var o = Play(nextTile?.value ?? value);
            if (nextTile != null && o.Played) nextTile.SetValue(o.targetValue);
            nextTile?.Bump();
            if (o.Played) SetValue(o.redropValue);
            Redrop();
            direction = HelpDirection.none;
        }
        else if (value == (int)SpecialType.star && nextTile != null)
        {
            var o = Play(nextTile.value);
            if (o.Played)
            {
                SetValue(o.board[From]);
                nextTile.SetValue(o.targetValue);
            }
            nextTile.Bump();
            Bump();
            direction = HelpDirection.none;
        }
        Globals.tutorialMove += 1;
        Help?.NextMove();
    }

    private static readonly Cell From = new(0, 1);

    /// <summary>
    /// This tile dropped on one of the given value, by the board's rules: the two as one column of two
    /// cells, with nothing that the demonstration does not show (no new highest level, no chain, no
    /// running out of stars). New levels come from the game's range, drawn from the game's generator.
    /// </summary>
    private MoveOutcome Play(int target)
    {
        var s = Globals.state;
        var board = new BoardValue(new[,] { { target, value } })
        {
            maxValue = int.MaxValue, currentValue = int.MaxValue, star = int.MaxValue, lastTargetId = -1,
            randomStart = s?.randomStart ?? 0, randomEnd = s?.randomEnd ?? 0,
        };
        return MoveRules.Play(board, new Move(From, new Cell(0, 0)), Globals.GameRandom);
    }

    public void OnPointerRelease(PointerEvent e)
    {
        pressed = false;
        Lift(false);
    }

    /// <summary>
    /// The direction of the pointer's movement since the press, by its dominant axis. Up and down are as the
    /// player sees them on the screen; a pointer that has not moved counts as up.
    /// </summary>
    public HelpDirection DirectionTo(Vector2 screen)
    {
        var dx = screen.X - pressPosition.X;
        var dy = pressPosition.Y - screen.Y; // screen y grows downward
        if (MathF.Abs(dx) > MathF.Abs(dy)) return dx < 0f ? HelpDirection.left : HelpDirection.right;
        return dy < 0f ? HelpDirection.down : HelpDirection.up;
    }

    protected override void OnUpdate()
    {
        if (bump <= 0f || picture == null) return;
        bump = MathF.Max(0f, bump - Scene.DeltaTime);
        var s = 1f + (BumpScale - 1f) * bump / BumpTime;
        picture.GameObject.LocalScale = new Vector3(s, s, 1f);
    }

    private void Bump() => bump = BumpTime;

    private SimpleHelp? Help => GameObject.GetComponentInParent<SimpleHelp>();

    // Back to the top of its column, to fall onto the stack as a consumed tile does on the real board.
    private void Redrop()
    {
        var at = GameObject.LocalPosition;
        GameObject.LocalPosition = at with { Y = 0f };
        if (GameObject.GetComponent<GravityBody>() is { } body) body.velocity = 0f;
    }

    private void Lift(bool up)
    {
        if (picture == null) return;
        if (up) bump = 0f;
        else if (bump > 0f) return; // a bump settles the picture back by itself
        var s = up ? PressedScale : 1f;
        picture.GameObject.LocalScale = new Vector3(s, s, 1f);
    }

    public void Describe(IDictionary<string, object?> facts)
    {
        facts["value"] = value;
        facts["picture"] = picture?.sprite?.Name;
        facts["moveOrder"] = moveOrder;
        facts["direction"] = direction.ToString();
    }
}
