using Tessaly.Game.Core.Save;
using Tessaly.Platform;

namespace Tessaly.Game.Core;

/// <summary>
/// The theme save files and the previous generation's files, as the game reads and writes them. A file
/// that cannot be read costs the player only that file: it is logged, kept aside as name + ".bad", and the
/// theme opens fresh. Values out of range in a readable file are brought into range, never trusted.
/// </summary>
public static class SaveGames
{
    public const string PreviousFolder = "UserData";

    /// <summary>The folders inside the data folder that the game writes files into, besides the folder itself.</summary>
    public static readonly string[] WrittenFolders = [PreviousFolder, Backups.Folder];

    /// <summary>Every theme, in the order their previous-generation scores are copied.</summary>
    public static readonly IReadOnlyList<string> PreviousScoreOrder = [.. ThemeCatalogue.All.OrderBy(t => t.PreviousRank).Select(t => t.Name)];

    public static string SavePath(IFiles files, string theme) => files.DataFolder + "/" + ThemeCatalogue.SaveFile(theme);

    public static string PreviousPath(IFiles files, string theme) => Path.Combine(files.DataFolder, PreviousFolder, ThemeCatalogue.SaveFile(theme));

    /// <summary>Writes the state (its table already brought up to date from the board) to the theme's file.</summary>
    public static void Write(SceneServices services, GameState state)
    {
        var path = SavePath(services.Files, state.theme);
        var bytes = SaveFileWriter.Write(Record(state));
        Backups.Rotate(services, path, bytes, state);
        try
        {
            services.Files.WriteAllBytes(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            services.Log.Log($"The game could not be saved to {path}: {e.Message}");
        }
    }

    /// <summary>The save record of a state whose table is up to date.</summary>
    public static SimpleSave Record(GameState state) =>
        new()
        {
            score = state.score,
            hiscore = state.hiscore,
            star = state.star,
            clover = state.clover,
            light = state.light,
            undo = state.undo,
            radialStar = state.radialStar,
            radialClover = state.radialClover,
            radialLight = state.radialLight,
            radialUndo = state.radialUndo,
            randomStart = state.randomStart,
            randomEnd = state.randomEnd,
            currentValue = state.currentValue,
            table = state.table,
        };

    /// <summary>
    /// Fills the state from the theme's save. A damaged file is kept aside and the fresh state stands; a
    /// file that could not be opened or read at all (no permission, a failing disk) is left untouched, and
    /// the state is marked so that this game is never saved over it.
    /// </summary>
    public static SaveLoad Load(SceneServices services, GameState state)
    {
        var files = services.Files;
        var path = SavePath(files, state.theme);
        // A save the menu already found damaged (and kept aside) is gone by now: its backups stand in for it.
        if (!files.Exists(path)) return Backups.Exist(files, state.theme) && Backups.Restore(services, state, "is missing") ? SaveLoad.Loaded : SaveLoad.None;
        services.Log.Log("File found: " + path);
        var read = TryReadFile(services, path, SaveFileReader.MaxBytes, out var bytes);
        if (read == FileRead.Unreadable)
        {
            state.saveUnreadable = true;
            return SaveLoad.Unreadable;
        }
        if (read == FileRead.Refused) return Backups.Restore(services, state) ? SaveLoad.Loaded : SaveLoad.Damaged;
        if (!SaveFileReader.TryRead(bytes, out var save, out var error))
        {
            Refuse(services, path, error);
            return Backups.Restore(services, state) ? SaveLoad.Loaded : SaveLoad.Damaged;
        }
        Apply(save, state, services.Log);
        return SaveLoad.Loaded;
    }

    /// <summary>Copies a read record into the state, bringing every value into the theme's ranges.</summary>
    public static void Apply(SimpleSave save, GameState state, ILog log)
    {
        var top = state.maxValue - 1;
        state.score = save.score;
        state.hiscore = save.hiscore;
        state.star = Math.Max(0, save.star);
        state.clover = Math.Max(0, save.clover);
        state.light = Math.Max(0, save.light);
        state.undo = Math.Max(0, save.undo);
        state.radialStar = Progress(save.radialStar);
        state.radialClover = Progress(save.radialClover);
        state.radialLight = Progress(save.radialLight);
        state.radialUndo = Progress(save.radialUndo);
        state.currentValue = Math.Clamp(save.currentValue, 0, Math.Max(0, top));
        state.randomStart = Math.Clamp(save.randomStart, 0, Math.Max(0, state.maxValue - 3));
        state.randomEnd = Math.Clamp(save.randomEnd, state.randomStart + 1, Math.Max(state.randomStart + 1, state.maxValue));
        var fixes = 0;
        for (var c = 0; c < state.columns; c++)
        {
            for (var r = 0; r < state.rows; r++)
            {
                var v = save.table[c, r];
                var ok = CellValue(v, top);
                if (ok != v) fixes++;
                save.table[c, r] = ok;
            }
        }
        state.table = save.table;
        fixes += OneSpecialSlot(state, keep: LastSpecial(state.table));
        if (fixes > 0) log.Log($"The save of {state.theme} held {fixes} cell value(s) with no picture; they were brought into range");
    }

    // A level above the theme's top becomes the top; anything below 0, or past the last special, level 0.
    private static int CellValue(int v, int top) => v switch
    {
        >= Grid.SpecialBase and <= (int)SpecialType.ad => v,
        < 0 or >= Grid.SpecialBase => 0,
        _ => Math.Min(v, top),
    };

    /// <summary>
    /// Leaves exactly one special slot on the board: the cell given to keep, or when there is none a star
    /// in the last cell (the video tile when no stars are left). Every other special becomes level 0.
    /// Returns how many cells it changed.
    /// </summary>
    public static int OneSpecialSlot(GameState state, (int Column, int Row)? keep)
    {
        var table = state.table;
        var changed = 0;
        if (keep == null)
        {
            keep = (state.columns - 1, state.rows - 1);
            table[state.columns - 1, state.rows - 1] = (int)(state.star > 0 ? SpecialType.star : SpecialType.ad);
            changed++;
        }
        for (var c = 0; c < state.columns; c++)
        {
            for (var r = 0; r < state.rows; r++)
            {
                if (!Grid.IsSpecial(table[c, r]) || (c, r) == keep) continue;
                table[c, r] = 0;
                changed++;
            }
        }
        return changed;
    }

    // The special nearest the end of the board (where the slot starts), or null when there is none.
    private static (int Column, int Row)? LastSpecial(int[,] table)
    {
        for (var c = table.GetLength(0) - 1; c >= 0; c--)
        {
            for (var r = table.GetLength(1) - 1; r >= 0; r--)
            {
                if (Grid.IsSpecial(table[c, r])) return (c, r);
            }
        }
        return null;
    }

    /// <summary>The most a ring may hold when it is read from a file: short of full, so one reward pays at most one item.</summary>
    public static readonly float MaxProgress = MathF.BitDecrement(1f);

    // Progress is a fraction of a ring; a value that is not a number, or below 0, starts the ring again.
    private static float Progress(float v) => float.IsFinite(v) && v > 0f ? MathF.Min(v, MaxProgress) : 0f;

    /// <summary>
    /// Converts the theme's previous-generation save, if there is one, into the fresh state, and deletes it.
    /// </summary>
    public static void ConvertPrevious(SceneServices services, GameState state)
    {
        var log = services.Log;
        log.Log("Checking the previous version data");
        var path = PreviousPath(services.Files, state.theme);
        if (!services.Files.Exists(path)) return;
        log.Log("Previous version found. Converting...");
        if (TryReadFile(services, path, PreviousSaveReader.MaxBytes, out var bytes) != FileRead.Read) return;
        if (!PreviousSaveReader.TryRead(bytes, out var old, out var error))
        {
            Refuse(services, path, error);
            return;
        }
        state.score = Truncate(old.gameScore);
        state.star = Math.Max(0, old.swapCount);
        state.currentValue = Math.Clamp(old.highestLevel, 0, Math.Max(0, state.maxValue - 1));
        // Cells the old board gave; the first special among them is the slot, over the fresh table's star.
        var given = new bool[state.columns, state.rows];
        (int Column, int Row)? slot = null;
        foreach (var tile in old.tiles)
        {
            log.Log(tile.row + ":" + tile.col + " = " + tile.level);
            if (tile.row is < 0 or >= Grid.Rows || tile.col is < 0 or >= Grid.Columns)
            {
                log.Log($"An old tile outside the board ({tile.row}:{tile.col}) was skipped");
                continue;
            }
            var level = tile.level < 0 ? (int)SpecialType.star : Math.Min(tile.level, state.maxValue - 1);
            var cell = (tile.col, Grid.Rows - 1 - tile.row); // the old format counted rows from the bottom
            state.table[cell.Item1, cell.Item2] = level;
            given[cell.Item1, cell.Item2] = true;
            if (Grid.IsSpecial(level) && slot == null) slot = cell;
        }
        slot ??= FreshSlot(state.table, given);
        var fixes = OneSpecialSlot(state, slot);
        if (fixes > 0) log.Log($"The previous version's board of {state.theme} had {fixes} cell(s) changed to leave one special slot");
        try
        {
            services.Files.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"The previous version's file {path} could not be deleted: {e.Message}");
        }
    }

