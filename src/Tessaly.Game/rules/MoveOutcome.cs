using Tessaly.Game.Core;

namespace Tessaly.Game.Rules;

/// <summary>
/// What a move did, in the order it happens: the target's new value, a new highest level and what it
/// flies, the re-drop, the chain with its bonus and rewards, the hits of a light, the score and the
/// completion. A refused move carries its reason and the board it was given, unchanged.
/// </summary>
public sealed class MoveOutcome
{
    public Refusal refused;

    /// <summary>The board once the move is done and every hit it sent has landed.</summary>
    public BoardValue board;

    /// <summary>The special used; null for a merge.</summary>
    public SpecialType? special;

    /// <summary>The target's value after the move (a star move leaves the star there).</summary>
    public int targetValue;

    /// <summary>The merge made a level above the highest reached so far.</summary>
    public bool newLevel;

    /// <summary>The new level also moved the range of new levels up by one.</summary>
    public bool rangeRaised;

    /// <summary>What flies when a new level is made (star, undo); empty otherwise.</summary>
    public IReadOnlyList<SpecialType> levelRewards = [];

    /// <summary>The tile that goes back to the top of its column, and the value it takes there.</summary>
    public Cell? redrop;
    public int redropValue;

    /// <summary>The merge was dragged from the cell the previous move targeted.</summary>
    public bool chained;

    /// <summary>What flies for the chain: the move's whole list, a new level's star and undo first; null when nothing is flown for it.</summary>
    public IReadOnlyList<SpecialType>? chainRewards;

    /// <summary>The cells a light's hits fly to; each rises one level when its hit lands.</summary>
    public IReadOnlyList<Cell> hits = [];

    /// <summary>What the move adds to the score (a star takes some away).</summary>
    public long scoreGained;

    /// <summary>The special spent, whose count goes down by one.</summary>
    public SpecialType? consumed;

    /// <summary>The theme's final item was made.</summary>
    public bool completed;

    public MoveOutcome(BoardValue board) => this.board = board;

    public bool Played => refused == Refusal.none;

    /// <summary>The refusal that shows the warning dialog.</summary>
    public bool Warns => refused == Refusal.notBelowHighest;

    /// <summary>The chain's bonus effect shows.</summary>
    public bool Bonus => chained && board.chainCount >= 2;

    /// <summary>The move is kept for undo: every played move but those of the undo and video specials.</summary>
    public bool Undoable => Played && (special == null || special is SpecialType.star or SpecialType.clover or SpecialType.light);
}
