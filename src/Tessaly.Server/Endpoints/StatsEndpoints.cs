using System.Globalization;
using Tessaly.Server.Storage;

namespace Tessaly.Server.Endpoints;

/// <summary>The statistics the game reports: device registration and one event per request.</summary>
public static class StatsEndpoints
{
    /// <summary>The game's answer for "no user id".</summary>
    public const string NoUser = "E";

    public const string RegisterPath = "/qv/register.php";

    public static void Map(WebApplication app)
    {
        app.MapGet(RegisterPath, Register);
        app.MapGet("/qv/record.php", Record);
    }

    static IResult Register(HttpContext context, IServerStore store, TimeProvider clock, Refusals refusals, DiskRoom disk)
    {
        if (!disk.HasRoom())
            return refusals.Refuse(context, StatusCodes.Status507InsufficientStorage, "the server's disk is full", NoUser);
        var query = context.Request.Query;
        var input = new InputValues(key => query[key]);
        var device = input.Text("d");
        var model = input.Text("m", required: false);
        var language = input.Text("l", required: false);
        var region = input.Text("c", required: false);
        if (input.Problem is { } problem)
            return refusals.Refuse(context, StatusCodes.Status400BadRequest, problem, NoUser);

        var userId = store.RegisterDevice(new DeviceInfo(device, model, language, region), clock.GetUtcNow().ToUnixTimeMilliseconds());
        return Results.Text(userId, "text/plain; charset=utf-8");
    }

    static async Task<IResult> Record(HttpContext context, EventQueue events, TimeProvider clock, Refusals refusals, DiskRoom disk)
    {
        if (!disk.HasRoom())
            return refusals.Refuse(context, StatusCodes.Status507InsufficientStorage, "the server's disk is full");
        var query = context.Request.Query;
        var input = new InputValues(key => query[key]);
        var product = input.Text("p");
        var version = input.Text("v");
        var section = input.Text("s");
        var action = input.Text("a");
        var user = input.Text("u");
        var movesText = input.Text("n", required: false);
        if (input.Problem is { } problem)
            return refusals.Refuse(context, StatusCodes.Status400BadRequest, problem);

        // The exit report has no move count; any other form of it must be a plain whole number.
        int? moves = null;
        if (query.ContainsKey("n"))
        {
            if (!int.TryParse(movesText, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                return refusals.Refuse(context, StatusCodes.Status400BadRequest, "n is not a whole number of moves");
            moves = n;
        }
        if (!Ids.IsValid(user))
            return refusals.Refuse(context, StatusCodes.Status403Forbidden, "u is not a user id of this server");

        var record = new EventRecord(clock.GetUtcNow().ToUnixTimeMilliseconds(), user, product, version, section, action, moves);
        if (!await events.Append(record, context.RequestAborted))
            return refusals.Refuse(context, StatusCodes.Status403Forbidden, "u is not a registered user");
        return Results.Text("OK", "text/plain; charset=utf-8");
    }
}
