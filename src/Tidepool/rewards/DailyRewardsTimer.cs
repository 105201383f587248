using Tidepool.Data;
using Tidepool.Platform;

namespace Tidepool.Rewards;

/// <summary>
/// The daily reward's claim clock: whether a claim is due (24 hours after the last one), the lapse of the streak
/// (more than 48 hours after it), and the time left until the next claim as the player reads it. The claim time
/// is kept in universal time under "lastClaimedTime".
/// </summary>
public sealed class DailyRewardsTimer : Component
{
    public const float CLAIMCOOLDOWN = 24f;
    public const float CLAIMDEADLINE = 48f;
    public const float UPDATESECONDS = 1f;

    /// <summary>Starts false with every menu; the panel's first update makes it true when a claim is due.</summary>
    public bool canClaimReward { get; set; }

    /// <summary>The time left as the player reads it; none until first computed.</summary>
    public string? remainTime { get; set; }

    /// <summary>
    /// The last claim in universal time, or none. A stamp that cannot be read counts as none (a claim at once);
    /// a stamp ahead of the clock (the clock was set back) stays as it is: the next claim comes one cooldown
    /// after it, never sooner. No value deletes the key.
    /// </summary>
    public DateTime? lastClaimTime
    {
        get => StoredTime.Read(Engine.Preferences, PreferenceKeys.LASTCLAIMEDTIME, Engine.Culture, Engine.Clock, StampForm.UtcText);
        set => StoredTime.Write(Engine.Preferences, PreferenceKeys.LASTCLAIMEDTIME, value);
    }

    protected internal override void OnStart() => StartRoutine(RemainTimeUpdaterCo());

    /// <summary>Recomputes <see cref="canClaimReward"/> and lets a streak lapse; never takes a due claim away.</summary>
    public void UpdateTimerState()
    {
        if (lastClaimTime is not { } last)
        {
            canClaimReward = true;
            return;
        }

        var elapsed = (Engine.Clock.UtcNow - last).TotalHours;
        if (elapsed >= CLAIMCOOLDOWN)
        {
            canClaimReward = true;
        }

        if (elapsed > CLAIMDEADLINE)
        {
            lastClaimTime = null;
            Engine.Preferences.SetInt(PreferenceKeys.CURRENTSTREAK, 0);
        }
    }

    /// <summary>A claim was made: the next cooldown starts now.</summary>
    public void Reset()
    {
        canClaimReward = false;
        lastClaimTime = StoredTime.GrantMoment(Engine.Preferences, Engine.Culture, Engine.Clock);

        // the count-down reads right at once, not the value from before the claim for up to a second
        GetRemainTime();
    }

    public void GetRemainTime()
    {
        if (lastClaimTime is not { } last)
        {
            return;
        }

        // the clock reads hours 0 to 23: a whole day left (a stamp ahead of a clock set back) shows as its last second
        var cooldown = TimeSpan.FromHours(CLAIMCOOLDOWN);
        var left = StoredTime.RestLeft(last, cooldown, Engine.Clock.UtcNow);
        remainTime = TimeLeftText.Of(left >= cooldown ? cooldown - TimeSpan.FromSeconds(1) : left);
    }

    public IEnumerator<Wait> RemainTimeUpdaterCo()
    {
        while (true)
        {
            GetRemainTime();
            yield return Wait.Seconds(UPDATESECONDS);
        }
    }
}
