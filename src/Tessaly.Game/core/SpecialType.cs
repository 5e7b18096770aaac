namespace Tessaly.Game.Core;

/// <summary>The special items. A cell value above 99 is one of these; value − 100 is its kind index.</summary>
public enum SpecialType
{
    star = 100,
    clover = 101,
    light = 102,
    undo = 103,
    ad = 104,
}
