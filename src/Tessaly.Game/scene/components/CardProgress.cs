using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Game.Flow;
using Tessaly.Platform;

namespace Tessaly.Game.Scene;

/// <summary>
/// How far a theme card's theme has been climbed (its object is the card, named after the theme): a small
/// bar of the highest level reached of the theme's levels, and a ribbon once its final item is made.
/// Refreshed whenever the menu shows.
/// </summary>
public sealed class CardProgress : GameComponent
{
    public SpriteRenderer? fill;
    public float width;
    public GameObject? ribbon;

    /// <summary>Levels reached (0 for a theme never played) and the theme's levels.</summary>
    public (int Reached, int Levels) Climbed { get; private set; }

    public bool Completed => Climbed.Levels > 0 && Climbed.Reached >= Climbed.Levels;

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        var theme = GameObject.Name;
        var levels = ThemeCatalogue.Of(theme)?.Levels ?? 0;
        var settings = Services.Settings;
        var played = settings.HasKey(theme + ThemeStats.LevelSuffix) || settings.HasKey(ThemeCatalogue.ScoreKey(theme)) && settings.GetInt(ThemeCatalogue.ScoreKey(theme)) != 0;
        var reached = played ? Math.Min(levels, ThemeStats.Read(settings, theme).Level + 1) : 0;
        Climbed = (reached, levels);
        if (fill != null)
        {
            var w = levels > 0 ? width * reached / levels : 0f;
            fill.size = fill.size with { X = w };
            fill.visible = w > 0f;
            fill.GameObject.LocalPosition = fill.GameObject.LocalPosition with { X = -width / 2f + w / 2f };
        }
        ribbon?.SetActive(Completed);
    }
}
