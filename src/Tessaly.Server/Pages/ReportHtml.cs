using System.Globalization;
using System.Net;
using System.Text;
using Tessaly.Contracts;
using Tessaly.Server.Storage;

namespace Tessaly.Server.Pages;

/// <summary>The maker's report page; its bar charts are SVG drawn here, so the page needs no script.</summary>
public static class ReportHtml
{
    static string H(string text) => WebUtility.HtmlEncode(text);
    static string N(long n) => n.ToString("N0", CultureInfo.InvariantCulture);

    public static string Render(ReportData data, int days, DateTimeOffset now)
    {
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html>\n<html lang=\"en\">\n<head>\n<meta charset=\"utf-8\">\n<title>Tessaly report</title>\n");
        html.Append("<style>body{font-family:sans-serif;margin:2em;color:#222}h2{margin-top:1.6em}" +
            "table{border-collapse:collapse}td,th{padding:2px 10px;text-align:left}svg text{font-size:12px}</style>\n");
        html.Append("</head>\n<body>\n<h1>Tessaly report</h1>\n");
        html.Append($"<p>{H(now.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture))}; events of the last {days} days.</p>\n");
        html.Append($"<p>Players: <b>{N(data.Players)}</b> ({N(data.NewPlayers)} new in these days). Score pictures: <b>{N(data.Pictures)}</b>.</p>\n");

        var today = now.ToUnixTimeMilliseconds() / 86_400_000;
        var perDay = new List<(string, long)>();
        var counts = data.EventsPerDay.ToDictionary(d => d.Day, d => d.Count);
        for (var day = today - days + 1; day <= today; day++)
            perDay.Add((DateTimeOffset.FromUnixTimeMilliseconds(day * 86_400_000).ToString("MM-dd", CultureInfo.InvariantCulture),
                counts.GetValueOrDefault(day)));

        html.Append("<h2>Events per day</h2>\n");
        Columns(html, perDay);
        html.Append("<h2>Events per theme</h2>\n");
        Bars(html, data.EventsPerTheme);
        html.Append("<h2>Events per action</h2>\n");
        Bars(html, data.EventsPerAction);

        html.Append("<h2>Most shared scores</h2>\n");
        if (data.MostShared.Count == 0)
            html.Append("<p>None yet.</p>\n");
        else
        {
            html.Append("<table>\n<tr><th>Picture</th><th>Score</th><th>Theme</th><th>Page visits</th></tr>\n");
            foreach (var s in data.MostShared)
                html.Append($"<tr><td><a href=\"{ShareApi.ScoresPath}{H(s.Id)}.png\">{H(s.Id)}</a></td><td>{H(s.Score)}</td>" +
                    $"<td>{H(s.Theme)}</td><td>{N(s.Views)}</td></tr>\n");
            html.Append("</table>\n");
        }
        html.Append("</body>\n</html>\n");
        return html.ToString();
    }

    /// <summary>Horizontal bars, one row per name.</summary>
    static void Bars(StringBuilder html, IReadOnlyList<(string Name, long Count)> rows)
    {
        if (rows.Count == 0)
        {
            html.Append("<p>None yet.</p>\n");
            return;
        }
        const int label = 140, width = 420, row = 22;
        var max = Math.Max(1, rows.Max(r => r.Count));
        html.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{label + width + 80}\" height=\"{rows.Count * row + 4}\" role=\"img\">\n");
        for (var i = 0; i < rows.Count; i++)
        {
            var (name, count) = rows[i];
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
        var max = Math.Max(1, days.Max(d => d.Count));
        html.Append($"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{days.Count * column + 40}\" height=\"{top + height + bottom}\" role=\"img\">\n");
        html.Append($"<text x=\"0\" y=\"12\">max {N(max)}</text>\n");
        for (var i = 0; i < days.Count; i++)
        {
            var (name, count) = days[i];
            var h = (int)(count * height / max);
            var x = i * column + 4;
            html.Append($"<rect x=\"{x}\" y=\"{top + height - h}\" width=\"{column - 4}\" height=\"{h}\" fill=\"#3b6fd8\"><title>{H(name)}: {N(count)}</title></rect>");
            if ((days.Count - 1 - i) % 7 == 0)
                html.Append($"<text x=\"{x}\" y=\"{top + height + 15}\">{H(name)}</text>");
            html.Append('\n');
        }
        html.Append("</svg>\n");
    }
}
