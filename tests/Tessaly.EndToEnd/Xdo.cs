using System.Diagnostics;
using System.Globalization;

namespace Tessaly.EndToEnd;

/// <summary>The player's hand: xdotool on the virtual screen, in window coordinates.</summary>
public sealed class Xdo(VirtualScreen screen)
{
    public string Run(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = screen.Display;
        using var p = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start (Debian package xdotool).");
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(20000);
        return output.Trim();
    }

    /// <summary>Waits for the game's window and returns its id.</summary>
    public ulong WaitForWindow(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            var found = Run("search", "--name", "^Tessaly$").Split('\n', StringSplitOptions.RemoveEmptyEntries);
            if (found.Length > 0 && ulong.TryParse(found[0], out var id)) return id;
            Thread.Sleep(200);
        }
        throw new TimeoutException("The game's window did not appear.");
    }

    private static string N(double v) => ((int)Math.Round(v)).ToString(CultureInfo.InvariantCulture);

    public void MoveTo(ulong window, double x, double y) => Run("mousemove", "--window", window.ToString(CultureInfo.InvariantCulture), N(x), N(y));

    /// <summary>
    /// Presses at one point, drags to another in small steps and lets go. While a button is held SDL
    /// ignores absolute moves, so the steps are relative, as a real hand's motion reaches the game;
    /// <paramref name="held"/> runs after each step (with its number) while the button is still down.
    /// </summary>
    public void Drag(ulong window, double x1, double y1, double x2, double y2, int steps = 8, Action<int>? held = null)
    {
        // Each step is held long enough for the game to see it in a frame of its own, even when slow.
        MoveTo(window, x1, y1);
        Thread.Sleep(120);
        Run("mousedown", "1");
        Thread.Sleep(150);
        int x = (int)Math.Round(x1), y = (int)Math.Round(y1);
        for (var i = 1; i <= steps; i++)
        {
            int nx = (int)Math.Round(x1 + (x2 - x1) * i / steps), ny = (int)Math.Round(y1 + (y2 - y1) * i / steps);
            Run("mousemove_relative", "--", N(nx - x), N(ny - y));
            (x, y) = (nx, ny);
            Thread.Sleep(80);
            held?.Invoke(i);
        }
        Thread.Sleep(80);
        Run("mouseup", "1");
        Thread.Sleep(200);
    }

    /// <summary>
    /// Types keys (xdotool names: Right, space, ctrl+n) one at a time, each held for a frame or more. The
    /// pointer rests over the window first: with no window manager, keys go to the window under it.
    /// </summary>
    public void Keys(ulong window, params string[] keys)
    {
        MoveTo(window, 20, 20);
        foreach (var k in keys)
        {
            Run("keydown", k);
            Thread.Sleep(90);
            Run("keyup", k);
            Thread.Sleep(150);
        }
    }

    /// <summary>
    /// A picture of the window as it is on the screen now (ImageMagick's import). On a heavily loaded
    /// machine import has been seen to hang on the virtual screen for many minutes, so each try is
    /// bounded and a stuck one is tried again.
    /// </summary>
    public Png Capture(ulong window, string path)
    {
        var error = "";
        for (var attempt = 0; attempt < 4; attempt++)
        {
            // Every other try grabs the whole screen and cuts the window out of it: when a grab of the
            // window itself hangs, one of the screen has been seen to go through.
            var id = window.ToString(CultureInfo.InvariantCulture);
            string[] args = attempt % 2 == 0 ? ["-window", id, path] : ["-window", "root", "-crop", Geometry(id), "+repage", path];
            var info = new ProcessStartInfo("import") { RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = screen.Display;
            using var p = Process.Start(info) ?? throw new InvalidOperationException("import did not start (Debian package imagemagick).");
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(20000))
            {
                p.Kill(entireProcessTree: true);
                error = "import did not finish within 20 s";
                continue;
            }
            if (p.ExitCode == 0) return new Png(path);
            error = stderr.Result;
        }
        throw new InvalidOperationException("import failed: " + error);
    }

    // The window's place on the screen as ImageMagick's crop geometry, WxH+X+Y.
    private string Geometry(string window)
    {
        var shell = Run("getwindowgeometry", "--shell", window).Split('\n')
            .Select(l => l.Split('=', 2)).Where(kv => kv.Length == 2).ToDictionary(kv => kv[0], kv => kv[1].Trim());
        return $"{shell["WIDTH"]}x{shell["HEIGHT"]}+{shell["X"]}+{shell["Y"]}";
    }

    public void Click(ulong window, double x, double y)
    {
        MoveTo(window, x, y);
        Thread.Sleep(120);
        Run("mousedown", "1");
        Thread.Sleep(150);
        Run("mouseup", "1");
        Thread.Sleep(200);
    }
}
