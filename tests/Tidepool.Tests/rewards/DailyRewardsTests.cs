/*
 * Checks the daily reward panel from the player's side, in the real menu scene with a clock that
 * moves only when told to. DailyFixture fills the preferences with a streak and a claim stamp,
 * opens the panel and gives it eight days with known amounts. The streak counts from 0 and is also
 * the index of the day to be paid next, so streak 3 pays day 4. A claim changes the saved stock,
 * moves the streak on, stamps the time and raises the popup, and tests compare these with values
 * worked out beforehand. Wait moves the clock and then lets one panel update run, which is when an
 * open panel notices the passing of time.
 */
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.UI;
using Tidepool.Rewards;
using Tidepool.Scenes;
using Xunit;

namespace Tidepool.Tests.Rewards;

/// <summary>The daily reward panel in the menu: the eight-day cycle, the 24-hour claim, the 48-hour lapse, and what a claim pays.</summary>
public sealed class DailyRewardsTests
{
    /// <summary>
    /// Both limits come from the timer's own constants, in hours, so the boundary cases move with
    /// the rule.
    /// </summary>
    private static readonly TimeSpan Day = TimeSpan.FromHours(DailyRewardsTimer.CLAIMCOOLDOWN);
    private static readonly TimeSpan Deadline = TimeSpan.FromHours(DailyRewardsTimer.CLAIMDEADLINE);
    private static readonly TimeSpan Second = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Reads the raw table entry without filling it in, so callers pass a text with a placeholder
    /// through string.Format themselves.
    /// </summary>
    private static string English(DailyFixture f, string key) => f.Engine.Localization.Table(LanguageChoice.ENGLISH)[key];

    private static Rgba Colour(RewardPref tile) => tile.background!.Color;

    [Fact]
    public void A_first_start_offers_day_one_at_once_and_its_claim_pays_it_and_counts_down_from_a_full_day()
    {
        using var f = new DailyFixture();
        // The timer has not judged the claim before the panel opens, so the flag is still false
        // even though day 1 is due.
        Assert.False(f.Timer.canClaimReward);
        f.Open();

        Assert.True(f.Timer.canClaimReward);
        Assert.Equal(English(f, DailyRewards.CLAIMKEY), f.Status);
        Assert.True(f.ClaimShown);
        Assert.False(f.HomeShown);
        Assert.Equal(DailyRewards.MAXSTREAKCOUNT, f.Daily.rewardPrefabs.Count);
        Assert.Equal(DailyRewardPanel.CurrentColor, Colour(f.Daily.rewardPrefabs[0]));
        Assert.All(f.Daily.rewardPrefabs.Skip(1), t => Assert.Equal(DailyRewardPanel.DefaultColor, Colour(t)));

        var before = f.Stock();
        f.PressClaim();

        // Copying the earlier stock with only the coins changed also proves that no booster and no
        // health moved. The 10 is day 1's amount in the fixture's table.
        Assert.Equal(before with { Coins = before.Coins + 10 }, f.Stock());
        Assert.Equal(1, f.Streak);
        Assert.False(f.ClaimShown);
        Assert.True(f.Popup.ActiveSelf);
        Assert.Equal("You got 10\u00a0coins", f.PopupText);
        Assert.Equal(StoredTime.Text(f.Clock.UtcNow), f.Preferences.GetString(PreferenceKeys.LASTCLAIMEDTIME));

        // One update is needed as well as one second: it writes the new countdown and repaints the
        // tiles, with day 1 received and day 2 current.
        f.Wait(Second);
        Assert.Equal("23:59:59", f.Timer.remainTime);
        Assert.Equal(string.Format(English(f, DailyRewards.COMEBACKKEY), "23:59:59"), f.Status);
        Assert.Equal(DailyRewardPanel.ReceivedColor, Colour(f.Daily.rewardPrefabs[0]));
        Assert.Equal(DailyRewardPanel.CurrentColor, Colour(f.Daily.rewardPrefabs[1]));
    }

