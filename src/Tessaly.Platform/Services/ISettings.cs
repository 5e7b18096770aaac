namespace Tessaly.Platform;

/// <summary>Stored key-value settings: int, float, string and yes-or-no values under string keys.</summary>
public interface ISettings
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");

    /// <summary>A yes-or-no setting; a number or a text under the key answers the default.</summary>
    bool GetBool(string key, bool defaultValue = false);
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    void SetBool(string key, bool value);
    void DeleteKey(string key);

    /// <summary>Writes pending changes to storage; cheap when nothing changed.</summary>
    void Flush();
}
