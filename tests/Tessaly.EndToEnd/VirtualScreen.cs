using System.Diagnostics;

namespace Tessaly.EndToEnd;

/// <summary>
/// A private X server (Xvfb) for the test run, so the real window opens on every machine, with or
/// without a display, and never on the developer's own screen.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process server;

    public VirtualScreen()
    {
        for (var n = 91; n < 160; n++)
        {
            if (!Free(n)) continue;
            var p = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            }) ?? throw new InvalidOperationException("Xvfb did not start.");
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{n}";
            var deadline = DateTime.UtcNow.AddSeconds(15);
            while (!File.Exists(socket) && !p.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(50);
            if (File.Exists(socket))
            {
                server = p;
                Display = $":{n}";
                return;
            }
            if (!p.HasExited) p.Kill();
        }
        throw new InvalidOperationException("No virtual screen could be started: is Xvfb installed (Debian package xvfb)?");
    }

    public string Display { get; }

    // A display is taken while its lock names a live server. A server that was killed leaves its lock
    // and socket behind; those are cleared, or a few killed runs would use up every display.
    private static bool Free(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return !File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            if (int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) && Alive(pid)) return false;
            File.Delete(lockFile);
            File.Delete($"/tmp/.X11-unix/X{n}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static bool Alive(int pid)
    {
        try
        {
            using var p = Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit(5000);
            // Killed, the server cannot remove its lock and socket itself.
            var n = Display.TrimStart(':');
            File.Delete($"/tmp/.X{n}-lock");
            File.Delete($"/tmp/.X11-unix/X{n}");
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
        }
    }
}

[CollectionDefinition(Name)]
public sealed class ScreenCollection : ICollectionFixture<VirtualScreen>
{
    public const string Name = "virtual screen";
}
