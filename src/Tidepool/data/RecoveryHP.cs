using System.Globalization;
using Tidepool.Platform;

namespace Tidepool.Data;

/// <summary>
/// Gives lives back for time spent away. Each creation measures the time since the last one ("LastSession"),
/// and once the scene has started turns every whole <see cref="Config.recoveryTimeHP"/> of it into a life, up to
/// <see cref="Config.maxHP"/>, saving after each. There is no running timer: the rest of the time is dropped.
/// </summary>
public sealed class RecoveryHP : Component
{
    /// <summary>The device culture's general date and time: date, hours, minutes and seconds.</summary>
    private const string LASTSESSIONFORMAT = "G";

    public GameData? gameData;

    /// <summary>Seconds of absence not yet turned into lives; only meaningful between creation and start.</summary>
    public float offlineTime;

    protected internal override void OnCreate()
    {
        gameData = Engine.GetShared<GameData>();
        CheckOfflineTime();
    }

    protected internal override void OnStart()
    {
        gameData ??= Engine.GetShared<GameData>();
        AddHP();
    }

    // so that "LastSession" survives: the store is otherwise flushed on the platform's own schedule
    protected internal override void OnApplicationQuit() => Engine.SavePreferences();

    public void CheckOfflineTime()
    {
        var preferences = Engine.Preferences;
        var culture = Engine.Culture;
        var now = Engine.Clock.Now;
        offlineTime = 0f;

        // a text that no longer parses (the culture changed, say) counts as a first run
        if (preferences.HasKey(PreferenceKeys.LASTSESSION)
            && DateTime.TryParse(preferences.GetString(PreferenceKeys.LASTSESSION), culture, DateTimeStyles.None, out var last))
        {
            offlineTime = (float)Math.Truncate((now - last).TotalSeconds);
        }

        preferences.SetString(PreferenceKeys.LASTSESSION, now.ToString(LASTSESSIONFORMAT, culture));
    }

    public void AddHP()
    {
        // a zero period would never use up the time
        if (gameData == null || !(gameData.config.recoveryTimeHP > 0f))
        {
            offlineTime = 0f;
            return;
        }

        var config = gameData.config;
        var record = gameData.saveData;
        while (offlineTime >= config.recoveryTimeHP)
        {
            if (record.health < config.maxHP)
            {
                offlineTime -= config.recoveryTimeHP;
                record.health++;
                gameData.Save();
            }
            else
            {
                offlineTime = 0f;
            }
        }

        offlineTime = 0f;
    }
}
