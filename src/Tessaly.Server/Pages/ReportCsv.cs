using System.Globalization;
using System.Text;
using Tessaly.Server.Endpoints;
using Tessaly.Server.Storage;

namespace Tessaly.Server.Pages;

/// <summary>The report's tables as CSV, one after another, each under its own header row and apart by an empty line.</summary>
public static class ReportCsv
{
    public static string Render(ReportData data)
    {
        var csv = new StringBuilder();
        void Row(params object[] fields)
        {
            csv.AppendJoin(',', fields.Select(f => Field(Convert.ToString(f, CultureInfo.InvariantCulture) ?? "")));
            csv.Append("\r\n");
        }
        Row("day", "active_players", "new_players", "back_on_day_1", "back_on_day_7", "events");
        foreach (var d in data.Days)
            Row(ReportEndpoints.DayText(d.Day), d.Active, d.NewPlayers, d.Returned1, d.Returned7, d.Events);
        csv.Append("\r\n");
        Row("theme", "starts", "completions", "events");
        foreach (var t in data.Themes)
            Row(t.Theme, t.Starts, t.Completions, t.Events);
        csv.Append("\r\n");
        Row("action", "events");
        foreach (var (name, count) in data.EventsPerAction)
            Row(name, count);
        csv.Append("\r\n");
        Row("day", "version", "players");
        foreach (var (day, version, players) in data.VersionsPerDay)
            Row(ReportEndpoints.DayText(day), version, players);
        return csv.ToString();
    }

    /// <summary>
    /// One field, quoted when it must be. A value a player sent that a spreadsheet would take for a formula
    /// gets a leading apostrophe, so opening the file never runs anything.
    /// </summary>
    static string Field(string text)
    {
        if (text.Length > 0 && "=+-@\t\r".Contains(text[0]) && !double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            text = "'" + text;
        return text.IndexOfAny([',', '"', '\r', '\n']) >= 0 ? "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"" : text;
    }
}
