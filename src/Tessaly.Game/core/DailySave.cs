using Tessaly.Game.Core.Save;
using Tessaly.Platform;

namespace Tessaly.Game.Core;

/// <summary>
/// The daily board's file, "daily.dat": the themes' save record, written the same safe way, whose
/// hiscore member carries the day the board was made for (the daily best lives in the settings). A
/// file of another day is over: the new day's board starts fresh. A damaged one is kept aside.
/// </summary>
public static class DailySave
{
    public static string PathOf(IFiles files) => SaveGames.SavePath(files, DailyBoard.Name);

    public static void Write(SceneServices services, GameState state)
    {
        var path = PathOf(services.Files);
        var record = SaveGames.Record(state);
        record.hiscore = DailyBoard.DayOf(state);
        try
        {
            services.Files.WriteAllBytes(path, SaveFileWriter.Write(record));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            services.Log.Log($"The daily board could not be saved to {path}: {e.Message}");
        }
    }

    /// <summary>Fills the state from today's file; false, the fresh board standing, when there is none of that day.</summary>
    public static bool Load(SceneServices services, GameState state, int day)
    {
        var files = services.Files;
        var path = PathOf(files);
        if (!files.Exists(path)) return false;
        byte[] bytes;
        try
        {
            bytes = files.ReadAllBytes(path, SaveFileReader.MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            services.Log.Log($"{path} could not be read ({e.Message}); today's board starts fresh");
            return false;
        }
        if (!SaveFileReader.TryRead(bytes, out var save, out var error))
        {
            SaveGames.Refuse(services, path, error, "today's board starts fresh");
            return false;
        }
        if (save.hiscore != day)
        {
            services.Log.Log($"The daily board of {save.hiscore} is over; the board of {day} starts");
            return false;
        }
        SaveGames.Apply(save, state, services.Log);
        state.hiscore = state.score;
        return true;
    }
}
