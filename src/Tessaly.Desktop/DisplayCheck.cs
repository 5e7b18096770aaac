using System.Runtime.InteropServices;

namespace Tessaly.Desktop;

/// <summary>
/// Whether the window can really be shown. Without a display SDL falls back to drawing off screen, and
/// the game would run unseen and say nothing; it stops instead, with the reason.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened before trying, or null. SDL_VIDEODRIVER set by hand is the user's choice.</summary>
    public static string? BeforeStart(Func<string, string?> environment)
    {
        if (!Checked(environment)) return null;
        if (string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
        {
            return "there is no display (neither DISPLAY nor WAYLAND_DISPLAY is set)";
        }
        return null;
    }

    /// <summary>Why the window that SDL opened is not on a screen (it fell back to drawing off screen), or null.</summary>
    public static string? AfterOpen(Func<string, string?> environment)
    {
        if (!Checked(environment)) return null;
        var driver = VideoDriver();
        if (driver is not ("offscreen" or "dummy")) return null;
        var display = environment("DISPLAY") is { Length: > 0 } x ? "DISPLAY " + x : "WAYLAND_DISPLAY " + environment("WAYLAND_DISPLAY");
        return $"the display could not be opened ({display})";
    }

    // Windows and macOS always have a screen to open on; a driver named by hand is not second-guessed.
    private static bool Checked(Func<string, string?> environment) =>
        !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() && string.IsNullOrEmpty(environment("SDL_VIDEODRIVER"));

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr DriverCall();

    // The name of the video driver SDL is running on, or null when it cannot be asked.
    private static string? VideoDriver() =>
        SdlMouseButtons.TryLoadSdl(out var sdl) && NativeLibrary.TryGetExport(sdl, "SDL_GetCurrentVideoDriver", out var export)
            ? Marshal.PtrToStringUTF8(Marshal.GetDelegateForFunctionPointer<DriverCall>(export)())
            : null;
}
