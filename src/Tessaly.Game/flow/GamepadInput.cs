namespace Tessaly.Game.Flow;

/// <summary>
/// Turns what the gamepad holds each frame into the game's keys, so a pad plays through the same
/// routing as the keyboard: the d-pad or stick moves the cursor and the focus (held, it repeats), A picks
/// up and drops, B goes back, X undoes, the shoulders and triggers are the four special icons and Start
/// goes back to the menu. A button counts once, when it goes down.
/// </summary>
public sealed class GamepadInput
{
    /// <summary>A held direction repeats after the first wait, then at each repeat.</summary>
    public const float FirstRepeat = 0.4f, Repeat = 0.12f;

    private static readonly (PadButtons Button, GameKey Key)[] Meanings =
    [
        (PadButtons.Up, GameKey.Up),
        (PadButtons.Down, GameKey.Down),
        (PadButtons.Left, GameKey.Left),
        (PadButtons.Right, GameKey.Right),
        (PadButtons.A, GameKey.Select),
        (PadButtons.B, GameKey.Back),
        (PadButtons.X, GameKey.Undo),
        (PadButtons.LeftShoulder, GameKey.Special1),
        (PadButtons.RightShoulder, GameKey.Special2),
        (PadButtons.LeftTrigger, GameKey.Special3),
        (PadButtons.RightTrigger, GameKey.Special4),
        (PadButtons.Start, GameKey.Back),
    ];

    private const PadButtons Directions = PadButtons.Up | PadButtons.Down | PadButtons.Left | PadButtons.Right;

    private PadButtons held;
    private float repeatIn;

    /// <summary>The keys this frame's buttons mean, added to the list in the order above.</summary>
    public void Update(PadButtons now, float deltaTime, List<GameKey> into)
    {
        var pressed = now & ~held;
        var direction = now & Directions;
        // One direction repeats: the one held alone since its press (a diagonal waits).
        if ((pressed & Directions) != 0) repeatIn = FirstRepeat;
        else if (direction != 0 && (direction & (direction - 1)) == 0)
        {
            repeatIn -= deltaTime;
            if (repeatIn <= 0f)
            {
                repeatIn += Repeat;
                pressed |= direction;
            }
        }
        held = now;
        foreach (var (button, key) in Meanings)
        {
            if ((pressed & button) != 0) into.Add(key);
        }
    }
}
