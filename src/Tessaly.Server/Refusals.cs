namespace Tessaly.Server;

/// <summary>Answers a refused request with a short plain reason and logs one line about it.</summary>
public sealed class Refusals(ILogger<Refusals> log)
{
    public IResult Refuse(HttpContext context, int status, string reason, string body = "")
    {
        log.LogInformation("refused {Method} {Path} from {Client} with {Status}: {Reason}",
            context.Request.Method, Printable(context.Request.Path.Value ?? ""), Input.ClientKey(context), status, reason);
        return Results.Text(BodyFor(context, body.Length > 0 ? body : reason), "text/plain; charset=utf-8", statusCode: status);
    }

    /// <summary>A registration is always answered in the game's own words: "E" is "no user id".</summary>
    public static string BodyFor(HttpContext context, string otherwise) =>
        context.Request.Path == Tessaly.Contracts.StatsApi.RegisterPath ? Tessaly.Contracts.StatsApi.NoUser : otherwise;

    /// <summary>A request's text made safe for one log line: no control characters, at most 100 characters.</summary>
    public static string Printable(string text)
    {
        var chars = text.Length > 100 ? text[..100].ToCharArray() : text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (char.IsControl(chars[i]))
                chars[i] = '?';
        return new string(chars) + (text.Length > 100 ? "..." : "");
    }
}