    // A special of the fresh table that the old board left in place, if any.
    private static (int Column, int Row)? FreshSlot(int[,] table, bool[,] given)
    {
        for (var c = table.GetLength(0) - 1; c >= 0; c--)
        {
            for (var r = table.GetLength(1) - 1; r >= 0; r--)
            {
                if (Grid.IsSpecial(table[c, r]) && !given[c, r]) return (c, r);
            }
        }
        return null;
    }

    /// <summary>Copies every previous-generation save's score into its theme's score setting.</summary>
    public static void ExtractPreviousScores(SceneServices services)
    {
        foreach (var theme in PreviousScoreOrder)
        {
            var path = PreviousPath(services.Files, theme);
            if (!services.Files.Exists(path)) continue;
            services.Log.Log("Previous version found. Score extracting....");
            if (TryReadFile(services, path, PreviousSaveReader.MaxBytes, out var bytes) != FileRead.Read) continue;
            if (!PreviousSaveReader.TryRead(bytes, out var old, out var error))
            {
                Refuse(services, path, error);
                continue;
            }
            services.Settings.SetInt(ThemeCatalogue.ScoreKey(theme), Truncate(old.gameScore));
        }
    }

    /// <summary>The score of the theme's save for the menu; 0 when there is none or it cannot be read.</summary>
    public static int ReadScore(SceneServices services, string theme)
    {
        var path = SavePath(services.Files, theme);
        if (!services.Files.Exists(path)) return 0;
        if (TryReadFile(services, path, SaveFileReader.MaxBytes, out var bytes) != FileRead.Read) return 0;
        if (SaveFileReader.TryReadScore(bytes, out var score, out var error)) return score;
        Refuse(services, path, error);
        return 0;
    }

    // A double score truncated toward zero, kept inside the range of an int.
    private static int Truncate(double score) =>
        double.IsNaN(score) ? 0 : (int)Math.Clamp(Math.Truncate(score), int.MinValue, int.MaxValue);

    private enum FileRead { Read, Refused, Unreadable }

    private static FileRead TryReadFile(SceneServices services, string path, long limit, out byte[] bytes)
    {
        bytes = [];
        try
        {
            bytes = services.Files.ReadAllBytes(path, limit);
            return FileRead.Read;
        }
        catch (InvalidDataException e)
        {
            Refuse(services, path, e.Message);
            return FileRead.Refused;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            services.Log.Log($"{path} could not be read ({e.Message}); it is left untouched");
            return FileRead.Unreadable;
        }
    }

    /// <summary>Keeps a file that cannot be read aside as name + ".bad" and says so, ending with what happens instead.</summary>
    internal static void Refuse(SceneServices services, string path, string reason, string instead = "the game goes on without it")
    {
        string kept;
        try
        {
            kept = services.Files.MoveAside(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = "(it could not be moved: " + e.Message + ")";
        }
        services.Log.Log($"{path} could not be read ({reason}); it is kept as {kept} and {instead}");
    }
}
