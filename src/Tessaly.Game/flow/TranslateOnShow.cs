using Tessaly.Game.Core;

namespace Tessaly.Game.Flow;

/// <summary>Gives the translated labels under its object their text whenever the object is shown.</summary>
public sealed class TranslateOnShow : GameComponent
{
    protected override void OnEnabled() => Globals.TranslateLabels(GameObject);
}
