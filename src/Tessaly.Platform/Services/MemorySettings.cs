/*
 * Keeps settings in one in-memory dictionary of boxed values: setters replace the entry whatever
 * its type, and getters convert or type-check what they find.
 */
namespace Tessaly.Platform;

/// <summary>Settings that live only as long as the process: for tests and benchmarks.</summary>
public sealed class MemorySettings : ISettings
{
    /// <summary>
    /// Ordinal comparison keeps keys case-sensitive, so "Volume" and "volume" are separate entries.
    /// </summary>
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public bool HasKey(string key) => values.ContainsKey(key);
    public int GetInt(string key, int defaultValue = 0) => SettingValues.AsInt(values.GetValueOrDefault(key), defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => SettingValues.AsFloat(values.GetValueOrDefault(key), defaultValue);

    /// <summary>
    /// Numbers are not turned into text: after SetInt("a", 5), GetString("a", "x") returns "x".
    /// </summary>
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool GetBool(string key, bool defaultValue = false) => SettingValues.AsBool(values.GetValueOrDefault(key), defaultValue);
    public void SetInt(string key, int value) => values[key] = value;
    public void SetFloat(string key, float value) => values[key] = value;
    public void SetString(string key, string value) => values[key] = value;
    public void SetBool(string key, bool value) => values[key] = value;
    public void DeleteKey(string key) => values.Remove(key);
    /// <summary>
    /// Nothing is ever pending, because setters change the dictionary directly.
    /// </summary>
    public void Flush() { }
}
