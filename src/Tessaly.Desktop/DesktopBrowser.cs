using System.Diagnostics;
using System.Runtime.InteropServices;
using Tessaly.Platform;

namespace Tessaly.Desktop;

/// <summary>
/// Opens an address in the user's browser: the program named by BROWSER when it is set (the first of
/// a colon-separated list; "%s" in it stands for the address), else xdg-open on Linux, open on macOS
/// and the shell elsewhere. The address is passed as one argument, never through a shell.
/// </summary>
public sealed class DesktopBrowser(ILog log) : IBrowser
{
    public bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
        {
            log.Log("Only web addresses are opened in the browser");
            return false;
        }
        try
        {
            using var process = Process.Start(StartInfo(url, Environment.GetEnvironmentVariable("BROWSER")));
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            log.Log("The browser could not be started: " + e.Message);
            return false;
        }
    }

    public static ProcessStartInfo StartInfo(string url, string? browser)
    {
        var command = browser?.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        if (!string.IsNullOrEmpty(command))
        {
            var words = command.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var info = new ProcessStartInfo(words[0]) { UseShellExecute = false };
            var placed = false;
            foreach (var w in words.Skip(1))
            {
                placed |= w.Contains("%s", StringComparison.Ordinal);
                info.ArgumentList.Add(w.Replace("%s", url, StringComparison.Ordinal));
            }
            if (!placed) info.ArgumentList.Add(url);
            return info;
        }
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) return WithArgument("xdg-open", url);
        if (RuntimeInformation.IsOSPlatform(OSPlatform.OSX)) return WithArgument("open", url);
        return new ProcessStartInfo(url) { UseShellExecute = true };
    }

    private static ProcessStartInfo WithArgument(string program, string url)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }
}
