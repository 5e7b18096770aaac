/*
 * Covers the path of a reward from its flight to the icon, through the ring that fills by steps,
 * to the item count and the saved state, along with the top panel, the score text and the effects.
 * Most tests set the state or a component directly and then call the refresh or step under test,
 * because changing a state field does not by itself redraw what shows it. Where flights are
 * involved, the test lets game time pass before reading the result. The last test needs no game
 * and turns its objects in a bare scene.
 */
using System.Globalization;
using Tessaly.Game.Core;
using Tessaly.Game.Rewards;
using Tessaly.Platform;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

public class RewardTests
{
    /// <summary>
    /// The caller owns the game returned and has to dispose it. Setting the step here lets a test
    /// choose how many flights fill the ring.
    /// </summary>
    private static (TestGame Game, RadialStatusControl Ring, SimpleIcon Icon) StarRing(float step)
    {
        var g = new TestGame();
        var icon = g.Scene.Find("Icon_star")!;
        var ring = icon.GetComponentInChildren<RadialStatusControl>()!;
        ring.step = step;
        return (g, ring, icon.GetComponent<SimpleIcon>()!);
    }

    /// <summary>
    /// An arc counts as lit when it has any colour but the off colour, so the shade of the gradient
    /// does not matter.
    /// </summary>
    private static int Lit(RadialStatusControl r) => r.arcs.Count(a => a.color != r.offColor);

    [Fact]
    public void A_quarter_step_fills_the_ring_on_the_fourth_flight_and_leaves_nothing_lit()
    {
        var (g, ring, icon) = StarRing(0.25f);
        using var _ = g;
        for (var i = 0; i < 3; i++) ring.IncreaseValue();
        Assert.Equal(9, Lit(ring));
        // 0.75 plus 0.25 reaches 1: the ring goes back to exactly 0 and the icon and state both
        // rise from 12 to 13.
        ring.IncreaseValue();
        Assert.Equal((0f, 0, 13, 13), (ring.value, Lit(ring), icon.GetCount(), g.State.star));
    }

    [Fact]
    public void A_tenth_step_fills_on_the_tenth_flight_and_its_float_remainder_keeps_one_segment_lit()
    {
        var (g, ring, icon) = StarRing(0.1f);
        using var _ = g;
        for (var i = 0; i < 9; i++) ring.IncreaseValue();
        Assert.Equal(12, icon.GetCount());
        // Ten additions of 0.1f come to slightly more than 1 in single precision. The excess,
        // about 1e-7, stays in the ring, and any value above zero lights a segment.
        ring.IncreaseValue();
        Assert.Equal(13, icon.GetCount());
        Assert.True(ring.value > 0f && ring.value < 1e-6f);
        Assert.Equal(1, Lit(ring));
    }

    /// <summary>
    /// With ten segments, 0.25 gives 2.5 and lights 3, 0.0001 gives 0.001 and lights 1, and 7 gives
    /// 70, held to 10.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 3)]
    [InlineData(0f, 0)]
    [InlineData(0.0001f, 1)]
    [InlineData(1f, 10)]
    [InlineData(7f, 10)] // a damaged value lights all, never more
    public void The_ring_lights_the_smallest_whole_number_of_segments_not_below_value_times_n(float value, int lit)
    {
        var (g, ring, _) = StarRing(0.25f);
        using var __ = g;
        ring.arcs.RemoveRange(10, ring.arcs.Count - 10); // ten segments
        ring.SetValue(value);
        Assert.Equal(lit, Lit(ring));
        if (lit > 0) Assert.Equal(ring.startColor, ring.arcs[0].color);
        // Segment i is coloured i tenths of the way along the gradient, so the last of ten stands
        // at 0.9 and not at the end colour.
        if (lit == 10) Assert.Equal(ColorF.Lerp(ring.startColor, ring.endColor, 0.9f), ring.arcs[9].color);
    }

