using Tidepool.Data;
using Tidepool.Platform;

namespace Tidepool.Rewards;

/// <summary>
/// The wheel's free-spin clock: the moment of the last spin under "LastDateSpun". The key is deleted by the daily
/// reward and by a bought spin, which makes the next spin free; a stamp that cannot be read counts as none.
/// </summary>
public sealed class WheelTimer : Component
{
    private static readonly TimeSpan Period = TimeSpan.FromTicks(WheelRules.FREESPINTICKS);

    /// <summary>True if a free spin is available: strictly more than 24 hours since the last.</summary>
    public bool IsSpin() => LastSpun() is not { } last || WheelRules.IsFreeSpin(last.Ticks, Engine.Clock.UtcNow.Ticks);

    /// <summary>Stores the current time as the last spin; the spin is used up from this moment.</summary>
    public void SetLastDateSpun() => _lastSpun.Write(Engine.Preferences, StoredTime.GrantMoment(Engine.Preferences, Engine.Culture, Engine.Clock));

    /// <summary>
    /// How long until the next free spin; zero when one is free now. A stamp ahead of the clock (the clock was
    /// set back) stays as it is and shows one period at most.
    /// </summary>
    public TimeSpan TimeToFreeSpin()
    {
        if (LastSpun() is not { } last)
        {
            return TimeSpan.Zero;
        }

        var now = Engine.Clock.UtcNow.Ticks;
        return TimeSpan.FromTicks(Math.Min(WheelRules.TicksToFreeSpin(last.Ticks, now), Period.Ticks));
    }

    // read every frame while the panel counts down: parsed again only when the stored text changed
    private readonly StoredStamp _lastSpun = new(PreferenceKeys.LASTDATESPUN, StampForm.LocalTicks);

    private DateTime? LastSpun() => _lastSpun.Read(Engine.Preferences, Engine.Culture, Engine.Clock);
}
