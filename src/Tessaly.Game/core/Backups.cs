using Tessaly.Game.Core.Save;
using Tessaly.Platform;

namespace Tessaly.Game.Core;

/// <summary>
/// The last good copies of each theme's save, in the folder "backups" of the data folder: before a save
/// replaces a file that reads, that file becomes backup 1 and the older ones move down (theme.1.dat is
/// the newest, theme.3.dat the oldest). When a save turns out damaged, the newest backup that reads
/// opens instead, so a bad file costs at most the last few moves.
/// </summary>
public static class Backups
{
    public const string Folder = "backups";
    public const int Count = 3;

    public static string PathOf(IFiles files, string theme, int n) => Path.Combine(files.DataFolder, Folder, $"{theme}.{n}.dat");

    public static bool Exist(IFiles files, string theme) => Enumerable.Range(1, Count).Any(n => files.Exists(PathOf(files, theme, n)));

    /// <summary>
    /// Keeps the save at path, when it reads and is not kept already, as the newest backup of its theme.
    /// Nothing moves while a folder, a pipe or the like stands in one of the backups' places: the
    /// newest copy could not be written there, and moving the older ones down would only lose the oldest.
    /// </summary>
    public static void Rotate(SceneServices services, string path, ReadOnlySpan<byte> replacement, GameState state)
    {
        var files = services.Files;
        var theme = Path.GetFileNameWithoutExtension(path);
        try
        {
            if (!files.Exists(path)) return;
            if (Enumerable.Range(1, Count).Select(n => PathOf(files, theme, n)).FirstOrDefault(files.IsOther) is { } blocked)
            {
                if (!state.backupsBlocked) services.Log.Log($"The backups of {theme} are not kept while {blocked} is not a file");
                state.backupsBlocked = true;
                return;
            }
            var current = files.ReadAllBytes(path, SaveFileReader.MaxBytes);
            // Saving the same game again adds nothing; a damaged file is no backup.
            if (current.AsSpan().SequenceEqual(replacement) || !SaveFileReader.TryRead(current, out _, out _)) return;
            var newest = PathOf(files, theme, 1);
            if (files.Exists(newest) && files.ReadAllBytes(newest, SaveFileReader.MaxBytes).AsSpan().SequenceEqual(current)) return;
            // The older ones move down by name: each is already whole on the disk, so only the new
            // backup is written (a save that changed writes two files, not four).
            for (var n = Count; n > 1; n--)
            {
                var older = PathOf(files, theme, n - 1);
                if (files.Exists(older)) files.Move(older, PathOf(files, theme, n));
            }
            files.WriteAllBytes(newest, current);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            services.Log.Log($"The backups of {theme} could not be brought up to date: {e.Message}");
        }
    }

    /// <summary>Fills the state from the newest backup of its theme that reads; false, the state untouched, when none does.</summary>
    public static bool Restore(SceneServices services, GameState state, string why = "could not be read")
    {
        var files = services.Files;
        for (var n = 1; n <= Count; n++)
        {
            var path = PathOf(files, state.theme, n);
            try
            {
                if (!files.Exists(path) || !SaveFileReader.TryRead(files.ReadAllBytes(path, SaveFileReader.MaxBytes), out var save, out _)) continue;
                SaveGames.Apply(save, state, services.Log);
                services.Log.Log($"The save of {state.theme} {why}; its backup {path} was opened instead");
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                // an unreadable backup is passed over like a damaged one; it is left as it is
            }
        }
        services.Log.Log($"The save of {state.theme} {why} and no backup of it reads; it starts fresh");
        return false;
    }
}
