using System.Numerics;
using Tessaly.Game.Board;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Rewards;

/// <summary>
/// Plays the board effects: the ripple of a merge, the chain bonus, the burst of an earned item, the
/// new-level effect, and the hits a light sends to the tiles it raises. It sits on the manager's object.
/// </summary>
public sealed class SimpleEffects : GameComponent
{
    public const string FrontLayer = "Front";
    public const float HitFlightTime = 0.5f;
    public const float HitLinger = 0.8f;

    public GameObject? rippleFX;
    public GameObject? bonusFX;
    public GameObject? completedFX;
    public GameObject? hitFX;
    public GameObject? newIconFx;

    // One live copy each of the ripple, bonus and completed effects; every play moves that copy.
    protected override void OnCreated()
    {
        rippleFX = Copy(rippleFX);
        bonusFX = Copy(bonusFX);
        completedFX = Copy(completedFX);
    }

    private GameObject? Copy(GameObject? template) => template == null ? null : Scene.Instantiate(template, Vector3.Zero);

    /// <summary>Only the ripple plays here; the bonus has its own entry.</summary>
    public void PlayEffect(EffectType type, Vector3 position)
    {
        if (type != EffectType.ripple || rippleFX == null) return;
        rippleFX.Position = new Vector3(position.X, position.Y, rippleFX.Position.Z);
        Emitters.Play(rippleFX, 2, FrontLayer);
    }

    public void PlayBonusEffect(int count, Vector3 position) =>
        bonusFX?.GetComponent<BonusEffect>()?.PlayFx(count, new Vector2(position.X, position.Y));

    public void PlayCompletedEffect(Vector3 position) => PlayBurst(completedFX, position);

    public void PlayNewIconFx(Vector3 position) => PlayBurst(newIconFx, position);

    // A burst has three emitters (glow, ring, spray), all played in front of everything.
    private const int BurstEmitters = 3;

    private static void PlayBurst(GameObject? fx, Vector3 position)
    {
        if (fx == null) return;
        fx.Position = position;
        Emitters.Play(fx, BurstEmitters, FrontLayer);
    }

    /// <summary>A hit flies from the special slot to the tile and raises it when it lands.</summary>
    public void PlayHitEffect(SimpleTile tile)
    {
        if (hitFX == null)
        {
            tile.SetValue(SimpleHitFX.Raised(tile, Globals));
            return;
        }
        var copy = Scene.Instantiate(hitFX, Vector3.Zero);
        var slot = Scene.FindWithTag(SimpleTile.SpecialTag);
        if (slot != null) copy.Position = slot.Position;
        if (copy.GetComponent<SimpleHitFX>() is not { } hit) return;
        hits.RemoveAll(h => !h.InFlight);
        hits.Add(hit);
        hit.Hit(tile);
    }

    private readonly List<SimpleHitFX> hits = [];

    /// <summary>Lands every hit still on its way, so the tiles of a game being left rise in that game.</summary>
    public void FinishHits()
    {
        foreach (var h in hits) h.Finish();
        hits.Clear();
    }
}
