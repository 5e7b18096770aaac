namespace Tessaly.Platform;

/// <summary>What the machine says about itself, in the words the statistics use.</summary>
public interface IDevice
{
    /// <summary>The operating system and processor architecture, e.g. "Linux x64".</summary>
    string Model { get; }

    /// <summary>The system language's English name, e.g. "English"; "Unknown" when the system names none.</summary>
    string SystemLanguage { get; }

    /// <summary>The current region's English name, e.g. "Germany"; "Unknown" when the system names none.</summary>
    string RegionName { get; }

    /// <summary>True when some network interface is up.</summary>
    bool IsNetworkAvailable { get; }
}
