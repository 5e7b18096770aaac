using System.Globalization;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>
/// Local achievements: what a player has done beyond scores, each earned once and kept in the settings
/// as "achievements" (its name and the day it was earned: "first_merge:2027-01-02;chain_5:…"), with a
/// toast when it is earned. They are read from the figures the game already keeps (the theme figures,
/// the daily streak) and from the game being played. "achievementsOn" 0 turns earning and toasts off.
/// </summary>
public sealed class Achievements : GameComponent
{
    public const string Key = "achievements";
    public const string OnKey = "achievementsOn";

    /// <summary>Every achievement, in the order the page lists them.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        "first_merge", "chain_5", "chain_8", "chain_12", "level_10", "level_15",
        "use_star", "use_clover", "use_light", "use_undo",
        "theme_done", "all_themes", "score_100k", "score_million", "merges_100", "merges_1000",
        "themes_5", "all_played", "daily_first", "daily_week",
    ];

    /// <summary>The toast that says an achievement was earned.</summary>
    public AchievementToast? toast;

    public static string LabelKey(string id) => "ach_" + id;

    /// <summary>The earned achievements and their days, as kept.</summary>
    public static Dictionary<string, DateTime> Earned(ISettings settings)
    {
        var earned = new Dictionary<string, DateTime>(StringComparer.Ordinal);
        foreach (var entry in settings.GetString(Key).Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            // Only names the game knows and dates that read: a hand-edited or damaged entry is left out.
            if (parts.Length != 2 || !All.Contains(parts[0])) continue;
            if (DayText.TryParse(parts[1], out var day))
            {
                earned.TryAdd(parts[0], day);
            }
        }
        return earned;
    }

    /// <summary>A move or a game changed the figures: whatever they now reach is earned.</summary>
    public void Check(int chain = 0)
    {
        if (!On) return;
        var settings = Services.Settings;
        var state = Globals.state;
        var themes = ThemeCatalogue.All;
        // Plain loops: the first check runs in the frame that opens the first theme, and each query
        // operator over the figures would be compiled for it then.
        long merges = ThemeStats.Read(settings, DailyBoard.Name).Merges;
        int completed = 0, played = 0;
        foreach (var theme in themes)
        {
            var figures = ThemeStats.Read(settings, theme.Name);
            merges += figures.Merges;
            if (figures.Completed(theme.Levels)) completed++;
            if (figures.Games > 0 || figures.Merges > 0) played++;
        }
        var level = state?.currentValue ?? 0;
        var score = state?.score ?? 0;
        (string Id, bool Reached)[] reached =
        [
            ("first_merge", merges >= 1),
            ("chain_5", chain >= 5),
            ("chain_8", chain >= 8),
            ("chain_12", chain >= 12),
            ("level_10", level >= 9),
            ("level_15", level >= 14),
            ("theme_done", completed >= 1),
            ("all_themes", completed >= themes.Count),
            ("score_100k", score >= 100_000),
            ("score_million", score >= 1_000_000),
            ("merges_100", merges >= 100),
            ("merges_1000", merges >= 1000),
            ("themes_5", played >= 5),
            ("all_played", played >= themes.Count),
        ];
        // Read once: most goals a merge reaches were earned long before.
        var earned = Earned(settings);
        foreach (var (id, yes) in reached)
        {
            if (yes && !earned.ContainsKey(id)) Earn(id);
        }
    }

    /// <summary>A special was used on the board (undo included).</summary>
    public void NoteSpecial(SpecialType kind)
    {
        if (!On) return;
        if (Specials.Of(kind) is { Earned: true } s) Earn("use_" + s.Kind);
    }

    /// <summary>A daily board was opened; the streak has counted the day.</summary>
    public void NoteDaily()
    {
        if (!On) return;
        Earn("daily_first");
        if (Services.Settings.GetInt(DailyBoard.StreakKey) >= 7) Earn("daily_week");
        Check();
    }

    private bool On => BoardHelp.On(Services.Settings, OnKey);

    /// <summary>Earns one achievement, once: kept with today's date, and the toast says so.</summary>
    public bool Earn(string id)
    {
        var settings = Services.Settings;
        var kept = settings.GetString(Key);
        if (Earned(settings).ContainsKey(id)) return false;
        var day = DayText.Format(Services.Clock.UtcNow);
        settings.SetString(Key, (kept.Length == 0 ? "" : kept.TrimEnd(';') + ";") + id + ":" + day);
        Services.Log.Log($"Achievement earned: {id}");
        toast?.Show(id);
        return true;
    }
}
