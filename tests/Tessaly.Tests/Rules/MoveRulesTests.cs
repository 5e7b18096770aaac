/*
 * Checks MoveRules.Play on single positions: a board is parsed from text, one move is played, and
 * the returned MoveOutcome is compared with worked results for the board, score, chain, rewards
 * and slot. Nothing is drawn or animated. Chains rest on two values carried by the board, the last
 * target and the chain count, so tests either feed one outcome's board into the next move or set
 * both by hand. FixedRandom takes the chance out of new tiles and records what was asked of it.
 */
using Tessaly.Game.Core;
using Tessaly.Game.Rules;
using Tessaly.Platform;

namespace Tessaly.Tests.Rules;

/// <summary>The rules of a move on boards written in a line, without a scene.</summary>
public class MoveRulesTests
{
    /// <summary>
    /// With offset 0 the generator answers the low end of the range, so on a parsed board the new
    /// tile is a 0 unless a test changes the range.
    /// </summary>
    private static MoveOutcome Play(BoardValue b, int fc, int fr, int tc, int tr, int offset = 0) =>
        MoveRules.Play(b, new Move(new Cell(fc, fr), new Cell(tc, tr)), new FixedRandom(offset));

    /// <summary>
    /// Each case gives the board, the source column and row, the target column and row, the board
    /// after and the score. The scores follow from the resulting level, as two to the power of that
    /// level plus one: 3 and 3 make a 4, worth 2^5 = 32, and a star that leaves a 3 costs 2^4 = 16.
    /// </summary>
    [Theory]
    // A merge to the right: the target rises, the dragged tile's column takes a new level at the top.
    [InlineData("9 5 9 9/9 6 9 9/9 3 3 9/9 7 9 9/9 8 9 S", 1, 2, 2, 2, "9 0 9 9/9 5 9 9/9 6 4 9/9 7 9 9/9 8 9 S", 32)]
    // Upward in one column: the raised tile falls into the dragged tile's old cell.
    [InlineData("1 9 9 9/4 9 9 9/4 9 9 9/2 9 9 9/3 9 9 S", 0, 2, 0, 1, "0 9 9 9/1 9 9 9/5 9 9 9/2 9 9 9/3 9 9 S", 64)]
    // Downward, as a tap on the upper of two: the new level takes the top cell.
    [InlineData("9 9 6 9/9 9 6 9/9 9 1 9/9 9 2 9/9 9 3 S", 2, 0, 2, 1, "9 9 0 9/9 9 7 9/9 9 1 9/9 9 2 9/9 9 3 S", 256)]
    // A light on level 0 with three of them: each rises, 3 × 2^2; the last light leaves a star in the slot.
    [InlineData("0 9 9 9/9 9 9 9/9 9 9 9/9 0 9 9/9 9 0 L", 3, 4, 2, 4, "1 9 9 9/9 9 9 9/9 9 9 9/9 1 9 9/9 9 1 S", 12)]
    // A clover raises its target and comes back at the top of its column.
    [InlineData("9 9 9 1/9 9 9 2/9 9 9 3/9 9 9 5/9 9 9 C", 3, 4, 3, 3, "9 9 9 C/9 9 9 1/9 9 9 2/9 9 9 3/9 9 9 6", 128)]
    // A star lowers its target and swaps with it; at level 0 nothing is lowered and 2 is lost.
    [InlineData("9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 9/9 9 4 S", 3, 4, 2, 4, "9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 9/9 9 S 3", -16)]
    [InlineData("9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 9/9 9 0 S", 3, 4, 2, 4, "9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 9/9 9 S 0", -2)]
    // Undo and the video tile change nothing on the board.
    [InlineData("9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 U/9 9 2 9", 3, 3, 2, 3, "9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 U/9 9 2 9", 0)]
    [InlineData("9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 9/9 9 2 A", 3, 4, 2, 4, "9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 9/9 9 2 A", 0)]
    public void Played_moves_leave_the_board_and_score_of_the_worked_examples(string before, int fc, int fr, int tc, int tr, string after, int gained)
    {
        var b = Boards.Parse(before);
        // Text taken before the move, since a reference to the same board would show any change on
        // both sides of the later comparison.
        var written = Boards.Write(b);
        var o = Play(b, fc, fr, tc, tr);
        Assert.Equal(Refusal.none, o.refused);
        // The expected text is parsed and written again, because the cases use a bare slash while
        // Write puts spaces around it.
        Assert.Equal(Boards.Write(Boards.Parse(after)), Boards.Write(o.board));
        Assert.Equal((gained, gained), (o.scoreGained, o.board.score));
        // A target is kept as column times ten plus row, so cell (2, 2) is 22. Undo and the video
        // tile set it too, though they leave the board alone.
        Assert.Equal(tc * 10 + tr, o.board.lastTargetId);
        Assert.Equal(written, Boards.Write(b)); // the board given is never changed
        Assert.Equal(0, b.score);
    }

