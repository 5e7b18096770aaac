namespace Tessaly.EndToEnd;

/// <summary>The board a seed gives, looked at in a short run of its own, and two equal neighbours on it.</summary>
public static class SeededBoard
{
    public static (DumpedObject Source, DumpedObject Target) EqualNeighbours(VirtualScreen screen, string data, string seed)
    {
        var first = Path.Combine(data, "first.json");
        using (var look = GameProcess.Start(screen, Path.Combine(data, "look"), "--seed", seed, "--theme", "cake", "--size", "540x960", "--frames", "120", "--dump-scene", first))
        {
            Assert.Equal(0, look.WaitForExit(TimeSpan.FromMinutes(1)));
        }
        var tiles = DumpedObject.Read(first).Where(o => o.Tag == "tile").ToList();
        return tiles
            .SelectMany(t => tiles.Where(u => u.Int("value") == t.Int("value") && Math.Abs(u.Int("column")!.Value - t.Int("column")!.Value) + Math.Abs(u.Int("row")!.Value - t.Int("row")!.Value) == 1)
                .Select(u => (t, u)))
            .First();
    }
}
