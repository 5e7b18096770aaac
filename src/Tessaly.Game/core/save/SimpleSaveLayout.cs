namespace Tessaly.Game.Core.Save;

/// <summary>The names the save file is written and recognised by.</summary>
internal static class SimpleSaveLayout
{
    public const string ClassName = "SimpleSave";

    public const string TableMember = "table";

    /// <summary>The system class name of the table member: a rectangular Int32 array of rank 2.</summary>
    public const string TableClassName = "System.Int32[,]";

    /// <summary>The six Int32 members that open the record.</summary>
    public static readonly string[] Counts = ["score", "hiscore", "star", "clover", "light", "undo"];

    public static readonly string[] Radials = ["radialStar", "radialClover", "radialLight", "radialUndo"];

    /// <summary>The three Int32 members between the radials and the table.</summary>
    public static readonly string[] Range = ["randomStart", "randomEnd", "currentValue"];
}