    /// <summary>
    /// The first text only labels a failure. Parsed boards have highest level 12 and twenty levels,
    /// so 19 is the final one; light and clover are refused on 12 and above.
    /// </summary>
    [Theory]
    [InlineData("right of the board", "9 9 9 1/9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 S", 3, 0, 4, 0, Refusal.offBoard)]
    [InlineData("below the bottom row", "9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 9/1 9 9 S", 0, 4, 0, 5, Refusal.offBoard)]
    [InlineData("above the top row", "1 9 9 9/9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 S", 0, 0, 0, -1, Refusal.offBoard)]
    [InlineData("onto the special", "9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 S", 3, 3, 3, 4, Refusal.ontoSpecial)]
    [InlineData("a special onto a special", "9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 A/9 9 9 S", 3, 3, 3, 4, Refusal.ontoSpecial)]
    [InlineData("different levels", "1 2 9 9/9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 S", 0, 0, 1, 0, Refusal.differentLevels)]
    [InlineData("top level", "19 19 9 9/9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 S", 0, 0, 1, 0, Refusal.topLevel)]
    [InlineData("light on the highest level", "9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 9/9 9 12 L", 3, 4, 2, 4, Refusal.notBelowHighest)]
    [InlineData("light above the highest level", "9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 9/9 9 13 L", 3, 4, 2, 4, Refusal.notBelowHighest)]
    [InlineData("clover on the highest level", "9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 9/9 9 12 C", 3, 4, 2, 4, Refusal.notBelowHighest)]
    public void Refused_drops_say_why_and_hand_back_the_board_unchanged(string why, string before, int fc, int fr, int tc, int tr, Refusal expected)
    {
        var b = Boards.Parse(before);
        var random = new FixedRandom();
        var o = MoveRules.Play(b, new Move(new Cell(fc, fr), new Cell(tc, tr)), random);
        Assert.True(expected == o.refused, why);
        // The very same object comes back, so a refusal costs no copy and callers may compare by
        // reference.
        Assert.Same(b, o.board);
        Assert.False(o.Played || o.Undoable);
        // Only a light or clover on too high a level raises the warning; the other refusals are
        // silent.
        Assert.Equal(expected == Refusal.notBelowHighest, o.Warns);
        // A refused drop must not draw a number, or it would shift the tiles that later moves
        // receive.
        Assert.Empty(random.Asked);
    }

    [Fact]
    public void A_merge_then_chains_of_one_and_two_score_and_fly_as_the_worked_examples()
    {
        // Row 2 holds 3 3 4 with a 5 under the 4, so each result meets its equal: 3 + 3 makes 4,
        // then 5, then 6. Each move starts where the last one ended, which is what makes a chain.
        var b = Boards.Parse("9 9 9 9/9 9 9 9/9 3 3 4/9 9 9 5/9 9 9 S");
        var first = Play(b, 1, 2, 2, 2);
        // The first merge starts from a cell other than the last target, 99, so it is no chain and
        // scores the plain 32.
        Assert.Equal((32L, 0, 22, false), (first.scoreGained, first.board.chainCount, first.board.lastTargetId, first.chained));

        var second = Play(first.board, 2, 2, 3, 2);
        // The score is multiplied by the chain count plus one: a 5 is worth 64, times 2 is 128.
        Assert.Equal((128L, 1, true, false), (second.scoreGained, second.board.chainCount, second.chained, second.Bonus));
        Assert.Null(second.chainRewards); // a chain of one flies nothing

        var third = Play(second.board, 3, 2, 3, 3);
        // A 6 is worth 128, times 3 is 384. The bonus begins at a chain of two.
        Assert.Equal((384L, 2, true), (third.scoreGained, third.board.chainCount, third.Bonus));
        Assert.Equal([SpecialType.star], third.chainRewards);
        Assert.Equal(32 + 128 + 384, third.board.score);
        Assert.Empty(third.levelRewards);
    }

