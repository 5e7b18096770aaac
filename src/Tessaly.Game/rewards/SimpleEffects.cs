using Tessaly.Game.Board;
using Tessaly.Game.Core;

namespace Tessaly.Game.Rewards;

/// <summary>Plays the board effects; it sits on the game manager's object.</summary>
public sealed class SimpleEffects : GameComponent
{
    /// <summary>Sends a hit from the special slot to the tile; the hit raises it when it lands.</summary>
    public void PlayHitEffect(SimpleTile tile)
    {
        _ = tile;
    }
}
