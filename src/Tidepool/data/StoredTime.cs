using System.Globalization;
using Tidepool.Platform;

namespace Tidepool.Data;

/// <summary>
/// The one reader and writer of the time stamps kept in the preferences store. A stamp is one moment in every
/// culture and calendar: universal time in the ISO 8601 form, to the whole second ("2027-01-03T15:04:05Z"). The
/// forms stamps had before are read once and written anew; a text that reads only as a date centuries away (the
/// year of another calendar, say) is no stamp at all.
/// </summary>
public static class StoredTime
{
    public const string FORMAT = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'Z'";

    /// <summary>A stamp further than this from now was not written by this game's clock: it does not count.</summary>
    public const int PLAUSIBLEYEARS = 100;

    /// <summary>
    /// The stamp under a key in universal time; none when the key is missing, empty, or reads as no plausible
    /// moment (an unreadable stamp counts as no stamp). A stamp in an earlier form is rewritten in this one.
    /// A stamp ahead of the clock (the clock was set back) is given as it is: a wait measured from it never
    /// ends sooner for the clock's moving.
    /// </summary>
    public static DateTime? Read(IPreferences preferences, string key, CultureInfo culture, ISystemClock clock, StampForm earlier)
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

        var now = clock.UtcNow;
        if (DateTime.TryParseExact(text, FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var stamp))
        {
            return Plausible(stamp, now) ? stamp : null;
        }

        if (ReadEarlier(text, culture, clock, earlier) is not { } old)
        {
            return null;
        }

        Write(preferences, key, old);
        return old;
    }

    /// <summary>
    /// The moment a grant is stamped with: now, or the latest moment the game has seen start (the lives' session,
    /// which never moves back) when the clock now reads earlier. A clock set back for a claim and forward again
    /// then shortens no wait: the claim counts from the later moment.
    /// </summary>
    public static DateTime GrantMoment(IPreferences preferences, CultureInfo culture, ISystemClock clock)
    {
        var now = clock.UtcNow;
        return Read(preferences, PreferenceKeys.LASTSESSION, culture, clock, StampForm.LocalText) is { } seen && seen > now ? seen : now;
    }

    /// <summary>Stores a moment of universal time to the whole second; no value deletes the key.</summary>
    public static void Write(IPreferences preferences, string key, DateTime? value)
    {
        if (value is not { } moment)
        {
            preferences.DeleteKey(key);
            return;
        }

        preferences.SetString(key, Text(moment));
    }

    /// <summary>The stored text of a moment of universal time (the game's clock says which moment that is, never the machine's zone).</summary>
    public static string Text(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString(FORMAT, CultureInfo.InvariantCulture);

    /// <summary>
    /// How much of a rest of <paramref name="period"/> begun at <paramref name="stamp"/> is left: none once the
    /// period has passed since the stamp, and never more than one period (a stamp ahead of a clock set back
    /// still shows one period at most).
    /// </summary>
    public static TimeSpan RestLeft(DateTime stamp, TimeSpan period, DateTime utcNow)
    {
        var left = stamp + period - utcNow;
        return left <= TimeSpan.Zero ? TimeSpan.Zero : left > period ? period : left;
    }

    private static bool Plausible(DateTime stamp, DateTime now) =>
        Math.Abs((stamp - now).TotalDays) <= PLAUSIBLEYEARS * 365.25;

    private static DateTime? ReadEarlier(string text, CultureInfo culture, ISystemClock clock, StampForm form)
    {
        var now = clock.UtcNow;

        // the local zone as the game's clock sees it, to the minute
        var offset = TimeSpan.FromMinutes(Math.Round((clock.Now - clock.UtcNow).TotalMinutes));
        if (form == StampForm.LocalTicks)
        {
            if (!long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ticks)
                || ticks < DateTime.MinValue.Ticks + TimeSpan.TicksPerDay || ticks > DateTime.MaxValue.Ticks - TimeSpan.TicksPerDay)
            {
                return null;
            }

            var utc = DateTime.SpecifyKind(new DateTime(ticks) - offset, DateTimeKind.Utc);
            return Plausible(utc, now) ? utc : null;
        }

        // the culture of the moment first, then the invariant one; a reading centuries away is another calendar's
        foreach (var reader in (ReadOnlySpan<CultureInfo>)[culture, CultureInfo.InvariantCulture])
        {
            if (!DateTime.TryParse(text, reader, DateTimeStyles.None, out var parsed))
            {
                continue;
            }

            if (!Plausible(parsed, now))
            {
                continue;
            }

            var utc = DateTime.SpecifyKind(form == StampForm.LocalText ? parsed - offset : parsed, DateTimeKind.Utc);
            return new DateTime(utc.Ticks - (utc.Ticks % TimeSpan.TicksPerSecond), DateTimeKind.Utc);
        }

        return null;
    }
}
