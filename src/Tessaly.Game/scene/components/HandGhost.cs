/*
 * Each frame OnUpdate takes the tile whose turn it is on the help's board copy, chosen by
 * Globals.tutorialMove, and sets the pulse and the ghost from it. That tile is kept between frames
 * and looked up again only when the board copy or the move number changes. The hand is only read
 * here: its scale and position tell whether a drag is under way. Without a visible board and hand,
 * or a matching tile, Hide turns both pictures off.
 */
using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// Shows the demonstration's next move before the player makes it: while the hand drags, a faint copy of
/// the tile travels under its finger, and the tile the move acts on pulses all the while.
/// </summary>
public sealed class HandGhost : GameComponent
{
    public SimpleHelp? help;
    public GameObject? hand;
    public SpriteRenderer? ghost;
    public SpriteRenderer? pulse;
    /// <summary>The hand's scale while it presses: the drag is when it is down and away from the tile.</summary>
    public float pressedScale = SceneLayout.Help.HandDown;
    public float ghostAlpha = SceneLayout.Help.GhostAlpha;
    public ColorF pulseColour = ColorF.White;
    public Vector2 pulseSize = Vector2.One;

    private readonly List<SimpleHelpTile> tiles = new(HelpScript.Pieces.Length);
    private GameObject? board;
    private int move = -1;
    private SimpleHelpTile? mover;
    private float clock;

    protected override void OnUpdate()
    {
        var copy = help?.boardCopy;
        var shown = copy != null && copy.ActiveInHierarchy && hand != null && hand.ActiveInHierarchy;
        if (!shown)
        {
            Hide();
            return;
        }
        // A moveOrder or direction altered under the same board and move goes unnoticed until one
        // of these two changes.
        if (copy != board || Globals.tutorialMove != move)
        {
            (board, move) = (copy, Globals.tutorialMove);
            tiles.Clear();
            copy!.GetComponentsInChildren(tiles);
            mover = null;
            foreach (var t in tiles)
            {
                // If several tiles match, the last one in the list wins.
                if (t.moveOrder == move && t.direction != HelpDirection.none) mover = t;
            }
        }
        if (mover == null)
        {
            Hide();
            return;
        }
        // A bonus acts on its own tile, so that one pulses; other moves pulse nextTile.
        var target = mover.direction == HelpDirection.bonus ? mover : mover.nextTile;
        clock += Scene.DeltaTime;
        if (pulse != null && target != null)
        {
            var still = MotionSettings.Reduced(Services.Settings);
            // The wave runs from 0 to 1, taking the opacity from 45% to 100% of pulseColour's
            // alpha; reduced motion holds it at 0.5, a steady 72.5%.
            var wave = still ? 0.5f : 0.5f + 0.5f * MathF.Sin(clock * MathF.PI * 2f * SceneLayout.Help.PulseRate);
            pulse.GameObject.Position = target.GameObject.Position;
            pulse.size = pulseSize * (1f + SceneLayout.Help.PulseGrowth * wave);
            pulse.color = pulseColour.WithAlpha(pulseColour.A * (0.45f + 0.55f * wave));
            pulse.visible = true;
        }
        if (ghost != null)
        {
            // The distance test keeps the ghost hidden while the hand is pressed but still close
            // to the tile.
            var dragging = mover.direction != HelpDirection.bonus && hand!.LocalScale.X <= pressedScale + 0.005f
                && Vector3.Distance(hand.Position, mover.GameObject.Position) > SceneLayout.Help.GhostStart;
            ghost.visible = dragging;
            if (dragging)
            {
                ghost.sprite = mover.picture?.sprite;
                ghost.GameObject.Position = hand!.Position;
                ghost.color = ColorF.White.WithAlpha(ghostAlpha);
            }
        }
    }

    private void Hide()
    {
        if (ghost != null) ghost.visible = false;
        if (pulse != null) pulse.visible = false;
    }
}
