/*
 * Drives a whole TestGame over a data folder to check saving and loading, then reads the state,
 * settings, log and files it leaves. Several tests first plant a theme's .dat file, built by
 * SaveBytes in the current format or by PreviousSaveFixture in the older one. The file has to be
 * there before the game is constructed, because the theme menu takes its scores at start-up;
 * clicking a theme then loads its board. A score lives both in the save and in a setting named
 * after the theme plus "Score", and the tests pin which of the two is followed.
 */
using System.Globalization;
using Tessaly.Game.Core;
using Tessaly.Game.Core.Save;
using Tessaly.Game.Flow;
using Tessaly.Platform;
using Tessaly.Tests.Save;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

public class SaveGameTests
{
    /// <summary>
    /// Serialises a fresh, valid save after edit has changed it. The edit runs last, so a test can
    /// override any default, including the special slot.
    /// </summary>
    private static byte[] SaveBytes(Action<SimpleSave> edit)
    {
        var s = new SimpleSave { star = 12, clover = 2, light = 1, undo = 10, randomEnd = 3, currentValue = 2 };
        for (var c = 0; c < 4; c++)
        {
            // Keeps ordinary cells between 0 and 2, below randomEnd: cell (2, 3) gets 5 % 3 = 2.
            for (var r = 0; r < 5; r++) s.table[c, r] = (c + r) % 3;
        }
        // Cell (3, 4) is the special slot. The loop left 7 % 3 = 1 there, an ordinary item, which
        // loading would replace with a special.
        s.table[3, 4] = 100;
        edit(s);
        return SaveFileWriter.Write(s);
    }

    [Fact]
    public void Leaving_for_the_menu_saves_and_the_next_run_resumes_exactly_with_an_empty_history()
    {
        using var data = new TempFolder();
        int[,] cells;
        // The inner block disposes the first game before the second opens the same folder; cells
        // is declared outside it so the board can be compared afterwards.
        using (var g = new TestGame(dataFolder: data.Path))
        {
            g.Fill(9, (0, 0, 3), (0, 1, 3));
            g.State.score = 500;
            g.Click(g.CellCentre(0, 0));
            g.Settle().Seconds(1); // the new level's rewards have landed
            // These are set once play has settled, so the save receives exactly these numbers.
            // currentValue 6 lies above randomEnd 4, so a value drawn afresh from that range would
            // not match.
            g.State.radialStar = 0.5f;
            g.State.randomStart = 1;
            g.State.randomEnd = 4;
            g.State.currentValue = 6;
            cells = g.Cells();
            g.Manager.HandleButton("button_menu");
            Assert.Equal(g.State.score, g.Settings.GetInt("cakeScore"));
        }
        using var again = new TestGame(theme: null, seed: 99, dataFolder: data.Path);
        again.Click("cake");
        again.Settle();
        Assert.Equal(cells, again.Cells());
        var s = again.State;
        // The merge of two 3s adds 64 to the 500 set by hand, so 564 must come back from the file.
        Assert.Equal((500 + 32 * 2, 6, 1, 4, 0.5f), (s.score, s.currentValue, s.randomStart, s.randomEnd, s.radialStar));
        Assert.Empty(s.history);
        Assert.Contains("File found: " + data.Path + "/cake.dat", again.Log.Lines);
        // The ring shows the saved progress at once: 0.5 of twelve segments lights six.
        var ring = again.Scene.Find("Icon_star")!.GetComponentInChildren<Tessaly.Game.Rewards.RadialStatusControl>()!;
        Assert.Equal(6, ring.arcs.Count(a => a.color != ring.offColor));
    }

    /// <summary>
    /// Saves 900 and then 15: a setting that kept the best score would still read 900.
    /// </summary>
    [Fact]
    public void The_score_setting_follows_the_last_saved_score_even_when_it_is_lower()
    {
        using var g = new TestGame();
        g.State.score = 900;
        g.Manager.Save();
        g.State.score = 15;
        g.Manager.Save();
        Assert.Equal(15, g.Settings.GetInt("cakeScore"));
    }

