namespace Tidepool.Data;

/// <summary>
/// Every key the game keeps in the preferences store. The subsystem that writes a key owns its meaning; values
/// are only ever read and written through the engine's <see cref="Tidepool.Platform.IPreferences"/>.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>Integer: 0-based index of the regular level to play.</summary>
    public const string CURRENTLEVEL = "Current Level";

    /// <summary>Integer: 0-based index of the bonus level to play.</summary>
    public const string CURRENTBONUSLEVEL = "Current Bonus Level";

    /// <summary>Text: the moment lives regeneration last ran, as a stamp (<see cref="StoredTime"/>).</summary>
    public const string LASTSESSION = "LastSession";

    /// <summary>Text: the moment the last bonus level attempt started, as a stamp (<see cref="StoredTime"/>); never deleted.</summary>
    public const string TIMELASTATTEMPT = "timeLastAttempt";

    /// <summary>Integer, missing reads 0: day count of the daily reward streak.</summary>
    public const string CURRENTSTREAK = "currentStreak";

    /// <summary>Text: the moment of the last daily reward, as a stamp (<see cref="StoredTime"/>).</summary>
    public const string LASTCLAIMEDTIME = "lastClaimedTime";

    /// <summary>Text: the moment of the last wheel spin, as a stamp (<see cref="StoredTime"/>); missing, the next spin is free.</summary>
    public const string LASTDATESPUN = "LastDateSpun";

    /// <summary>Integer 0 or 1: sound effects on.</summary>
    public const string SOUND = "Sound";

    /// <summary>Integer 0 or 1: music on.</summary>
    public const string MUSIC = "Music";

    /// <summary>Integer 0 or 1: idle hint on.</summary>
    public const string HINT = "Hint";

    /// <summary>
    /// Integer, missing reads 0: 1 + the star bonus stage whose rewards were paid while its popup was still open
    /// (the stage is claimed only when the popup closes); a game ended in between does not pay it again.
    /// </summary>
    public const string STARBONUSPAID = "StarBonusPaid";

    /// <summary>Text, "English" or "Russian": the language the player chose; missing, the system's language decides.</summary>
    public const string LANGUAGE = "Language";

    /// <summary>Integer 0 or 1, missing reads 0: reduced motion (no shaking, no flashes, shorter bursts).</summary>
    public const string REDUCEDMOTION = "ReducedMotion";

    /// <summary>Integer 0 or 1: the game opens fullscreen (1); otherwise the window opens as the command line says.</summary>
    public const string FULLSCREEN = "Fullscreen";

    /// <summary>Text, "yyyy-MM-dd": the local day the menu last opened the daily reward by itself.</summary>
    public const string DAILYOPENEDON = "DailyOpenedOn";
}
