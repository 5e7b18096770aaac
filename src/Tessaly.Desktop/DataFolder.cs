using System.Globalization;
using Tessaly.Platform;

namespace Tessaly.Desktop;

/// <summary>Where the game keeps its files: the command line, else TESSALY_DATA_DIR, else the user's data folder.</summary>
public static class DataFolder
{
    public const string LogName = "tessaly.log";

    public static string Resolve(string? fromCommandLine)
    {
        if (!string.IsNullOrWhiteSpace(fromCommandLine)) return Path.GetFullPath(fromCommandLine);
        var env = Environment.GetEnvironmentVariable("TESSALY_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var root = !string.IsNullOrWhiteSpace(xdg) ? xdg : Path.Combine(home, ".local", "share");
            return Path.Combine(root, "tessaly");
        }
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        return Path.Combine(appData, "Tessaly");
    }

    /// <summary>
    /// Makes sure the game can keep its files in the folder before any window opens: it exists (or is
    /// made), takes a new file, and its log opens. On failure the log is null and the reason is given,
    /// in words for the player.
    /// </summary>
    public static FileLog? Open(string folder, bool echo, out string? reason)
    {
        reason = Check(folder);
        if (reason != null) return null;
        var logPath = Path.Combine(folder, LogName);
        if (Directory.Exists(logPath))
        {
            reason = $"its log {LogName} is a folder";
            return null;
        }
        try
        {
            return new FileLog(logPath, echo);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = $"its log {LogName} cannot be opened ({e.Message})";
            return null;
        }
    }

    private static string? Check(string folder)
    {
        if (File.Exists(folder)) return "it is a file, not a folder";
        for (var above = Path.GetDirectoryName(folder); !string.IsNullOrEmpty(above); above = Path.GetDirectoryName(above))
        {
            if (File.Exists(above)) return $"it lies below {above}, which is a file";
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be created ({e.Message})";
        }
        // An empty file made and removed: a full disk still lets the game start, a read-only folder does not.
        var probe = Path.Combine(folder, ".probe." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp");
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None))
            {
            }
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"no file can be written in it ({e.Message})";
        }
        return null;
    }

    /// <summary>Room a disk keeps beyond the profile for it to be copied: far more than the saves, settings and log take.</summary>
    public const long SeedRoom = 8L << 20;

    /// <summary>
    /// Copies the start-up profile the build made into a data folder that has none, so its first start
    /// compiles ahead as later ones do. Only where nothing is: a profile of the folder's own, or anything
    /// else of that name, is never replaced. A copy that cannot be made leaves the start to compile as it runs,
    /// and so does a disk with little room: the saves come first.
    /// </summary>
    public static void SeedJitProfile(string shipped, string into)
    {
        try
        {
            if (!File.Exists(shipped) || Path.Exists(into)) return;
            var room = new DriveInfo(Path.GetDirectoryName(Path.GetFullPath(into))!).AvailableFreeSpace;
            if (room < new FileInfo(shipped).Length + SeedRoom) return;
            File.Copy(shipped, into, overwrite: false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
