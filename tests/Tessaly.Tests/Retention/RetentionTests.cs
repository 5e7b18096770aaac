/*
 * Drives a whole TestGame through keys, drags, buttons and simulated seconds, then checks hints,
 * the stuck notice, the daily board and achievements by reading the scene, the settings and the
 * save files. Boards are either set by hand, when a test needs a known pair or none, or played
 * along by PlayHints, which drags the merges that Hints.Find offers. Two kinds of time are kept
 * apart: Frames and Seconds move the game on, while FixedClock gives the calendar day and stands
 * still until a test sets it.
 */
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Game.Core.Save;
using Tessaly.Game.Flow;
using Tessaly.Game.Rules;
using Tessaly.Game.Translations;
using Tessaly.Platform;
using Tessaly.Tests.Rules;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Retention;

/// <summary>
/// The setter lets a test change the day while a game holding this same clock is running.
/// </summary>
internal sealed class FixedClock(DateTime utc) : IClock
{
    public DateTime UtcNow { get; set; } = utc;
}

public class RetentionTests
{
    /// <summary>
    /// Expected values elsewhere are derived from this day: 20270102 as a number and "2027-01-02"
    /// as text. Change them together.
    /// </summary>
    private static readonly DateTime Day = new(2027, 1, 2, 9, 30, 0, DateTimeKind.Utc);

    /// <summary>Columns of rows: distinct levels but for a pair of 5s in row 1 and a pair of 3s standing in column 2.</summary>
    private static int[,] TwoPairs() => new[,]
    {
        { 1, 5, 9, 13, 17 },
        { 2, 5, 10, 14, 18 },
        { 0, 7, 11, 3, 3 },
        { 4, 8, 12, 16, 100 },
    };

    /// <summary>
    /// The first index is the column, so each line is one column from the top down. Levels 0 to 18
    /// stand once each and 100 is the star in the slot, so no two neighbours can match.
    /// </summary>
    private static int[,] NoPairs() => new[,]
    {
        { 1, 5, 9, 13, 17 },
        { 2, 6, 10, 14, 18 },
        { 3, 7, 11, 15, 0 },
        { 4, 8, 12, 16, 100 },
    };

    private static GameObject? Hint(TestGame g) => g.Scene.Find("Hint");

    private static BoardHelp Help(TestGame g) => g.Manager.GameObject.GetComponent<BoardHelp>()!;

    [Fact]
    public void After_eight_idle_seconds_the_lowest_merge_wiggles_until_the_next_input()
    {
        using var g = new TestGame(seed: 3);
        g.SetCells(TwoPairs()).Frames(2);
        // 7.5 seconds stay short of the wait of eight and the next 0.6 bring it to 8.1, so the two
        // checks close in on the limit from both sides.
        g.Seconds(7.5f);
        Assert.Null(Hint(g));
        g.Seconds(0.6f);
        var hint = Hint(g);
        Assert.NotNull(hint);
        Assert.Equal("2,3 2,4", hint.GetComponent<HintCells>()!.cells);
        var turned = false;
        // A swinging tile may pass through zero in a given frame, so thirty frames are sampled,
        // and one in which both tiles are turned is enough.
        for (var i = 0; i < 30; i++)
        {
            g.Frames(1);
            turned |= g.Tile(2, 3).picture!.GameObject.LocalRotation != 0f && g.Tile(2, 4).picture!.GameObject.LocalRotation != 0f;
        }
        Assert.True(turned);
        Assert.Equal(0f, g.Tile(1, 1).picture!.GameObject.LocalRotation); // the 5s keep still

        // The arrow makes no move here; as input alone it must remove the hint and set both
        // pictures upright again.
        g.Press(GameKey.Right);
        Assert.Null(Hint(g));
        Assert.Equal(0f, g.Tile(2, 3).picture!.GameObject.LocalRotation);
        Assert.Equal(0f, g.Tile(2, 4).picture!.GameObject.LocalRotation);

        // A press on the board is input too, and the wait starts again from it.
        g.Seconds(8.1f);
        Assert.NotNull(Hint(g));
        g.PointerDown(g.CellCentre(0, 0)).PointerUp(g.CellCentre(0, 0)).Frames(1);
        Assert.Null(Hint(g));
        // Seven seconds are under the wait only if it restarted at the press. Had the press merely
        // hidden the hint, it could be back by now.
        g.Seconds(7f);
        Assert.Null(Hint(g));
    }

