using Tessaly.Platform;

namespace Tessaly.Game.Core;

/// <summary>The theme save files and the previous generation's files, as the game reads and writes them.</summary>
public static class SaveGames
{
    public static string SavePath(IFiles files, string theme) => files.DataFolder + "/" + theme + ".dat";

    public static string PreviousPath(IFiles files, string theme) => Path.Combine(files.DataFolder, "UserData", theme + ".dat");

    public static void Write(SceneServices services, GameState state)
    {
        _ = services;
        _ = state;
    }

    public static void ExtractPreviousScores(SceneServices services) => _ = services;
}
