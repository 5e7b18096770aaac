using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Tessaly.Platform;

/// <summary>
/// Settings kept in one flat JSON object (key to number, string, true or false), written atomically whenever a
/// frame changed something. A file that cannot be read is moved aside and the game starts from
/// empty settings; a byte order mark, trailing commas and comments are accepted, and an entry whose
/// text cannot be decoded is skipped on its own. A write that fails is retried at most once a second
/// and logged once until a write succeeds again.
/// </summary>
public sealed class JsonSettings : ISettings
{
    private const long MaxFileBytes = 1 << 20;
    private const int MaxDepth = 64;
    private const double RetrySeconds = 1.0;
    private readonly IFiles files;
    private readonly ILog log;
    private readonly Func<double> seconds;
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private bool dirty;
    private bool writeFailing;
    private double retryAt;

    /// <param name="seconds">A steadily rising clock in seconds for the write retries; the process's own by default.</param>
    public JsonSettings(IFiles files, ILog log, string fileName = "settings.json", Func<double>? seconds = null)
    {
        this.files = files;
        this.log = log;
        this.seconds = seconds ?? (() => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        FilePath = Path.Combine(files.DataFolder, fileName);
        Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key) => values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => SettingValues.AsInt(values.GetValueOrDefault(key), defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => SettingValues.AsFloat(values.GetValueOrDefault(key), defaultValue);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public bool GetBool(string key, bool defaultValue = false) => SettingValues.AsBool(values.GetValueOrDefault(key), defaultValue);

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);
    public void SetString(string key, string value) => Set(key, value);
    public void SetBool(string key, bool value) => Set(key, value);

    public void DeleteKey(string key) => dirty |= values.Remove(key);

    public void Flush()
    {
        if (!dirty) return;
        var now = seconds();
        // A folder that refuses writes is not hammered every frame: once a second at most.
        if (writeFailing && now < retryAt) return;
        try
        {
            files.WriteAllBytes(FilePath, Serialize());
            dirty = false;
            if (writeFailing) log.Log($"Settings written to {FilePath} again");
            writeFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            retryAt = now + RetrySeconds;
            if (!writeFailing) log.Log($"Settings could not be written to {FilePath}: {e.Message}; retrying once a second");
            writeFailing = true;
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
                    case bool b: w.WriteBoolean(k, b); break;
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
        int skipped = 0, ignored = 0;
        try
        {
            var bytes = files.ReadAllBytes(FilePath, MaxFileBytes).AsMemory();
            if (bytes.Span.StartsWith("\uFEFF"u8)) bytes = bytes[3..];
            var options = new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = MaxDepth };
            using var doc = JsonDocument.Parse(bytes, options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (ReadEntry(p))
                {
                    case Entry.Undecodable: skipped++; break;
                    case Entry.OtherKind: ignored++; break;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException
                                  or IOException or InvalidDataException or UnauthorizedAccessException)
        {
            values.Clear();
            var kept = TryMoveAside();
            log.Log($"Settings file {FilePath} could not be read ({e.Message}); starting with empty settings, the old file is kept as {kept}");
            return;
        }
        if (ignored > 0) log.Log($"Settings: ignoring {ignored} entries of {FilePath} that are neither a number, a string, true nor false");
        if (skipped > 0)
        {
            log.Log($"Settings: skipped {skipped} entries of {FilePath} that cannot be decoded (not valid text, or a number out of range); the others are kept");
            // Write the file again without them, so the next start reads it cleanly.
            dirty = true;
        }
    }

    private enum Entry { Read, OtherKind, Undecodable }

    // Undecodable: the name or text is not valid text (invalid UTF-8, a lone surrogate escape) or the
    // number does not fit a float.
    private Entry ReadEntry(JsonProperty p)
    {
        try
        {
            var name = p.Name;
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.String:
                    values[name] = p.Value.GetString()!;
                    return Entry.Read;
                case JsonValueKind.True or JsonValueKind.False:
                    values[name] = p.Value.ValueKind == JsonValueKind.True;
                    return Entry.Read;
                case JsonValueKind.Number:
                    var raw = p.Value.GetRawText();
                    if (!raw.Contains('.') && !raw.Contains('e') && !raw.Contains('E') && p.Value.TryGetInt32(out var i))
                    {
                        values[name] = i;
                        return Entry.Read;
                    }
                    if (!p.Value.TryGetDouble(out var d) || !float.IsFinite((float)d)) return Entry.Undecodable;
                    values[name] = (float)d;
                    return Entry.Read;
                default:
                    return Entry.OtherKind;
            }
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException)
        {
            return Entry.Undecodable;
        }
    }

    private string TryMoveAside()
    {
        try
        {
            return files.MoveAside(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "(could not be moved)";
        }
    }
}
