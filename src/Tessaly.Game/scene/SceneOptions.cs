namespace Tessaly.Game.Scene;

/// <summary>What the command line asks of the scene.</summary>
public sealed record SceneOptions
{
    /// <summary>A theme to open at once instead of showing the menu.</summary>
    public string? StartTheme { get; init; }

    /// <summary>Version text shown in the version label.</summary>
    public string Version { get; init; } = "1.0";
}
