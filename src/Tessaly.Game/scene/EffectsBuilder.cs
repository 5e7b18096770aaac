/*
 * Builds the particle effects from the sprites in SceneArt and the looks in SceneLayout. Build
 * fills the fields of SimpleEffects with the ripple, bonus, completed, new-level and hit effects,
 * and Flights returns the flying effects by earned kind. Both describe an effect as a factory
 * inside a Prefab and call its Build for the object. The factories compose it from Emitter, and
 * Burst is the group of three emitters that two effects share. Replayed comes last in a factory,
 * because it marks the emitters that exist by then.
 */
using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Rewards;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>The particle effects: what each looks like, as prefabs the effects and flights copy.</summary>
internal static class EffectsBuilder
{
    private static readonly ColorF Warm = SceneLayout.Effects.Warm;
    private static readonly ColorF Gold = SceneLayout.Effects.Gold;

    // An emitter that sprays as the look says, in the colours set.
    private static ParticleEmitter Emitter(GameObject parent, string name, Sprite sprite, SceneLayout.Emission look, Action<ParticleEmitter> set)
    {
        var o = UiKit.Node(name, Vector3.Zero, parent);
        var e = o.AddComponent<ParticleEmitter>();
        e.sprite = sprite;
        e.sortingLayer = RenderLayers.Front;
        // The look is applied before set runs, so whatever set writes, the colours and blending
        // here, stands over the look.
        look.ApplyTo(e);
        set(e);
        return e;
    }

    // One effect moved to each merge or icon in turn and played again there, often before its last
    // particles are gone.
    private static GameObject Replayed(GameObject o)
    {
        // Reaches the emitters already beneath the object, so call it once the effect is complete.
        // The hit effect and the flights do not pass through here.
        foreach (var e in o.GetComponentsInChildren<ParticleEmitter>()) e.replayed = true;
        return o;
    }

    public static void Build(SimpleEffects effects, SceneArt art, Platform.Scene scene)
    {
        var ring = art["particle_ring"];
        var sparkle = art["particle_sparkle"];
        var star = art["particle_star"];
        var glow = art["particle_glow"];
        var burst = art["particle_burst"];

        // Build returns the object made by the factory, so the field receives a GameObject and not
        // the Prefab.
        effects.rippleFX = new Prefab("Ripple", () =>
        {
            var o = new GameObject("Ripple");
            Emitter(o, "Wave", ring, SceneLayout.Effects.RippleWave, e => (e.startColor, e.endColor, e.additive) = (Warm.WithAlpha(SceneLayout.Effects.RippleWaveAlpha), Warm.WithAlpha(0f), true));
            Emitter(o, "Sparks", sparkle, SceneLayout.Effects.RippleSparks, e => (e.startColor, e.endColor, e.additive) = (Warm, Gold.WithAlpha(0f), true));
            return Replayed(o);
        }).Build();

        effects.bonusFX = new Prefab("Bonus", () =>
        {
            var o = new GameObject("Bonus");
            var bonus = o.AddComponent<BonusEffect>();
            // The stars take index 0 of fxList and the loop below starts at 1, so fxList[n] is the
            // spray named Chain n. An emitter inserted between them would shift that match.
            bonus.fxList.Add(Emitter(o, "Stars", star, SceneLayout.Effects.BonusStars, e => (e.startColor, e.endColor) = (Gold, SceneLayout.Effects.BonusStarsEnd.WithAlpha(0f))));
            for (var n = 1; n <= SceneLayout.Effects.ChainSprays; n++)
            {
                // The hue moves on by ChainHueStep with each spray, so neighbouring sprays are
                // asked for at different levels.
                var hue = LevelColours.For(n * SceneLayout.Effects.ChainHueStep);
                // Odd sprays use the burst sprite and even ones the sparkle: Chain1 burst, Chain2
                // sparkle, Chain3 burst.
                bonus.fxList.Add(Emitter(o, $"Chain{n}", n % 2 == 0 ? sparkle : burst, SceneLayout.Effects.ChainSpray(n), e => (e.startColor, e.endColor, e.additive) = (hue, hue.WithAlpha(0f), true)));
            }
            var caption = UiKit.Label("Caption", "", SceneLayout.Effects.BonusCaptionAt, SceneLayout.Effects.BonusCaptionText, o, RenderLayers.Front, 20, FontRef.Display, Gold);
            caption.outlineColor = SceneLayout.Effects.BonusCaptionOutline;
            caption.outlineWidth = SceneLayout.Effects.BonusCaptionOutlineWidth;
            // The caption starts empty. BonusEffect holds its PopLabel, not the text label itself.
            bonus.caption = caption.GameObject.AddComponent<PopLabel>();
            return Replayed(o);
        }).Build();

        effects.completedFX = new Prefab("Completed", () =>
        {
            var o = new GameObject("Completed");
            Burst(o, glow, ring, star, Gold);
            return Replayed(o);
        }).Build();

        var newIcon = new Prefab("NewLevel", () =>
        {
            var o = new GameObject("NewLevel");
            Burst(o, glow, ring, sparkle, SceneLayout.Effects.NewLevelTint);
            return Replayed(o);
        }).Build();
        // Among the effects of Build this one alone is also added to the scene here; the others
        // are just stored in their fields.
        scene.Add(newIcon);
        effects.newIconFx = newIcon;

        effects.hitFX = new Prefab("Hit", () =>
        {
            var o = new GameObject("Hit");
            o.AddComponent<SimpleHitFX>();
            // Head and trail are both worked out from SimpleEffects.HitFlightTime, so changing
            // that time changes their looks with it.
            Emitter(o, "Head", glow, SceneLayout.Effects.HitHead(SimpleEffects.HitFlightTime), e => (e.startColor, e.endColor, e.additive) = (SceneLayout.Effects.HitHeadStart, SceneLayout.Effects.HitHeadEnd.WithAlpha(0f), true));
            Emitter(o, "Trail", sparkle, SceneLayout.Effects.HitTrail(SimpleEffects.HitFlightTime), e => (e.startColor, e.endColor, e.additive) = (ColorF.White, SceneLayout.Effects.HitTrailEnd.WithAlpha(0f), true));
            return o;
        }).Build();
    }

