using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tessaly.Platform;

/// <summary>
/// Settings kept in one flat JSON object (key to number or string), written atomically whenever a
/// frame changed something. A file that cannot be read is moved aside and the game starts from
/// empty settings.
/// </summary>
public sealed class JsonSettings : ISettings
{
    private const long MaxFileBytes = 1 << 20;
    private readonly IFiles files;
    private readonly ILog log;
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private bool dirty;

    public JsonSettings(IFiles files, ILog log, string fileName = "settings.json")
    {
        this.files = files;
        this.log = log;
        FilePath = Path.Combine(files.DataFolder, fileName);
        Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) switch
    {
        true when v is int i => i,
        true when v is float f => (int)f,
        _ => defaultValue,
    };

    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out var v) switch
    {
        true when v is float f => f,
        true when v is int i => i,
        _ => defaultValue,
    };

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key) => dirty |= values.Remove(key);

    public void Flush()
    {
        if (!dirty) return;
        dirty = false;
        try
        {
            files.WriteAllBytes(FilePath, Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"Settings could not be written to {FilePath}: {e.Message}");
            dirty = true;
        }
    }

    private void Set(string key, object value)
    {
        if (values.TryGetValue(key, out var old) && old.Equals(value)) return;
        values[key] = value;
        dirty = true;
    }

    private byte[] Serialize()
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                switch (v)
                {
                    case int i: w.WriteNumber(k, i); break;
                    // Floats keep a decimal point so that they read back as floats.
                    case float f: w.WritePropertyName(k); w.WriteRawValue(FloatText(f)); break;
                    case string s: w.WriteString(k, s); break;
                }
            }
            w.WriteEndObject();
        }
        return stream.ToArray();
    }

    private static string FloatText(float f)
    {
        if (!float.IsFinite(f)) return "0.0";
        var s = f.ToString("R", CultureInfo.InvariantCulture);
        return s.Contains('.') || s.Contains('E') ? s : s + ".0";
    }

    private void Load()
    {
        if (!files.Exists(FilePath)) return;
        try
        {
            var bytes = files.ReadAllBytes(FilePath, MaxFileBytes);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[p.Name] = p.Value.GetString()!;
                        break;
                    case JsonValueKind.Number:
                        var raw = p.Value.GetRawText();
                        if (!raw.Contains('.') && !raw.Contains('e') && !raw.Contains('E') && p.Value.TryGetInt32(out var i)) values[p.Name] = i;
                        else values[p.Name] = (float)p.Value.GetDouble();
                        break;
                    default:
                        log.Log($"Settings: ignoring \"{p.Name}\", which is neither a number nor a string");
                        break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidDataException or DecoderFallbackException or UnauthorizedAccessException)
        {
            values.Clear();
            var kept = TryMoveAside();
            log.Log($"Settings file {FilePath} could not be read ({e.Message}); starting with empty settings, the old file is kept as {kept}");
        }
    }

    private string TryMoveAside()
    {
        try
        {
            return files.MoveAside(FilePath);
        }
        catch (IOException)
        {
            return "(could not be moved)";
        }
    }
}
