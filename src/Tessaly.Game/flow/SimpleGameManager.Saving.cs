using Tessaly.Game.Core;

namespace Tessaly.Game.Flow;

// Writing the theme's game, and the scores of the previous generation's saves.
public sealed partial class SimpleGameManager
{
    /// <summary>Writes the open theme's save and its score setting, unless the board is covered by the help.</summary>
    public void Save()
    {
        if (board == null || !board.GameObject.ActiveInHierarchy) return;
        var state = Globals.State;
        board.UpdateGameTable();
        Services.Settings.SetInt(state.theme + "Score", state.score);
        SaveGames.Write(Services, state);
    }

    /// <summary>Copies the score of every previous-generation save into its theme's score setting.</summary>
    public void ExtractPreviousScores() => SaveGames.ExtractPreviousScores(Services);
}
