namespace Tessaly.Game.Rules;

/// <summary>Why a drop is not a move; none for a move that is played.</summary>
public enum Refusal
{
    none,

    /// <summary>No tile in that cell: the cell lies off the board.</summary>
    offBoard,

    /// <summary>Nothing can be dropped on a special.</summary>
    ontoSpecial,

    /// <summary>A merge of two different levels.</summary>
    differentLevels,

    /// <summary>A merge of two tiles already at the theme's final item.</summary>
    topLevel,

    /// <summary>A light or clover on a tile not below the highest level reached; the warning shows.</summary>
    notBelowHighest,
}
