using Tidepool.Data;
using Tidepool.Platform;

namespace Tidepool.Rewards;

/// <summary>
/// The cooldown clock of the bonus levels: starting any bonus level locks them all for <see cref="COOLDOWN"/>
/// hours of universal time, counted from the attempt stored under "timeLastAttempt".
/// </summary>
public sealed class BonusLevelTimer : Component
{
    /// <summary>Hours the bonus levels stay locked after an attempt.</summary>
    public const float COOLDOWN = 4f;

    public const float UPDATESECONDS = 1f;

    private GameData? _gameData;

    /// <summary>The time left as "hh:mm:ss"; none until first computed with an attempt on record.</summary>
    public string? remainTime { get; set; }

    public static TimeSpan Cooldown => TimeSpan.FromHours(COOLDOWN);

    /// <summary>
    /// The universal time of the last attempt. A stamp that no longer reads as a date and time counts as none; a
    /// stamp in the future (the clock was set back) stays as it is, so the lock lasts until one period after it
    /// and setting the clock back and forward again lifts nothing. Setting no value deletes the key.
    /// </summary>
    public DateTime? timeLastAttempt
    {
        get => _attempt.Read(Engine.Preferences, Engine.Culture, Engine.Clock);
        set => _attempt.Write(Engine.Preferences, value);
    }

    // read once a second: the stored text is parsed again only when it changed
    private readonly StoredStamp _attempt = new(PreferenceKeys.TIMELASTATTEMPT, StampForm.UtcText);
    private long _shownSeconds = -1;

    private GameData? Data => _gameData is { IsAlive: true } ? _gameData : _gameData = Engine.GetShared<GameData>();

    protected internal override void OnCreate() => _gameData = Engine.GetShared<GameData>();

    protected internal override void OnStart() => StartRoutine(RemainTimeUpdaterCo());

    /// <summary>Lifts the lock once the cooldown is over (not saved here; the stamp stays).</summary>
    public void UpdateTimerState()
    {
        if (Data?.saveData is not { } save)
        {
            return;
        }

        if (timeLastAttempt is not { } attempt)
        {
            // a lock with no readable attempt behind it would never lift by time: its period starts again now
            if (save.bonusLevelFailed)
            {
                timeLastAttempt = StoredTime.GrantMoment(Engine.Preferences, Engine.Culture, Engine.Clock);
            }

            return;
        }

        if (Engine.Clock.UtcNow - attempt >= Cooldown)
        {
            save.bonusLevelFailed = false;
        }
    }

    /// <summary>Sets the lock and stores the attempt's universal time.</summary>
    public void StartTimer()
    {
        if (Data?.saveData is { } save)
        {
            save.bonusLevelFailed = true;
        }

        timeLastAttempt = StoredTime.GrantMoment(Engine.Preferences, Engine.Culture, Engine.Clock);
    }

    public void GetRemainTime()
    {
        if (timeLastAttempt is not { } attempt)
        {
            return;
        }

        // a new text only when the second shown changes
        var left = StoredTime.RestLeft(attempt, Cooldown, Engine.Clock.UtcNow);
        var seconds = (long)left.TotalSeconds;
        if (seconds != _shownSeconds || remainTime == null)
        {
            _shownSeconds = seconds;
            remainTime = TimeLeftText.Of(left);
        }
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