    [Fact]
    public void The_hint_key_and_the_pads_Y_put_the_cursor_on_the_hint_and_a_setting_turns_hints_off()
    {
        using var g = new TestGame(seed: 3);
        g.SetCells(TwoPairs()).Frames(2);
        g.Press(GameKey.Hint);
        // The cursor lands on the cell the hint moves from, not on its target, so that Select
        // picks up the right tile.
        Assert.Equal((2, 3), (g.Keys.column, g.Keys.row));
        Assert.True(g.Keys.CursorShown);
        Assert.Equal("2,3 2,4", Hint(g)?.GetComponent<HintCells>()!.cells);
        // The cursor then plays it as the hint says: pick up, drop downward.
        g.Press(GameKey.Select, GameKey.Down).Settle();
        // The two 3s made a 4 in the lower cell, where the drop landed.
        Assert.Equal(4, g.Tile(2, 4).GetValue());

        var keys = new List<GameKey>();
        new GamepadInput().Update(PadButtons.Y, 1f / 60f, keys);
        Assert.Equal([GameKey.Hint], keys);

        g.Settings.SetInt(BoardHelp.HintsKey, 0);
        // The 5s in row 1 are still a legal merge and nine seconds exceed the wait, so only the
        // setting can explain the missing hint.
        g.Seconds(9f);
        Assert.Null(Hint(g));
    }

    [Fact]
    public void A_stuck_board_says_so_with_the_specials_greyed_when_none_is_left_and_the_notice_goes_with_the_next_change()
    {
        using var g = new TestGame(seed: 3);
        // An empty count is set before the board, so that the notice has a special to grey when it
        // appears.
        g.State.clover = 0;
        g.SetCells(NoPairs()).Frames(2);
        var notice = g.Scene.Find("StuckNotice");
        Assert.NotNull(notice);
        Assert.Equal(EnglishTexts.BuiltIn["stuck_text"], notice.FindChild("STRING_stuck_text")!.GetComponent<TextLabel>()!.text);
        var help = Help(g);
        // Special kinds are numbered from 100 and the icons from 0, so the star, 100, reads icon
        // 0.
        ColorF Icon(SpecialType kind) => help.stuckIcons[(int)kind - 100].color;
        Assert.Equal(help.iconColour, Icon(SpecialType.star));
        Assert.Equal(help.iconGreyed, Icon(SpecialType.clover));
        Assert.Equal(help.iconColour, Icon(SpecialType.light));
        Assert.Equal(help.iconGreyed, Icon(SpecialType.ad)); // the slot holds the star, not the video tile
        Assert.Null(g.Seconds(9f).Scene.Find("Hint")); // nothing to hint

        g.Tile(0, 0).SetValue(5); // now (0,0) and (0,1) pair up
        g.Frames(1);
        Assert.Null(g.Scene.Find("StuckNotice"));

        // The same stuck board as before, so the notice stays away because of the setting and not
        // because a move exists.
        g.Settings.SetInt(BoardHelp.StuckKey, 0);
        g.SetCells(NoPairs()).Frames(2);
        Assert.Null(g.Scene.Find("StuckNotice"));
    }

    /// <summary>Plays the board's own hints, one after another, by dragging as a player would.</summary>
    private static void PlayHints(TestGame g, int moves)
    {
        for (var i = 0; i < moves; i++)
        {
            // Tiles must be at rest before the board is read, or the hint could be worked out from
            // a position still changing.
            g.Settle();
            // A board without a merge ends the play early, so fewer moves than asked may be made;
            // callers check the score where that matters.
            if (Hints.Find(g.Board.Value(g.State)) is not { } m) return;
            // Rows count downward but a drag's y points up, hence the swapped subtraction: from
            // row 3 to row 4 gives 3 - 4 = -1, a drag down.
            g.DragToward(m.from.column, m.from.row, new GridPoint(m.to.column - m.from.column, m.from.row - m.to.row));
        }
        g.Settle();
    }

