/*
 * Starts a headless game after a pretended absence and checks the lives in memory, the lives
 * written by each save and the stored LastSession. Return does the setup: it stores LastSession
 * and a save, loads the menu and steps once, so RecoveryHP has already measured the absence when a
 * test looks. For a second measurement the tests advance the manual clock, then load the menu
 * again or call CheckOfflineTime. SaveRecorder holds the static AtomicFile hook until disposed,
 * which is why each test wraps it in a using block.
 */
using System.Globalization;
using Tidepool.Data;
using Tidepool.Platform;
using Xunit;

namespace Tidepool.Tests.Data;

/// <summary>Lives come back for time away, measured between creations of RecoveryHP (1800 s a life, 5 at most).</summary>
public sealed class RecoveryHPTests
{
    /// <summary>
    /// Fixed, so the text stored for LastSession does not depend on the machine's own culture.
    /// </summary>
    private static readonly CultureInfo Culture = CultureInfo.GetCultureInfo("en-GB");

    /// <summary>Starts the menu after an absence; null means no "LastSession" at all (a first run).</summary>
    private static (HeadlessRun Run, SaveRecorder Saves) Return(TempFolder folder, int lives, TimeSpan? away, CultureInfo? culture = null)
    {
        culture ??= Culture;
        var clock = Fixtures.Clock();
        var preferences = new MemoryPreferences();
        if (away is { } span)
        {
            // Written in the earlier form, local time in the culture's "G" format. The game itself
            // stores StoredTime.Text, which the tests expect to find afterwards.
            preferences.SetString(PreferenceKeys.LASTSESSION, (clock.Now - span).ToString("G", culture));
        }

        var start = SaveData.NewPlayer(Fixtures.MAXHP);
        start.health = lives;
        new SaveStore(folder.Path, clock).Save(start);

        var host = Fixtures.Host(folder.Path, clock, preferences, culture, recovery: true);
        // Attached after the starting save and before the scene loads, so Saved holds just the
        // saves made by the game.
        var saves = new SaveRecorder(folder.File("player.dat"));
        host.LoadScene("Menu");
        host.Step();
        return (new HeadlessRun(host, clock, preferences), saves);
    }

    /// <summary>
    /// A life takes 30 minutes: 100 minutes hold three, so 2 becomes 5, while 89 hold two and leave
    /// 29 unused. Each life is its own save, hence [3, 4, 5]. Lives already above 5 are left as
    /// they are, and a negative absence means LastSession lies ahead of the clock.
    /// </summary>
    public static TheoryData<int, int?, int, int[]> Absences => new()
    {
        // lives, minutes away (null: first run), lives after, lives on disk after each save
        { 2, null, 2, [] },
        { 2, 100, 5, [3, 4, 5] },
        { 2, 89, 4, [3, 4] },
        { 4, 30, 5, [5] },
        { 4, 29, 4, [] },
        { 1, 26 * 60, 5, [2, 3, 4, 5] },
        { 5, 600, 5, [] },
        { 7, 600, 7, [] },
        { 0, 45, 1, [1] },
        { 2, -120, 2, [] },
    };

    [Theory]
    [MemberData(nameof(Absences))]
    public void Each_whole_period_away_gives_a_life_up_to_the_cap_and_each_life_is_saved(
        int lives, int? minutesAway, int livesAfter, int[] savedLives)
    {
        using var folder = new TempFolder();
        var (run, saves) = Return(folder, lives, minutesAway is { } m ? TimeSpan.FromMinutes(m) : null);
        using (saves)
        {
            Assert.Equal(livesAfter, TheGame.Data!.saveData.health);
            Assert.Equal(savedLives, saves.Saved.Select(s => s.health));
            // The measured time is spent by now, and the part short of a life is not carried over.
            Assert.Equal(0f, run.Host.Engine.FindObjectOfType<RecoveryHP>()!.offlineTime);

            // every creation restarts the measurement from now; a session ahead of a clock set back stays
            var session = minutesAway is < 0 ? run.Clock.UtcNow - TimeSpan.FromMinutes(minutesAway.Value) : run.Clock.UtcNow;
            Assert.Equal(StoredTime.Text(session), run.Preferences.GetString(PreferenceKeys.LASTSESSION));
        }
    }

