using System.Diagnostics;
using System.Globalization;

namespace Tessaly.Desktop;

/// <summary>
/// Frame costs of the game and, when asked, of a bare loop drawing the same sprites and labels from
/// one texture, measured alternately in the same run so that both meet the same machine. Frames in
/// which the benchmark script acted (a move played) are kept apart from the steady ones. Beside the
/// main thread's CPU work (update and draw), each frame's wall time is kept: from the start of its
/// update until it is on the screen (the end of the frame and the driver's rasterising included).
/// </summary>
public sealed class FrameBench
{
    /// <summary>Frames at the start left out of the figures: the intro fall, the JIT and the first uploads.</summary>
    public const int WarmUp = 60;

    private readonly Series game = new();
    private readonly Series bare = new();
    private long sprites;
    private long labels;
    private long batches;
    private readonly List<double> areas = [];
    private int cleared;
    private long quads;

    public FrameBench(string? script) => Script = script;

    /// <summary>What the benchmark script does, when one runs.</summary>
    public string? Script { get; }
    public int Frames { get; private set; }
    public double FirstFrameSeconds { get; set; }

    /// <param name="area">The quads' area in window pixels ÷ the window's, when the frame was recorded (else negative).</param>
    public void AddFrame(long updateTicks, long drawTicks, long wallTicks, long allocated, int spriteCount, int labelCount, int batchCount, double area, bool clearedScreen, bool scripted, int quadCount = 0)
    {
        Frames++;
        if (Frames <= WarmUp) return;
        game.Add(updateTicks, drawTicks, wallTicks, allocated, scripted);
        sprites += spriteCount;
        labels += labelCount;
        batches += batchCount;
        if (area >= 0) areas.Add(area);
        quads += quadCount;
        if (clearedScreen) cleared++;
    }

    public void AddBareFrame(long drawTicks, long wallTicks, long allocated)
    {
        if (Frames <= WarmUp) return;
        bare.Add(0, drawTicks, wallTicks, allocated, false);
    }

    public static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public string Report()
    {
        var c = CultureInfo.InvariantCulture;
        var measured = game.Count;
        var lines = new List<string>
        {
            string.Format(c, "frames: {0} measured after {1} of warm-up{2}; sprites per frame {3}, labels per frame {4}, batches per frame {5:F1}",
                measured, WarmUp, Script != null ? ", " + Script : "", measured == 0 ? 0 : sprites / measured, measured == 0 ? 0 : labels / measured, measured == 0 ? 0 : (double)batches / measured),
            string.Format(c, "first frame        {0,8:F3} s after the process started", FirstFrameSeconds),
            game.Line("game", c),
        };
        if (areas.Count > 0)
        {
            lines.Add(string.Format(c, "quads' area / window  median {0:F2}  most {1:F2}; quads the frame holds {2} (glyphs not counted){3}",
                Percentile(areas, 50), areas.Max(), quads / Math.Max(1, measured), cleared > 0 ? string.Format(c, "  (and a clear of the screen in {0} of {1} frames)", cleared, measured) : ""));
        }
        if (bare.Count > 0)
        {
            lines.Add(bare.Line("bare loop", c));
            lines.Add(string.Format(c, "ratio game / bare  frame CPU {0:F2}x   p99 {1:F2}x   worst {2:F2}x",
                Ratio(game.MedianFrame, bare.MedianFrame), Ratio(game.P99Frame, bare.P99Frame), Ratio(game.WorstFrame, bare.WorstFrame)));
            lines.Add(string.Format(c, "ratio game / bare  wall      {0:F2}x   p99 {1:F2}x   worst {2:F2}x",
                Ratio(game.MedianWall, bare.MedianWall), Ratio(game.P99Wall, bare.P99Wall), Ratio(game.WorstWall, bare.WorstWall)));
        }
        var gc = GC.GetGCMemoryInfo();
        lines.Add(string.Format(c, "peak memory        {0,8:F1} MB   (now {1:F1} MB, of it the managed heap {2:F1} MB committed)",
            Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0, Process.GetCurrentProcess().WorkingSet64 / 1048576.0, gc.TotalCommittedBytes / 1048576.0));
        return string.Join(Environment.NewLine, lines);
    }

