namespace Tessaly.Game.Core;

/// <summary>
/// The names of the sound effects: each is the file assets/Sounds/&lt;name&gt;.wav. The sound tool links
/// this file, so the generator, the assets and the game share one list.
/// </summary>
public static class Sounds
{
    /// <summary>Two tiles merge; played higher for higher levels.</summary>
    public const string Merge = "merge";

    /// <summary>A link of a chain; played higher for longer chains.</summary>
    public const string Chain = "chain";

    /// <summary>A new highest level is reached.</summary>
    public const string Level = "level";

    /// <summary>A reward flight arrives at its icon.</summary>
    public const string Reward = "reward";

    public const string Star = "star";
    public const string Clover = "clover";
    public const string Light = "light";
    public const string Undo = "undo";

    /// <summary>A button press.</summary>
    public const string Button = "button";

    /// <summary>The theme's final item is made.</summary>
    public const string Complete = "complete";

    /// <summary>A refused move or a special with nothing to do.</summary>
    public const string Invalid = "invalid";

    public static IReadOnlyList<string> All { get; } =
        [Merge, Chain, Level, Reward, Star, Clover, Light, Undo, Button, Complete, Invalid];
}
