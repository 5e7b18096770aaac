using System.Globalization;
using Tessaly.Game.Core;
using Tessaly.Platform;

namespace Tessaly.Game.Flow;

/// <summary>The statistics panel's page of achievements: every one, earned ones lit with their day, the others dimmed.</summary>
public sealed class AchievementsPage : GameComponent
{
    /// <summary>Per achievement, in <see cref="Achievements.All"/>'s order: its name, its day and its mark.</summary>
    public List<TextLabel> names = [];
    public List<TextLabel> days = [];
    public List<SpriteRenderer> marks = [];
    public ColorF earnedColour = ColorF.White;
    public ColorF waitingColour = ColorF.White;

    /// <summary>The count earned, "7 / 20".</summary>
    public TextLabel? tally;

    protected override void OnEnabled() => Refresh();

    public void Refresh()
    {
        Globals.TranslateLabels(GameObject);
        var earned = Achievements.Earned(Services.Settings);
        var all = Achievements.All;
        for (var i = 0; i < all.Count; i++)
        {
            var got = earned.TryGetValue(all[i], out var day);
            var colour = got ? earnedColour : waitingColour;
            if (i < names.Count) names[i].color = colour;
            if (i < days.Count)
            {
                days[i].text = got ? DayText.Format(day) : "-";
                days[i].color = colour;
            }
            if (i < marks.Count) marks[i].color = colour;
        }
        if (tally != null) tally.text = string.Create(CultureInfo.InvariantCulture, $"{earned.Count} / {all.Count}");
    }
}
