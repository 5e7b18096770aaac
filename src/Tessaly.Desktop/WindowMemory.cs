using Microsoft.Xna.Framework;
using Tessaly.Platform;

namespace Tessaly.Desktop;

/// <summary>
/// The window's size, position and fullscreen choice, kept in the settings so the game opens as it was
/// left. Stored values are checked against the display: a window never opens larger than the screen
/// or out of reach.
/// </summary>
public static class WindowMemory
{
    public const string WidthKey = "windowWidth";
    public const string HeightKey = "windowHeight";
    public const string XKey = "windowX";
    public const string YKey = "windowY";
    public const string FullScreenKey = "windowFullscreen";

    /// <summary>The smallest window worth opening.</summary>
    public const int MinimumSide = 200;

    public static Point? Size(ISettings settings, Point display)
    {
        if (!settings.HasKey(WidthKey) || !settings.HasKey(HeightKey)) return null;
        var w = settings.GetInt(WidthKey);
        var h = settings.GetInt(HeightKey);
        if (w < MinimumSide || h < MinimumSide) return null;
        if (display.X > 0 && display.Y > 0)
        {
            w = Math.Min(w, display.X);
            h = Math.Min(h, display.Y);
        }
        return new Point(w, h);
    }

    /// <summary>The stored position, moved so that at least part of the window (its top left area) lies on the display.</summary>
    public static Point? Position(ISettings settings, Point size, Point display)
    {
        if (!settings.HasKey(XKey) || !settings.HasKey(YKey)) return null;
        var x = settings.GetInt(XKey);
        var y = settings.GetInt(YKey);
        if (display.X <= 0 || display.Y <= 0) return new Point(x, y);
        x = Math.Clamp(x, 0, Math.Max(0, display.X - Math.Min(size.X, MinimumSide)));
        y = Math.Clamp(y, 0, Math.Max(0, display.Y - Math.Min(size.Y, MinimumSide)));
        return new Point(x, y);
    }

    public static bool FullScreen(ISettings settings) => settings.GetInt(FullScreenKey) != 0;

    public static void Store(ISettings settings, Point size, Point position, bool fullScreen)
    {
        settings.SetInt(WidthKey, size.X);
        settings.SetInt(HeightKey, size.Y);
        settings.SetInt(XKey, position.X);
        settings.SetInt(YKey, position.Y);
        settings.SetInt(FullScreenKey, fullScreen ? 1 : 0);
    }
}