    [Fact]
    public void The_same_moves_on_the_same_days_board_give_the_same_board_and_score_and_touch_no_theme()
    {
        var results = new List<(string Board, int Score, string Theme)>();
        // Two different seeds must lead to one result, which shows that the daily board depends on
        // the day and not on the game's seed. Each round has its own folder, so the second cannot
        // simply load the first one's save.
        foreach (var seed in new[] { 1, 77 })
        {
            using var folder = new TempFolder();
            using var g = new TestGame(theme: DailyBoard.Name, seed: seed, dataFolder: folder.Path, clock: new FixedClock(Day));
            Assert.Equal(DailyBoard.Name, g.State.theme);
            PlayHints(g, 8);
            // Guards the comparison at the end: two boards on which nothing was played would also
            // be equal.
            Assert.True(g.State.score > 0);
            results.Add((Boards.Write(g.Board.Value(g.State)), g.State.score, g.Globals.itemSprites[0].Name));
            g.Manager.HandleButton("button_menu");

            var save = Path.Combine(folder.Path, "daily.dat");
            Assert.True(File.Exists(save));
            Assert.True(SaveFileReader.TryRead(File.ReadAllBytes(save), out var record, out _));
            // The daily save keeps its day in the hiscore field as year, month and day digits:
            // 2027 * 10000 + 1 * 100 + 2.
            Assert.Equal(20270102, record.hiscore); // the day inside
            Assert.Equal(g.State.score, record.score);
            Assert.Equal(g.State.score, g.Settings.GetInt(DailyBoard.BestKey));
            Assert.Equal(1, g.Settings.GetInt(DailyBoard.StreakKey));
            foreach (var theme in ThemeCatalogue.Themes)
            {
                Assert.False(File.Exists(Path.Combine(folder.Path, theme + ".dat")));
                Assert.False(g.Settings.HasKey(theme + "Best"));
                Assert.False(g.Settings.HasKey(theme + "Merges"));
            }
            Assert.Equal(0, g.Settings.GetInt("cakeScore"));

            // The same day opens the game where it was left; from the theme menu's button too.
            var left = results[^1];
            g.Manager.HandleButton("button_daily");
            Assert.Equal(left.Score, g.State.score);
            Assert.Equal(left.Board, Boards.Write(g.Board.Value(g.State)));
        }
        // Tuples compare by value, so board text, score and first picture must all agree between
        // the seeds.
        Assert.Equal(results[0], results[1]);
    }

    [Fact]
    public void Playing_the_daily_board_leaves_a_themes_save_and_figures_as_they_were()
    {
        using var g = new TestGame(seed: 5, clock: new FixedClock(Day));
        PlayHints(g, 3);
        g.Manager.HandleButton("button_menu");
        var cake = Path.Combine(g.Files.DataFolder, "cake.dat");
        var bytes = File.ReadAllBytes(cake);
        string[] keys = ["cakeScore", "cakeBest", "cakeGames", "cakeMerges", "cakeChain", "cakeLevel"];
        // ToList takes the figures now. Left lazy, the query would read the settings again at the
        // comparison and match itself whatever the daily board had done.
        var figures = keys.Select(k => g.Settings.GetInt(k)).ToList();
        // Without a score above zero, unchanged figures would prove little.
        Assert.True(figures[0] > 0);

        g.Manager.HandleButton("button_daily");
        PlayHints(g, 5);
        g.Manager.HandleButton("button_menu");
        Assert.Equal(bytes, File.ReadAllBytes(cake));
        Assert.Equal(figures, keys.Select(k => g.Settings.GetInt(k)));
        Assert.True(g.Settings.GetInt(DailyBoard.BestKey) > 0);

        // And the theme opens again as it was left.
        g.Scene.Find("cake")!.GetComponent<SimpleGameOption>()!.OnPointerClick(default);
        Assert.Equal(("cake", figures[0]), (g.State.theme, g.State.score));
    }