    [Fact]
    public void Pausing_saves_only_while_the_game_is_shown_and_not_while_the_help_covers_the_board()
    {
        using var g = new TestGame();
        var path = SaveGames.SavePath(g.Files, "cake");
        g.Manager.HandleButton("button_help_game");
        g.Scene.AppPaused(true);
        Assert.False(File.Exists(path));
        g.Manager.HandleButton("button_gamehelp_close");
        g.Scene.AppPaused(true);
        Assert.True(File.Exists(path));
        File.Delete(path);
        g.Manager.HandleButton("button_menu");
        // Leaving for the menu has just saved again, so the file is removed once more; otherwise
        // the last check would find that save and not one made by the pause or the quit.
        File.Delete(path);
        g.Scene.AppPaused(true);
        g.Scene.Quit();
        Assert.False(File.Exists(path));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("record type")]
    [InlineData("huge length")]
    [InlineData("empty")]
    public void A_damaged_save_is_kept_aside_and_the_theme_opens_fresh(string damage)
    {
        using var data = new TempFolder();
        // A score of 777 tells a fresh start, which shows 0, from a partly read save.
        var bytes = SaveBytes(s => s.score = 777);
        // The two patched cases overwrite bytes in place, one at index 17 and five at 22 to 26, so
        // the file keeps its length and differs in content alone. The last case leaves a file of
        // zero bytes.
        bytes = damage switch
        {
            "truncated" => bytes[..(bytes.Length / 2)],
            "record type" => [.. bytes[..17], 0x2A, .. bytes[18..]],
            "huge length" => [.. bytes[..22], 0xFF, 0xFF, 0xFF, 0xFF, 0x07, .. bytes[27..]], // the library name's length prefix
            _ => [],
        };
        File.WriteAllBytes(Path.Combine(data.Path, "cake.dat"), bytes);
        using var g = new TestGame(theme: null, dataFolder: data.Path);
        Assert.Equal("0", g.Scene.Find("cake")!.GetComponent<SimpleGameOption>()!.textScore!.text); // the menu shows 0 instead of failing
        g.Click("cake");
        Assert.Equal(0, g.State.score);
        Assert.Equal(100, g.State.table[3, 4]);
        // The copy set aside must equal the damaged input byte for byte, so nothing of the
        // player's file is lost.
        Assert.Equal(bytes, File.ReadAllBytes(Path.Combine(data.Path, "cake.dat.bad")));
        // Exactly one line may match, although the menu's score and the opened theme both depend
        // on this file.
        Assert.Single(g.Log.Lines, l => l.Contains("cake.dat could not be read") && l.Contains("cake.dat.bad"));
    }

    [Fact]
    public void Values_out_of_range_in_a_readable_save_are_brought_into_range()
    {
        using var data = new TempFolder();
        File.WriteAllBytes(Path.Combine(data.Path, "gems.dat"), SaveBytes(s =>
        {
            s.table[0, 0] = 300;
            s.table[0, 1] = -5;
            s.table[0, 2] = 60;
            s.table[3, 4] = 2; // no special slot left
            s.currentValue = 99;
            s.randomStart = 40;
            s.randomEnd = -3;
            s.star = -4;
            // NaN fails every ordered comparison, so a plain clamp would let it through; it has to
            // come out as 0.
            s.radialLight = float.NaN;
        }));
        using var g = new TestGame(theme: "gems", dataFolder: data.Path);
        var s = g.State;
        var top = s.maxValue - 1;
        // Bad cells are not all clamped alike: 60 is cut down to the top level, while 300 and -5
        // both become 0.
        Assert.Equal((0, 0, top), (s.table[0, 0], s.table[0, 1], s.table[0, 2]));
        Assert.Equal((top, 0), (s.currentValue, s.star));
        Assert.InRange(s.randomStart, 0, top);
        // The end must stay above the start and may equal maxValue, so a start at the top level
        // still leaves a valid range.
        Assert.True(s.randomEnd > s.randomStart && s.randomEnd <= s.maxValue);
        Assert.Equal(0f, s.radialLight);
        Assert.Equal(104, s.table[3, 4]); // a slot again: no stars left, so the video tile
        Assert.Contains(g.Log.Lines, l => l.Contains("brought into range"));
    }