    [Fact]
    public void A_new_level_in_a_chain_of_three_flies_its_star_and_undo_alone_then_again_with_the_chain()
    {
        var b = Boards.Parse("9 9 9 9/2 2 9 9/9 9 9 9/9 9 9 9/9 9 9 S", currentValue: 2);
        // Target 1 is column 0, row 1, the cell dragged from, so the merge continues the chain
        // from 2 to 3.
        b.lastTargetId = 1;
        b.chainCount = 2;
        var o = Play(b, 0, 1, 1, 1);
        Assert.True(o.newLevel);
        Assert.Equal(3, o.board.currentValue);
        Assert.Equal([SpecialType.star, SpecialType.undo], o.levelRewards);
        // The chain's list starts with the new level's two rewards, followed by the two for a
        // chain of three.
        Assert.Equal([SpecialType.star, SpecialType.undo, SpecialType.star, SpecialType.undo], o.chainRewards);
        // The new 3 is worth 2^4 = 16, times the chain of 3 plus one.
        Assert.Equal(16 * 4, o.scoreGained);
    }

    [Theory]
    [InlineData(9, 6)]
    [InlineData(13, 6)]
    [InlineData(14, 0)]
    [InlineData(40, 0)]
    public void A_long_chain_still_flies_its_list_once_though_from_fifteen_on_it_adds_nothing(int before, int flown)
    {
        var b = Boards.Parse("9 9 9 9/5 5 9 9/9 9 9 9/9 9 9 9/9 9 9 S");
        b.lastTargetId = 1;
        b.chainCount = before;
        var o = Play(b, 0, 1, 1, 1);
        Assert.Equal(before + 1, o.board.chainCount);
        // From fifteen on the list is empty but not null; null is what a merge without a chain, or
        // with a chain of one, returns.
        Assert.Equal(flown, o.chainRewards!.Count);
        // The multiplier goes on growing after the rewards stop: from 9 the chain becomes 10 and
        // the score 128 * 11 = 1408.
        Assert.Equal(128L * (before + 2), o.scoreGained);
    }

    [Fact]
    public void A_drag_from_another_cell_than_the_last_target_ends_the_chain()
    {
        var b = Boards.Parse("9 9 9 9/5 5 9 9/9 9 9 9/9 9 9 9/9 9 9 S");
        // 11 is the cell dropped onto, not the one dragged from, which is 1. Matching the target
        // does not count, so the chain of 6 falls to 0.
        b.lastTargetId = 11;
        b.chainCount = 6;
        var o = Play(b, 0, 1, 1, 1);
        Assert.Equal((false, 0, false), (o.chained, o.board.chainCount, o.Bonus));
        Assert.Null(o.chainRewards);
    }

    /// <summary>
    /// The range moves when the new level is at least ten above its start: 10 - 0 raises it to [1,
    /// 4), while 10 - 1 and 9 - 0 leave it alone.
    /// </summary>
    [Theory]
    [InlineData(9, 0, true, 1, 4)]
    [InlineData(9, 1, false, 1, 4)]
    [InlineData(8, 0, false, 0, 3)]
    public void A_new_level_ten_above_the_lowest_new_level_moves_the_range_up_before_the_new_tile_is_drawn(int current, int start, bool raised, int min, int max)
    {
        var b = Boards.Parse($"{current} {current} 9 9/9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 S", currentValue: current);
        b.randomStart = start;
        b.randomEnd = start + 3;
        // Offset 2 answers the top of a range of three, so the drawn tile shows which range was
        // used: 3 from [1, 4), 2 from [0, 3).
        var random = new FixedRandom(2);
        var o = MoveRules.Play(b, new Move(new Cell(0, 0), new Cell(1, 0)), random);
        Assert.Equal((true, raised, current + 1), (o.newLevel, o.rangeRaised, o.board.currentValue));
        // A single request, already with the raised range; drawing before the raise would have
        // asked for (0, 3).
        Assert.Equal([(min, max)], random.Asked);
        Assert.Equal((min, max), (o.board.randomStart, o.board.randomEnd));
        Assert.Equal(min + 2, o.board.table[0, 0]);
        Assert.Equal((new Cell(0, 0), min + 2), (o.redrop, o.redropValue));
    }

