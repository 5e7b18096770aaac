using System.Runtime.InteropServices;

namespace Tessaly.Desktop;

/// <summary>
/// On a machine with no sound card, ALSA's library writes a screenful of errors to the console while
/// the audio library looks for a device. The game says in its own log that sound is off, so ALSA's
/// messages go nowhere. Its error handler is process-wide: set once, before any audio is opened.
/// </summary>
internal static class AlsaQuiet
{
    // ALSA calls it with printf-style extra arguments, which are never read here.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetHandler(IntPtr handler);

    private static ErrorHandler? handler; // kept alive for as long as ALSA holds it

    public static void Install()
    {
        if (!OperatingSystem.IsLinux() || handler != null) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var export)) return;
        handler = (_, _, _, _, _) => { };
        Marshal.GetDelegateForFunctionPointer<SetHandler>(export)(Marshal.GetFunctionPointerForDelegate(handler));
    }
}
