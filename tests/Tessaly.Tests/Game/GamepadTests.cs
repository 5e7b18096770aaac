using Tessaly.Game.Flow;
using Tessaly.Tests.Support;
using static Tessaly.Game.Flow.PadButtons;

namespace Tessaly.Tests.Game;

/// <summary>The gamepad plays through the keyboard's routing: its buttons become the game's keys.</summary>
public class GamepadTests
{
    private const float Frame = 1f / 60f;

    // Holds each set of buttons for one frame, with a frame of nothing after it, and plays the keys they give.
    private static void Tap(TestGame g, GamepadInput pad, params PadButtons[] taps)
    {
        var keys = new List<GameKey>();
        foreach (var t in taps)
        {
            foreach (var held in new[] { t, None })
            {
                keys.Clear();
                pad.Update(held, Frame, keys);
                g.Press([.. keys]);
            }
        }
    }

    [Fact]
    public void A_merge_a_chain_an_undo_and_back_to_the_menu_from_the_pad_alone()
    {
        using var g = TestGame.Prepared(9, (1, 0, 3), (2, 0, 3), (3, 0, 4), (0, 0, 7));
        var pad = new GamepadInput();
        Tap(g, pad, Right, Right, A, Right); // shows the cursor, moves it, picks up, drops on the right
        Assert.Equal(4, g.Tile(2, 0).GetValue());
        Assert.Equal(32, g.State.score);
        g.Settle();
        Tap(g, pad, A, Right); // on from the target: a chain
        Assert.Equal(1, g.Board.chainCount);
        g.Settle();
        var undos = g.State.undo;
        Tap(g, pad, RightTrigger); // the undo icon
        Assert.Equal(undos - 1, g.State.undo);
        Tap(g, pad, X); // undo a move
        g.Frames(1);
        Assert.Equal(0, g.State.score);
        Tap(g, pad, A, B); // picked up, then put back
        Assert.Null(g.Keys.Held);
        Assert.True(g.Manager.IsGameShown);
        Tap(g, pad, Start);
        Assert.False(g.Manager.IsGameShown);
    }

    [Theory]
    [InlineData(Up | A, new[] { GameKey.Up, GameKey.Select })]
    [InlineData(LeftShoulder | RightShoulder | LeftTrigger | RightTrigger, new[] { GameKey.Special1, GameKey.Special2, GameKey.Special3, GameKey.Special4 })]
    [InlineData(Y, new GameKey[0])] // nothing yet
    public void A_button_counts_once_when_it_goes_down(PadButtons held, GameKey[] keys)
    {
        var pad = new GamepadInput();
        var got = new List<GameKey>();
        pad.Update(held, Frame, got);
        Assert.Equal(keys, got);
        got.Clear();
        pad.Update(held, Frame, got); // still held: nothing more, but for a lone direction's repeat later
        Assert.Empty(got);
    }

    [Fact]
    public void A_held_direction_repeats_after_a_wait_and_a_diagonal_does_not()
    {
        var pad = new GamepadInput();
        var got = new List<GameKey>();
        var frames = (int)(1f / Frame);
        for (var i = 0; i < frames; i++) pad.Update(Down, Frame, got);
        // One press, then a repeat every 0.12 s once 0.4 s have passed: about five in the first second.
        var repeats = (int)((1f - GamepadInput.FirstRepeat) / GamepadInput.Repeat) + 1;
        Assert.InRange(got.Count, repeats, repeats + 1);
        Assert.All(got, k => Assert.Equal(GameKey.Down, k));
        got.Clear();
        for (var i = 0; i < frames; i++) pad.Update(Down | Left, Frame, got);
        Assert.Equal([GameKey.Left], got); // the new direction goes down once; the pair never repeats
    }
}
