namespace Tessaly.Game.Core.Save;

/// <summary>
/// What the conversion takes from a previous-generation <c>GameData</c> record, values as stored.
/// <paramref name="tiles"/> are the list's tiles in list order.
/// </summary>
public sealed record PreviousSave(double gameScore, int swapCount, int highestLevel, IReadOnlyList<PreviousTile> tiles);
