/*
 * Polls the pad in slot One on each call to Keys and folds its d-pad, left stick, buttons and
 * triggers into one PadButtons set, which GamepadInput turns into game keys with the help of the
 * frame time.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Tessaly.Game.Flow;

namespace Tessaly.Desktop;

/// <summary>Reads the first connected gamepad into the buttons the game answers, and gives their keys.</summary>
internal sealed class GamepadReader
{
    /// <summary>
    /// Both comparisons are strict, so a stick or trigger resting at exactly 0.5 counts as not
    /// pressed.
    /// </summary>
    private const float StickDirection = 0.5f, TriggerDown = 0.5f;

    private readonly GamepadInput input = new();
    private readonly List<GameKey> keys = [];

    /// <summary>The keys the pad gave this frame (the list is used again next frame).</summary>
    public List<GameKey> Keys(float deltaTime)
    {
        keys.Clear();
        var state = GamePad.GetState(PlayerIndex.One);
        // Update runs without a pad too, with no buttons set, so a button held when the pad is
        // unplugged no longer counts as down.
        input.Update(state.IsConnected ? Buttons(state) : PadButtons.None, deltaTime, keys);
        return keys;
    }

    private static PadButtons Buttons(GamePadState s)
    {
        var b = PadButtons.None;
        // Y grows upwards on the stick. Each axis is tested alone, so (0.7, 0.7) gives Up and
        // Right together.
        var stick = s.ThumbSticks.Left;
        if (s.DPad.Up == ButtonState.Pressed || stick.Y > StickDirection) b |= PadButtons.Up;
        if (s.DPad.Down == ButtonState.Pressed || stick.Y < -StickDirection) b |= PadButtons.Down;
        if (s.DPad.Left == ButtonState.Pressed || stick.X < -StickDirection) b |= PadButtons.Left;
        if (s.DPad.Right == ButtonState.Pressed || stick.X > StickDirection) b |= PadButtons.Right;
        if (s.Buttons.A == ButtonState.Pressed) b |= PadButtons.A;
        if (s.Buttons.B == ButtonState.Pressed) b |= PadButtons.B;
        if (s.Buttons.X == ButtonState.Pressed) b |= PadButtons.X;
        if (s.Buttons.Y == ButtonState.Pressed) b |= PadButtons.Y;
        if (s.Buttons.LeftShoulder == ButtonState.Pressed) b |= PadButtons.LeftShoulder;
        if (s.Buttons.RightShoulder == ButtonState.Pressed) b |= PadButtons.RightShoulder;
        if (s.Triggers.Left > TriggerDown) b |= PadButtons.LeftTrigger;
        if (s.Triggers.Right > TriggerDown) b |= PadButtons.RightTrigger;
        if (s.Buttons.Start == ButtonState.Pressed) b |= PadButtons.Start;
        return b;
    }
}