    private static double Ratio(double a, double b) => b > 0 ? a / b : 0;

    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToArray();
        var rank = (int)Math.Ceiling(p / 100.0 * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }

    private sealed class Series
    {
        private readonly List<double> update = [];
        private readonly List<double> draw = [];
        private readonly List<double> frame = [];
        private readonly List<double> wall = [];
        private long steadyBytes;
        private int steadyFrames;
        private int steadyAllocating;
        private long steadyMost;
        private long scriptedBytes;
        private int scriptedFrames;

        public int Count => frame.Count;
        public double MedianFrame => Percentile(update, 50) + Percentile(draw, 50);
        public double P99Frame => Percentile(frame, 99);
        public double WorstFrame => frame.Count == 0 ? 0 : frame.Max();
        public double MedianWall => Percentile(wall, 50);
        public double P99Wall => Percentile(wall, 99);
        public double WorstWall => wall.Count == 0 ? 0 : wall.Max();
        private double worstScripted;
        private double worstScriptedWall;
        // What an action set going shows in the frames after it too (a theme's screen is drawn whole the frame after the click).
        private const int FramesAfterAction = 2;
        private int afterAction;
        private double worstAfter;
        private double worstAfterWall;

        public void Add(long updateTicks, long drawTicks, long wallTicks, long allocated, bool scripted)
        {
            wall.Add(Milliseconds(wallTicks));
            update.Add(Milliseconds(updateTicks));
            draw.Add(Milliseconds(drawTicks));
            frame.Add(Milliseconds(updateTicks + drawTicks));
            if (scripted || afterAction > 0)
            {
                worstAfter = Math.Max(worstAfter, Milliseconds(updateTicks + drawTicks));
                worstAfterWall = Math.Max(worstAfterWall, Milliseconds(wallTicks));
                afterAction = scripted ? FramesAfterAction : afterAction - 1;
            }
            if (scripted)
            {
                worstScripted = Math.Max(worstScripted, Milliseconds(updateTicks + drawTicks));
                worstScriptedWall = Math.Max(worstScriptedWall, Milliseconds(wallTicks));
                scriptedBytes += allocated;
                scriptedFrames++;
            }
            else
            {
                steadyBytes += allocated;
                steadyFrames++;
                if (allocated > 0) steadyAllocating++;
                steadyMost = Math.Max(steadyMost, allocated);
            }
        }

        public string Line(string name, IFormatProvider c)
        {
            var text = string.Format(c, "{0,-10} update median {1,7:F3} ms  draw median {2,7:F3} ms  frame {3,7:F3} ms  p99 {4,7:F3} ms  worst {5,7:F3} ms  allocated {6,8:F1} B/frame",
                name, Percentile(update, 50), Percentile(draw, 50), MedianFrame, P99Frame, WorstFrame, steadyFrames == 0 ? 0 : (double)steadyBytes / steadyFrames);
            text += string.Format(c, Environment.NewLine + "{0,-10} wall median {1,7:F3} ms ({2,5:F1} fps)  p99 {3,7:F3} ms  worst {4,7:F3} ms", "", MedianWall, MedianWall > 0 ? 1000 / MedianWall : 0, P99Wall, WorstWall);
            if (steadyAllocating > 0) text += string.Format(c, Environment.NewLine + "{0,-10} of the {1} steady frames {2} allocated, at most {3} B", "", steadyFrames, steadyAllocating, steadyMost);
            if (scriptedFrames > 0) text += string.Format(c, Environment.NewLine + "{0,-10} the {1} frames in which the script acted: worst {2:F3} ms (wall {3:F3} ms), allocated {4:F0} B/frame; with the {5} after each, worst {6:F3} ms (wall {7:F3} ms)",
                "", scriptedFrames, worstScripted, worstScriptedWall, (double)scriptedBytes / scriptedFrames, FramesAfterAction, worstAfter, worstAfterWall);
            return text;
        }
    }
}
