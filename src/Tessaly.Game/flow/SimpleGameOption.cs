/*
 * Fills a theme card's score from the settings, or from the save when no score is stored, and
 * passes a click to the manager with the object's name as the theme.
 */
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>One theme on the theme menu, named after its theme: shows the saved score, opens the theme.</summary>
public sealed class SimpleGameOption : GameComponent, IPointerClick
{
    public TextLabel? textScore;

    protected override void OnCreated() => RefreshScore();

    protected override void OnEnabled() => RefreshScore();

    public void RefreshScore()
    {
        var key = ThemeCatalogue.ScoreKey(GameObject.Name);
        var settings = Services.Settings;
        var value = settings.HasKey(key) ? settings.GetInt(key) : SaveGames.ReadScore(Services, GameObject.Name);
        if (textScore != null) textScore.text = Scoring.Format(value);
        // Writing back a score read from the save means later refreshes find the key and no longer
        // call ReadScore.
        settings.SetInt(key, value);
    }

    public void OnPointerClick(PointerEvent e) =>
        Scene.Find(SimpleGameManager.ObjectName)?.GetComponent<SimpleGameManager>()?.OpenGame(GameObject.Name);
}
