using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>Over the board while the daily board is played: its name and the day it is of.</summary>
public sealed class DailyCaption : GameComponent
{
    /// <summary>The caption's own object (the name and the day under it), shown only on the daily board.</summary>
    public GameObject? caption;
    public TextLabel? dayLabel;

    private int shownDay;

    protected override void OnUpdate()
    {
        var state = Globals.state;
        var day = state != null && DailyBoard.Is(state.theme) ? DailyBoard.DayOf(state) : 0;
        if (caption == null || day == shownDay) return;
        shownDay = day;
        caption.SetActive(day != 0);
        if (day == 0) return;
        Globals.TranslateLabels(caption);
        if (dayLabel != null && DailyBoard.DateOf(day) is { } date) dayLabel.text = DayText.Format(date);
    }
}
