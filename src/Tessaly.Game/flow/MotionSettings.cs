using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>
/// The player's wish for less motion, kept in the settings: the menus stop breathing, the motes stop
/// drifting and the celebrations are short. Read where the motion is made, so a change shows at once.
/// </summary>
public static class MotionSettings
{
    public const string ReducedKey = "reducedMotion";

    public static bool Reduced(ISettings settings) => settings.GetInt(ReducedKey) != 0;

    public static void SetReduced(ISettings settings, bool reduced) => settings.SetInt(ReducedKey, reduced ? 1 : 0);
}
