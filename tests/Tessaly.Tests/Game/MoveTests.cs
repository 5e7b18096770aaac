/*
 * Moves are played straight on the board through PlayMove, without pointer input, and the tests
 * check what each leaves behind: tiles, score, chain, special counts, history and flying rewards.
 * A case builds a known board with Game, sets the state it depends on, plays with Move, then lets
 * time run with Settle or Seconds before reading what arrives late. Scores and counts change at
 * once, while light hits land later, so where a wait stands decides what an assertion sees.
 * ChainSeq and ChainSeqs at the end supply the expected rewards for the chain theory.
 */
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Game.Rewards;
using Tessaly.Game.Rules;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

public class MoveTests
{
    /// <summary>
    /// Wraps fixed values in functions that ignore the top level, for boards that don't depend on
    /// the theme.
    /// </summary>
    private static TestGame Game(int fill, params (int, int, int)[] cells) => Game(_ => fill, _ => cells);

    // Cells may name the theme's top level, which comes from its pictures.
    private static TestGame Game(Func<int, int> fill, Func<int, (int, int, int)[]> cells)
    {
        var g = new TestGame(seed: 11);
        // Levels count from 0, so the highest one with a picture is one below maxValue.
        var top = g.State.maxValue - 1;
        g.Fill(fill(top), cells(top));
        // Tile ids here read as column × 10 + row, such as 22 for (2, 2), so 99 matches none of
        // the tiles the tests move.
        g.Board.lastTargetId = 99; // no chain running
        g.Board.chainCount = 0;
        return g;
    }

    /// <summary>
    /// Looks the dragged tile up by its cell at the time of the call, so after an earlier move the
    /// board should settle first. Returns whether the move was accepted.
    /// </summary>
    private static bool Move(TestGame g, int fromColumn, int fromRow, int toColumn, int toRow) =>
        g.Board.PlayMove(g.Tile(fromColumn, fromRow), new GridPoint(toColumn, toRow));

    /// <summary>
    /// The rows sit on both sides of the limits: 9 has its own set, 10 to 14 share the longest, and
    /// from 15 on nothing is earned. Order and repeats count in the comparison.
    /// </summary>
    [Theory]
    [InlineData(0, ChainSeq.None)]
    [InlineData(1, ChainSeq.None)]
    [InlineData(2, ChainSeq.Star)]
    [InlineData(3, ChainSeq.StarUndo)]
    [InlineData(9, ChainSeq.Nine)]
    [InlineData(10, ChainSeq.Long)]
    [InlineData(14, ChainSeq.Long)]
    [InlineData(15, ChainSeq.None)]
    [InlineData(40, ChainSeq.None)]
    public void Chains_earn_the_rewards_of_their_length(int chain, ChainSeq expected) =>
        Assert.Equal(ChainSeqs.Of(expected), ChainRewards.For(chain));

    [Fact]
    public void A_merge_then_a_chain_of_two_score_the_worked_examples()
    {
        // A merge that makes level n scores 2^(n + 1) × (chain + 1): two 3s make 4 for 32 × 1, two
        // 4s make 5 for 64 × 2 = 128, two 5s make 6 for 128 × 3 = 384.
        using var g = Game(9, (1, 2, 3), (2, 2, 3), (3, 2, 4), (3, 3, 5), (0, 0, 8));
        // Above the levels made here (4, 5 and 6), so no new-highest reward adds flights to the
        // Temp counts below.
        g.State.currentValue = 12;

        Assert.True(Move(g, 1, 2, 2, 2));
        Assert.Equal(4, g.Tile(2, 2).GetValue());
        Assert.Equal((32, 0, 22), (g.State.score, g.Board.chainCount, g.Board.lastTargetId));
        // Single also demands that exactly one tile of the column stands at local height 0.
        var dropped = g.Board.columns[1].tiles.Single(t => t.GameObject.LocalPosition.Y == 0f);
        Assert.InRange(dropped.GetValue(), 0, 2); // re-dropped at the top with a new level
        g.Settle();

        Assert.True(Move(g, 2, 2, 3, 2)); // from the last target: the chain starts
        Assert.Equal((32 + 128, 1), (g.State.score, g.Board.chainCount));
        Assert.Equal(0, g.Temp); // a chain of one earns nothing
        var bonus = g.Scene.Get<GameGlobals>().manager!.GameObject.GetComponent<SimpleEffects>()!.bonusFX!.GetComponent<BonusEffect>()!;
        Assert.False(bonus.fxList[0].IsPlaying);
        g.Settle();

        // The merged tile must hold 5 to match the one below; being the last target as well, it
        // carries the chain on to two.
        Assert.Equal(5, g.Tile(3, 2).GetValue());
        Assert.True(Move(g, 3, 2, 3, 3)); // down onto the level 5 below
        Assert.Equal((32 + 128 + 384, 2), (g.State.score, g.Board.chainCount));
        Assert.True(bonus.fxList[0].IsPlaying && bonus.fxList[2].IsPlaying);
        Assert.Equal(1, g.Temp); // one star flies
        Assert.Equal(3, g.Globals.moveCount);
    }

