using Tessaly.Game.Core;

namespace Tessaly.Game.Flow;

// The daily board: opened from the title screen, the theme menu or the command line, saved on its own.
public sealed partial class SimpleGameManager
{
    /// <summary>The buttons of the hints, the daily board and the achievements.</summary>
    private void HandleRetentionButtons(string name)
    {
        switch (name)
        {
            case "button_daily":
                OpenDaily();
                break;
            case "button_stats_achievements":
                statistics?.GetComponent<StatsPanel>()?.ShowAchievements(true);
                break;
            case "button_stats_figures":
                statistics?.GetComponent<StatsPanel>()?.ShowAchievements(false);
                break;
        }
    }

    public Achievements? Achievements => GameObject.GetComponent<Achievements>();

    /// <summary>
    /// Opens today's board (UTC): its own save when it is of today, else the day's fresh board; the
    /// streak of days counts this day.
    /// </summary>
    public void OpenDaily()
    {
        FinishPending();
        GameScreen?.SetActive(true);
        gameMenu?.SetActive(false);
        mainMenu?.SetActive(false);
        ReportEvent(DailyBoard.Name, "start");
        var today = DailyBoard.DayOf(Services.Clock.UtcNow);
        Globals.dailyDay = today;
        Globals.SelectTheme(DailyBoard.Name);
        Globals.moveCount = 0;
        var resumed = Globals.state is { } state && DailySave.Load(Services, state, today);
        board?.InitializeBoard();
        DailyBoard.NoteDayPlayed(Services.Settings, today);
        Stats?.NoteGame(fresh: !resumed);
        topPanel?.InitializeTopPanel();
        SpecialTiles?.UpdateSpecials();
        UpdateSpecials();
        Achievements?.NoteDaily();
        Services.Settings.SetInt(CountKey, Services.Settings.HasKey(CountKey) ? Saturating.Add(Services.Settings.GetInt(CountKey), 1) : 1);
    }
}
