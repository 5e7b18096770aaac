using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Rewards;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>The particle effects: what each looks like, as prefabs the effects and flights copy.</summary>
internal static class EffectsBuilder
{
    private static readonly ColorF Warm = ColorF.FromHex("#fff1c1");
    private static readonly ColorF Gold = ColorF.FromHex("#ffd34d");

    private static ParticleEmitter Emitter(GameObject parent, string name, Sprite sprite, Action<ParticleEmitter> set)
    {
        var o = UiKit.Node(name, Vector3.Zero, parent);
        var e = o.AddComponent<ParticleEmitter>();
        e.sprite = sprite;
        e.sortingLayer = RenderLayers.Front;
        set(e);
        return e;
    }

    public static void Build(SimpleEffects effects, SceneArt art, Platform.Scene scene)
    {
        var ring = art["particle_ring"];
        var sparkle = art["particle_sparkle"];
        var star = art["particle_star"];
        var glow = art["particle_glow"];
        var burst = art["particle_burst"];

        effects.rippleFX = new Prefab("Ripple", () =>
        {
            var o = new GameObject("Ripple");
            Emitter(o, "Wave", ring, e =>
            {
                (e.burst, e.speedMin, e.speedMax, e.lifetimeMin, e.lifetimeMax) = (1, 0f, 0f, 0.45f, 0.45f);
                (e.sizeMin, e.sizeMax, e.endSize) = (0.9f, 0.9f, 2.1f);
                (e.startColor, e.endColor, e.additive) = (Warm.WithAlpha(0.9f), Warm.WithAlpha(0f), true);
            });
            Emitter(o, "Sparks", sparkle, e =>
            {
                (e.burst, e.speedMin, e.speedMax, e.drag, e.lifetimeMin, e.lifetimeMax) = (14, 1.6f, 3.2f, 3f, 0.3f, 0.6f);
                (e.sizeMin, e.sizeMax, e.endSize, e.radius) = (0.08f, 0.17f, 0.2f, 0.3f);
                (e.spinMin, e.spinMax) = (-180f, 180f);
                (e.startColor, e.endColor, e.additive) = (Warm, Gold.WithAlpha(0f), true);
            });
            return o;
        }).Build();

        effects.bonusFX = new Prefab("Bonus", () =>
        {
            var o = new GameObject("Bonus");
            var bonus = o.AddComponent<BonusEffect>();
            bonus.fxList.Add(Emitter(o, "Stars", star, e =>
            {
                (e.burst, e.speedMin, e.speedMax, e.drag, e.gravity, e.lifetimeMin, e.lifetimeMax) = (16, 2f, 4.4f, 1.6f, 4f, 0.6f, 1.0f);
                (e.sizeMin, e.sizeMax, e.endSize, e.spinMin, e.spinMax) = (0.12f, 0.24f, 0.4f, -240f, 240f);
                (e.startColor, e.endColor) = (Gold, ColorF.FromHex("#ff8a3d").WithAlpha(0f));
            }));
            for (var n = 1; n <= 10; n++)
            {
                var hue = LevelColours.For(n * 2);
                var count = 6 + 3 * n;
                bonus.fxList.Add(Emitter(o, $"Chain{n}", n % 2 == 0 ? sparkle : burst, e =>
                {
                    (e.burst, e.speedMin, e.speedMax, e.drag, e.lifetimeMin, e.lifetimeMax) = (count, 1.5f, 2.5f + 0.25f * n, 2.2f, 0.5f, 0.9f);
                    (e.sizeMin, e.sizeMax, e.endSize, e.radius) = (0.1f, 0.2f, 0.3f, 0.2f);
                    (e.startColor, e.endColor, e.additive) = (hue, hue.WithAlpha(0f), true);
                }));
            }
            var caption = UiKit.Label("Caption", "", new Vector3(0f, 0.45f, 0f), 0.55f, o, RenderLayers.Front, 20, FontRef.Display, Gold);
            caption.outlineColor = ColorF.FromHex("#5a2a00");
            caption.outlineWidth = 3f;
            bonus.caption = caption.GameObject.AddComponent<PopLabel>();
            return o;
        }).Build();

        effects.completedFX = new Prefab("Completed", () =>
        {
            var o = new GameObject("Completed");
            Burst(o, glow, ring, star, Gold);
            return o;
        }).Build();

        var newIcon = new Prefab("NewLevel", () =>
        {
            var o = new GameObject("NewLevel");
            Burst(o, glow, ring, sparkle, ColorF.FromHex("#b8f7ff"));
            return o;
        }).Build();
        scene.Add(newIcon);
        effects.newIconFx = newIcon;

        effects.hitFX = new Prefab("Hit", () =>
        {
            var o = new GameObject("Hit");
            o.AddComponent<SimpleHitFX>();
            Emitter(o, "Head", glow, e =>
            {
                (e.burst, e.rate, e.duration, e.speedMin, e.speedMax, e.lifetimeMin, e.lifetimeMax) = (3, 70f, SimpleEffects.HitFlightTime, 0f, 0.1f, 0.16f, 0.22f);
                (e.sizeMin, e.sizeMax, e.endSize) = (0.5f, 0.6f, 0.3f);
                (e.startColor, e.endColor, e.additive) = (ColorF.FromHex("#9fe8ff"), ColorF.FromHex("#3a7bff").WithAlpha(0f), true);
            });
            Emitter(o, "Trail", sparkle, e =>
            {
                (e.burst, e.rate, e.duration, e.speedMin, e.speedMax, e.drag, e.lifetimeMin, e.lifetimeMax) = (6, 40f, SimpleEffects.HitFlightTime + 0.1f, 0.2f, 1.2f, 2f, 0.3f, 0.6f);
                (e.sizeMin, e.sizeMax, e.endSize, e.spinMin, e.spinMax) = (0.08f, 0.16f, 0.1f, -200f, 200f);
                (e.startColor, e.endColor, e.additive) = (ColorF.White, ColorF.FromHex("#5ab0ff").WithAlpha(0f), true);
            });
            return o;
        }).Build();
    }

