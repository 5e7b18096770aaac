namespace Tessaly.Game.Flow;

/// <summary>The move of a demonstration tile: the drag that performs it, a press for the bonus tile, or none.</summary>
public enum HelpDirection
{
    none = 0,
    left = 1,
    right = 2,
    up = 3,
    down = 4,
    bonus = 5,
}