    /// <summary>
    /// Null stands for a player who has never claimed. Thirty hours lies between the 24 and 48 hour
    /// limits, so a claim is due while an older stamp, and a countdown based on it, already exists.
    /// </summary>
    public static TheoryData<int?> ClaimsFrom => [null, 30];

    [Theory]
    [MemberData(nameof(ClaimsFrom))]
    public void Right_after_a_claim_the_status_counts_down_a_full_day_not_a_stale_time(int? hoursSinceLastClaim)
    {
        // a clock between whole seconds, as a real one is: the stamp keeps the whole second
        var clock = Data.Fixtures.Clock();
        // The stamp drops the 0.4 seconds, so right after the claim 24 hours less 0.4 seconds are
        // left, which shows as 23:59:59 rather than 24:00:00.
        clock.Advance(TimeSpan.FromMilliseconds(400));
        var preferences = new MemoryPreferences();
        preferences.SetString(PreferenceKeys.LANGUAGE, LanguageChoice.ENGLISH);
        if (hoursSinceLastClaim is { } hours)
        {
            StoredTime.Write(preferences, PreferenceKeys.LASTCLAIMEDTIME, clock.UtcNow - TimeSpan.FromHours(hours));
        }

        using var f = new DailyFixture(preferences: preferences, clock: clock).Open();
        f.PressClaim();
        // No Wait comes between the press and this read, so the claim itself has to refresh the
        // timer and the status.
        Assert.Equal("23:59:59", f.Timer.remainTime);
        Assert.Equal(string.Format(English(f, DailyRewards.COMEBACKKEY), "23:59:59"), f.Status);
    }

    public static TheoryData<string, int, bool, int, int> Boundaries => new()
    {
        // seconds since the last claim (as a name), streak before, claim allowed, streak after a press, day paid (0: none)
        { "24 h less 1 s", 3, false, 3, 0 },
        { "exactly 24 h", 3, true, 4, 4 },
        { "exactly 48 h", 3, true, 4, 4 },
        { "48 h and 1 s", 3, true, 1, 1 },
    };

    /// <summary>
    /// The names keep the rows readable in the test list. The last arm takes "48 h and 1 s" and
    /// would also take a misspelt name, so a new boundary needs an arm of its own.
    /// </summary>
    private static TimeSpan Since(string name) => name switch
    {
        "24 h less 1 s" => Day - Second,
        "exactly 24 h" => Day,
        "exactly 48 h" => Deadline,
        _ => Deadline + Second,
    };

    [Theory]
    [MemberData(nameof(Boundaries))]
    public void A_claim_is_due_from_24_hours_on_and_the_streak_lapses_only_after_more_than_48(
        string since, int streak, bool allowed, int streakAfter, int dayPaid)
    {
        using var f = new DailyFixture(streak, Since(since)).Open();
        Assert.Equal(allowed, f.Timer.canClaimReward);
        Assert.Equal(allowed, f.ClaimShown);

        // a lapse is applied as soon as the panel looks: the stamp goes and the streak is back at day 1
        var lapsed = since == "48 h and 1 s";
        Assert.Equal(lapsed, !f.Preferences.HasKey(PreferenceKeys.LASTCLAIMEDTIME));
        Assert.Equal(lapsed ? 0 : streak, f.Streak);
        // After a lapse the streak reads 0 and the first tile is current. Otherwise it is still 3
        // and the fourth tile is.
        Assert.Equal(DailyRewardPanel.CurrentColor, Colour(f.Daily.rewardPrefabs[f.Streak]));

        var before = f.Stock();
        // The method is called directly because the row of 24 hours less a second shows no button
        // to press. The refusal must therefore come from the claim itself and not from a hidden
        // button.
        f.Daily.ClaimReward();
        Assert.Equal(streakAfter, f.Streak);
        var paid = dayPaid == 0 ? before : Paid(before, f.Daily.rewards[dayPaid - 1]);
        Assert.Equal(paid, f.Stock());
        Assert.Equal(dayPaid != 0, f.Popup.ActiveSelf);
    }

