namespace Tessaly.Game.Core;

/// <summary>What opening a theme's save found.</summary>
public enum SaveLoad
{
    /// <summary>There is no save: an old one may be converted.</summary>
    None,
    Loaded,
    /// <summary>The file was damaged and is kept aside; the theme opens fresh.</summary>
    Damaged,
    /// <summary>The file could not be read at all; it stays as it is and this game is not saved over it.</summary>
    Unreadable,
}
