using Tidepool.Data;
using Tidepool.Platform;

namespace Tidepool.Rewards;

/// <summary>
/// The wheel's free-spin clock: the moment of the last spin in local ticks under "LastDateSpun". The key is
/// deleted by the daily reward and by a bought spin, which makes the next spin free.
/// </summary>
public sealed class WheelTimer : Component
{
    /// <summary>True if a free spin is available: strictly more than 24 hours of local time since the last.</summary>
    public bool IsSpin()
    {
        var now = Engine.Clock.Now.Ticks;
        return WheelRules.IsFreeSpin(LastSpunNotAfter(now), now);
    }

    /// <summary>Stores the current local time as the last spin; the spin is used up from this moment.</summary>
    public void SetLastDateSpun() =>
        Engine.Preferences.SetString(PreferenceKeys.LASTDATESPUN, WheelRules.StampText(Engine.Clock.Now.Ticks));

    /// <summary>How long until the next free spin; zero when one is free now.</summary>
    public TimeSpan TimeToFreeSpin()
    {
        var now = Engine.Clock.Now.Ticks;
        return TimeSpan.FromTicks(WheelRules.TicksToFreeSpin(LastSpunNotAfter(now), now));
    }

    // a stamp in the future (the clock was set back) is brought back to now and stored so, so the lock lasts one
    // period from now rather than one period plus however far the clock moved
    private long LastSpunNotAfter(long now)
    {
        var prefs = Engine.Preferences;
        var last = WheelRules.LastSpun(prefs.HasKey(PreferenceKeys.LASTDATESPUN) ? prefs.GetString(PreferenceKeys.LASTDATESPUN) : null);
        if (last > now)
        {
            prefs.SetString(PreferenceKeys.LASTDATESPUN, WheelRules.StampText(now));
            return now;
        }

        return last;
    }
}
