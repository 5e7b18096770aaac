using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Tessaly.EndToEnd;

/// <summary>The real game executable, run on the virtual screen with its own data folder.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly VirtualScreen screen;
    private readonly StringBuilder output = new();

    private GameProcess(Process process, VirtualScreen screen)
    {
        this.process = process;
        this.screen = screen;
        process.OutputDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (output) output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public static string Executable
    {
        get
        {
            var config = typeof(GameProcess).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().First(a => a.Key == "Configuration").Value;
            return Path.Combine(Tools.RepositoryRoot.Path, "src", "Tessaly.Desktop", "bin", config!, "net10.0", "Tessaly.dll");
        }
    }

    public static GameProcess Start(VirtualScreen screen, string dataDir, params string[] args) => StartFrom(Executable, screen, dataDir, args);

    /// <summary>Starts a copy of the game (its own assets beside it) rather than the built one.</summary>
    public static GameProcess StartFrom(string executable, VirtualScreen screen, string dataDir, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(executable);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = screen.Display;
        info.Environment.Remove("TESSALY_DATA_DIR");
        return new GameProcess(Process.Start(info) ?? throw new InvalidOperationException("The game did not start."), screen);
    }

    /// <summary>
    /// Runs an installed copy of the game as a player's desktop would start it, with no SDK on the path
    /// and a home of its own, for 30 frames with a screenshot at the end; the exit code and what it printed.
    /// </summary>
    public static async Task<(int Exit, string Error)> RunInstalled(string executable, VirtualScreen screen, string home, string dataDir, string theme, string shot)
    {
        var run = new ProcessStartInfo(executable) { RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--data-dir", dataDir, "--theme", theme, "--frames", "30", "--screenshot", shot }) run.ArgumentList.Add(a);
        run.Environment.Clear();
        run.Environment["PATH"] = "/usr/bin:/bin";
        run.Environment["HOME"] = home;
        run.Environment["DISPLAY"] = screen.Display;
        using var game = Process.Start(run)!;
        var log = game.StandardError.ReadToEndAsync();
        using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2))) await game.WaitForExitAsync(limit.Token);
        return (game.ExitCode, await log);
    }

    /// <summary>The game's process id, which its window carries too (_NET_WM_PID).</summary>
    public int Id => process.Id;

    public string Output
    {
        get
        {
            lock (output) return output.ToString();
        }
    }

    /// <summary>Waits until the game's log in the data folder holds a line containing the text.</summary>
    public static void WaitForLog(string dataDir, string text, TimeSpan timeout)
    {
        var path = Path.Combine(dataDir, "tessaly.log");
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
                if (new StreamReader(stream).ReadToEnd().Contains(text, StringComparison.Ordinal)) return;
            }
            catch (IOException)
            {
            }
            Thread.Sleep(100);
        }
        // What the game did say, to tell why.
        string said;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            said = string.Join("\n", new StreamReader(stream).ReadToEnd().Split('\n').TakeLast(30));
        }
        catch (IOException e)
        {
            said = e.Message;
        }
        throw new TimeoutException($"The log never said \"{text}\". Its last lines:\n{said}");
    }

    /// <summary>Waits for the game to quit by itself and returns its exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not quit within {timeout}. Output:\n{Output}");
        }
        process.WaitForExit();
        // The screen forgets the window a moment after its game has gone; until then the next test's
        // search for its own window could find this one.
        var xdo = new Xdo(screen);
        var gone = DateTime.UtcNow.AddSeconds(5);
        while (DateTime.UtcNow < gone && xdo.Run("search", "--name", "^Tessaly$").Length > 0) Thread.Sleep(100);
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
    }
}