    /// <summary>
    /// Works out the stock a claim should leave, independently of the panel. The super prize adds
    /// its value to each of the three boosters, while the free spin falls to the last arm and
    /// changes nothing here. Health is carried along unchanged so that an accidental change to it
    /// is noticed.
    /// </summary>
    private static (int Coins, int Hammer, int ColorBomb, int Vortex, int Health) Paid(
        (int Coins, int Hammer, int ColorBomb, int Vortex, int Health) s, Reward r) => r.Type switch
    {
        RewardType.COIN => s with { Coins = s.Coins + r.Value },
        RewardType.HAMMER => s with { Hammer = s.Hammer + r.Value },
        RewardType.COLOR_BOMB => s with { ColorBomb = s.ColorBomb + r.Value },
        RewardType.VORTEX => s with { Vortex = s.Vortex + r.Value },
        RewardType.SUPER_PRIZE => s with { Hammer = s.Hammer + r.Value, ColorBomb = s.ColorBomb + r.Value, Vortex = s.Vortex + r.Value },
        _ => s,
    };

    [Fact]
    public void Eight_claims_a_day_apart_pay_the_eight_days_in_order_and_the_ninth_pays_day_one_again()
    {
        using var f = new DailyFixture().Open();
        var expected = f.Stock();
        // Nine rounds cover one full cycle and its restart. The eighth claim takes the streak from
        // 7 to 8 % 8 = 0, and the ninth reads index 8 % 8 = 0, which is day 1.
        for (var claim = 0; claim < DailyRewards.MAXSTREAKCOUNT + 1; claim++)
        {
            var day = f.Daily.rewards[claim % DailyRewards.MAXSTREAKCOUNT];
            Assert.True(f.ClaimShown, $"claim {claim + 1}");
            f.PressClaim();
            // The expected stock builds up over the rounds, so a wrong amount on one day is caught
            // at that claim.
            expected = Paid(expected, day);
            Assert.Equal(expected, f.Stock());
            Assert.Equal((claim + 1) % DailyRewards.MAXSTREAKCOUNT, f.Streak);
            if (claim == DailyRewards.MAXSTREAKCOUNT - 1)
            {
                // after day 8 the cycle starts over: only day 1 stands out
                f.Wait(Second);
                Assert.Equal(DailyRewardPanel.CurrentColor, Colour(f.Daily.rewardPrefabs[0]));
                Assert.All(f.Daily.rewardPrefabs.Skip(1), t => Assert.Equal(DailyRewardPanel.DefaultColor, Colour(t)));
            }

            // The popup covers the panel and PressClaim taps a place on the screen, so the popup
            // must be closed before the next round's press.
            f.Daily.CloseRewardPanel();
            // Exactly 24 hours is the earliest moment a claim is due. The extra second waited
            // after day 8 keeps that gap far below the 48-hour lapse.
            f.Wait(Day);
        }
    }

    /// <summary>
    /// Streak 0 has no received day and streak 7 has no later day, so both ends of the row of tiles
    /// are covered.
    /// </summary>
    public static TheoryData<int> Streaks => [0, 1, 4, 7];

    [Theory]
    [MemberData(nameof(Streaks))]
    public void Days_before_the_streak_show_received_with_a_tick_the_streak_day_current_and_later_days_default(int streak)
    {
        // Three hours after a claim nothing is due and nothing has lapsed, so the stored streak
        // alone decides how the tiles look.
        using var f = new DailyFixture(streak, TimeSpan.FromHours(3)).Open();
        for (var day = 0; day < DailyRewards.MAXSTREAKCOUNT; day++)
        {
            var tile = f.Daily.rewardPrefabs[day];
            var expected = day < streak ? DailyRewardPanel.ReceivedColor : day == streak ? DailyRewardPanel.CurrentColor : DailyRewardPanel.DefaultColor;
            Assert.Equal(expected, Colour(tile));
            Assert.Equal(day < streak, tile.receivedMark!.ActiveSelf);
            Assert.Equal(f.Daily.Sprite(f.Daily.rewards[day].Type), tile.rewardIcon!.Sprite);
            Assert.Equal(f.Daily.rewards[day].Value.ToString(System.Globalization.CultureInfo.InvariantCulture), tile.rewardValue!.Text);
        }
    }

    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_stored_streak_outside_the_cycle_starts_it_again_at_day_one(int stored)
    {
        // The cycle has indexes 0 to 7, so 8 is the first value past its end. No claim stamp is
        // written, which makes the claim due at once.
        using var f = new DailyFixture(stored).Open();
        Assert.Equal(DailyRewardPanel.CurrentColor, Colour(f.Daily.rewardPrefabs[0]));
        Assert.All(f.Daily.rewardPrefabs.Skip(1), t => Assert.Equal(DailyRewardPanel.DefaultColor, Colour(t)));
        var before = f.Stock();
        f.PressClaim();
        Assert.Equal(Paid(before, f.Daily.rewards[0]), f.Stock());
        Assert.Equal(1, f.Streak);
    }

