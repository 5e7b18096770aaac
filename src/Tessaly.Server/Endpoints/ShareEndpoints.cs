using Microsoft.AspNetCore.Http.Features;
using Tessaly.Contracts;
using Tessaly.Server.Pages;
using Tessaly.Server.Storage;

namespace Tessaly.Server.Endpoints;

/// <summary>Score sharing: the picture upload, the stored pictures and the page a shared link opens.</summary>
public static class ShareEndpoints
{
    public const string UploadPolicy = "upload";

    static readonly FormOptions UploadForm = new()
    {
        MultipartBodyLengthLimit = Input.MaxUploadBytes,
        MemoryBufferThreshold = Input.MaxUploadBytes,
        ValueCountLimit = 8,
        KeyLengthLimit = 64,
        ValueLengthLimit = Input.MaxValueLength * 4,
        MultipartHeadersCountLimit = 8,
        MultipartHeadersLengthLimit = 2048,
    };

    public static void Map(WebApplication app)
    {
        app.MapPost(ShareApi.UploadPath, Upload).RequireRateLimiting(UploadPolicy).DisableAntiforgery();
        app.MapGet(ShareApi.ScoresPath + "{file}", Picture);
        app.MapGet(ShareApi.SharePagePath, SharePage);
        app.MapGet("/", () => Results.Content(HomeHtml.Render(), "text/html; charset=utf-8"));
    }

    static async Task<IResult> Upload(HttpContext context, IServerStore store, ServerOptions options, TimeProvider clock, Refusals refusals, DiskRoom disk)
    {
        var request = context.Request;
        // The whole body's worth is reserved before it is read: a burst of uploads cannot pass the guard together.
        using var room = disk.Reserve(DiskRoom.PictureBytes(Math.Min(request.ContentLength ?? Input.MaxUploadBytes, Input.MaxUploadBytes)));
        if (room is null)
            return refusals.Refuse(context, StatusCodes.Status507InsufficientStorage, "the server's disk is full");
        if (!request.HasFormContentType || request.ContentType?.StartsWith("multipart/form-data", StringComparison.OrdinalIgnoreCase) != true)
            return refusals.Refuse(context, StatusCodes.Status415UnsupportedMediaType, "the upload is not multipart/form-data");
        if (request.ContentLength > Input.MaxUploadBytes)
            return refusals.Refuse(context, StatusCodes.Status413PayloadTooLarge, "the upload is larger than the picture cap");

        IFormCollection form;
        try
        {
            context.Features.Set<IFormFeature>(new FormFeature(request, UploadForm));
            form = await request.ReadFormAsync(context.RequestAborted);
        }
        catch (BadHttpRequestException e)
        {
            return refusals.Refuse(context, e.StatusCode, "the upload could not be read: " + e.Message);
        }
        catch (InvalidDataException e)
        {
            // The form reader's own caps (body, parts, values) were passed.
            var tooLarge = e.Message.Contains("limit", StringComparison.OrdinalIgnoreCase);
            return refusals.Refuse(context, tooLarge ? StatusCodes.Status413PayloadTooLarge : StatusCodes.Status400BadRequest,
                "the upload could not be read: " + e.Message);
        }
        catch (IOException e)
        {
            return refusals.Refuse(context, StatusCodes.Status400BadRequest, "the upload could not be read: " + e.Message);
        }

        var input = new InputValues(key => form[key]);
        var score = input.Text("score");
        var name = input.Text("name");
        // The game may name the theme with the picture; a page then shows that theme and no other.
        var theme = input.Text("theme", required: false);
        if (input.Problem is { } problem)
            return refusals.Refuse(context, StatusCodes.Status400BadRequest, problem);
        if (theme.Length > 0 && !Themes.Names.Contains(theme))
            return refusals.Refuse(context, StatusCodes.Status400BadRequest, "theme is not a theme of the game");
        var boards = form.Files.GetFiles("board");
        if (boards.Count != 1)
            return refusals.Refuse(context, StatusCodes.Status400BadRequest, "the upload needs exactly one board picture");
        var board = boards[0];
        if (board.Length > Input.MaxPictureBytes)
            return refusals.Refuse(context, StatusCodes.Status413PayloadTooLarge, $"the board picture is over {Input.MaxPictureBytes} bytes");

        var png = new byte[board.Length];
        await using (var stream = board.OpenReadStream())
            await stream.ReadExactlyAsync(png, context.RequestAborted);
        if (!PngHeader.TryRead(png, out var width, out var height, out var reason))
            return refusals.Refuse(context, StatusCodes.Status400BadRequest, "the board picture is " + reason);
        if (width > Input.MaxPictureSide || height > Input.MaxPictureSide)
            return refusals.Refuse(context, StatusCodes.Status400BadRequest,
                $"the board picture is {width}x{height}, over {Input.MaxPictureSide}x{Input.MaxPictureSide}");

        var id = Ids.New();
        var picture = new PictureRecord(id, clock.GetUtcNow().ToUnixTimeMilliseconds(), score, name, theme, width, height, png);
        if (!store.AddPicture(picture, options.MaxPictureBytes))
            return refusals.Refuse(context, StatusCodes.Status507InsufficientStorage, "the space for score pictures is used up");
        return Results.Text(id, "text/plain; charset=utf-8");
    }

