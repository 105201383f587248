namespace Tidepool.Platform;

/// <summary>Localization keys of the notices the engine itself posts.</summary>
public static class NoticeKeys
{
    /// <summary>{0}: the folder the settings are kept in.</summary>
    public const string SettingsNotSaved = "Notice_settings_not_saved";
}