    // A glow, a widening ring and a spray: the burst at an icon, and the new-level effect.
    private static void Burst(GameObject o, Sprite glow, Sprite ring, Sprite spray, ColorF tint)
    {
        Emitter(o, "Glow", glow, e =>
        {
            (e.burst, e.speedMin, e.speedMax, e.lifetimeMin, e.lifetimeMax) = (1, 0f, 0f, 0.5f, 0.5f);
            (e.sizeMin, e.sizeMax, e.endSize) = (1.6f, 1.6f, 0.4f);
            (e.startColor, e.endColor, e.additive) = (tint.WithAlpha(0.85f), tint.WithAlpha(0f), true);
        });
        Emitter(o, "Ring", ring, e =>
        {
            (e.burst, e.speedMin, e.speedMax, e.lifetimeMin, e.lifetimeMax) = (1, 0f, 0f, 0.55f, 0.55f);
            (e.sizeMin, e.sizeMax, e.endSize) = (0.5f, 0.5f, 3.2f);
            (e.startColor, e.endColor, e.additive) = (ColorF.White, tint.WithAlpha(0f), true);
        });
        Emitter(o, "Spray", spray, e =>
        {
            (e.burst, e.speedMin, e.speedMax, e.drag, e.gravity, e.lifetimeMin, e.lifetimeMax) = (20, 2f, 4.5f, 1.8f, 2.5f, 0.5f, 1.0f);
            (e.sizeMin, e.sizeMax, e.endSize, e.spinMin, e.spinMax, e.radius) = (0.1f, 0.22f, 0.3f, -260f, 260f, 0.2f);
            (e.startColor, e.endColor, e.additive) = (ColorF.White, tint.WithAlpha(0f), true);
        });
    }

    /// <summary>The four flying effects, star, clover, light and undo, live in the scene at their icons.</summary>
    public static GameObject[] Flights(Platform.Scene scene, SceneArt art, GameObject[] icons)
    {
        var sparkle = art["particle_sparkle"];
        var list = new GameObject[Grid.EarnedKinds];
        for (var k = 0; k < Grid.EarnedKinds; k++)
        {
            var picture = art.Special(k);
            var tint = SceneLayout.RingColours[k].Start;
            var name = $"Flight_{(SpecialType)Grid.SpecialOf(k)}";
            var prefab = new Prefab(name, () =>
            {
                var o = new GameObject(name);
                Emitter(o, "Head", picture, e =>
                {
                    (e.burst, e.rate, e.duration, e.speedMin, e.speedMax, e.lifetimeMin, e.lifetimeMax) = (1, 45f, SceneLayout.FlightTime, 0f, 0f, 0.1f, 0.14f);
                    (e.sizeMin, e.sizeMax, e.endSize) = (0.46f, 0.46f, 0.75f);
                    (e.startColor, e.endColor) = (ColorF.White, ColorF.White.WithAlpha(0.2f));
                });
                Emitter(o, "Trail", sparkle, e =>
                {
                    (e.burst, e.rate, e.duration, e.speedMin, e.speedMax, e.drag, e.lifetimeMin, e.lifetimeMax) = (4, 50f, SceneLayout.FlightTime, 0.1f, 0.8f, 2f, 0.3f, 0.6f);
                    (e.sizeMin, e.sizeMax, e.endSize, e.spinMin, e.spinMax, e.radius) = (0.07f, 0.15f, 0.1f, -200f, 200f, 0.08f);
                    (e.startColor, e.endColor, e.additive) = (tint, tint.WithAlpha(0f), true);
                });
                return o;
            });
            var live = prefab.Build();
            live.LocalPosition = icons[k].Position;
            scene.Add(live);
            list[k] = live;
        }
        return list;
    }
}