    [Fact]
    public void Two_flights_to_one_icon_each_add_a_step_and_the_one_that_fills_the_ring_earns_an_item()
    {
        var (g, ring, icon) = StarRing(0.5f);
        using var _ = g;
        // Starting from a half, the first arrival fills the ring and earns the item, leaving 0;
        // the second brings it to 0.5 again.
        ring.SetValue(0.5f);
        g.Manager.PlayRewardFlights([SpecialType.star, SpecialType.star], g.CellCentre(1, 1));
        Assert.Equal(2, g.Temp);
        g.Seconds(1f);
        Assert.Equal((13, 0.5f, 0.5f), (icon.GetCount(), ring.value, g.State.radialStar));
        // The burst played at the icon.
        var burst = g.Manager.GameObject.GetComponent<SimpleEffects>()!.completedFX!;
        Assert.Equal(icon.Position, burst.Position);
        g.Seconds(4.1f);
        Assert.Equal(0, g.Temp); // removed four seconds after arriving
    }

    [Fact]
    public void After_an_undo_the_counts_and_rings_show_the_restored_state_but_the_undo_ring_keeps_its_progress()
    {
        using var g = new TestGame();
        g.Fill(9, (0, 0, 2), (0, 1, 2));
        g.State.radialStar = 0.25f;
        g.State.radialUndo = 0.4f;
        g.Manager.UpdateSpecials();
        // The two 2s merge into a 3. One flight adds 0.25 to the star ring, from 0.25 to 0.5, and
        // the other adds 0.2 to the undo ring, from 0.4 to 0.6.
        g.Click(g.CellCentre(0, 0)); // a new level: a star and an undo fly
        g.Seconds(1.2f);
        var star = g.Scene.Find("Icon_star")!.GetComponentInChildren<RadialStatusControl>()!;
        var undoRing = g.Scene.Find("Icon_undo")!.GetComponentInChildren<RadialStatusControl>()!;
        Assert.Equal(0.5f, star.value);
        Assert.Equal(0.6f, undoRing.value, 4);
        g.Manager.SelectSpecial(SpecialType.undo);
        Assert.Equal((0.25f, 0.25f), (star.value, g.State.radialStar));
        Assert.Equal(0.6f, undoRing.value, 4); // not part of an undo step
        Assert.Equal("9", g.Scene.Find("Icon_undo")!.GetComponent<SimpleIcon>()!.countText!.text);
    }

    /// <summary>
    /// The result tells what remains, not whether one was taken: going from 1 to 0 returns false,
    /// just as an empty count does, which stays at 0.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true)]
    [InlineData(1, 0, false)]
    [InlineData(0, 0, false)]
    public void Decreasing_a_count_tells_whether_any_is_left_and_the_state_follows(int count, int after, bool left)
    {
        using var g = new TestGame();
        var icon = g.Scene.Find("Icon_clover")!.GetComponent<SimpleIcon>()!;
        icon.SetCount(count);
        Assert.Equal(left, icon.DecreaseCount());
        Assert.Equal((after, after), (icon.GetCount(), g.State.clover));
        icon.SetCount(1250);
        // Counts are shown without grouping, unlike the score.
        Assert.Equal("1250", icon.countText!.text);
        Assert.Equal(after, g.State.clover); // showing a count never writes it back
    }

    [Fact]
    public void A_missing_star_icon_is_reported_and_the_others_still_refresh()
    {
        using var g = new TestGame();
        var tiles = g.Manager.GameObject.GetComponent<SimpleSpecialTiles>()!;
        // The refresh must log the missing star and go on, so the clover set below still reaches
        // its icon.
        tiles.star = null;
        g.State.clover = 9;
        tiles.UpdateSpecials();
        Assert.Contains("Error: Star icon is not initialized", g.Log.Lines);
        Assert.Equal(9, tiles.clover!.GetCount());
        // The ad kind has no icon to count on, so looking it up gives null and decreasing it gives
        // false instead of throwing.
        Assert.Null(tiles.GetSpecialItem(SpecialType.ad));
        Assert.False(tiles.DecreaseSpecial(SpecialType.ad));
    }

