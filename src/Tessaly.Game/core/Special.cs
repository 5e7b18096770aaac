namespace Tessaly.Game.Core;

/// <summary>
/// One kind of special item: its picture in "Images/Glyphs/Special/", the symbol a placeholder shows when
/// that picture is missing, the sound of its use on the board, what a fresh game holds of it, and how
/// far one reward flight fills its ring. The four earned kinds also name their count and ring in the
/// state (the save keeps those fields under their own names); the video tile has neither.
/// </summary>
public sealed record Special(SpecialType Kind, string Picture, string Caption, string? Sound, int StartingCount, float RingStep)
{
    /// <summary>Where the kind stands in arrays of specials (icons, flights, pictures): value − 100.</summary>
    public int Index => Grid.KindIndex((int)Kind);

    /// <summary>Star, clover, light and undo: counted on the panel and earned by chains.</summary>
    public bool Earned => Index < Grid.EarnedKinds;

    public Func<GameState, int> CountOf { get; init; } = _ => 0;

    public Action<GameState, int> StoreCount { get; init; } = (_, _) => { };

    public Func<GameState, float> RingOf { get; init; } = _ => 0f;

    public Action<GameState, float> StoreRing { get; init; } = (_, _) => { };
}
