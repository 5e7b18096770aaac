/*
 * Answers each property afresh from the runtime's culture, region, network and system information,
 * keeping no state. Where the system names no language or region the answer is "Unknown", and a
 * failed network query counts as no network, so callers need not catch those cases.
 */
using System.Globalization;
using System.Net.NetworkInformation;
using System.Runtime.InteropServices;

namespace Tessaly.Platform;

/// <summary>The facts of the machine the game runs on, from the runtime.</summary>
public sealed class SystemDevice : IDevice
{
    public string Model => $"{OperatingSystemName()} {RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant()}";

    public string SystemLanguage
    {
        get
        {
            // Climbs from a specific culture to its neutral parent, dropping the country: "en-US"
            // becomes "en", giving "English". The invariant culture has an empty name and ends as
            // "Unknown".
            var culture = CultureInfo.InstalledUICulture;
            while (!culture.IsNeutralCulture && !Equals(culture.Parent, CultureInfo.InvariantCulture) && culture.Parent.Name.Length > 0) culture = culture.Parent;
            return culture.Name.Length == 0 ? "Unknown" : culture.EnglishName;
        }
    }

    public string RegionName
    {
        get
        {
            try
            {
                var region = RegionInfo.CurrentRegion;
                return region.Name is "" or "IV" ? "Unknown" : region.EnglishName;
            }
            catch (ArgumentException)
            {
                // The runtime throws this when the current culture has no region.
                return "Unknown";
            }
        }
    }

    public bool IsNetworkAvailable
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException)
            {
                return false;
            }
        }
    }

    /// <summary>
    /// An unlisted system gives the first word of its description.
    /// </summary>
    private static string OperatingSystemName() =>
        OperatingSystem.IsLinux() ? "Linux"
        : OperatingSystem.IsWindows() ? "Windows"
        : OperatingSystem.IsMacOS() ? "macOS"
        : OperatingSystem.IsFreeBSD() ? "FreeBSD"
        : RuntimeInformation.OSDescription.Split(' ')[0];
}