    // A glow, a widening ring and a spray: the burst at an icon, and the new-level effect.
    private static void Burst(GameObject o, Sprite glow, Sprite ring, Sprite spray, ColorF tint)
    {
        // The glow wears the tint from the start, while ring and spray begin white and turn to the
        // tint as they fade. The tint is what tells the completed burst from the new-level one,
        // along with the spray's sprite.
        Emitter(o, "Glow", glow, SceneLayout.Effects.BurstGlow, e => (e.startColor, e.endColor, e.additive) = (tint.WithAlpha(SceneLayout.Effects.BurstGlowAlpha), tint.WithAlpha(0f), true));
        Emitter(o, "Ring", ring, SceneLayout.Effects.BurstRing, e => (e.startColor, e.endColor, e.additive) = (ColorF.White, tint.WithAlpha(0f), true));
        Emitter(o, "Spray", spray, SceneLayout.Effects.BurstSpray, e => (e.startColor, e.endColor, e.additive) = (ColorF.White, tint.WithAlpha(0f), true));
    }

    /// <summary>The four flying effects, star, clover, light and undo, live in the scene at their icons.</summary>
    public static GameObject[] Flights(Platform.Scene scene, SceneArt art, GameObject[] icons)
    {
        var sparkle = art["particle_sparkle"];
        // Indexed by earned kind, like icons and RingColours below. Both need at least
        // Grid.EarnedKinds entries, as there is no wrapping round here.
        var list = new GameObject[Grid.EarnedKinds];
        for (var k = 0; k < Grid.EarnedKinds; k++)
        {
            var picture = art.Special(k);
            var tint = SceneLayout.RingColours[k].Start;
            var name = $"Flight_{(SpecialType)Grid.SpecialOf(k)}";
            // The name, picture and tint are declared inside the loop, so each factory captures
            // those of its own kind, whenever it runs.
            var prefab = new Prefab(name, () =>
            {
                var o = new GameObject(name);
                Emitter(o, "Head", picture, SceneLayout.Effects.FlightHead, e => (e.startColor, e.endColor) = (ColorF.White, ColorF.White.WithAlpha(SceneLayout.Effects.FlightHeadEndAlpha)));
                Emitter(o, "Trail", sparkle, SceneLayout.Effects.FlightTrail, e => (e.startColor, e.endColor, e.additive) = (tint, tint.WithAlpha(0f), true));
                return o;
            });
            var live = prefab.Build();
            // The icon's Position goes into LocalPosition, which matches because the flight has no
            // parent. It is read once, so icons must be in place before this call, and one moved
            // later leaves its flight behind.
            live.LocalPosition = icons[k].Position;
            scene.Add(live);
            list[k] = live;
        }
        return list;
    }
}