    [Fact]
    public void A_previous_generation_save_is_converted_once_and_deleted()
    {
        using var data = new TempFolder();
        var old = Path.Combine(data.Path, "UserData", "food.dat");
        Directory.CreateDirectory(Path.GetDirectoryName(old)!);
        // Each tile is (value, row, column) with rows counted from the opposite edge, so it lands
        // in table[column, 4 - row]: (5, 4, 3) becomes table[3, 0] = 5. A value of -1 becomes the
        // special 100, and row 9 is off the board, so that tile is logged and dropped.
        File.WriteAllBytes(old, new PreviousSaveFixture { gameScore = 123.9, swapCount = 4, highestLevel = 7, tiles = [(3, 0, 0), (-1, 0, 2), (5, 4, 3), (2, 9, 1)] }.Build());

        using var g = new TestGame(theme: null, dataFolder: data.Path);
        Assert.Equal(123, g.Settings.GetInt("foodScore")); // copied at start-up, the file left in place
        Assert.True(File.Exists(old));
        g.Click(g.Scene.Find("button_menu_right")!.Position);
        // Waits out the menu's slide, so that the click on "food" meets the theme at its resting
        // place.
        g.Seconds(0.6f);
        g.Click("food");
        var s = g.State;
        Assert.Equal((123, 4, 7), (s.score, s.star, s.currentValue));
        Assert.Equal((3, 100, 5), (s.table[0, 4], s.table[2, 4], s.table[3, 0]));
        Assert.Equal((2, 1, 10), (s.clover, s.light, s.undo));
        Assert.False(File.Exists(old));
        Assert.Contains("Previous version found. Converting...", g.Log.Lines);
        Assert.Contains("0:2 = -1", g.Log.Lines);
        Assert.Contains(g.Log.Lines, l => l.Contains("outside the board"));
    }

    /// <summary>
    /// Rounding down would turn -0.5 into -1, and rounding to nearest would turn 123.9 into 124.
    /// 1e12 does not fit an int and is held at the largest one.
    /// </summary>
    [Theory]
    [InlineData(-0.5, 0)]
    [InlineData(123.9, 123)]
    [InlineData(1e12, int.MaxValue)]
    public void Previous_scores_are_truncated_toward_zero(double score, int expected)
    {
        using var data = new TempFolder();
        var old = Path.Combine(data.Path, "UserData", "house.dat");
        Directory.CreateDirectory(Path.GetDirectoryName(old)!);
        File.WriteAllBytes(old, new PreviousSaveFixture { gameScore = score }.Build());
        using var g = new TestGame(theme: null, dataFolder: data.Path);
        Assert.Equal(expected, g.Settings.GetInt("houseScore"));
    }

    [Fact]
    public void The_theme_menu_shows_saved_scores_and_writes_back_what_it_shows()
    {
        var culture = CultureInfo.CurrentCulture;
        // The digit grouping follows the current culture, so it is fixed here and restored in
        // finally, even when an assertion throws.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            using var data = new TempFolder();
            var settings = new MemorySettings();
            settings.SetInt("carScore", 1234567);
            File.WriteAllBytes(Path.Combine(data.Path, "car.dat"), SaveBytes(s => s.score = 5));
            File.WriteAllBytes(Path.Combine(data.Path, "money.dat"), SaveBytes(s => s.score = -2500));
            using var g = new TestGame(theme: null, dataFolder: data.Path, settings: settings);
            string Shown(string theme) => g.Scene.AllObjects().Single(o => o.Name == theme).GetComponent<SimpleGameOption>()!.textScore!.text!;
            Assert.Equal("1,234,567", Shown("car")); // the setting wins over the file
            Assert.Equal("-2,500", Shown("money"));
            Assert.Equal("0", Shown("gems"));
            // With neither a setting nor a file, the 0 on show is still stored as a setting.
            Assert.True(settings.HasKey("gemsScore"));
            Assert.Equal(-2500, settings.GetInt("moneyScore"));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void The_theme_menu_slides_a_page_at_a_time_and_keeps_its_page()
    {
        using var g = new TestGame(theme: null);
        var menu = g.Manager.gameMenu!.GetComponent<SimpleGameSelectMenu>()!;
        var strip = menu.pages!;
        var start = strip.Position.X;
        Assert.Equal(("1 / 2", false, true), (menu.pager!.text, menu.leftArrow!.ActiveSelf, menu.rightArrow!.ActiveSelf));
        g.Click("button_menu_right");
        g.Seconds(0.25f);
        Assert.InRange(strip.Position.X, start - 6f, start); // on its way
        g.Seconds(0.3f);
        // Compared without a tolerance: the slide must finish exactly 6 units along, or small
        // errors would add up from page to page.
        Assert.Equal(start - 6f, strip.Position.X);
        Assert.Equal(("2 / 2", true, false), (menu.pager.text, menu.leftArrow.ActiveSelf, menu.rightArrow.ActiveSelf));

        g.Click("button_menu_left");
        g.Frames(2);
        g.Manager.HandleButton("button_menu_right"); // turned back at once: still ends on the page exactly
        g.Manager.HandleButton("button_menu_left");
        g.Seconds(0.6f);
        Assert.Equal(start, strip.Position.X);

        g.Manager.HandleButton("button_menu_right");
        g.Seconds(0.6f);
        g.Click("gems");
        g.Manager.HandleButton("button_menu");
        Assert.Equal(("2 / 2", start - 6f), (menu.pager.text, strip.Position.X));
    }
}