    [Fact]
    public void A_new_highest_level_in_a_chain_of_three_flies_its_star_and_undo_twice()
    {
        using var g = Game(9, (0, 1, 2), (1, 1, 2));
        g.State.currentValue = 2;
        // Making the dragged tile the last target is what lets this move extend the chain from 2
        // to 3 instead of ending it.
        g.Board.lastTargetId = g.Tile(0, 1).TileID();
        g.Board.chainCount = 2;
        Assert.True(Move(g, 0, 1, 1, 1));
        Assert.Equal(3, g.Board.chainCount);
        Assert.Equal(3, g.State.currentValue);
        var kinds = g.Scene.FindAllWithTag("temp").Select(o => o.Name).ToList();
        Assert.Equal(["Flight_star", "Flight_undo", "Flight_star", "Flight_undo", "Flight_star", "Flight_undo"], kinds);
        Assert.Equal(16 * 4, g.State.score); // 2^(2 + 2) × (3 + 1)
    }

    /// <summary>
    /// The first argument is more than a label: its "light" or "clover" prefix picks the special
    /// put in the slot, and "too high" picks the expected warning. Rewording it changes the test.
    /// </summary>
    [Theory]
    [InlineData("empty cell", 0, 0, 0, 7)]
    [InlineData("onto the special", 3, 3, 3, 4)]
    [InlineData("different levels", 0, 0, 1, 0)]
    [InlineData("top level", 1, 1, 2, 1)]
    [InlineData("light too high", 3, 4, 2, 4)]
    [InlineData("clover too high", 3, 4, 2, 4)]
    public void Refused_drops_change_nothing(string why, int fc, int fr, int tc, int tr)
    {
        using var g = Game(_ => 5, top => [(0, 0, 1), (1, 0, 2), (1, 1, top), (2, 1, top), (3, 3, 6), (2, 4, 6)]);
        // Equal to the level at (2, 4), so a light or clover there would make a 7, above the
        // highest level reached. That is what gets those two refused.
        g.State.currentValue = 6;
        if (why.StartsWith("light")) g.Tile(3, 4).SetValue(102);
        if (why.StartsWith("clover")) g.Tile(3, 4).SetValue(101);
        var cells = g.Cells();
        var (score, moves, history) = (g.State.score, g.Globals.moveCount, g.State.history.Count);
        Assert.False(Move(g, fc, fr, tc, tr), why);
        Assert.Equal(cells, g.Cells());
        // 99 and 0 are the chain values Game set, so a refused drop must not touch a running chain
        // either.
        Assert.Equal((score, moves, history, 99, 0), (g.State.score, g.Globals.moveCount, g.State.history.Count, g.Board.lastTargetId, g.Board.chainCount));
        Assert.All(g.Board.columns, c => Assert.Empty(c.snapshots));
        // Only a special aimed too high opens the warning, which also sets completed; the other
        // refusals pass silently.
        var warned = why.Contains("too high");
        Assert.Equal(warned, g.Globals.completed);
        Assert.Equal(warned, g.Manager.warningDialog!.ActiveSelf);
    }

    [Fact]
    public void A_light_raises_every_tile_of_its_level_when_the_hits_land_and_scores_at_once()
    {
        using var g = Game(5, (0, 0, 0), (1, 3, 0), (2, 2, 0), (3, 4, 102));
        g.State.currentValue = 6;
        // One light remains after the move, so the slot keeps its 102; spending the last one would
        // replace it.
        g.State.light = 2;
        g.Manager.UpdateSpecials(); // the icons hold the counts that a move spends
        Assert.True(Move(g, 3, 4, 2, 2));
        // Each of the three raised tiles scores as a merge into level 1 would: 2^(1 + 1) = 4.
        Assert.Equal(3 * 4, g.State.score);
        Assert.Equal(0, g.Tile(0, 0).GetValue()); // the hits are still flying
        Assert.Equal(1, g.State.light);
        g.Seconds(0.6f);
        Assert.Equal((1, 1, 1), (g.Tile(0, 0).GetValue(), g.Tile(1, 3).GetValue(), g.Tile(2, 2).GetValue()));
        Assert.Equal(102, g.Tile(3, 4).GetValue()); // the light itself stays
        g.Seconds(1f);
        Assert.DoesNotContain(g.Scene.AllObjects(), o => o.Name == "Hit");
    }

