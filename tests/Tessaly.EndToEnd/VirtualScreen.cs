using System.Diagnostics;

namespace Tessaly.EndToEnd;

/// <summary>
/// A private X server (Xvfb) for the test run, so the real window opens on every machine, with or
/// without a display, and never on the developer's own screen.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    /// <summary>The display's size: room for a full-HD window.</summary>
    public const int Width = 2048;
    public const int Height = 1280;

    private readonly Process server;

    // A display is taken while the server named in its lock file lives; the lock of a server that
    // was killed is stale, and Xvfb clears it, as any X server does.
    private static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile)) return File.Exists($"/tmp/.X11-unix/X{n}");
        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
    }

    public VirtualScreen()
    {
        for (var n = 91; n < 160; n++)
        {
            if (InUse(n)) continue;
            var p = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 {Width}x{Height}x24 -nolisten tcp")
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

    public void Dispose()
    {
        try
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
    }
}

[CollectionDefinition(Name)]
public sealed class ScreenCollection : ICollectionFixture<VirtualScreen>
{
    public const string Name = "virtual screen";
}