    [Theory]
    [InlineData(18, true)]
    [InlineData(17, false)]
    public void Making_the_final_item_completes_the_theme_after_a_full_move(int level, bool completes)
    {
        // The highest level is already 19, so completion must come from making the item and not
        // from reaching a new highest level.
        var b = Boards.Parse($"{level} {level} 9 9/9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 S", currentValue: 19);
        var o = Play(b, 0, 0, 1, 0);
        Assert.Equal(completes, o.completed);
        Assert.Equal(level + 1, o.board.table[1, 0]);
        Assert.Equal((long)Scoring.Pow2(level + 2), o.scoreGained);
    }

    [Theory]
    // The kind still has some: the slot stays.
    [InlineData("L", 3, 12, "L", 2)]
    [InlineData("S", 2, 12, "S", 1)]
    // The last of a kind: a star while stars remain, else the video tile.
    [InlineData("L", 1, 12, "S", 0)]
    [InlineData("L", 1, 0, "A", 0)]
    [InlineData("C", 1, 12, "S", 0)]
    [InlineData("S", 1, 1, "A", 0)]
    [InlineData("S", 0, 0, "A", 0)]
    public void Spending_a_special_lowers_its_count_and_the_last_one_changes_the_slot(string special, int count, int stars, string slotAfter, int left)
    {
        var b = Boards.Parse($"9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 9/9 9 3 {special}");
        var kind = (SpecialType)b.table[3, 4];
        b.SetCount(kind, count);
        // For a star the count under test is the star count itself, and writing the stars column
        // over it would spoil cases such as 2 with 12.
        if (kind != SpecialType.star) b.star = stars;
        var o = Play(b, 3, 4, 2, 4);
        Assert.Equal(kind, o.consumed);
        // The case that starts from 0 also ends at 0, so spending never takes the count below zero
        // here.
        Assert.Equal(left, o.board.Count(kind));
        // The slot is looked up again because a star swaps places with its target and so leaves
        // column 3.
        var slot = o.board.SpecialSlot!.Value;
        Assert.Equal(slotAfter, Boards.Write(o.board).Split(" / ")[slot.row].Split(' ')[slot.column]);
        Assert.True(o.Undoable);
    }

    [Theory]
    [InlineData("U")]
    [InlineData("A")]
    public void Undo_and_the_video_tile_count_as_moves_that_keep_no_undo_step_and_spend_nothing(string special)
    {
        var b = Boards.Parse($"9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 9/9 9 3 {special}");
        b.chainCount = 4;
        var o = Play(b, 3, 4, 2, 4);
        Assert.True(o.Played);
        Assert.False(o.Undoable);
        Assert.Null(o.consumed);
        // The chain of 4 survives and the target becomes 24, column 2 and row 4, though nothing
        // was merged or scored.
        Assert.Equal((4, 24, 0), (o.board.chainCount, o.board.lastTargetId, o.board.score));
    }

    [Fact]
    public void A_special_sets_the_last_target_so_a_merge_from_its_cell_continues_the_chain_and_it_keeps_the_count()
    {
        var b = Boards.Parse("9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 9/9 9 5 S");
        b.chainCount = 3;
        var star = Play(b, 3, 4, 2, 4);
        Assert.Equal((3, 24), (star.board.chainCount, star.board.lastTargetId));
        // Starts from (1, 4), which is 14 and not the star's target 24, so it is an ordinary
        // merge.
        var merge = Play(star.board, 1, 4, 1, 3);
        Assert.False(merge.chained);
        // After the star's swap its target cell holds the star itself, so a mergeable 4 in that
        // cell is set up on a board of its own, with the same target and count.
        var fromTarget = Boards.Parse("9 9 9 9/9 9 9 9/9 9 9 9/9 9 4 9/9 9 4 S");
        fromTarget.lastTargetId = 24;
        fromTarget.chainCount = 3;
        Assert.Equal(4, Play(fromTarget, 2, 4, 2, 3).board.chainCount);
    }

