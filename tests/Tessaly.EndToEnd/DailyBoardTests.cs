/*
 * Runs the daily theme twice, untouched, with a different seed and data folder for each run, and
 * compares the two boards. Run starts the game, waits for its clean exit and reads the dumped
 * scene; Cells turns a scene into text that can be compared. The first run alone then serves the
 * checks of the hint, the save and the settings.
 */
namespace Tessaly.EndToEnd;

[Collection(ScreenCollection.Name)]
public sealed class DailyBoardTests(VirtualScreen screen) : WindowTest
{
    private (List<DumpedObject> Objects, string Day) Run(string folder, string seed)
    {
        Directory.CreateDirectory(folder);
        var dump = Path.Combine(folder, "scene.json");
        // Ten seconds untouched: past the wait of the hint.
        using var game = GameProcess.Start(screen, folder, "--seed", seed, "--theme", "daily", "--frames", "600", "--dump-scene", dump);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromMinutes(2)));
        var objects = DumpedObject.Read(dump);
        var day = objects.Single(o => o.Name == "DailyDay").Text("text")!;
        return (objects, day);
    }

    /// <summary>
    /// Sorted by column, then row, so two equal boards give the same string in whatever order their
    /// dumps list the tiles.
    /// </summary>
    private static string Cells(List<DumpedObject> objects) => string.Join(" ", objects.Where(o => o.Tag is "tile" or "special")
        .OrderBy(o => o.Int("column")).ThenBy(o => o.Int("row")).Select(o => o.Int("value")));

    [Fact]
    public void The_daily_board_is_the_days_whatever_the_seed_saves_on_its_own_and_hints_after_a_while()
    {
        var first = Run(Path.Combine(data, "a"), "1");
        var second = Run(Path.Combine(data, "b"), "99");
        Assert.Equal(20, first.Objects.Count(o => o.Tag is "tile" or "special"));
        if (first.Day == second.Day) Assert.Equal(Cells(first.Objects), Cells(second.Objects)); // not across midnight
        Assert.Contains(first.Objects, o => o.Name == "STRING_daily_button" && o.Text("text") == "Daily board");

        var hint = Assert.Single(first.Objects, o => o.Name == "Hint");
        // Two column,row pairs with a space between: "1,2 1,3" becomes [1, 2] and [1, 3], whose
        // distance below is 0 + 1 = 1, so they lie side by side.
        var cells = hint.Text("cells")!.Split(' ').Select(c => c.Split(',').Select(int.Parse).ToArray()).ToArray();
        int Value(int[] cell) => first.Objects.Single(o => o.Tag == "tile" && o.Int("column") == cell[0] && o.Int("row") == cell[1]).Int("value")!.Value;
        Assert.Equal(Value(cells[0]), Value(cells[1]));
        Assert.Equal(1, Math.Abs(cells[0][0] - cells[1][0]) + Math.Abs(cells[0][1] - cells[1][1]));

        var folder = Path.Combine(data, "a");
        Assert.True(File.Exists(Path.Combine(folder, "daily.dat")));
        Assert.Equal(["daily.dat"], Directory.GetFiles(folder, "*.dat").Select(Path.GetFileName));
        var settings = File.ReadAllText(Path.Combine(folder, "settings.json"));
        Assert.Contains("\"dailyStreak\": 1", settings);
        Assert.DoesNotContain("cakeBest", settings);
    }
}