    [Fact]
    public void A_clover_raises_its_target_and_comes_back_at_the_top_of_its_column()
    {
        using var g = Game(5, (2, 4, 3), (3, 4, 101));
        g.State.currentValue = 6;
        Assert.True(Move(g, 3, 4, 2, 4));
        Assert.Equal(4, g.Tile(2, 4).GetValue());
        Assert.Equal(2 * 2 * 2 * 2 * 2, g.State.score); // 2^(4 + 1)
        // The clover is used up in place and dropped again from above, so its cell is read once
        // the column has come to rest.
        g.Settle();
        Assert.Equal(101, g.Tile(3, 0).GetValue());
        Assert.Equal(1, g.State.clover);
    }

    /// <summary>
    /// The cost is 2^(lowered + 1): level 4 drops to 3 and costs 16, level 1 drops to 0 and costs
    /// 2. Level 0 cannot go lower but still costs 2, and the score may fall below zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -2)]
    [InlineData(1, 0, -2)]
    [InlineData(4, 3, -16)]
    public void A_star_lowers_its_target_and_swaps_with_it(int level, int lowered, int change)
    {
        using var g = Game(9, (2, 4, level));
        Assert.True(Move(g, 3, 4, 2, 4));
        Assert.Equal((100, lowered), (g.Tile(2, 4).GetValue(), g.Tile(3, 4).GetValue()));
        Assert.Equal(change, g.State.score);
        Assert.Equal("special", g.Tile(2, 4).GameObject.Tag);
        // One star is spent from the 12 a new game holds.
        Assert.Equal(11, g.State.star);
    }

    [Theory]
    [InlineData(103)]
    [InlineData(104)]
    public void Undo_and_the_video_tile_played_on_a_tile_count_as_a_move_and_nothing_else(int special)
    {
        using var g = Game(9, (2, 4, 4), (3, 4, special));
        var cells = g.Cells();
        Assert.True(Move(g, 3, 4, 2, 4));
        Assert.Equal(cells, g.Cells());
        // The target still becomes the last target (24 is column 2, row 4), but no history entry
        // is added.
        Assert.Equal((1, 24, 0, 0), (g.Globals.moveCount, g.Board.lastTargetId, g.State.score, g.State.history.Count));
    }

    [Fact]
    public void Using_the_last_of_a_special_puts_a_star_in_the_slot_or_the_video_tile_when_no_star_is_left()
    {
        using var g = Game(5, (2, 4, 3), (3, 4, 102));
        g.State.currentValue = 6;
        Assert.True(Move(g, 3, 4, 2, 4)); // the only light
        // The game starts with a single light, so this move empties it, and the slot falls back to
        // a star while stars remain.
        Assert.Equal((100, 0), (g.Tile(3, 4).GetValue(), g.State.light));
        g.Seconds(1f);

        g.State.star = 1;
        g.Manager.UpdateSpecials();
        Assert.True(Move(g, 3, 4, 0, 4)); // the only star
        Assert.Equal(0, g.State.star);
        // Found by tag because the star has swapped away to (0, 4), and the tag marks whichever
        // tile is now the special.
        Assert.Equal(104, g.Scene.FindWithTag("special")!.GetComponent<SimpleTile>()!.GetValue());
    }

    /// <summary>
    /// History keeps the latest ten moves. Entry i of boards and scores is the state before move i,
    /// so undoing moves 10 down to 1 ends at entry 1, and the state before move 0 can't be reached.
    /// </summary>
    [Fact]
    public void Ten_undos_take_back_ten_moves_and_an_eleventh_restores_and_spends_nothing()
    {
        using var g = Game(0);
        g.State.undo = 20;
        var boards = new List<int[,]>();
        var scores = new List<int>();
        for (var i = 0; i < 11; i++)
        {
            g.Settle();
            // The tile re-dropped after a merge has a random level, so both cells are set back to
            // 0 to make the next merge possible. This comes before the board is recorded, because
            // undo must restore these values.
            g.Tile(0, 0).SetValue(0);
            g.Tile(0, 1).SetValue(0);
            boards.Add(g.Cells());
            scores.Add(g.State.score);
            Assert.True(Move(g, 0, 0, 0, 1), $"move {i}");
        }
        g.Settle();
        for (var i = 10; i >= 1; i--)
        {
            g.Manager.SelectSpecial(SpecialType.undo);
            Assert.Equal(scores[i], g.State.score);
            Assert.Equal(boards[i], g.Cells());
        }
        Assert.Equal(10, g.State.undo);
        var (cells, score) = (g.Cells(), g.State.score);
        g.Manager.SelectSpecial(SpecialType.undo);
        Assert.Equal(cells, g.Cells());
        Assert.Equal(score, g.State.score);
        Assert.Equal(10, g.State.undo);

        g.State.undo = 0;
        Move(g, 0, 0, 0, 1);
        g.Manager.SelectSpecial(SpecialType.undo); // no undo left: nothing
        // The entry of the move just played is still there, so an undo without stock doesn't
        // consume history either.
        Assert.Single(g.State.history);
    }

