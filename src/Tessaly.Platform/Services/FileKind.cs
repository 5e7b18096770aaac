using System.Runtime.InteropServices;

namespace Tessaly.Platform;

/// <summary>
/// What stands at a path on disk. Only a regular file is ever opened: opening a named pipe waits for a
/// writer that may never come, and a device reads forever or nothing.
/// </summary>
public static class FileKind
{
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;

    /// <summary>True when something is at path (after following links) and it is not a regular file.</summary>
    public static bool IsOther(string path)
    {
        if (Directory.Exists(path)) return true;
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return false;
        var mode = Mode(path);
        return mode != null && (mode.Value & TypeMask) != Regular;
    }

    // The file's mode as the runtime's own native layer reports it (the same on every Unix); null when
    // it cannot be asked, in which case the file is treated as regular, as before.
    private static int? Mode(string path)
    {
        // The runtime's status record begins with two 32-bit fields, its flags and the mode; the rest
        // (sizes, times, ids) is room that is never read.
        var status = new byte[256];
        try
        {
            return Stat(path, status) == 0 ? BitConverter.ToInt32(status, 4) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] status);
}
