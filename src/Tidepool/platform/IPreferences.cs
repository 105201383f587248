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

    /// <summary>
    /// What <see cref="Save"/> would write now, for a store kept in a file that has changes not yet on disk;
    /// null otherwise. Lets the settings be written in one step with another file (<see cref="FileCommit"/>).
    /// </summary>
    CommitEntry? Unsaved();

    /// <summary>The bytes <see cref="Unsaved"/> gave reached the disk.</summary>
    void Saved(CommitEntry written);
}
