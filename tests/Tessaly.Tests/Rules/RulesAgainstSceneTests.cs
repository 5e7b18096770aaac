using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Game.Rules;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Rules;

/// <summary>
/// Thousands of random boards and drops: what the rules say a move does is what the real scene's board,
/// tiles, icons and hits then show.
/// </summary>
public class RulesAgainstSceneTests
{
    /// <summary>A generator whose next answer the test chooses, so the rules and the scene draw alike.</summary>
    private sealed class ChosenRandom : IRandom
    {
        public int next;

        public int Range(int minInclusive, int maxExclusive) =>
            maxExclusive <= minInclusive ? minInclusive : minInclusive + next % (maxExclusive - minInclusive);

        public float Value() => 0f;
    }

    [Fact]
    public void The_outcome_of_every_move_is_what_the_scene_then_shows()
    {
        var random = new ChosenRandom();
        using var g = new TestGame(seed: 5, gameRandom: random);
        var s = g.State;
        var top = s.maxValue - 1;
        var rng = new Random(25);
        var played = 0;
        for (var i = 0; i < 2500; i++)
        {
            // A board of low levels (so that neighbours match), now and then one near the top, and one special.
            var cells = new int[4, 5];
            for (var c = 0; c < 4; c++)
            {
                for (var r = 0; r < 5; r++) cells[c, r] = rng.Next(10) == 0 ? top - rng.Next(3) : rng.Next(4);
            }
            var slot = new Cell(rng.Next(4), rng.Next(5));
            cells[slot.column, slot.row] = 100 + rng.Next(5);
            for (var c = 0; c < 4; c++)
            {
                for (var r = 0; r < 5; r++) g.Tile(c, r).SetValue(cells[c, r]);
            }
            s.currentValue = rng.Next(2, top + 1);
            s.randomStart = rng.Next(0, 3);
            s.randomEnd = s.randomStart + 3;
            (s.star, s.clover, s.light, s.undo) = (rng.Next(3), rng.Next(3), rng.Next(3), rng.Next(3));
            s.score = rng.Next(-100, 100000);
            g.Manager.UpdateSpecials();
            g.Board.chainCount = rng.Next(17);
            g.Board.lastTargetId = rng.Next(3) == 0 ? 99 : rng.Next(4) * 10 + rng.Next(5);
            g.Globals.completed = false;
            g.Manager.rewardDialog?.SetActive(false);
            g.Manager.warningDialog?.SetActive(false);

            var from = rng.Next(3) == 0 ? slot : new Cell(rng.Next(4), rng.Next(5));
            var move = rng.Next(4) switch { 0 => Move.Drag(from, 1, 0), 1 => Move.Drag(from, -1, 0), 2 => Move.Drag(from, 0, 1), _ => Move.Drag(from, 0, -1) };
            random.next = rng.Next(3);
            var before = g.Board.Value(s);
            var history = s.history.Count;
            var moves = g.Globals.moveCount;
            var o = MoveRules.Play(before, move, random);
            var says = $"case {i}: {Boards.Write(before)}, {move}, {o.refused}";

            Assert.True(o.Played == g.Board.PlayMove(g.Tile(from.column, from.row), new GridPoint(move.to.column, move.to.row)), says);
            Assert.True(o.Warns == g.Manager.warningDialog!.ActiveSelf, says);
            Assert.True(o.completed == g.Manager.rewardDialog!.ActiveSelf, says);
            Assert.True(o.Warns || o.completed == g.Globals.completed, says);
            Assert.True((o.Undoable ? Math.Min(history + 1, GameState.HistoryDepth) : history) == s.history.Count, says);
            Assert.True(moves + (o.Played ? 1 : 0) == g.Globals.moveCount, says);
            var after = o.board;
            Assert.True((after.score, after.star, after.clover, after.light, after.undo) == (s.score, s.star, s.clover, s.light, s.undo), says);
            Assert.True((after.currentValue, after.randomStart, after.randomEnd) == (s.currentValue, s.randomStart, s.randomEnd), says);
            Assert.True((after.chainCount, after.lastTargetId) == (g.Board.chainCount, g.Board.lastTargetId), says);
            if (o.hits.Count > 0) g.Seconds(0.6f); // the light's hits land
            Assert.True(Boards.Write(after) == Boards.Write(g.Board.Value(s)), says + " shows " + Boards.Write(g.Board.Value(s)));
            if (o.Played) played++;
            if (i % 100 == 99) g.Seconds(5f); // the flights in the air land and go
        }
        Assert.InRange(played, 500, 2500); // most cases are real moves, not refusals
    }
}
