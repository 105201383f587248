namespace Tidepool.Platform;

/// <summary>The small key-value store for settings and reward time stamps (integers and texts).</summary>
public interface IPreferences
{
    bool HasKey(string key);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    void DeleteKey(string key);

    /// <summary>Writes the store to disk now.</summary>
    void Save();
}