    /// <summary>
    /// Each absence is 1500 s, short of the 1800 s for a life. Added together they would be 3000 s
    /// and give one, so lives staying at 3 shows that nothing is carried over.
    /// </summary>
    [Fact]
    public void Two_25_minute_absences_give_no_life_because_each_creation_restarts_the_measurement()
    {
        using var folder = new TempFolder();
        var (run, saves) = Return(folder, 3, TimeSpan.FromMinutes(25));
        using (saves)
        {
            run.Clock.Advance(TimeSpan.FromMinutes(25));
            run.Host.LoadScene("Menu");
            run.Host.Step();

            Assert.Equal(3, TheGame.Data!.saveData.health);
            Assert.Empty(saves.Saved);
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("31/31/2026 25:61:00")]
    public void An_unreadable_LastSession_counts_as_a_first_run(string stored)
    {
        using var folder = new TempFolder();
        var (run, saves) = Return(folder, 2, TimeSpan.FromDays(3));
        using (saves)
        {
            run.Preferences.SetString(PreferenceKeys.LASTSESSION, stored);
            var recovery = run.Host.Engine.FindObjectOfType<RecoveryHP>()!;

            // Called directly because the menu's RecoveryHP had read the valid three-day value
            // before the text was replaced.
            recovery.CheckOfflineTime();

            Assert.Equal(0f, recovery.offlineTime);
            Assert.Equal(StoredTime.Text(run.Clock.UtcNow), run.Preferences.GetString(PreferenceKeys.LASTSESSION));
        }
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("ru-RU")]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    [InlineData("")]
    public void LastSession_of_the_earlier_culture_form_still_reads_and_is_written_as_universal_time(string cultureName)
    {
        // Some of these cultures count years in another calendar, Thai for one, so reading the
        // text with the wrong culture would put the session centuries away.
        var culture = CultureInfo.GetCultureInfo(cultureName);
        using var folder = new TempFolder();
        var (run, saves) = Return(folder, 1, TimeSpan.FromSeconds(3 * 1800 + 59), culture);
        using (saves)
        {
            // 3 × 1800 + 59 s is three whole lives and 59 s over, so 1 becomes 4.
            Assert.Equal(4, TheGame.Data!.saveData.health);

            // what this creation stored is one moment whatever the culture, read back to the second
            Assert.Equal(StoredTime.Text(run.Clock.UtcNow), run.Preferences.GetString(PreferenceKeys.LASTSESSION));
            var recovery = run.Host.Engine.FindObjectOfType<RecoveryHP>()!;
            // 26 hours, so the stored moment is read back across a change of day. A float holds
            // 93,600 exactly, which allows the plain comparison below.
            run.Clock.Advance(TimeSpan.FromSeconds(93_600));
            recovery.CheckOfflineTime();
            Assert.Equal(93_600f, recovery.offlineTime);
        }
    }

    [Fact]
    public void A_clock_set_back_for_one_start_and_right_again_buys_no_life()
    {
        using var folder = new TempFolder();
        var (run, saves) = Return(folder, 2, TimeSpan.FromMinutes(10));
        using (saves)
        {
            // back ten hours for one start, then right again ten minutes later
            run.Clock.Advance(-TimeSpan.FromHours(10));
            // This start sees LastSession ahead of the clock and must leave it there. Had it
            // stored the earlier time, the next start would measure ten hours and ten minutes and
            // fill the lives up to 5.
            run.Host.LoadScene("Menu");
            run.Host.Step();
            run.Clock.Advance(TimeSpan.FromHours(10) + TimeSpan.FromMinutes(10));
            run.Host.LoadScene("Menu");
            run.Host.Step();

            Assert.Equal(2, TheGame.Data!.saveData.health);
            Assert.Empty(saves.Saved);
        }
    }

    [Fact]
    public void Quitting_flushes_the_preferences_so_LastSession_survives()
    {
        using var folder = new TempFolder();
        var (run, saves) = Return(folder, 5, null);
        using (saves)
        {
            // Taken after the start, so flushes made while loading do not count as the one
            // expected from quitting.
            var flushes = run.Preferences.SaveCount;

            run.Host.Engine.ApplicationQuit();

            Assert.True(run.Preferences.SaveCount > flushes);
        }
    }
}