    [Fact]
    public void A_light_names_every_cell_of_its_level_as_a_hit_and_raises_none_past_the_final_item()
    {
        // The highest level is put at 19 because a light is refused on a level not below the
        // highest, and 18 must pass.
        var b = Boards.Parse("18 9 9 9/9 18 9 9/9 9 9 9/9 9 9 9/9 9 18 L", currentValue: 19);
        var o = Play(b, 3, 4, 2, 4);
        Assert.Equal([new Cell(0, 0), new Cell(1, 1), new Cell(2, 4)], o.hits);
        // Each of the three becomes a 19, worth 2^20, which is written here as 4 * 2^18.
        Assert.Equal(3L * 4 * Scoring.Pow2(18), o.scoreGained);
        Assert.Equal(19, o.board.table[1, 1]);
        // Raising stops at the final level, 19 of twenty, and a count of zero levels leaves 0 as
        // it is.
        Assert.Equal((19, 19, 0), (MoveRules.Raised(19, 20), MoveRules.Raised(18, 20), MoveRules.Raised(0, 0)));
        // Special numbers stop at the video tile instead of at the final level: 103 steps up to it
        // and 104 stays.
        Assert.Equal(((int)SpecialType.ad, (int)SpecialType.ad), (MoveRules.Raised(104, 20), MoveRules.Raised(103, 20)));
    }

    /// <summary>
    /// A positive dy means up, which is a smaller row: from (1, 2), dy 1 gives row 1 and dy -1
    /// gives row 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2, 2)]
    [InlineData(-1, 0, 0, 2)]
    [InlineData(0, 1, 1, 1)]
    [InlineData(0, -1, 1, 3)]
    public void A_drag_targets_the_neighbour_in_its_direction_with_rows_counted_downward(int dx, int dy, int column, int row) =>
        Assert.Equal(new Move(new Cell(1, 2), new Cell(column, row)), Move.Drag(new Cell(1, 2), dx, dy));

    [Fact]
    public void The_value_of_the_scene_keeps_counts_and_rings_which_a_move_leaves_to_its_flights_and_a_board_may_have_no_slot()
    {
        var s = new GameState("cake", 20, 5, 4, 0, new SystemRandom(3)) { radialStar = 0.25f, radialClover = 0.5f, radialLight = 0.75f, radialUndo = 0.2f };
        // Overwrites the slot with an ordinary level, so the board has no special and the lookup
        // must answer null.
        s.table[3, 4] = 0;
        var b = BoardValue.Of(s, s.table, 2, 31);
        Assert.Null(b.SpecialSlot);
        Assert.Equal((12, 2, 1, 10, 2, 31), (b.star, b.clover, b.light, b.undo, b.chainCount, b.lastTargetId));
        b.table[0, 0] = b.table[1, 0] = 1;
        var o = Play(b, 0, 0, 1, 0);
        Assert.True(o.Played);
        // Ring takes a position counted from the star; the fifth, for the video tile, answers 0.
        // The move itself leaves all the rings as they were.
        Assert.Equal([0.25f, 0.5f, 0.75f, 0.2f, 0f], Enumerable.Range(0, 5).Select(o.board.Ring));
    }

    [Fact]
    public void A_star_can_take_the_score_below_zero_and_the_score_stops_at_the_ends_of_the_range()
    {
        var b = Boards.Parse("9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 9/9 9 5 S");
        Assert.Equal(-32, Play(b, 3, 4, 2, 4).board.score);
        // Taking 32 from here would pass the smallest int and wrap to a large positive score; the
        // result stops at the limit instead.
        b.score = int.MinValue + 1;
        Assert.Equal(int.MinValue, Play(b, 3, 4, 2, 4).board.score);
        // Two 17s make an 18, worth 2^19 = 524288, far more than the single point left below the
        // largest int.
        var merge = Boards.Parse("17 17 9 9/9 9 9 9/9 9 9 9/9 9 9 9/9 9 9 S");
        merge.score = int.MaxValue - 1;
        Assert.Equal(int.MaxValue, Play(merge, 0, 0, 1, 0).board.score);
    }
}
