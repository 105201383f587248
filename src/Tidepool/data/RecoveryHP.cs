using Tidepool.Levels;
using Tidepool.Platform;

namespace Tidepool.Data;

/// <summary>
/// Gives lives back for time spent away. Each creation measures the time since the last one ("LastSession"),
/// and once the scene has started turns every whole <see cref="Config.recoveryTimeHP"/> of it into a life, up to
/// <see cref="Config.maxHP"/>, saving after each. There is no running timer: the rest of the time is dropped.
/// </summary>
public sealed class RecoveryHP : Component
{
    private GameData? _gameData;

    /// <summary>Seconds of absence not yet turned into lives; only meaningful between creation and start.</summary>
    public float offlineTime { get; set; }

    // the strip asks every frame how long the next life takes: the stamp is parsed again only when it changed
    private readonly StoredStamp _session = new(PreferenceKeys.LASTSESSION, StampForm.LocalText);

    protected internal override void OnCreate()
    {
        _gameData = Engine.GetShared<GameData>();
        CheckOfflineTime();
    }

    protected internal override void OnStart()
    {
        _gameData ??= Engine.GetShared<GameData>();
        AddHP();
    }

    // so that "LastSession" survives: the store is otherwise flushed on the platform's own schedule
    protected internal override void OnApplicationQuit() => Engine.SavePreferences();

    /// <summary>
    /// Measures the absence since the stored session and stores this one. A stored session ahead of the clock
    /// (the clock was set back) counts no absence and stays as it is: a clock set back and forward again then
    /// measures from the later moment and buys no life.
    /// </summary>
    public void CheckOfflineTime()
    {
        var preferences = Engine.Preferences;
        var now = Engine.Clock.UtcNow;
        offlineTime = 0f;

        // a text that no longer reads as a moment counts as a first run
        var last = _session.Read(preferences, Engine.Culture, Engine.Clock);
        if (last is { } before && before > now)
        {
            return;
        }

        if (last is { } since)
        {
            offlineTime = (float)Math.Truncate((now - since).TotalSeconds);
        }

        _session.Write(preferences, now);
    }

    /// <summary>
    /// Seconds until the next life is due, counted from the last measurement; -1 at the most lives (or with no
    /// period). Lets a screen that stays open count down and take the life when it is due.
    /// </summary>
    public int SecondsToNextLife()
    {
        _gameData ??= Engine.GetShared<GameData>();
        if (_gameData == null || _gameData.saveData.health >= _gameData.config.maxHP || !(_gameData.config.recoveryTimeHP > 0f))
        {
            return -1;
        }

        var since = 0.0;
        var preferences = Engine.Preferences;
        if (_session.Read(preferences, Engine.Culture, Engine.Clock) is { } last)
        {
            // whole seconds, as the measurement counts them; a session ahead of a clock set back counts none
            since = Math.Max(0.0, Math.Truncate((Engine.Clock.UtcNow - last).TotalSeconds));
        }

        return (int)Math.Ceiling(Math.Max(0.0, _gameData.config.recoveryTimeHP - since));
    }

    /// <summary>While the scene stays open: once a life is due, measures again and gives it, as a new creation would.</summary>
    public bool RecoverWhenDue()
    {
        if (SecondsToNextLife() != 0)
        {
            return false;
        }

        CheckOfflineTime();
        AddHP();
        return true;
    }

    public void AddHP()
    {
        // a zero period would never use up the time
        if (_gameData == null || !(_gameData.config.recoveryTimeHP > 0f))
        {
            offlineTime = 0f;
            return;
        }

        var config = _gameData.config;
        var record = _gameData.saveData;
        while (offlineTime >= config.recoveryTimeHP)
        {
            if (record.health < config.maxHP)
            {
                offlineTime -= config.recoveryTimeHP;
                Stocks.Add(record, Engine.Preferences, RewardType.LIVES, 1);
                _gameData.Save();
            }
            else
            {
                offlineTime = 0f;
            }
        }

        offlineTime = 0f;
    }
}