    [Fact]
    public void A_new_day_starts_a_fresh_board_and_the_streak_counts_days_in_a_row()
    {
        using var folder = new TempFolder();
        var clock = new FixedClock(Day);
        using (var g = new TestGame(theme: DailyBoard.Name, dataFolder: folder.Path, clock: clock))
        {
            PlayHints(g, 3);
            g.Manager.HandleButton("button_menu");
            // The day changes while the same game runs, so the fresh board must come from opening
            // the daily board again, not from a restart.
            clock.UtcNow = Day.AddDays(1);
            g.Manager.HandleButton("button_daily");
            Assert.Equal(0, g.State.score);
            Assert.Equal(2, g.Settings.GetInt(DailyBoard.StreakKey));
            // This is the 5th, and the 4th was never opened. The gap breaks the run, so the streak
            // starts over at 1 instead of reaching 3.
            clock.UtcNow = Day.AddDays(3);
            g.Manager.HandleButton("button_menu");
            g.Manager.HandleButton("button_daily");
            Assert.Equal(1, g.Settings.GetInt(DailyBoard.StreakKey));
            Assert.Equal(20270105, g.Settings.GetInt(DailyBoard.LastKey));
        }
        // Checks this one pair of days; it does not say that neighbouring days differ in general.
        Assert.NotEqual(DailyBoard.ThemeOf(20270102), DailyBoard.ThemeOf(20270103));
    }

    [Fact]
    public void An_achievement_is_earned_once_kept_with_its_day_toasted_and_shown_on_its_page()
    {
        using var g = new TestGame(seed: 3, clock: new FixedClock(Day));
        g.SetCells(TwoPairs()).Frames(1);
        // Merges the pair of 5s, from column 1 onto column 0. Column 2 is not touched, so the 3s
        // remain for the second merge below.
        g.DragToward(1, 1, GridPoint.left).Settle();
        Assert.Equal("first_merge:2027-01-02", g.Settings.GetString(Achievements.Key));
        var toast = g.Scene.Find("AchievementToast")!.GetComponent<AchievementToast>()!;
        Assert.Equal("first_merge", toast.Showing);
        Assert.Equal("First merge", toast.nameLabel!.text);

        g.DragToward(2, 3, GridPoint.down).Settle();
        // The whole stored text is compared, so a repeated entry or a second achievement would
        // fail here as well.
        Assert.Equal("first_merge:2027-01-02", g.Settings.GetString(Achievements.Key));
        g.Seconds(4f);
        Assert.Null(g.Scene.Find("AchievementToast"));

        g.Manager.HandleButton("button_menu");
        g.Manager.HandleButton("button_main_stats");
        g.Manager.HandleButton("button_stats_achievements");
        var page = g.Scene.Find("AchievementsPage")!.GetComponent<AchievementsPage>()!;
        Assert.Equal("1 / 20", page.tally!.text);
        Assert.Equal(("First merge", "2027-01-02"), (page.names[0].text, page.days[0].text));
        // Pages list unearned achievements too, with a dash where the day would be.
        Assert.Equal("-", page.days[1].text);
        Assert.NotEqual(page.names[0].color, page.names[1].color);
        g.Manager.HandleButton("button_stats_figures");
        Assert.Null(g.Scene.Find("AchievementsPage"));

        // Damaged entries are dropped, never trusted; turned off, nothing more is earned.
        g.Settings.SetString(Achievements.Key, "first_merge:2027-01-02;bogus:2027-01-02;chain_5:never");
        Assert.Equal(["first_merge"], Achievements.Earned(g.Settings).Keys);
        g.Settings.SetInt(Achievements.OnKey, 0);
        // Calls the achievements directly, so no board move is needed to report a used star.
        g.Manager.Achievements!.NoteSpecial(SpecialType.star);
        Assert.DoesNotContain("use_star", g.Settings.GetString(Achievements.Key));
    }
}
