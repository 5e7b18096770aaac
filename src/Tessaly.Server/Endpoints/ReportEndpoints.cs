using System.Security.Cryptography;
using System.Text;
using Tessaly.Server.Pages;
using Tessaly.Server.Storage;

namespace Tessaly.Server.Endpoints;

/// <summary>The maker's report. Only the maker may read it: a password when one is set, else loopback clients only.</summary>
public static class ReportEndpoints
{
    const int Days = 30;

    public static void Map(WebApplication app) => app.MapGet("/report", Report);

    static IResult Report(HttpContext context, IServerStore store, ServerOptions options, TimeProvider clock, Refusals refusals)
    {
        if (options.ReportPassword.Length > 0)
        {
            if (!PasswordGiven(context.Request.Headers.Authorization.ToString(), options.ReportPassword))
            {
                context.Response.Headers.WWWAuthenticate = "Basic realm=\"Tessaly report\", charset=\"UTF-8\"";
                return refusals.Refuse(context, StatusCodes.Status401Unauthorized, "the report needs its password");
            }
        }
        else if (!Input.IsLocal(context))
            return refusals.Refuse(context, StatusCodes.Status403Forbidden, "the report is only for this machine unless a report password is set");

        var now = clock.GetUtcNow();
        var since = (now.ToUnixTimeMilliseconds() / 86_400_000 - Days + 1) * 86_400_000;
        return Results.Content(ReportHtml.Render(store.GetReport(since), Days, now), "text/html; charset=utf-8");
    }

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
        var colon = decoded.IndexOf(':');
        if (colon < 0)
            return false;
        var given = SHA256.HashData(Encoding.UTF8.GetBytes(decoded[(colon + 1)..]));
        var wanted = SHA256.HashData(Encoding.UTF8.GetBytes(password));
        return CryptographicOperations.FixedTimeEquals(given, wanted);
    }
}
