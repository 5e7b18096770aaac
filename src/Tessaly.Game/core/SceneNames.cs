namespace Tessaly.Game.Core;

/// <summary>The names and tags by which the parts of the game find each other in the scene.</summary>
public static class SceneNames
{
    public const string Manager = "SimpleGameManager";
    public const string TopPanel = "SimpleTopPanel";
    public const string TileTag = "tile";
    public const string SpecialTag = "special";

    /// <summary>Copies made for one flight or effect, destroyed when they are done.</summary>
    public const string TempTag = "temp";

    /// <summary>Labels named with this prefix and a key take the key's text in the current language.</summary>
    public const string LabelPrefix = "STRING_";
}
