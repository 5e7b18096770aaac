/*
 * Reads the JSON array of a scene dump into records that tests can filter by name, tag and
 * position. Properties common to the objects become typed members and must be present, while
 * optional ones stay in Raw and are looked up through Int and Text, which give null for a missing
 * key or another JSON kind.
 */
using System.Text.Json;

namespace Tessaly.EndToEnd;

/// <summary>One object of the game's --dump-scene output.</summary>
public sealed record DumpedObject(string Name, string Tag, double X, double Y, double Width, double Height, JsonElement Raw)
{
    public int? Int(string key) => Raw.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetInt32() : null;

    public string? Text(string key) => Raw.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    public static List<DumpedObject> Read(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        // Clone detaches the element from the document, which is disposed on return; without it,
        // later lookups in Raw would throw.
        return [.. doc.RootElement.EnumerateArray().Select(e => new DumpedObject(
            e.GetProperty("name").GetString()!, e.GetProperty("tag").GetString()!,
            e.GetProperty("x").GetDouble(), e.GetProperty("y").GetDouble(), e.GetProperty("width").GetDouble(), e.GetProperty("height").GetDouble(),
            e.Clone()))];
    }
}
