using Microsoft.Xna.Framework;
using Tessaly.Desktop;
using Tessaly.Platform;

namespace Tessaly.Tests.Desktop;

public class BatchPlanTests
{
    private static readonly Rectangle Screen = new(0, 0, 100, 100);
    private static readonly Rectangle Board = new(10, 10, 50, 50);

    // Items back to front, each "texture x y w h" with "clipped" when it is cut to the board and
    // "plain" for a white quad; then the batch each lands in, and each batch's clip (S screen, B board).
    public static TheoryData<string, string, string, int[], string> Plans() => new()
    {
        { "apart", "a 0 0 5 5|b 20 20 5 5|a 40 40 5 5", "", [0, 1, 0], "SS" },
        { "over something between", "a 0 0 30 30|b 20 20 5 5|a 22 22 5 5", "", [0, 1, 2], "SSS" },
        // The glow behind a tile sticks out of the board: the columns and tiles inside the board share its batch.
        { "cut between uncut ones inside the cut", "a 12 12 40 40|a 30 30 40 40 clipped|a 20 20 10 10", "", [0, 0, 0], "B" },
        { "cut after one outside the cut", "a 70 70 10 10|a 30 30 40 40 clipped|a 20 20 10 10", "", [0, 1, 1], "SB" },
        { "outside the cut after a cut batch", "a 12 12 40 40|a 30 30 40 40 clipped|a 70 5 10 10", "", [0, 0, 1], "BS" },
        // A clip that cuts nothing is no clip.
        { "clipped but inside", "a 0 0 5 5|a 20 20 5 5 clipped|a 80 80 5 5", "", [0, 0, 0], "S" },
        { "a plain quad takes any white", "a 0 0 5 5|w 20 20 5 5 plain|b 40 40 5 5|w 60 60 5 5 plain", "a", [0, 0, 1, 0], "SS" },
        { "a plain quad over the batch between", "a 0 0 5 5|b 20 20 10 10|w 22 22 5 5 plain", "ab", [0, 1, 1], "SS" },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void Items_share_batches_without_changing_what_covers_what(string _, string items, string withWhite, int[] expected, string clips)
    {
        var plan = new BatchPlan();
        var parsed = items.Split('|');
        plan.Clear(parsed.Length);
        var got = new List<int>();
        foreach (var item in parsed)
        {
            var f = item.Split(' ');
            var bounds = new RectF(float.Parse(f[1]), float.Parse(f[2]), float.Parse(f[3]), float.Parse(f[4]));
            var key = string.Intern(f[0]);
            var target = plan.Add(key, f.Contains("plain"), bounds, f.Contains("clipped") ? Board : Screen, Screen);
            if (target < 0) target = plan.Start(key, withWhite.Contains(f[0]) ? new Rectangle(0, 0, 1, 1) : null);
            got.Add(target);
        }
        Assert.Equal(expected, got);
        Assert.Equal(clips, string.Concat(Enumerable.Range(0, plan.Count).Select(b => plan[b].Clip == Screen ? "S" : "B")));
        // Each batch lists its items in drawing order.
        for (var b = 0; b < plan.Count; b++)
        {
            var listed = new List<int>();
            for (var e = plan[b].First; e >= 0; e = plan.Next(e)) listed.Add(e);
            Assert.Equal(Enumerable.Range(0, got.Count).Where(i => got[i] == b), listed);
        }
    }
}
