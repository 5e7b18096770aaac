namespace Tessaly.Platform;

/// <summary>
/// How a stored setting answers a question of another type: whole numbers and fractions stand in
/// for each other (in the settings file 2 and 2.0 are the same text), anything else is the default.
/// Both settings stores answer through these, so tests in memory see what players see on disk.
/// </summary>
internal static class SettingValues
{
    public static int AsInt(object? stored, int defaultValue) => stored switch
    {
        int i => i,
        float f => (int)f,
        _ => defaultValue,
    };

    public static float AsFloat(object? stored, float defaultValue) => stored switch
    {
        float f => f,
        int i => i,
        _ => defaultValue,
    };

    // A yes or no never stands in for a number, nor a number for a yes or no.
    public static bool AsBool(object? stored, bool defaultValue) => stored is bool b ? b : defaultValue;
}
