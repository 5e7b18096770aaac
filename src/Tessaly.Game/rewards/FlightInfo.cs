using Tessaly.Platform;

namespace Tessaly.Game.Rewards;

/// <summary>What the end of a reward flight needs: the flying copy and the index of its icon.</summary>
public sealed record FlightInfo(GameObject fx, int index);
