namespace Tessaly.Game.Online;

/// <summary>What a rewarded video says it gives; the game does not read it.</summary>
public readonly record struct AdReward(string Type, double Amount);
