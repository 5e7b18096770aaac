namespace Tessaly.Game.Scene;

/// <summary>What the command line asks of the scene.</summary>
public sealed record SceneOptions
{
    /// <summary>A theme to open at once instead of showing the menu.</summary>
    public string? StartTheme { get; init; }

    /// <summary>Which ads to show ("house", "server", "off"), over the setting; null leaves it to the setting.</summary>
    public string? Ads { get; init; }

    /// <summary>Version text shown in the version label.</summary>
    public string Version { get; init; } = BuiltVersion();

    // The version the game was built as, without the source revision the build may append after a '+'.
    private static string BuiltVersion()
    {
        var info = typeof(SceneOptions).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion;
        return string.IsNullOrEmpty(info) ? "0" : info.Split('+')[0];
    }
}