    /// <summary>
    /// True starts without a wheel stamp, so there is nothing to remove; false starts with one that
    /// the claim has to take away.
    /// </summary>
    public static TheoryData<bool> SpinStates => [true, false];

    [Theory]
    [MemberData(nameof(SpinStates))]
    public void The_free_spin_day_leaves_no_wheel_stamp_and_changes_nothing_else(bool spinAlreadyFree)
    {
        var preferences = new MemoryPreferences();
        preferences.SetString(PreferenceKeys.LANGUAGE, LanguageChoice.ENGLISH);
        // The fixture ignores its own streak argument when it is handed preferences, so the streak
        // is stored here. A 4 makes day 5, the free spin, the next to be paid.
        preferences.SetInt(PreferenceKeys.CURRENTSTREAK, 4);
        // This key holds the bonus levels' attempt time. A marker text in it shows that the free
        // spin clears the wheel's stamp and no other.
        preferences.SetString(PreferenceKeys.TIMELASTATTEMPT, "kept");
        if (!spinAlreadyFree)
        {
            preferences.SetString(PreferenceKeys.LASTDATESPUN, "639000000000000000");
        }

        using var f = new DailyFixture(preferences: preferences).Open();
        Assert.Equal(RewardType.SPIN_WHEEL, f.Daily.rewards[4].Type);
        var before = f.Stock();
        f.PressClaim();

        Assert.False(f.Preferences.HasKey(PreferenceKeys.LASTDATESPUN));
        Assert.Equal(before, f.Stock());
        Assert.Equal("kept", f.Preferences.GetString(PreferenceKeys.TIMELASTATTEMPT));
        Assert.Equal(5, f.Streak);
        Assert.Equal("You got 1\u00a0free spin of the wheel", f.PopupText);
        Assert.Equal(DailyRewardPanel.SPINSPRITE, f.Daily.rewardIcon!.Sprite);
    }

    [Fact]
    public void The_super_prize_of_2_adds_2_to_each_booster_and_leaves_the_coins()
    {
        // Streak 7 is day 8, the last of the cycle, so this claim also takes the streak back to 0.
        using var f = new DailyFixture(7).Open();
        Assert.Equal(2, f.Daily.rewards[7].Value);
        var before = f.Stock();
        f.PressClaim();
        Assert.Equal(before with { Hammer = before.Hammer + 2, ColorBomb = before.ColorBomb + 2, Vortex = before.Vortex + 2 }, f.Stock());
        Assert.Equal(0, f.Streak);
        Assert.Equal(DailyRewardPanel.SUPERSPRITE, f.Daily.rewardIcon!.Sprite);
    }

