/*
 * Builds the whole report as one HTML string from a ReportData and a range of day numbers. Render
 * appends the sections to a single StringBuilder and hands it on to Table, Bars and Columns, so
 * the order of the calls is the order on the page. Table writes its cells as they come, so Render
 * encodes text before passing it, while Bars and Columns encode the names they are given. The
 * daily charts and the returns table share one day range and one lookup, which keeps their days in
 * step.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Tessaly.Contracts;
using Tessaly.Server.Endpoints;
using Tessaly.Server.Storage;

namespace Tessaly.Server.Pages;

/// <summary>The maker's report page; its bar charts are SVG drawn here, so the page needs no script.</summary>
public static class ReportHtml
{
    /// <summary>
    /// Encodes quotes as well as angle brackets and ampersands, so the result fits both element
    /// text and quoted attributes.
    /// </summary>
    static string H(string text) => WebUtility.HtmlEncode(text);
    /// <summary>
    /// Groups thousands the same way whatever the server's culture: 1234567 becomes 1,234,567.
    /// </summary>
    static string N(long n) => n.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>
    /// The 100.0 forces floating-point division, so 1 of 3 gives "33.3 %" and not 0; a whole of
    /// zero gives a dash, since there is nothing to take a share of.
    /// </summary>
    static string Percent(long part, long whole) => whole == 0 ? "–" : (100.0 * part / whole).ToString("0.0", CultureInfo.InvariantCulture) + " %";

    public static string Render(ReportData data, int fromDay, int toDay, DateTimeOffset now)
    {
        var from = ReportEndpoints.DayText(fromDay);
        var to = ReportEndpoints.DayText(toDay);
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n<title>Tessaly report</title>\n");
        html.Append("<style>body{font-family:sans-serif;margin:2em;color:#222}h2{margin-top:1.6em}" +
            "table{border-collapse:collapse}td,th{padding:2px 10px;text-align:left}td.n{text-align:right}svg text{font-size:12px}</style>\n");
        html.Append("</head>\n<body>\n<h1>Tessaly report</h1>\n");
        // The quoted UTC is literal text and converts nothing, so now must already be at offset
        // zero.
        html.Append($"<p>{H(now.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture))}; the days {from} to {to} (UTC).</p>\n");
        html.Append("<form method=\"get\" action=\"/report\">From <input type=\"date\" name=\"from\" value=\"" + from +
            "\"> to <input type=\"date\" name=\"to\" value=\"" + to + "\"> <button>Show</button> " +
            $"<a href=\"/report.csv?from={from}&amp;to={to}\">these tables as CSV</a></form>\n");
        html.Append($"<p>Players: <b>{N(data.Players)}</b> ({N(data.NewPlayers)} new in these days). Score pictures: <b>{N(data.Pictures)}</b>.</p>\n");

        // Keyed by day number so that the charts can walk the full range; if a day came twice, the
        // later entry would win.
        var days = new Dictionary<int, DayCounts>();
        foreach (var d in data.Days)
            days[d.Day] = d;
        // A day without an entry counts as all zeros, so it keeps its place in the charts and the
        // table instead of closing the gap.
        DayCounts On(int day) => days.GetValueOrDefault(day) ?? new DayCounts(day, 0, 0, 0, 0, 0);
        // Cuts the year and its dash from the yyyy-MM-dd text that the date inputs also take, so
        // 2024-03-07 is labelled 03-07.
        string Label(int day) => ReportEndpoints.DayText(day)[5..];
        // Both ends are included: days 10 to 12 give three entries. fromDay must not be after
        // toDay, as a negative count throws here and an empty range makes Max throw in Columns.
        var range = Enumerable.Range(fromDay, toDay - fromDay + 1).ToList();

        html.Append("<h2>Daily active players</h2>\n");
        Columns(html, [.. range.Select(d => (Label(d), On(d).Active))]);
        html.Append("<h2>New players per day</h2>\n");
        Columns(html, [.. range.Select(d => (Label(d), On(d).NewPlayers))]);
        html.Append("<h2>Events per day</h2>\n");
        Columns(html, [.. range.Select(d => (Label(d), On(d).Events))]);

        html.Append("<h2>Returns</h2>\n<p>Of the players new on a day, how many played again the next day and seven days later.</p>\n");
        // Newest day first. Reverse is called through Enumerable because the list's own Reverse
        // works in place and returns nothing. Both percentages are shares of the players new on
        // that row's day, not of its active players.
        Table(html, ["Day", "Active", "New", "Back on day 1", "Back on day 7", "Events"], 1, Enumerable.Reverse(range).Select(day =>
        {
            var d = On(day);
            return new[] { ReportEndpoints.DayText(day), N(d.Active), N(d.NewPlayers), Percent(d.Returned1, d.NewPlayers), Percent(d.Returned7, d.NewPlayers), N(d.Events) };
        }));

        html.Append("<h2>Starts and completions per theme</h2>\n");
        Table(html, ["Theme", "Starts", "Completions"], 1, data.Themes.Select(t => new[] { H(t.Theme), N(t.Starts), N(t.Completions) }));
        html.Append("<h2>Events per theme</h2>\n");
        Bars(html, [.. data.Themes.Select(t => (t.Theme, t.Events))]);
        html.Append("<h2>Events per action</h2>\n");
        Bars(html, data.EventsPerAction);

        html.Append("<h2>Players per game version</h2>\n");
        Table(html, ["Version", "Most players on one day", "Player-days"], 1,
            data.Versions.Select(v => new[] { H(v.Version), N(v.MostOnADay), N(v.PlayerDays) }));

        html.Append("<h2>Most shared scores</h2>\n");
        // The first cell is a link and so is built as markup with the id encoded inside it. With
        // firstNumber 3 only the visits are set to the right; the score is text and stays left.
        Table(html, ["Picture", "Score", "Theme", "Page visits"], 3, data.MostShared.Select(s => new[]
            { $"<a href=\"{ShareApi.ScoresPath}{H(s.Id)}.png\">{H(s.Id)}</a>", H(s.Score), H(s.Theme), N(s.Views) }));
        html.Append("</body>\n</html>\n");
        return html.ToString();
    }

    /// <summary>A table of cells already made HTML; the columns from firstNumber on are numbers, set to the right.</summary>
    static void Table(StringBuilder html, string[] heads, int firstNumber, IEnumerable<string[]> rows)
    {
        // Runs the lazy query once, since the rows are both counted and walked.
        var body = rows.ToList();
        if (body.Count == 0)
        {
            html.Append("<p>None yet.</p>\n");
            return;
        }
        html.Append("<table>\n<tr>").AppendJoin("", heads.Select(h => $"<th>{H(h)}</th>")).Append("</tr>\n");
        foreach (var row in body)
            html.Append("<tr>").AppendJoin("", row.Select((cell, i) => i >= firstNumber ? $"<td class=\"n\">{cell}</td>" : $"<td>{cell}</td>")).Append("</tr>\n");
        html.Append("</table>\n");
    }

    /// <summary>Horizontal bars, one row per name.</summary>
    static void Bars(StringBuilder html, IReadOnlyList<(string Name, long Count)> rows)
    {
        // Must come before the maximum below, which throws on an empty list.
        if (rows.Count == 0)
        {
            html.Append("<p>None yet.</p>\n");
            return;
        }
        // In pixels: bars start at x = label, the longest is width wide, and rows are row apart.
        // The extra 80 in the SVG's width leaves room for the count after the longest bar.
        const int label = 140, width = 420, row = 22;
        // At least 1, so that counts that are all zero do not divide by zero.
        var max = Math.Max(1, rows.Max(r => r.Count));
        html.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{label + width + 80}\" height=\"{rows.Count * row + 4}\" role=\"img\">\n");
        for (var i = 0; i < rows.Count; i++)
        {
            var (name, count) = rows[i];
            // Multiplies before dividing to keep precision in whole numbers: 50 of a maximum of
            // 200 gives 50 * 420 / 200 = 105. The floor of 1 keeps a sliver visible even for a
            // tiny or zero count.
            var w = Math.Max(1, (int)(count * width / max));
            var y = i * row + 2;
            html.Append($"<text x=\"{label - 6}\" y=\"{y + 15}\" text-anchor=\"end\">{H(name)}</text>");
            html.Append($"<rect x=\"{label}\" y=\"{y + 2}\" width=\"{w}\" height=\"{row - 6}\" fill=\"#3b6fd8\"/>");
            html.Append($"<text x=\"{label + w + 6}\" y=\"{y + 15}\">{N(count)}</text>\n");
        }
        html.Append("</svg>\n");
    }

    /// <summary>Vertical columns, one per day, labels under every seventh.</summary>
    static void Columns(StringBuilder html, IReadOnlyList<(string Name, long Count)> days)
    {
        const int column = 18, height = 160, top = 16, bottom = 20;
        // Needs at least one day, as Max throws on none; the 1 guards the division when no day has
        // a count.
        var max = Math.Max(1, days.Max(d => d.Count));
        html.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{days.Count * column + 40}\" height=\"{top + height + bottom}\" role=\"img\">\n");
        html.Append($"<text x=\"0\" y=\"12\">max {N(max)}</text>\n");
        for (var i = 0; i < days.Count; i++)
        {
            var (name, count) = days[i];
            // Scaled to the tallest day, with no minimum, so a zero day shows no column. SVG's y
            // grows downwards, so the rectangle starts at top + height - h: 50 of 200 gives h = 40
            // and y = 136, ending on the baseline at 176.
            var h = (int)(count * height / max);
            var x = i * column + 4;
            html.Append($"<rect x=\"{x}\" y=\"{top + height - h}\" width=\"{column - 4}\" height=\"{h}\" fill=\"#3b6fd8\"><title>{H(name)}: {N(count)}</title></rect>");
            // Counted back from the last day, so the newest one is labelled whatever the range: 30
            // days get labels at indexes 1, 8, 15, 22 and 29.
            if ((days.Count - 1 - i) % 7 == 0)
                html.Append($"<text x=\"{x}\" y=\"{top + height + 15}\">{H(name)}</text>");
            html.Append('\n');
        }
        html.Append("</svg>\n");
    }
}
