using Tessaly.Game.Core;
using Tessaly.Game.Core.Save;
using Tessaly.Game.Flow;
using Tessaly.Tests.Save;
using Tessaly.Tests.Support;

namespace Tessaly.Tests.Game;

/// <summary>Saved and older games as the board shows them when their theme is opened.</summary>
public class ResumeTests
{
    [Theory]
    [InlineData(0, 0, 100, 12)] // a star away from the last cell
    [InlineData(1, 2, 101, 12)]
    [InlineData(2, 3, 104, 12)] // the video tile
    [InlineData(3, 4, 103, 0)]
    [InlineData(-1, -1, 100, 3)] // no special: the slot is made in the last cell, a star while stars remain
    [InlineData(-1, -1, 104, 0)] // and the video tile when none remain
    public void The_saved_special_slot_is_shown_where_it_was_and_every_other_cell_as_saved(int column, int row, int value, int stars)
    {
        using var data = new TempFolder();
        var save = new SimpleSave { star = stars, randomEnd = 3, currentValue = 4 };
        for (var c = 0; c < 4; c++)
        {
            for (var r = 0; r < 5; r++) save.table[c, r] = (c * 5 + r) % 5;
        }
        if (column >= 0) save.table[column, row] = value;
        var expected = (int[,])save.table.Clone();
        if (column < 0) expected[3, 4] = value;
        File.WriteAllBytes(data.File("cake.dat"), SaveFileWriter.Write(save));

        using var g = new TestGame(dataFolder: data.Path);
        Assert.Equal(expected, g.Settle().Cells());
        Assert.Equal("special", g.Tile(column < 0 ? 3 : column, column < 0 ? 4 : row).GameObject.Tag);
    }

    [Fact]
    public void An_old_save_keeps_its_level_zero_tiles_and_its_star()
    {
        using var data = new TempFolder();
        Directory.CreateDirectory(data.File("UserData"));
        // (level, old row, column): the old rows count from the bottom.
        File.WriteAllBytes(data.File("UserData/cake.dat"), new PreviousSaveFixture { tiles = [(0, 1, 1), (0, 0, 0), (-1, 0, 2), (4, 4, 3)] }.Build());
        using var g = new TestGame(dataFolder: data.Path);
        var cells = g.Settle().Cells();
        Assert.Equal((0, 0, 100, 4), (cells[1, 3], cells[0, 4], cells[2, 4], cells[3, 0]));
        Assert.Single(cells.Cast<int>(), v => v >= 100);
    }

    [Fact]
    public void Every_theme_shows_the_score_of_its_old_save_at_the_first_start()
    {
        using var data = new TempFolder();
        Directory.CreateDirectory(data.File("UserData"));
        var themes = ThemeCatalogue.Themes;
        for (var i = 0; i < themes.Count; i++)
        {
            File.WriteAllBytes(data.File($"UserData/{themes[i]}.dat"), new PreviousSaveFixture { gameScore = 10 * (i + 1) + 0.5 }.Build());
        }
        using var g = new TestGame(theme: null, dataFolder: data.Path);
        var shown = themes.Select(t => g.Scene.AllObjects().Single(o => o.Name == t).GetComponent<SimpleGameOption>()!.textScore!.text);
        Assert.Equal(themes.Select((_, i) => SimpleGameManager.FormatScore(10 * (i + 1))), shown);
    }
}