    static IResult Picture(string file, HttpContext context, IServerStore store)
    {
        var id = file.EndsWith(".png", StringComparison.Ordinal) ? file[..^4] : "";
        var png = Ids.IsValid(id) ? store.GetPicture(id) : null;
        if (png is null)
            return Results.NotFound();
        // A stored picture never changes.
        context.Response.Headers.CacheControl = "public, max-age=31536000, immutable";
        return Results.Bytes(png, "image/png");
    }

    static IResult SharePage(HttpContext context, IServerStore store, ServerOptions options, Refusals refusals, DiskRoom disk, ThemeTitles titles,
        ILogger<DiskRoom> log)
    {
        // par is id|score|theme (the bars come percent-encoded and arrive here decoded). Only the id is
        // taken from it: the page shows what was stored with the picture, whatever the link says.
        var values = context.Request.Query[ShareApi.ShareKey];
        var par = values.Count == 1 ? values[0] ?? "" : "";
        string[] parts = par.Length <= Ids.Length + 2 + 2 * Input.MaxValueLength ? par.Split('|', 3) : [];
        if (parts.Length != 3 || !Ids.IsValid(parts[0]))
            return refusals.Refuse(context, StatusCodes.Status404NotFound, "par is not id|score|theme of a picture of this server");
        var input = new InputValues(key => key == "score" ? parts[1] : parts[2]);
        _ = input.Text("score", required: false);
        var linkTheme = input.Text("theme", required: false);
        if (input.Problem is { } problem)
            return refusals.Refuse(context, StatusCodes.Status400BadRequest, problem);

        // A picture uploaded without its theme takes the theme of the first link that names one of the game's
        // (the game's own link, opened right after the upload); after that, links change nothing.
        var theme = Themes.Names.Contains(linkTheme) ? linkTheme : "";
        var id = parts[0];
        SharedPicture? shown;
        using var room = disk.Reserve(DiskRoom.RowBytes);
        if (room is null)
            shown = store.ShowPicture(id, theme, count: false);
        else
        {
            try
            {
                shown = store.ShowPicture(id, theme, count: true);
            }
            catch (Exception e) when (e is System.Data.Common.DbException or IOException)
            {
                // The visit cannot be counted (a full disk, most likely): the page is still shown.
                log.LogWarning("share page {Id}: the visit was not counted: {Error}", id, e.Message);
                shown = store.ShowPicture(id, theme, count: false);
            }
        }
        if (shown is null)
            return refusals.Refuse(context, StatusCodes.Status404NotFound, "no such picture");

        var site = SiteAddress(context, options);
        var html = SharePageHtml.Render(site, options.SiteUrl.Length > 0 ? options.SiteUrl : site + "/", id, shown, titles);
        return Results.Content(html, "text/html; charset=utf-8");
    }

    /// <summary>
    /// The service's own address for the pages' absolute links: --public-url, else the loopback address the
    /// request came in on. The Host header is never used: any client can write anything in it.
    /// </summary>
    static string SiteAddress(HttpContext context, ServerOptions options)
    {
        if (options.PublicUrl.Length > 0)
            return options.PublicUrl;
        var local = context.Connection.LocalIpAddress ?? System.Net.IPAddress.Loopback;
        if (local.IsIPv4MappedToIPv6)
            local = local.MapToIPv4();
        var host = local.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{local}]" : local.ToString();
        return $"{context.Request.Scheme}://{host}:{context.Connection.LocalPort}";
    }
}
