using System.Globalization;
using Tidepool.Platform;

namespace Tidepool.Data;

/// <summary>
/// A date and time kept as text in the preferences store, in the device culture's general form (date, then the
/// time of day to the whole second, no zone mark). The reward clocks keep their stamps this way.
/// </summary>
public static class StoredTime
{
    public const string FORMAT = "G";

    /// <summary>
    /// The stamp under a key; none when the key is missing, empty, or no longer reads as a date and time (after a
    /// change of regional settings, say): an unreadable stamp counts as no stamp at all.
    /// </summary>
    public static DateTime? Read(IPreferences preferences, string key, CultureInfo culture)
    {
        if (!preferences.HasKey(key))
        {
            return null;
        }

        var text = preferences.GetString(key);
        if (text.Length == 0)
        {
            return null;
        }

        return DateTime.TryParse(text, culture, DateTimeStyles.None, out var value) ? value : null;
    }

    /// <summary>Stores a stamp to the whole second; no value deletes the key.</summary>
    public static void Write(IPreferences preferences, string key, DateTime? value, CultureInfo culture)
    {
        if (value is not { } stamp)
        {
            preferences.DeleteKey(key);
            return;
        }

        preferences.SetString(key, stamp.ToString(FORMAT, culture));
    }

    /// <summary>
    /// The stamp under a key, brought back to now when it lies in the future (the clock was set back): a lock
    /// measured from it then lasts one period from now, not one period plus however far the clock was moved.
    /// The stamp is rewritten so that the next read agrees.
    /// </summary>
    public static DateTime? ReadNotAfter(IPreferences preferences, string key, CultureInfo culture, DateTime now)
    {
        if (Read(preferences, key, culture) is not { } stamp)
        {
            return null;
        }

        if (stamp <= now)
        {
            return stamp;
        }

        Write(preferences, key, now, culture);
        return Read(preferences, key, culture) ?? now;
    }
}
