/*
 * Computes a colour from the cell value alone: specials share one fixed colour, levels get a hue
 * and lightness converted from HSL to RGB.
 */
using Tessaly.Platform;

namespace Tessaly.Game.Core;

/// <summary>A colour per level for generated pictures: round the colour wheel, darker as levels climb.</summary>
public static class LevelColours
{
    public static ColorF For(int value)
    {
        if (Grid.IsSpecial(value)) return ColorF.FromHex("#5b3fa8");
        var hue = (value * 47) % 360 / 360f;
        // Lightness reaches its floor at level 27; beyond that only the hue varies.
        var light = Math.Max(0.35f, 0.62f - value * 0.01f);
        return FromHsl(hue, 0.62f, light);
    }

    private static ColorF FromHsl(float h, float s, float l)
    {
        float Channel(float t)
        {
            // The remainder keeps its sign, so adding 1 wraps a negative hue: -1/3 becomes 2/3.
            t = (t % 1f + 1f) % 1f;
            var q = l < 0.5f ? l * (1f + s) : l + s - l * s;
            var p = 2f * l - q;
            if (t < 1f / 6f) return p + (q - p) * 6f * t;
            if (t < 0.5f) return q;
            if (t < 2f / 3f) return p + (q - p) * (2f / 3f - t) * 6f;
            return p;
        }
        return new ColorF(Channel(h + 1f / 3f), Channel(h), Channel(h - 1f / 3f));
    }
}
