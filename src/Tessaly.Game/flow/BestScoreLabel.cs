using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>The best score of a theme card's theme (its object is the card, named after the theme), refreshed whenever the menu shows.</summary>
public sealed class BestScoreLabel : GameComponent
{
    public TextLabel? value;

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        if (value != null) value.text = SimpleGameManager.FormatScore(ThemeStats.Read(Services.Settings, GameObject.Name).Best);
    }
}
