using System.Numerics;
using Tessaly.Game.Board;
using Tessaly.Game.Rewards;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

// What a player sees answer a move: the merge carried into its target, the points shown and counted,
// a refused tile shaking and a let-go picture gliding home.
public class MoveFeelTests
{
    private static TestGame Game(params (int, int, int)[] cells)
    {
        var g = new TestGame(seed: 4);
        g.Fill(9, cells);
        g.Board.lastTargetId = 99;
        return g;
    }

    private static ScoreCount Count(TestGame g) => g.Manager.topPanel!.GameObject.GetComponent<ScoreCount>()!;

    // The drawn place of a tile's picture: the motion node's offset plus the picture's own.
    private static Vector3 Drawn(SimpleTile t) => t.picture!.GameObject.Position - t.GameObject.Position;

    [Fact]
    public void A_merge_carries_the_picture_into_the_target_pops_it_and_counts_the_points_up_from_the_cell()
    {
        using var g = Game((0, 2, 3), (1, 2, 3));
        var ghost = g.Board.ghost!;
        var target = g.Tile(1, 2);
        var dragged = g.Tile(0, 2).picture!.sprite;
        g.DragToward(0, 2, GridPoint.right);
        var picture = ghost.GameObject.GetComponent<Tessaly.Platform.SpriteRenderer>()!;
        Assert.True(ghost.Flying && picture.visible);
        Assert.Equal(dragged, picture.sprite);
        Assert.Equal("+32", Count(g).gain!.text);
        var counting = Count(g).counting!;
        Assert.True(counting.visible);
        Assert.NotEqual("32", counting.text); // it starts from the old score
        Assert.Equal("32", g.ScoreShown); // the score itself holds the value at once

        g.Seconds(0.2f);
        Assert.False(picture.visible); // arrived
        Assert.True(target.motion!.Moving); // and the risen tile pops
        Assert.NotEqual(1f, target.motion.GameObject.LocalScale.X);

        g.Seconds(0.6f);
        Assert.Equal("32", counting.text);
        Assert.False(counting.visible);
        Assert.True(g.Manager.topPanel!.scoreText!.visible);
        Assert.Equal(Vector3.One, target.motion.GameObject.LocalScale);
        Assert.False(Count(g).gain!.visible);
    }

    [Theory]
    [InlineData(0, 2, 1, 0)] // onto a neighbour of another level: the tile shakes in its cell
    [InlineData(3, 2, 1, 0)] // off the board's edge: the picture glides back from where it was let go
    [InlineData(0, 4, 0, -1)]
    public void A_refused_drop_is_shown_and_the_picture_comes_back_to_its_cell(int column, int row, int dx, int dy)
    {
        using var g = Game((1, 2, 4));
        var tile = g.Tile(column, row);
        var from = g.CellCentre(column, row);
        var by = new Vector3(dx, dy, 0f) * 0.4f;
        g.PointerDown(from).PointerMove(from + by).PointerUp(from + by);
        Assert.Equal(0, g.Globals.moveCount);
        var seen = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            g.Frames(1);
            seen.Add(Drawn(tile).Length());
        }
        Assert.True(seen.Max() > 0.02f, $"the tile did not move: {string.Join(", ", seen)}");
        g.Seconds(0.5f);
        Assert.Equal(Vector3.Zero, Drawn(tile));
        Assert.Equal(tile, g.Tile(column, row));
    }

    [Fact]
    public void A_star_shows_the_two_tiles_trading_places_and_its_cost_dropping_off_the_score()
    {
        using var g = Game((2, 4, 3));
        g.State.score = 60;
        g.Manager.UpdateScore();
        var (slot, target) = (g.Tile(3, 4), g.Tile(2, 4));
        var from = g.CellCentre(3, 4);
        g.PointerDown(from).PointerMove(from + new Vector3(-0.5f, 0f, 0f)); // fires at once
        Assert.Equal("-8", Count(g).gain!.text);
        // Each picture starts from the other's cell and glides into its own.
        Assert.True(Drawn(target).X > 0.3f, $"the star starts at {Drawn(target)}");
        Assert.True(Drawn(slot).X < -0.3f, $"the lowered tile starts at {Drawn(slot)}");
        g.PointerUp(from).Seconds(0.6f);
        Assert.Equal((Vector3.Zero, Vector3.Zero), (Drawn(target), Drawn(slot)));
        Assert.Equal("52", Count(g).counting!.text);
    }

    [Fact]
    public void An_undo_counts_the_score_back_down()
    {
        using var g = Game((0, 2, 3), (1, 2, 3));
        g.DragToward(0, 2, GridPoint.right).Settle().Seconds(1f);
        g.Click(g.Icon("undo").Position);
        var counting = Count(g).counting!;
        Assert.True(counting.visible);
        Assert.Equal("0", g.ScoreShown);
        g.Frames(6);
        Assert.InRange(int.Parse(counting.text!, System.Globalization.CultureInfo.InvariantCulture), 1, 31);
        g.Seconds(0.5f);
        Assert.Equal("0", counting.text);
    }

    [Fact]
    public void A_watched_videos_stars_fly_to_the_star_icon_and_its_count_rises_as_they_land()
    {
        using var g = Game();
        g.State.star = 3;
        g.Manager.UpdateSpecials();
        g.Manager.ShowAdResult(true);
        var shower = g.Scene.Find(StarShower.ObjectName)!.GetComponent<StarShower>()!;
        Assert.Equal(("3", "53"), (shower.counting!.text, g.CountShown("star")));
        var seen = new List<int>();
        var flying = 0;
        for (var i = 0; i < 120 && shower.Playing; i++)
        {
            g.Frames(1);
            flying = Math.Max(flying, shower.stars.Count(s => s.visible));
            seen.Add(int.Parse(shower.counting.text!, System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.False(shower.Playing);
        Assert.True(flying >= 3, $"{flying} stars seen at once");
        Assert.True(seen.Distinct().Count() >= 5, $"the count went {string.Join(", ", seen.Distinct())}");
        Assert.Equal(seen.Order(), seen);
        Assert.Equal(53, seen[^1]);
        Assert.True(g.Icon("star").GetComponent<SimpleIcon>()!.countText!.visible);
    }

    [Fact]
    public void The_item_row_numbers_each_level_once_and_shows_the_next_item_dimmed()
    {
        using var g = Game();
        g.Frames(1);
        var row = g.Manager.topPanel!.GameObject.GetComponent<Tessaly.Game.Scene.LevelNumbers>()!;
        var (found, levels) = (g.State.currentValue, g.State.maxValue);
        // A found item's picture carries its number; the holder adds none. Past the theme's levels, none at all.
        Assert.Equal(Enumerable.Range(0, row.numbers.Count).Select(i => i > found && i < levels),
            row.numbers.Select(n => n.visible));
        Assert.Equal([found + 1], row.previews.Select((p, i) => (p, i)).Where(x => x.p.visible).Select(x => x.i));
        Assert.Same(g.Globals.itemSprites[found + 1], row.previews[found + 1].sprite);
    }
}