    /// <summary>
    /// The day name is a pattern filled with 1 to 8, and the popup is the finished text for day 1.
    /// Both keep the number and its word together with a no-break space, so an ordinary space would
    /// fail the comparison.
    /// </summary>
    public static TheoryData<string, string, string> Languages => new()
    {
        { LanguageChoice.ENGLISH, "Day\u00a0{0}", "You got 10\u00a0coins" },
        { LanguageChoice.RUSSIAN, "День\u00a0{0}", "Вы получили 10\u00a0монет" },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Day_names_and_the_popup_follow_the_language(string language, string dayName, string popup)
    {
        using var f = new DailyFixture(language: language).Open();
        Assert.Equal(Enumerable.Range(1, 8).Select(d => string.Format(dayName, d)), f.Daily.rewardPrefabs.Select(t => t.dayText!.Text));
        Assert.Equal(f.Engine.Localization.Table(language)[DailyRewards.CLAIMKEY], f.Status);
        f.PressClaim();
        Assert.Equal(popup, f.PopupText);
    }

    /// <summary>
    /// Each pair adds up to 24 hours. For the second row, 16:54:51 have passed and 07:05:09 are
    /// left, which has a single-digit hour and second figure that must be padded with a zero.
    /// </summary>
    public static TheoryData<int, string> Remaining => new()
    {
        // seconds since the claim, time left as shown
        { 1, "23:59:59" },
        { (16 * 3600) + (54 * 60) + 51, "07:05:09" },
        { (23 * 3600) + (59 * 60) + 59, "00:00:01" },
        { 12 * 3600, "12:00:00" },
    };

    [Theory]
    [MemberData(nameof(Remaining))]
    public void The_time_left_shows_hours_minutes_and_seconds_with_two_digits_each(int secondsSince, string shown)
    {
        using var f = new DailyFixture(2, TimeSpan.FromSeconds(secondsSince)).Open();
        Assert.Equal(shown, f.Timer.remainTime);
        Assert.Equal(string.Format(English(f, DailyRewards.COMEBACKKEY), shown), f.Status);
        Assert.False(f.ClaimShown);
    }

    [Fact]
    public void The_time_left_counts_down_every_second_while_the_menu_runs()
    {
        using var f = new DailyFixture(2, TimeSpan.FromHours(20)).Open();
        Assert.Equal("04:00:00", f.Timer.remainTime);
        // The clock jumps five seconds but the panel updates only about once, so the expected
        // 03:59:55 must come from the clock and not from counting updates.
        f.Wait(TimeSpan.FromSeconds(5));
        Assert.Equal("03:59:55", f.Timer.remainTime);
        Assert.Equal(string.Format(English(f, DailyRewards.COMEBACKKEY), "03:59:55"), f.Status);
    }

    /// <summary>
    /// The two dates that look real have a month above 12 whichever way day and month are ordered,
    /// so no regional setting can read them.
    /// </summary>
    public static TheoryData<string> Unreadable => ["", "yesterday", "31/31/2026 25:61:00", "2026-13-45"];

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_claim_stamp_counts_as_no_claim_and_keeps_the_streak(string stamp)
    {
        var preferences = new MemoryPreferences();
        preferences.SetString(PreferenceKeys.LANGUAGE, LanguageChoice.ENGLISH);
        preferences.SetInt(PreferenceKeys.CURRENTSTREAK, 5);
        preferences.SetString(PreferenceKeys.LASTCLAIMEDTIME, stamp);
        using var f = new DailyFixture(preferences: preferences).Open();

        Assert.True(f.ClaimShown);
        var before = f.Stock();
        f.PressClaim();
        // Streak 5 pays index 5, which is day 6. Treating the bad stamp as a lapse would have paid
        // day 1 instead.
        Assert.Equal(Paid(before, f.Daily.rewards[5]), f.Stock());
        Assert.Equal(6, f.Streak);
        // The claim replaces the unreadable text with a proper stamp, so the next start has a time
        // to count from.
        Assert.Equal(StoredTime.Text(f.Clock.UtcNow), f.Preferences.GetString(PreferenceKeys.LASTCLAIMEDTIME));
    }

    /// <summary>
    /// The pairs differ in how a date is written: en-US and en-GB swap month and day, and th-TH and
    /// ar-SA use calendars that number the years differently.
    /// </summary>
    [Theory]
    [InlineData("", "th-TH")]
    [InlineData("th-TH", "")]
    [InlineData("en-US", "en-GB")]
    [InlineData("en-GB", "en-US")]
    [InlineData("ar-SA", "ru-RU")]
    public void A_claim_made_under_one_regional_setting_is_not_offered_again_under_another(string claimedUnder, string startedUnder)
    {
        // 2 March: "3/2" and "2/3" read as each other's month and day
        var clock = new ManualClock(new DateTime(2027, 3, 2, 9, 0, 0, DateTimeKind.Local));
        var preferences = new MemoryPreferences();
        preferences.SetString(PreferenceKeys.LANGUAGE, LanguageChoice.ENGLISH);
        // Starts the game anew on the same clock and preferences under the given culture, up to an
        // open panel. DailyFixture cannot serve here because its culture is fixed.
        Tidepool.Platform.Hosts.HeadlessHost Start(string culture)
        {
            var host = new Tidepool.Platform.Hosts.HeadlessHost(new Tidepool.Platform.Hosts.HeadlessOptions
            {
                Clock = clock, Preferences = preferences, Culture = System.Globalization.CultureInfo.GetCultureInfo(culture),
            });
            host.LoadScene(SceneCatalog.SetupNow(host.Engine, withSounds: false));
            host.Step();
            var menu = host.Engine.FindObjectOfType<MenuManager>()!;
            menu.DailyRewardPanel();
            host.Step();
            return host;
        }

        var first = Start(claimedUnder);
        var daily = first.Engine.FindObjectOfType<MenuManager>()!.dailyRewardPanel!.GetComponent<DailyRewards>()!;
        Assert.True(daily.claimButton!.ActiveInHierarchy);
        daily.ClaimReward();

        clock.Advance(TimeSpan.FromHours(2));
        var again = Start(startedUnder);
        var timer = again.Engine.FindObjectOfType<DailyRewardsTimer>()!;
        // Reading 2 March as 3 February would put the claim 27 days back, well past the 48-hour
        // limit, and offer the gift again from day 1.
        Assert.False(again.Engine.FindObjectOfType<MenuManager>()!.dailyRewardPanel!.GetComponent<DailyRewards>()!.claimButton!.ActiveInHierarchy);
        // Two of the 24 hours have passed, so 22 are left if the stamp was read as the moment it
        // was written.
        Assert.Equal("22:00:00", timer.remainTime);
    }

    [Fact]
    public void A_claim_made_with_the_clock_set_back_counts_from_the_latest_moment_the_game_has_seen()
    {
        // the game last started at noon; the clock is then set back 20 hours and the due gift claimed
        var clock = Data.Fixtures.Clock();
        var preferences = new MemoryPreferences();
        preferences.SetString(PreferenceKeys.LANGUAGE, LanguageChoice.ENGLISH);
        var seen = clock.UtcNow;
        // This records the latest moment the game knows of. The clock is then moved to 20 hours
        // before it, and the claim has to be stamped with the later of the two.
        StoredTime.Write(preferences, PreferenceKeys.LASTSESSION, seen);
        clock.Advance(-TimeSpan.FromHours(20));
        using var f = new DailyFixture(preferences: preferences, clock: clock).Open();
        Assert.True(f.ClaimShown);
        f.PressClaim();
        Assert.Equal(StoredTime.Text(seen), f.Preferences.GetString(PreferenceKeys.LASTCLAIMEDTIME));

        // set right again, the next gift is a day after the moment seen, not a day after the set-back clock
        f.Wait(TimeSpan.FromHours(20) + Day - (2 * Second));
        Assert.False(f.ClaimShown);
        f.Wait(2 * Second);
        Assert.True(f.ClaimShown);
    }

    [Fact]
    public void A_claim_stamp_in_the_future_stays_and_locks_the_claim_until_a_day_after_it()
    {
        // the clock was set back ten days after a claim: setting it back and forward again buys no gift
        using var f = new DailyFixture(3, -TimeSpan.FromDays(10)).Open();
        var stamp = StoredTime.Text(f.Clock.UtcNow + TimeSpan.FromDays(10));
        Assert.False(f.ClaimShown);
        Assert.Equal(stamp, f.Preferences.GetString(PreferenceKeys.LASTCLAIMEDTIME));
        Assert.Equal(3, f.Streak);

        // never more than one day is shown as the time left
        f.Wait(Second);
        // In truth 10 days and 23:59:59 remain until the claim is due, and the text shows none of
        // those days.
        Assert.Equal("23:59:59", f.Timer.remainTime);

        // One second has already passed, so this reaches 11 days less two seconds: the stamp's ten
        // days plus the one-day wait, with two seconds to go.
        f.Wait((11 * Day) - (3 * Second));
        Assert.False(f.ClaimShown);
        Assert.Equal(stamp, f.Preferences.GetString(PreferenceKeys.LASTCLAIMEDTIME));
        f.Wait(2 * Second);
        Assert.True(f.ClaimShown);
        f.PressClaim();
        // The streak goes on from 3 to 4, so a stamp in the future is not treated as a lapse.
        Assert.Equal(4, f.Streak);
    }

    [Fact]
    public void A_claim_is_on_disk_at_once_and_a_second_press_pays_nothing_even_after_a_restart()
    {
        // The test owns this folder and lends it to both fixtures. A fixture deletes only a folder
        // it made itself, so the save outlives the first one and the second start can load it.
        using var folder = new Data.TempFolder();
        var preferences = new MemoryPreferences();
        preferences.SetString(PreferenceKeys.LANGUAGE, LanguageChoice.ENGLISH);
        var clock = Data.Fixtures.Clock();
        int coins;
        using (var f = new DailyFixture(preferences: preferences, clock: clock, folder: folder).Open())
        {
            coins = f.Save.coins;
            var flushes = preferences.SaveCount;
            f.PressClaim();
            // The record is read back from the folder straight after the press, before anything
            // else could have saved it.
            Assert.Equal(coins + 10, f.OnDisk().coins);
            Assert.True(preferences.SaveCount > flushes, "the streak and the claim time are flushed with the grant");

            // the button is gone; a press that still arrives only clicks
            f.Daily.ClaimReward();
            f.Daily.ClaimReward();
            Assert.Equal(coins + 10, f.Save.coins);
            Assert.Equal(coins + 10, f.OnDisk().coins);
            Assert.Equal(1, f.Streak);
        }

        clock.Advance(TimeSpan.FromHours(1));
        // The coins come back from the folder while the streak and the stamp come back from the
        // shared preferences. All three must have been stored, or the restart would lose the
        // reward or offer it again.
        using (var again = new DailyFixture(preferences: preferences, clock: clock, folder: folder).Open())
        {
            Assert.Equal(coins + 10, again.Save.coins);
            Assert.False(again.ClaimShown);
            again.Daily.ClaimReward();
            Assert.Equal(coins + 10, again.Save.coins);
            Assert.Equal(1, again.Streak);
            Assert.Equal("23:00:00", again.Timer.remainTime);
        }
    }

    [Fact]
    public void The_popup_closes_with_its_animation_and_brings_the_home_button()
    {
        using var f = new DailyFixture().Open();
        f.PressClaim();
        Assert.False(f.HomeShown);
        f.Tap(f.Popup.FindChild("Body")!.FindChild("CloseButton")!);

        // Closing happens in two stages: the animation flag and the home button change at once,
        // while the popup stays active until its closing time has run out.
        Assert.True(f.Popup.GetComponent<Animator>()!.GetBool(MenuManager.CLOSEPANEL));
        Assert.True(f.HomeShown);
        Assert.True(f.Popup.ActiveSelf);
        f.Host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);
        Assert.False(f.Popup.ActiveSelf);

        f.Tap(f.Daily.homeButton!);
        f.Host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Menu.startPanel!.ActiveSelf);
    }

    [Fact]
    public void Esc_closes_the_popup_first_and_then_the_panel()
    {
        using var f = new DailyFixture().Open();
        f.PressClaim();

        f.Engine.Input.QueueBack();
        // A queued key press takes effect only at the next step, so each press is followed by one.
        f.Host.Step();
        // The popup's closing is allowed to finish before the second press, so that press finds
        // only the panel left to close.
        f.Host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);
        Assert.False(f.Popup.ActiveSelf);
        Assert.True(f.Panel.ActiveSelf);

        f.Engine.Input.QueueBack();
        f.Host.Step();
        f.Host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);
        Assert.False(f.Panel.ActiveSelf);
        Assert.True(f.Menu.startPanel!.ActiveSelf);
    }

    [Fact]
    public void The_keys_reach_the_claim_button_first_then_the_popup_then_the_home_button()
    {
        using var f = new DailyFixture().Open();
        // Queues one key and steps the host, so the effect on the focus or the button is in place
        // when the call returns.
        void Key(GameKey key)
        {
            f.Engine.Input.QueueKey(key);
            f.Host.Step();
        }

        Key(GameKey.Next);
        Assert.Same(f.Daily.claimButton!.GetComponent<UiButton>(), f.Engine.Focus.Focused);
        Key(GameKey.Confirm);
        Assert.Equal(1, f.Streak);

        // the popup covers the panel: its button is the only one the keys reach
        Key(GameKey.Next);
        Assert.Same(f.Popup.FindChild("Body")!.FindChild("CloseButton")!.GetComponent<UiButton>(), f.Engine.Focus.Focused);
        Key(GameKey.Confirm);
        f.Host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);
        Assert.False(f.Popup.ActiveSelf);

        // The claim button has gone with the claim and closing the popup has brought the home
        // button, so the next key must land there.
        Key(GameKey.Next);
        Assert.Same(f.Daily.homeButton!.GetComponent<UiButton>(), f.Engine.Focus.Focused);
    }

    [Fact]
    public void Claimed_coins_fly_to_the_strips_counter_which_then_shows_the_new_total()
    {
        using var f = new DailyFixture().Open();
        var top = f.Engine.FindObjectOfType<TopPanelMenu>()!;
        // The text is kept from before the claim because the counter has to go on showing it until
        // the coins land.
        var shown = top.coinsText!.Text;
        f.PressClaim();

        var flights = new List<RewardFlight>();
        f.Engine.FindObjectsOfType(flights);
        Assert.NotEmpty(flights);
        // The coin picture next to the counter is the target, and each flight must end at its
        // centre.
        var counter = top.coinsText.GameObject.Parent!.FindChild("Coin")!.GetComponent<UiElement>()!.CanvasCentre;
        Assert.All(flights, fl => Assert.Equal(counter, fl.to));
        // The save already holds the new coins here; only the number on the strip waits for the
        // flights.
        Assert.Equal(shown, top.coinsText.Text);

        Assert.True(f.Host.StepUntil(() =>
        {
            // The list is emptied before each search, so the count covers only the flights still
            // under way. The limit of 600 makes a flight that never ends a failure instead of an
            // endless wait.
            flights.Clear();
            f.Engine.FindObjectsOfType(flights);
            return flights.Count == 0;
        }, 600));
        Assert.Equal(f.Save.coins.ToString(System.Globalization.CultureInfo.InvariantCulture), top.coinsText.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_popups_rays_turn_slowly_and_stand_still_with_reduced_motion(bool reducedMotion)
    {
        using var f = new DailyFixture().Open();
        // The setting is made before the claim, so it is already in force when the popup and its
        // rays appear.
        f.Engine.ReducedMotion = reducedMotion;
        f.PressClaim();
        f.Host.Advance(1f);
        var glow = f.Popup.FindChild("Body")!.FindChild("Glow")!;
        // One comparison covers both rows: with reduced motion the rotation must still be exactly
        // 0 after a second, and without it the rotation must have left 0.
        Assert.Equal(reducedMotion, glow.LocalRotation == 0f);
    }

    [Fact]
    public void Leaving_with_the_popup_up_keeps_the_reward_and_opens_next_time_on_the_panel_with_its_way_home()
    {
        using var f = new DailyFixture().Open();
        f.PressClaim();
        var coins = f.Save.coins;
        // The panel is switched off directly, without the popup's own closing, so the step that
        // normally brings the home button never runs.
        f.Panel.SetActive(false);
        f.Host.Step();

        f.Open();
        Assert.False(f.Popup.ActiveSelf);
        // The claim button is gone until the next day, so without the home button the reopened
        // panel would offer no button to leave by.
        Assert.True(f.HomeShown);
        Assert.False(f.ClaimShown);
        Assert.Equal(coins, f.Save.coins);
    }
}
