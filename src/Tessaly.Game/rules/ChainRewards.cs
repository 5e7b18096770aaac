using Tessaly.Game.Core;

namespace Tessaly.Game.Rules;

/// <summary>What a chain of merges earns, by the number of merges in the chain.</summary>
public static class ChainRewards
{
    private static readonly SpecialType[][] Table =
    [
        [], // 0
        [], // 1
        [SpecialType.star],
        [SpecialType.star, SpecialType.undo],
        [SpecialType.star, SpecialType.clover],
        [SpecialType.star, SpecialType.light],
        [SpecialType.star, SpecialType.undo, SpecialType.clover],
        [SpecialType.star, SpecialType.undo, SpecialType.light],
        [SpecialType.star, SpecialType.clover, SpecialType.light],
        [SpecialType.star, SpecialType.clover, SpecialType.undo, SpecialType.light],
    ];

    private static readonly SpecialType[] Long =
        [SpecialType.star, SpecialType.star, SpecialType.clover, SpecialType.undo, SpecialType.undo, SpecialType.light];

    /// <summary>The rewards for a chain count: none below 2 and from 15 on, the long list from 10 to 14.</summary>
    public static IReadOnlyList<SpecialType> For(int chainCount) => chainCount switch
    {
        < 0 => [],
        < 10 => Table[chainCount],
        < 15 => Long,
        _ => [],
    };
}
