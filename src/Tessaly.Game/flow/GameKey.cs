namespace Tessaly.Game.Flow;

/// <summary>The keys the game answers, whatever keyboard the platform reads them from.</summary>
public enum GameKey
{
    Up,
    Down,
    Left,
    Right,

    /// <summary>Space or Enter: picks up or puts down, or presses the button in focus.</summary>
    Select,

    /// <summary>Escape.</summary>
    Back,

    /// <summary>Tab, and Shift+Tab.</summary>
    Next,
    Previous,

    /// <summary>1 to 4: the special icons, star, clover, light, undo.</summary>
    Special1,
    Special2,
    Special3,
    Special4,

    /// <summary>F1.</summary>
    Help,

    /// <summary>"?": the sheet of shortcuts.</summary>
    Shortcuts,

    /// <summary>M.</summary>
    Mute,
    VolumeDown,
    VolumeUp,

    /// <summary>Ctrl+N: asks to start again.</summary>
    NewGame,

    /// <summary>Ctrl+Z.</summary>
    Undo,

    /// <summary>H: the cursor jumps to the hint's merge.</summary>
    Hint,
}