    [Fact]
    public void The_top_panel_colours_its_holders_by_state_and_shows_the_reached_levels()
    {
        using var g = new TestGame();
        var panel = g.Manager.topPanel!;
        // Spells the row as one letter per holder: R for the range of new items, V for a revealed
        // level, E for an empty one, D for any other colour.
        string Colours() => string.Concat(panel.holders.Select(h =>
        {
            var c = h.GetComponent<SpriteRenderer>()!.color;
            return c == panel.colorRandom ? 'R' : c == panel.colorRevealed ? 'V' : c == panel.colorEmpty ? 'E' : 'D';
        }));
        var max = g.State.maxValue;
        var holders = panel.holders.Count;
        // A new game draws items from levels 0 to 2; the holders up to the highest allowed level
        // are empty, and those past it take the remaining colour.
        Assert.Equal("RRR" + new string('E', max - 3) + new string('D', holders - max), Colours());
        Assert.Equal(3, g.Scene.FindAllWithTag("topicon").Count);

        // The end of the range is exclusive: level 0 has fallen below it, 1 to 3 are in it, 4 to 9
        // are revealed and 10 is still empty. Levels 0 to 9 make ten icons.
        g.State.currentValue = 9;
        g.State.randomStart = 1;
        g.State.randomEnd = 4;
        panel.InitializeTopPanel();
        g.Frames(1);
        Assert.StartsWith("VRRRVVVVVVE", Colours());
        Assert.Equal(10, g.Scene.FindAllWithTag("topicon").Count);
        g.Manager.OpenGame("fruits"); // opening another theme rebuilds the row
        g.Frames(1);
        Assert.Equal(3, g.Scene.FindAllWithTag("topicon").Count);
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(12345, "12,345")]
    [InlineData(1234567, "1,234,567")]
    [InlineData(-1234, "-1,234")]
    public void The_score_is_shown_grouped_in_the_current_culture(int score, string shown)
    {
        // The culture is put back in the finally block even if the assertion fails, or later code
        // on this thread would format numbers by it.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            using var g = new TestGame();
            g.State.score = score;
            g.Manager.UpdateScore();
            Assert.Equal(shown, g.Manager.topPanel!.scoreText!.text);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Effects_of_other_kinds_show_nothing_and_two_ripples_move_one_copy()
    {
        using var g = new TestGame();
        var effects = g.Manager.GameObject.GetComponent<SimpleEffects>()!;
        // Counting objects before and after shows that a ripple moves the existing object instead
        // of adding one; the second position is the one that stays.
        var before = g.Scene.AllObjects().Count();
        foreach (var kind in new[] { EffectType.light, EffectType.shine, EffectType.hit }) g.Manager.PlayEffect(kind, default, 0);
        effects.PlayEffect(EffectType.bonus, default);
        Assert.DoesNotContain(g.Scene.AllObjects().SelectMany(o => o.GetComponents<ParticleEmitter>()), e => e.IsPlaying);
        g.Manager.PlayEffect(EffectType.ripple, new(1, 1, 0), 0);
        g.Manager.PlayEffect(EffectType.ripple, new(-1, 2, 0), 0);
        Assert.Equal(before, g.Scene.AllObjects().Count());
        Assert.Equal((-1f, 2f), (effects.rippleFX!.Position.X, effects.rippleFX.Position.Y));
        var bonus = effects.bonusFX!.GetComponent<BonusEffect>()!;
        g.Manager.PlayEffect(EffectType.bonus, default, 3);
        // A bonus of 3 plays entries 0 and 3 of the list and leaves entry 2 still.
        Assert.Equal((true, false, true), (bonus.fxList[0].IsPlaying, bonus.fxList[2].IsPlaying, bonus.fxList[3].IsPlaying));
    }

    [Fact]
    public void Decorations_turn_at_their_rate_whatever_the_frame_rate_and_outline_their_label()
    {
        var scene = Headless.Scene();
        var a = new GameObject("a").AddComponent<AutoRotate>();
        a.speed = 90f;
        var b = new GameObject("b").AddComponent<AutoRotate>();
        b.speed = -90f;
        var label = new GameObject("label");
        var text = label.AddComponent<TextLabel>();
        label.AddComponent<TextOutline>();
        scene.Add(a.GameObject);
        scene.Add(b.GameObject);
        scene.Add(label);
        // A frame of zero length runs the components once without turning anything.
        scene.Frames(1, 0f);
        // 144 frames of 1/144 second and then ten of 0.1 second are one second each, so 90 degrees
        // a second gives 90 and then 180. The negative rate ends at -180, not wrapped to a
        // positive angle.
        scene.Frames(144, 1f / 144f);
        Assert.Equal(90f, a.GameObject.LocalRotation, 2);
        scene.Frames(10, 0.1f);
        Assert.Equal(180f, a.GameObject.LocalRotation, 2);
        Assert.Equal(-180f, b.GameObject.LocalRotation, 2);
        Assert.Equal((ColorF.White, 1f), (text.outlineColor, text.outlineWidth));
    }
}
