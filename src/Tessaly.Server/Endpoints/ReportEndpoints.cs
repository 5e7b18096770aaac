/*
 * Answers the report, metrics and health requests that Map registers. The report and metrics
 * routes ask Allowed first, where null means go on and anything else is the finished refusal to
 * return. Both report routes run through Report, which turns the query into a range of day numbers
 * counted from 1970-01-01, checks it, and only then queries the store, so page and CSV follow the
 * same rules. The class keeps no changing state: services arrive with each request.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Tessaly.Server.Pages;
using Tessaly.Server.Storage;

namespace Tessaly.Server.Endpoints;

/// <summary>
/// The maker's report (as a page and as CSV) and the operator's /metrics. Only the maker may read them:
/// a password when one is set, else clients on this machine only. /healthz is for anyone.
/// </summary>
public static class ReportEndpoints
{
    const int DefaultDays = 30;
    const int MostDays = 1000;

    public static void Map(WebApplication app)
    {
        app.MapGet("/report", (HttpContext context, IServerStore store, ServerOptions options, TimeProvider clock, Refusals refusals) =>
            Report(context, store, options, clock, refusals, csv: false));
        app.MapGet("/report.csv", (HttpContext context, IServerStore store, ServerOptions options, TimeProvider clock, Refusals refusals) =>
            Report(context, store, options, clock, refusals, csv: true));
        // The right side of ?? runs only when Allowed gives null, so a refused client never causes
        // the metrics to be rendered.
        app.MapGet("/metrics", (HttpContext context, ServerOptions options, Refusals refusals, ServerMetrics metrics, WriteQueue writes) =>
            Allowed(context, options, refusals) ?? Results.Text(metrics.Render(writes.Depth), "text/plain; version=0.0.4; charset=utf-8"));
        app.MapGet("/healthz", (IServerStore store) => store.Healthy()
            ? Results.Text("ok", "text/plain; charset=utf-8")
            : Results.Text("the database does not answer", "text/plain; charset=utf-8", statusCode: StatusCodes.Status503ServiceUnavailable));
    }

    /// <summary>Null when the client may read the maker's pages, else the refusal.</summary>
    static IResult? Allowed(HttpContext context, ServerOptions options, Refusals refusals)
    {
        // Once a password is set, clients on this machine need it too; the local check below
        // applies only without one.
        if (options.ReportPassword.Length > 0)
        {
            if (PasswordGiven(context.Request.Headers.Authorization.ToString(), options.ReportPassword))
                return null;
            // The challenge makes a browser ask for the password, and its charset matches the
            // UTF-8 decoding in PasswordGiven.
            context.Response.Headers.WWWAuthenticate = "Basic realm=\"Tessaly report\", charset=\"UTF-8\"";
            return refusals.Refuse(context, StatusCodes.Status401Unauthorized, "the report needs its password");
        }
        return Input.IsLocal(context) ? null
            : refusals.Refuse(context, StatusCodes.Status403Forbidden, "the report is only for this machine unless a report password is set");
    }

    static IResult Report(HttpContext context, IServerStore store, ServerOptions options, TimeProvider clock, Refusals refusals, bool csv)
    {
        if (Allowed(context, options, refusals) is { } refused)
            return refused;
        // The clock is read once, so the default last day and the time given to the page agree
        // even around midnight.
        var now = clock.GetUtcNow();
        var today = SqlStore.Day(now.ToUnixTimeMilliseconds());
        var query = context.Request.Query;
        var input = new InputValues(key => query[key]);
        var fromText = input.Text("from", required: false);
        var toText = input.Text("to", required: false);
        if (input.Problem is { } problem)
            return refusals.Refuse(context, StatusCodes.Status400BadRequest, problem);
        // A missing or empty value takes the default; null is left to mean text that is not a day.
        int? to = toText.Length == 0 ? today : ParseDay(toText);
        // Both ends count: with to at day 100, from becomes 71, which is 30 days. A null to makes
        // this null as well.
        int? from = fromText.Length == 0 ? to - DefaultDays + 1 : ParseDay(fromText);
        if (from is null || to is null)
            return refusals.Refuse(context, StatusCodes.Status400BadRequest, "from and to are days written YYYY-MM-DD");
        // Equal days pass as a one-day report; a difference of 999, so 1000 days with both ends,
        // is the widest.
        if (from > to || to - from >= MostDays)
            return refusals.Refuse(context, StatusCodes.Status400BadRequest, $"from must come before to, at most {MostDays} days apart");

        var data = store.GetReport(from.Value, to.Value);
        if (!csv)
            return Results.Content(ReportHtml.Render(data, from.Value, to.Value, now), "text/html; charset=utf-8");
        context.Response.Headers.ContentDisposition = $"attachment; filename=\"tessaly-report-{DayText(from.Value)}-{DayText(to.Value)}.csv\"";
        return Results.Text(ReportCsv.Render(data), "text/csv; charset=utf-8");
    }

    static int? ParseDay(string text) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date)
            ? date.DayNumber - Epoch
            : null;

    /// <summary>
    /// Day 0 is 1970-01-01, so 1970-01-02 parses to 1 and earlier dates are negative. ParseDay and
    /// DayText must share this base to undo each other.
    /// </summary>
    static readonly int Epoch = new DateOnly(1970, 1, 1).DayNumber;

    public static string DayText(int day) => DateOnly.FromDayNumber(Epoch + day).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>HTTP basic credentials with any user name and the report password, compared in constant time.</summary>
    static bool PasswordGiven(string header, string password)
    {
        if (!header.StartsWith("Basic ", StringComparison.OrdinalIgnoreCase))
            return false;
        string decoded;
        try
        {
            decoded = Encoding.UTF8.GetString(Convert.FromBase64String(header[6..].Trim()));
        }
        catch (FormatException)
        {
            return false;
        }
        // Only the first colon separates the user name, so a password may hold colons itself:
        // "me:a:b" gives "a:b".
        var colon = decoded.IndexOf(':');
        if (colon < 0)
            return false;
        // Hashing makes both sides 32 bytes; FixedTimeEquals returns at once on unequal lengths,
        // which would tell the password's length.
        var given = SHA256.HashData(Encoding.UTF8.GetBytes(decoded[(colon + 1)..]));
        var wanted = SHA256.HashData(Encoding.UTF8.GetBytes(password));
        return CryptographicOperations.FixedTimeEquals(given, wanted);
    }
}
