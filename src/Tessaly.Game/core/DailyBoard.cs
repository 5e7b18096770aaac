using System.Globalization;
using Tessaly.Platform;

namespace Tessaly.Game.Core;

/// <summary>
/// The board of the day: the same for every player on a day (UTC), made from the day's seed, in one of the
/// twelve themes' pictures that changes each day. It is played under its own name, so its save
/// ("daily.dat", the day inside) and its figures in the settings never touch the twelve themes'.
/// </summary>
public static class DailyBoard
{
    public const string Name = "daily";

    /// <summary>The last day played (as yyyymmdd) and how many days in a row it has been played.</summary>
    public const string LastKey = "dailyLast";
    public const string StreakKey = "dailyStreak";

    /// <summary>The settings key of the best score of any daily board (the theme figures' own key, under its name).</summary>
    public static string BestKey => Name + "Best";

    public static bool Is(string? theme) => string.Equals(theme, Name, StringComparison.Ordinal);

    /// <summary>A day as a number that reads as its date: 20270102.</summary>
    public static int DayOf(DateTime utc) => utc.Year * 10000 + utc.Month * 100 + utc.Day;

    /// <summary>The date of a day number; null for a number that is no date.</summary>
    public static DateTime? DateOf(int day) => DayText.FromNumber(day);

    /// <summary>The theme whose pictures the day's board uses: each day the next in the catalogue.</summary>
    public static string ThemeOf(int day)
    {
        var days = DateOf(day) is { } d ? (int)(d.Date - DateTime.UnixEpoch).TotalDays : 0;
        return ThemeCatalogue.Themes[((days % ThemeCatalogue.Themes.Count) + ThemeCatalogue.Themes.Count) % ThemeCatalogue.Themes.Count];
    }

    /// <summary>A fresh game of the day, with its own generator; the globals' pictures become the day's theme's.</summary>
    public static GameState NewState(GameGlobals globals, int day)
    {
        globals.LoadThemeSprites(ThemeOf(day));
        var random = new DailyRandom(day);
        var state = new GameState(Name, globals.itemSprites.Count, Grid.Rows, Grid.Columns, 0, random);
        random.Follow(state);
        return state;
    }

    /// <summary>The day the daily game was made for; 0 for any other game.</summary>
    public static int DayOf(GameState state) => state.Random is DailyRandom r ? r.Day : 0;

    /// <summary>A daily board was opened today: the streak grows by one day after yesterday, starts again after a gap.</summary>
    public static int NoteDayPlayed(ISettings settings, int today)
    {
        var last = settings.GetInt(LastKey);
        var streak = settings.GetInt(StreakKey);
        if (last == today && streak > 0) return streak;
        var yesterday = DateOf(today) is { } d ? DayOf(d.AddDays(-1)) : -1;
        streak = last == yesterday ? Saturating.Add(streak, 1) : 1;
        settings.SetInt(LastKey, today);
        settings.SetInt(StreakKey, streak);
        return streak;
    }
}
