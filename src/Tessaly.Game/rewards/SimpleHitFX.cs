using System.Collections;
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Rewards;

/// <summary>One flying hit of a light: it flies to its tile, raises it on landing, lingers and goes.</summary>
public sealed class SimpleHitFX : GameComponent
{
    public SimpleTile? tile;

    public void Hit(SimpleTile targetTile)
    {
        tile = targetTile;
        Scene.Tweens.MoveTo(GameObject, targetTile.Position, SimpleEffects.HitFlightTime, Ease.linear, local: false, onComplete: Complete);
        Emitters.Play(GameObject, 2, SimpleEffects.FrontLayer);
    }

    public void Complete() => StartRoutine(Delete());

    public IEnumerator Delete()
    {
        if (tile != null) tile.SetValue(Raised(tile, Globals));
        yield return Wait.Seconds(SimpleEffects.HitLinger);
        Scene.Destroy(GameObject);
    }

    /// <summary>
    /// The value a landing hit leaves: one up from whatever the tile holds now, unless that would be a
    /// value with no picture (past the theme's final item, or past the last special); then it stays.
    /// </summary>
    public static int Raised(SimpleTile tile, GameGlobals globals)
    {
        var v = tile.GetValue();
        if (v >= 100) return v + 1 <= (int)SpecialType.ad ? v + 1 : v;
        var top = (globals.state?.maxValue ?? globals.itemSprites.Count) - 1;
        return v + 1 <= top ? v + 1 : v;
    }
}
