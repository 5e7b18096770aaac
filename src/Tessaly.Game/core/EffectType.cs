namespace Tessaly.Game.Core;

/// <summary>The effects the game manager accepts; only ripple, bonus and burst show anything.</summary>
public enum EffectType
{
    ripple = 0,
    bonus = 1,
    burst = 2,
    light = 3,
    shine = 4,
    hit = 5,
}
