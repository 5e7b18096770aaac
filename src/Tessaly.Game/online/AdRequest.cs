namespace Tessaly.Game.Online;

/// <summary>What is asked of the network with each load; the game always asks with an empty one.</summary>
public sealed class AdRequest;
