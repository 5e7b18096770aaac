using Tessaly.Game.Core;

namespace Tessaly.Game.Flow;

// Writing the theme's game, and the scores of the previous generation's saves.
public sealed partial class SimpleGameManager
{
    /// <summary>Writes the open theme's save and its score setting, unless the board is covered by the help.</summary>
    public void Save()
    {
        if (board == null || !board.GameObject.ActiveInHierarchy) return;
        if (Globals.state is not { } state) return;
        if (state.saveUnreadable)
        {
            Services.Log.Log($"The save of {state.theme} could not be read, so this game is not saved over it");
            return;
        }
        board.UpdateGameTable();
        if (DailyBoard.Is(state.theme))
        {
            DailySave.Write(Services, state);
            return;
        }
        Services.Settings.SetInt(ThemeCatalogue.ScoreKey(state.theme), state.score);
        SaveGames.Write(Services, state);
    }

    /// <summary>
    /// Everything still on its way in this game (reward flights, a chosen special, a light's hits) lands
    /// in it now, so a game that is left is saved whole and nothing of it reaches the next one.
    /// </summary>
    public void FinishPending()
    {
        Flights?.FinishFlights();
        Effects?.FinishHits();
    }

    /// <summary>Copies the score of every previous-generation save into its theme's score setting.</summary>
    public void ExtractPreviousScores() => SaveGames.ExtractPreviousScores(Services);
}
