using System.Globalization;
using Tessaly.Contracts;
using Tessaly.Server.Storage;

namespace Tessaly.Server.Endpoints;

/// <summary>The statistics the game reports: device registration and one event per request.</summary>
public static class StatsEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet(StatsApi.RegisterPath, Register);
        app.MapGet(StatsApi.RecordPath, Record);
        app.MapPost(StatsApi.ForgetPath, Forget).DisableAntiforgery();
    }

    /// <summary>
    /// "Delete my statistics": the user id and device id as the other endpoints take them (u and d, in the
    /// query or as a urlencoded form); the device, its user and the user's events are deleted before the answer.
    /// </summary>
    static async Task<IResult> Forget(HttpContext context, IServerStore store, Refusals refusals)
    {
        var request = context.Request;
        IFormCollection? form = null;
        try
        {
            if (request.HasFormContentType) form = await request.ReadFormAsync(context.RequestAborted);
        }
        catch (Exception e) when (e is InvalidDataException or IOException)
        {
            // A body that is no form at all: the query alone says who.
            form = null;
        }
        var input = new InputValues(key => request.Query.TryGetValue(key, out var v) ? v : form?[key] ?? default);
        var user = input.Text("u");
        var device = input.Text("d");
        if (input.Problem is { } problem)
            return refusals.Refuse(context, StatusCodes.Status400BadRequest, problem);
        if (!Ids.IsValid(user))
            return refusals.Refuse(context, StatusCodes.Status403Forbidden, "u is not a user id of this server");
        if (!store.Forget(user, device))
            return refusals.Refuse(context, StatusCodes.Status403Forbidden, "d is not the device of u");
        return Results.Text(StatsApi.Forgotten, "text/plain; charset=utf-8");
    }

    static async Task<IResult> Register(HttpContext context, WriteQueue writes, TimeProvider clock, Refusals refusals, DiskRoom disk)
    {
        using var room = disk.Reserve(DiskRoom.RowBytes);
        if (room is null)
            return refusals.Refuse(context, StatusCodes.Status507InsufficientStorage, "the server's disk is full");
        var query = context.Request.Query;
        var input = new InputValues(key => query[key]);
        var device = input.Text(StatsApi.Device);
        var model = input.Text(StatsApi.Model, required: false);
        var language = input.Text(StatsApi.Language, required: false);
        var region = input.Text(StatsApi.Region, required: false);
        if (input.Problem is { } problem)
            return refusals.Refuse(context, StatusCodes.Status400BadRequest, problem);

        var userId = await writes.Register(
            new Registration(new DeviceInfo(device, model, language, region), clock.GetUtcNow().ToUnixTimeMilliseconds(), Ids.New()),
            context.RequestAborted);
        return Results.Text(userId, "text/plain; charset=utf-8");
    }

    static async Task<IResult> Record(HttpContext context, WriteQueue events, TimeProvider clock, Refusals refusals, DiskRoom disk)
    {
        using var room = disk.Reserve(DiskRoom.RowBytes);
        if (room is null)
            return refusals.Refuse(context, StatusCodes.Status507InsufficientStorage, "the server's disk is full");
        var query = context.Request.Query;
        var input = new InputValues(key => query[key]);
        var product = input.Text(StatsApi.Product);
        var version = input.Text(StatsApi.Version);
        var section = input.Text(StatsApi.Section);
        var action = input.Text(StatsApi.Action);
        var user = input.Text(StatsApi.User);
        var movesText = input.Text(StatsApi.Moves, required: false);
        if (input.Problem is { } problem)
            return refusals.Refuse(context, StatusCodes.Status400BadRequest, problem);

        // The exit report has no move count; any other form of it must be a plain whole number.
        int? moves = null;
        if (query.ContainsKey(StatsApi.Moves))
        {
            if (!int.TryParse(movesText, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                return refusals.Refuse(context, StatusCodes.Status400BadRequest, "n is not a whole number of moves");
            moves = n;
        }
        // A well-formed id the database does not know (it was reset, or restored from an older copy) makes its
        // player on the spot: the game never registers again once it holds an id.
        if (!Ids.IsValid(user))
            return refusals.Refuse(context, StatusCodes.Status403Forbidden, "u is not a user id of this server");

        var record = new EventRecord(clock.GetUtcNow().ToUnixTimeMilliseconds(), user, product, version, section, action, moves);
        await events.Append(record, context.RequestAborted);
        return Results.Text("OK", "text/plain; charset=utf-8");
    }
}
