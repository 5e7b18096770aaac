namespace Tessaly.EndToEnd;

[Collection(ScreenCollection.Name)]
public sealed class TutorialTests(VirtualScreen screen) : WindowTest
{
    // The centre of a demonstration cell in a 540 × 960 window: four columns 85 px apart, the bottom row at y 542.
    private static (int X, int Y) HelpCell(int column, int row) => ((int)Math.Round(270 + (column - 1.5) * 85), (int)Math.Round(542.5 - (2 - row) * 85));

    [Fact]
    public void A_player_opens_the_help_and_plays_the_first_two_demonstration_moves_by_dragging()
    {
        Directory.CreateDirectory(data);
        var dump = Path.Combine(data, "scene.json");
        var xdo = new Xdo(screen);
        // A window of a game from a test before, still closing, would sit over this one and take the clicks.
        var clear = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < clear && xdo.Run("search", "--name", "^Tessaly$").Length > 0) Thread.Sleep(100);
        using var game = GameProcess.Start(screen, data, "--seed", "5", "--size", "540x960", "--theme", "cake", "--dump-scene", dump);
        var window = WindowOf(xdo, game);
        GameProcess.WaitForLog(data, "Updating the icons", TimeSpan.FromSeconds(60));
        Thread.Sleep(2500);
        var id = window.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A screenshot takes the game a long frame; a drag begun inside it would be seen only at its end.
        void Shot()
        {
            var before = Directory.GetFiles(data, "screenshot-*.png").Length;
            xdo.Run("key", "--window", id, "F12");
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (Directory.GetFiles(data, "screenshot-*.png").Length == before && DateTime.UtcNow < deadline) Thread.Sleep(50);
            Thread.Sleep(400);
        }

        // The help button, top right; pressed again as a player would if the first press was not taken.
        for (var attempt = 0; ; attempt++)
        {
            xdo.Click(window, 412, 52);
            try
            {
                GameProcess.WaitForLog(data, "Translation for tutorial_merge", TimeSpan.FromSeconds(8)); // the first page's message is up
                break;
            }
            catch (TimeoutException) when (attempt < 2)
            {
            }
            catch (TimeoutException e)
            {
                throw new TimeoutException(e.Message + "\nLog:\n" + File.ReadAllText(Path.Combine(data, "tessaly.log")) + "\nOutput:\n" + game.Output, e);
            }
        }
        Thread.Sleep(900); // the hand has come in over the first tile
        Shot();

        // The first move drags the bottom-left tile right, the second the tile it merged into.
        for (var move = 0; move < 2; move++)
        {
            var (x, y) = HelpCell(move, 2);
            xdo.MoveTo(window, x, y);
            Thread.Sleep(120);
            xdo.Run("mousedown", "1");
            Thread.Sleep(150);
            for (var i = 0; i < 6; i++)
            {
                xdo.Run("mousemove_relative", "--", "8", "0"); // absolute moves are not seen while the button is held
                Thread.Sleep(100);
            }
            xdo.Run("mouseup", "1");
            if (move == 0) GameProcess.WaitForLog(data, "Translation for tutorial_chain", TimeSpan.FromSeconds(30)); // the message followed the move
            Thread.Sleep(900);
            Shot();
        }
        X11.Close(screen.Display, window);
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));

        var shots = Directory.GetFiles(data, "screenshot-*.png").Order().ToList();
        Assert.Equal(3, shots.Count);
        for (var i = 0; i < shots.Count; i++) File.Copy(shots[i], Path.Combine(Shots, $"tutorial-{i}.png"), overwrite: true);

        // The message line changed after the first move and stayed for the second.
        var first = new Png(shots[0]);
        var second = new Png(shots[1]);
        var third = new Png(shots[2]);
        (double, double, double) Message(Png p) => p.Mean(110, 228, 320, 60);
        Assert.True(Png.Distance(Message(first), Message(second)) > 1, "the message did not change after the first move");
        Assert.True(Png.Distance(Message(second), Message(third)) < 1, "the message changed after the second move");

        var scene = DumpedObject.Read(dump);
        var tiles = scene.Where(o => o.Name == "HelpTile").ToList();
        Assert.Equal(12, tiles.Count);
        Assert.All(tiles, t => Assert.False(string.IsNullOrEmpty(t.Text("picture"))));
        DumpedObject At(int column, int row)
        {
            var (x, y) = HelpCell(column, row);
            return tiles.Single(t => Math.Abs(t.X + t.Width / 2 - x) < 10 && Math.Abs(t.Y + t.Height / 2 - y) < 10);
        }
        Assert.Equal(2, At(2, 2).Int("value")); // 0 + 0 made 1, and 1 + 1 made 2 in the third column
        Assert.Equal(2, At(2, 2).Int("moveOrder")); // the tile whose turn it is now
        Assert.Contains(scene, o => o.Name == "Hand");
        Assert.Equal("Double the same tile in chain, and get\nmore points and bonus.", scene.Single(o => o.Name == "STRING_tutorial_chain").Text("text"));

        // The real game was left as it was: no move counted, nothing scored.
        Assert.Equal("0", scene.Single(o => o.Name == "ScoreText").Text("text"));
    }

    // This game's own window (found by its process), raised over anything else on the screen.
    private static ulong WindowOf(Xdo xdo, GameProcess game)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        var pid = game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        while (DateTime.UtcNow < deadline)
        {
            var found = xdo.Run("search", "--pid", pid, "--name", "^Tessaly$").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0 && ulong.TryParse(found[0], out var id))
            {
                xdo.Run("windowraise", found[0]);
                return id;
            }
            Thread.Sleep(200);
        }
        throw new TimeoutException("The game's window did not appear. Output:\n" + game.Output);
    }
}