    [Fact]
    public void An_undo_after_a_new_level_restores_board_and_score_but_not_the_highest_level()
    {
        using var g = Game(9, (0, 0, 2), (1, 0, 2));
        var cells = g.Cells();
        Assert.True(Move(g, 0, 0, 1, 0));
        Assert.Equal(3, g.State.currentValue);
        g.Settle();
        g.Manager.SelectSpecial(SpecialType.undo);
        Assert.Equal(cells, g.Cells());
        // The undo costs one of the ten held at the start; the level 3 reached stays, though its
        // tile is gone again.
        Assert.Equal((0, 3, 9), (g.State.score, g.State.currentValue, g.State.undo));
    }

    [Fact]
    public void Making_the_final_item_plays_the_move_then_shows_the_reward_and_blocks_the_board()
    {
        using var g = Game(_ => 9, top => [(0, 0, top - 1), (1, 0, top - 1)]);
        var top = g.State.maxValue - 1;
        // One below the top, so the merge counts as reaching a new highest level and ends the
        // theme.
        g.State.currentValue = top - 1;
        Assert.True(Move(g, 0, 0, 1, 0));
        Assert.Equal(top, g.Tile(1, 0).GetValue());
        Assert.Equal((1, top), (g.Globals.moveCount, g.State.currentValue));
        Assert.True(g.Globals.completed);
        Assert.True(g.Manager.rewardDialog!.ActiveSelf);
        var cells = g.Cells();
        // Drag goes through the input path, which completed blocks; Move would call the board
        // directly and prove nothing here.
        g.Drag(2, 0, new(0f, -1f)); // input is ignored
        Assert.Equal(cells, g.Cells());

        g.Manager.HandleButton("button_reward_ok");
        Assert.False(g.Globals.completed);
        // The 20 reward stars are added to the starting 12 as soon as the button is handled,
        // without waiting for the flights.
        Assert.Equal(12 + 20, g.State.star);
        Assert.Equal(1 + 4, g.Scene.FindAllWithTag("temp").Count(o => o.Name == "Flight_star")); // the new level's, then the reward's
    }

    [Fact]
    public void A_hit_landing_after_an_undo_raises_what_the_tile_holds_then_but_never_past_a_picture()
    {
        using var g = Game(5, (0, 0, 3), (1, 0, 3), (3, 4, 102));
        var top = g.State.maxValue - 1;
        g.State.currentValue = top;
        g.State.undo = 5;
        Assert.True(Move(g, 3, 4, 0, 0)); // light on level 3: hits fly to (0,0) and (1,0)
        // Undone at once, while the hits are still in the air; the levels set next are what they
        // find on landing.
        g.Manager.SelectSpecial(SpecialType.undo);
        g.Tile(0, 0).SetValue(7);
        g.Tile(1, 0).SetValue(top); // now the top level: a raise would have no picture
        g.Seconds(0.6f);
        // The hit adds one to the level present on landing, 7 to 8, rather than writing the 4 that
        // was due at launch. The tile already at the top stays as it is.
        Assert.Equal((8, top), (g.Tile(0, 0).GetValue(), g.Tile(1, 0).GetValue()));
    }
}

/// <summary>
/// Keys for the theory rows, since attribute arguments must be constants. Public because a public
/// test method takes it as a parameter.
/// </summary>
public enum ChainSeq { None, Star, StarUndo, Nine, Long }

internal static class ChainSeqs
{
    /// <summary>
    /// None falls to the last arm, and so would a new member without an arm of its own: its rows
    /// would then expect no rewards.
    /// </summary>
    public static IReadOnlyList<SpecialType> Of(ChainSeq s) => s switch
    {
        ChainSeq.Star => [SpecialType.star],
        ChainSeq.StarUndo => [SpecialType.star, SpecialType.undo],
        ChainSeq.Nine => [SpecialType.star, SpecialType.clover, SpecialType.undo, SpecialType.light],
        ChainSeq.Long => [SpecialType.star, SpecialType.star, SpecialType.clover, SpecialType.undo, SpecialType.undo, SpecialType.light],
        _ => [],
    };
}
