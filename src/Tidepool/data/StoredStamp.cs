using System.Globalization;
using Tidepool.Platform;

namespace Tidepool.Data;

/// <summary>
/// One stamp of the preferences store as a clock reads it many times (every frame, every second): read through
/// <see cref="StoredTime"/>, and read again only when the stored text changed.
/// </summary>
public sealed class StoredStamp(string key, StampForm earlier)
{
    private string? _raw;
    private DateTime? _stamp;
    private bool _read;

    public string Key { get; } = key;

    public DateTime? Read(IPreferences preferences, CultureInfo culture, ISystemClock clock)
    {
        var raw = preferences.HasKey(Key) ? preferences.GetString(Key) : null;
        if (_read && string.Equals(raw, _raw, StringComparison.Ordinal))
        {
            return _stamp;
        }

        _stamp = StoredTime.Read(preferences, Key, culture, clock, earlier);

        // an earlier form is written anew as it is read: what is kept is the text now stored
        _raw = preferences.HasKey(Key) ? preferences.GetString(Key) : null;
        _read = true;
        return _stamp;
    }

    public void Write(IPreferences preferences, DateTime? value)
    {
        StoredTime.Write(preferences, Key, value);
        _read = false;
    }
}
