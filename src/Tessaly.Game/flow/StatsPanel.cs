using System.Globalization;
using System.Numerics;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>
/// The statistics panel: one row of figures per theme (best, games, merges, longest chain, highest
/// level) and a bar chart of the best scores, filled from the settings each time it is shown. The chart
/// is drawn on a scale of powers of ten, a faint line at each, so a score of a hundred still shows
/// beside one of a million; each bar carries its figure. With nothing played yet a message stands in
/// for the table and the chart.
/// </summary>
public sealed class StatsPanel : GameComponent
{
    /// <summary>Per theme, in catalogue order: the labels of best, games, merges, chain and level.</summary>
    public List<TextLabel[]> rows = [];

    /// <summary>Per theme, in catalogue order: the bar of its best score.</summary>
    public List<SpriteRenderer> bars = [];

    /// <summary>Per theme: the short figure over its bar.</summary>
    public List<TextLabel> barValues = [];

    /// <summary>The bars stand on this local y and reach at most this height.</summary>
    public float barBase;
    public float barHeight;

    /// <summary>A bar of no score still shows as a sliver, so each theme has its place.</summary>
    public float minimumBar = 0.04f;

    /// <summary>The page of achievements over the figures, shown by its button; the panel opens on the figures.</summary>
    public GameObject? achievementsPage;

    protected override void OnEnabled()
    {
        achievementsPage?.SetActive(false);
        Refresh();
    }

    public void ShowAchievements(bool show) => achievementsPage?.SetActive(show);

    /// <summary>The faint lines across the chart at 10, 100, 1,000 and so on, lowest first; those above the best score are hidden.</summary>
    public List<GameObject> decades = [];

    /// <summary>The table and the chart, and the message shown instead while no game has been played.</summary>
    public GameObject? table;
    public GameObject? chart;
    public GameObject? empty;

    /// <summary>How high a score's bar stands, as a share of the chart: by its power of ten, the best one full.</summary>
    public static float Share(int score, int top) =>
        top <= 0 || score <= 0 ? 0f : MathF.Min(1f, MathF.Log10(1f + score) / MathF.Log10(1f + top));


    /// <summary>A score in three figures or fewer: 950, 12K, 3.4M.</summary>
    public static string Short(int score)
    {
        var c = CultureInfo.InvariantCulture;
        return score switch
        {
            < 1000 => score.ToString(c),
            < 10_000 => (score / 1000.0).ToString("0.#", c) + "K",
            < 1_000_000 => (score / 1000).ToString(c) + "K",
            < 10_000_000 => (score / 1_000_000.0).ToString("0.#", c) + "M",
            _ => (score / 1_000_000).ToString(c) + "M",
        };
    }

    public void Refresh()
    {
        var themes = ThemeCatalogue.Themes;
        var figures = themes.Select(t => ThemeStats.Read(Services.Settings, t)).ToList();
        var top = Math.Max(1, figures.Max(f => f.Best));
        var nothing = figures.All(f => f.Games == 0 && f.Merges == 0 && f.Best == 0);
        table?.SetActive(!nothing);
        chart?.SetActive(!nothing);
        if (empty != null && empty.ActiveSelf != nothing)
        {
            empty.SetActive(nothing);
            if (nothing) Globals.TranslateLabels(empty);
        }
        var power = 10;
        foreach (var line in decades)
        {
            var shown = power <= top;
            line.SetActive(shown);
            if (shown) line.LocalPosition = line.LocalPosition with { Y = barBase + barHeight * Share(power, top) };
            power = power <= int.MaxValue / 10 ? power * 10 : int.MaxValue;
        }
        for (var i = 0; i < themes.Count; i++)
        {
            var f = figures[i];
            if (i < rows.Count)
            {
                var labels = rows[i];
                string[] texts =
                [
                    SimpleGameManager.FormatScore(f.Best),
                    f.Games.ToString(CultureInfo.InvariantCulture),
                    SimpleGameManager.FormatScore(f.Merges),
                    f.Chain.ToString(CultureInfo.InvariantCulture),
                    f.Merges == 0 && f.Level == 0 ? "-" : (f.Level + 1).ToString(CultureInfo.InvariantCulture),
                ];
                for (var k = 0; k < labels.Length && k < texts.Length; k++) labels[k].text = texts[k];
            }
            if (i < bars.Count)
            {
                var bar = bars[i];
                var h = MathF.Max(minimumBar, barHeight * Share(f.Best, top));
                bar.size = bar.size with { Y = h };
                bar.GameObject.LocalPosition = bar.GameObject.LocalPosition with { Y = barBase + h / 2f };
                if (i < barValues.Count)
                {
                    var value = barValues[i];
                    value.text = f.Best > 0 ? Short(f.Best) : "";
                    value.GameObject.LocalPosition = value.GameObject.LocalPosition with { Y = barBase + h + 0.12f };
                }
            }
        }
    }
}
