namespace Tessaly.Server.Endpoints;

/// <summary>The house ads the game shows: /ads/{kind}.json and the pictures they name.</summary>
public static class AdEndpoints
{
    public static void Map(WebApplication app)
    {
        app.MapGet("/ads/{kind}.json", (string kind, HouseAds ads) =>
            ads.Json(kind) is { } json ? Results.Bytes(json, "application/json") : Results.NotFound());
        app.MapGet("/ads/creatives/{name}", (string name, HouseAds ads) =>
            ads.CreativeFile(name) is { } file ? Results.File(file, "image/png") : Results.NotFound());
    }
}
