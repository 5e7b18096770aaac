using System.Collections;
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Game.Rules;
using Tessaly.Platform;

namespace Tessaly.Game.Rewards;

/// <summary>One flying hit of a light: it flies to its tile, raises it on landing, lingers and goes.</summary>
public sealed class SimpleHitFX : GameComponent
{
    // Made with the hit, in the frame the light is used, not at the first landing (as a static would be).
    private readonly object linger = Wait.Seconds(SimpleEffects.HitLinger);
    public SimpleTile? tile;
    private Tween? flight;

    public void Hit(SimpleTile targetTile)
    {
        tile = targetTile;
        flight = Scene.Tweens.MoveTo(GameObject, targetTile.Position, SimpleEffects.HitFlightTime, Ease.linear, local: false, onComplete: Complete);
        Emitters.Play(GameObject, 2, SimpleEffects.FrontLayer);
    }

    /// <summary>True until the hit has raised its tile.</summary>
    public bool InFlight => tile != null;

    /// <summary>Lands the hit now (its tile rises at once), for a game that is being left.</summary>
    public void Finish()
    {
        if (tile != null && flight != null) Scene.Tweens.Finish(flight);
    }

    /// <summary>The hit lands: its tile rises now, and the effect lingers a moment before it goes.</summary>
    public void Complete()
    {
        if (tile != null) tile.SetValue(Raised(tile, Globals));
        tile = null;
        RunRoutine(Delete());
    }

    /// <summary>The landed hit lingers a moment with its particles, then it is destroyed.</summary>
    public IEnumerator Delete() => Scene.Routines.DestroyAfter(GameObject, linger);

    /// <summary>
    /// The value a landing hit leaves: one up from whatever the tile holds now, unless that would be a
    /// value with no picture (past the theme's final item, or past the last special); then it stays.
    /// </summary>
    public static int Raised(SimpleTile tile, GameGlobals globals) =>
        MoveRules.Raised(tile.GetValue(), globals.state?.maxValue ?? globals.itemSprites.Count);
}
