using System.Diagnostics;
using System.Globalization;

namespace Tessaly.Desktop;

/// <summary>CPU time per frame of the update and of the draw, reported as median and 99th percentile.</summary>
public sealed class FrameBench
{
    private readonly List<double> update = [];
    private readonly List<double> draw = [];
    private readonly List<double> baselineDraw = [];
    private long sprites;
    private long labels;

    public int Frames => update.Count;
    public int BaselineFrames => baselineDraw.Count;
    public int AverageSprites => Frames == 0 ? 0 : (int)(sprites / Frames);
    public int AverageLabels => Frames == 0 ? 0 : (int)(labels / Frames);

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public void AddFrame(long updateTicks, long drawTicks, int spriteCount, int labelCount)
    {
        update.Add(Milliseconds(updateTicks));
        draw.Add(Milliseconds(drawTicks));
        sprites += spriteCount;
        labels += labelCount;
    }

    public void AddBaselineFrame(long drawTicks) => baselineDraw.Add(Milliseconds(drawTicks));

    public string Report()
    {
        var c = CultureInfo.InvariantCulture;
        var lines = new List<string>
        {
            $"frames: {Frames}, sprites per frame: {AverageSprites}, labels per frame: {AverageLabels}",
            string.Format(c, "scene update   median {0,8:F3} ms   p99 {1,8:F3} ms", Percentile(update, 50), Percentile(update, 99)),
            string.Format(c, "scene draw     median {0,8:F3} ms   p99 {1,8:F3} ms", Percentile(draw, 50), Percentile(draw, 99)),
        };
        if (baselineDraw.Count > 0)
        {
            lines.Add(string.Format(c, "baseline draw  median {0,8:F3} ms   p99 {1,8:F3} ms   ({2} frames, same sprites and labels, no scene logic)", Percentile(baselineDraw, 50), Percentile(baselineDraw, 99), baselineDraw.Count));
        }
        return string.Join(Environment.NewLine, lines);
    }

    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToArray();
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
