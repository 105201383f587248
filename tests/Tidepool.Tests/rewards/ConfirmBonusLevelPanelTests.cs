/*
 * Checks the bonus level panel's four-hour lock, its purchase and its texts in a menu opened by
 * BonusMenuFixture on a clock the test moves by hand. Starting a level turns on the saved
 * bonusLevelFailed flag and writes the attempt's time to the preferences, and the panel works out
 * from the two whether to show itself locked or playable. An open panel looks again only at its
 * tick, so a test first moves the clock or the save and then advances the host before it expects a
 * change. AssertLocked and AssertPlayable describe the two faces that most tests compare against.
 */
using System.Globalization;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Rewards;
using Xunit;

namespace Tidepool.Tests.Rewards;

public sealed class ConfirmBonusLevelPanelTests
{
    /// <summary>
    /// The expected text is built from the same localization key with the time left put in, so it
    /// holds in whatever language the fixture runs. The closed box, the hidden play button and the
    /// shown buy button must change together with the flag, or the player would see a mixture of
    /// both states.
    /// </summary>
    private static void AssertLocked(BonusMenuFixture f, ConfirmBonusLevelPanel panel, string left)
    {
        Assert.True(panel.ShowsLocked);
        Assert.Equal(f.Engine.Localization.Get(ConfirmBonusLevelPanel.COMEBACKKEY, left), panel.description!.Text);
        Assert.Equal(panel.closedBox, panel.image!.Sprite);
        Assert.False(panel.playButton!.GameObject.ActiveSelf);
        Assert.True(panel.buyButton!.ActiveSelf);
    }

    /// <summary>
    /// The description is not checked here, because an open panel shows the level's own goal there
    /// and that differs from level to level.
    /// </summary>
    private static void AssertPlayable(ConfirmBonusLevelPanel panel)
    {
        Assert.False(panel.ShowsLocked);
        Assert.Equal(panel.openBox, panel.image!.Sprite);
        Assert.True(panel.playButton!.GameObject.ActiveSelf);
        Assert.False(panel.buyButton!.ActiveSelf);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(-7)]
    public void Started_at_noon_UTC_the_panel_is_locked_with_one_second_left_at_15_59_59_and_playable_at_the_next_tick_after_16_00(int localHoursAhead)
    {
        // the cooldown runs on universal time whatever the device's zone: noon UTC is noon plus the zone locally
        var ahead = TimeSpan.FromHours(localHoursAhead);
        // The fixture takes local time, so the zone is added to both the time and the offset. With
        // -7 the device reads 05:00, with 3 it reads 15:00, and in each row universal time is
        // noon.
        var f = BonusMenuFixture.Open(BonusMenuFixture.Noon + ahead, utcOffset: ahead);
        f.OpenLevels(20);
        f.PlayAndLeave(1);
        Assert.True(f.Save.bonusLevelFailed);
        Assert.Equal(0, f.Preferences.GetInt(PreferenceKeys.CURRENTBONUSLEVEL));
        var stamp = f.StoredAttempt;
        // The stored text is that of noon UTC in all three rows, so the device's zone leaves no
        // trace in the stamp.
        Assert.Equal(StoredTime.Text(BonusMenuFixture.Noon), stamp);

        // a won attempt locks too: the lock is set when the level starts
        f.Clock.Set(BonusMenuFixture.Noon.AddHours(4).AddSeconds(-1) + ahead);
        var panel = f.OpenPanel(1);
        AssertLocked(f, panel, "00:00:01");

        // the clock reaches exactly four hours between two ticks: the next tick opens the chest
        f.Clock.Set(BonusMenuFixture.Noon.AddHours(4) + ahead);
        // Half a tick is too short for the panel to look at the clock again, so it still shows the
        // lock although the four hours are over.
        f.Host.Advance(ConfirmBonusLevelPanel.UPDATESECONDS * 0.5f);
        Assert.True(panel.ShowsLocked);
        // The second half completes the tick, and the extra 0.05 seconds keeps the outcome from
        // hanging on the exact tick boundary.
        f.Host.Advance(ConfirmBonusLevelPanel.UPDATESECONDS * 0.5f + 0.05f);
        AssertPlayable(panel);
        Assert.False(f.Save.bonusLevelFailed);
        // Lifting the lock clears only the flag; the attempt's stamp stays as it was written.
        Assert.Equal(stamp, f.StoredAttempt);
    }

    [Fact]
    public void The_attempt_s_stamp_is_flushed_with_the_lock_so_a_game_killed_in_the_level_does_not_open_the_bonus_levels_at_its_next_start()
    {
        // with yesterday's attempt left on disk, a lock saved without its new stamp would lift at the next start
        var yesterday = BonusMenuFixture.Noon.AddDays(-1).ToString("G", CultureInfo.InvariantCulture);
        var f = BonusMenuFixture.Open(before: p => p.SetString(PreferenceKeys.TIMELASTATTEMPT, yesterday));
        f.OpenLevels(20);
        var panel = f.OpenPanel(1);
        // The count is taken after the panel has opened, so flushes made during the set-up cannot
        // satisfy the check at the end.
        var flushes = f.Preferences.SaveCount;

        f.Tap(panel.playButton!);

        Assert.True(f.Save.bonusLevelFailed);
        Assert.Equal(StoredTime.Text(BonusMenuFixture.Noon), f.StoredAttempt);
        Assert.True(f.Preferences.SaveCount > flushes, "the attempt's stamp is flushed with the lock");
    }

    [Fact]
    public void Playing_covers_the_menu_with_its_loading_screen_until_the_level_opens()
    {
        var f = BonusMenuFixture.Open();
        f.OpenLevels(20);
        var panel = f.OpenPanel(1);
        var loading = f.Menu.loadingScreen!;
        Assert.False(loading.GameObject.ActiveSelf);

        f.Tap(panel.playButton!);

        Assert.True(loading.GameObject.ActiveSelf);
        // The limit of 600 bounds the wait: if the scene never opens, StepUntil returns false and
        // the test fails instead of hanging.
        Assert.True(f.Host.StepUntil(() => f.Engine.Scenes.ActiveScene == Tidepool.Boards.Board.BONUSGAMESCENE, 600));
    }

    [Fact]
    public void The_count_down_ticks_once_a_second()
    {
        var f = BonusMenuFixture.Open();
        f.OpenLevels(20);
        f.PlayAndLeave(1);
        // Ninety minutes of the four hours are gone, which leaves 02:30:00.
        f.Clock.Set(BonusMenuFixture.Noon.AddMinutes(90));
        var panel = f.OpenPanel(1);
        AssertLocked(f, panel, "02:30:00");
        for (var s = 1; s <= 3; s++)
        {
            // The clock and the host move separately: this line changes what time it is, and the
            // next one runs the tick that reads it. The three rounds show 02:29:59, 02:29:58 and
            // 02:29:57.
            f.Clock.Advance(TimeSpan.FromSeconds(1));
            f.Host.Advance(ConfirmBonusLevelPanel.UPDATESECONDS);
            AssertLocked(f, panel, $"02:29:{60 - s:D2}");
        }
    }

    [Fact]
    public void The_open_bonus_level_purchase_makes_the_panel_playable_at_its_next_tick_and_leaves_the_stamp_alone()
    {
        var f = BonusMenuFixture.Open();
        f.OpenLevels(20);
        f.PlayAndLeave(1);
        f.Clock.Set(BonusMenuFixture.Noon.AddHours(1));
        var panel = f.OpenPanel(1);
        AssertLocked(f, panel, "03:00:00");
        var stamp = f.StoredAttempt;

        f.Tap(panel.buyUiButton!);
        // A tap only asks the store for the product. Nothing is unlocked until the store reports
        // the purchase complete.
        Assert.Equal([ConfirmBonusLevelPanel.PRODUCT], f.Store.Purchases);
        Assert.True(panel.ShowsLocked);

        // the store reports the purchase: the panel's purchase source grants it and saves; the panel sees it at its tick
        f.Store.Complete(ConfirmBonusLevelPanel.PRODUCT);
        Assert.False(f.Save.bonusLevelFailed);
        Assert.True(panel.ShowsLocked);
        // A second store opened on the same folder reads the record from disk, which shows that
        // the grant was saved and not only changed in memory.
        var saved = new SaveStore(f.Engine.Paths.DataFolder, f.Engine.Clock).Load(f.Data.config.maxHP).Data;
        Assert.False(saved.bonusLevelFailed);
        f.Host.Advance(ConfirmBonusLevelPanel.UPDATESECONDS + 0.05f);
        AssertPlayable(panel);
        Assert.Equal(stamp, f.StoredAttempt);
        Assert.False(f.Save.bonusLevelFailed);
    }

    /// <summary>
    /// The row with 90 seconds passes a minute on purpose: the line must contain the plain number
    /// 90, not a time in minutes and seconds.
    /// </summary>
    public static TheoryData<GameType, int, string> Limits => new()
    {
        { GameType.Time, 45, ConfirmBonusLevelPanel.REACHKEY },
        { GameType.Time, 90, ConfirmBonusLevelPanel.REACHKEY },
        { GameType.Moves, 17, ConfirmBonusLevelPanel.REACHMOVESKEY },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void The_goal_line_shows_the_bonus_levels_own_limit(GameType type, int limit, string key)
    {
        var f = BonusMenuFixture.Open();
        f.OpenLevels(40);
        // This level takes the first place with a limit of 7, so a panel that mistook its number
        // for the list index, or always used the first level, would show the wrong goal. Panel 2
        // must read index 1.
        var other = new BonusLevel { endGameRequirements = new EndGameRequirements { gameType = GameType.Time, counterValue = 7 } };
        var shown = new BonusLevel { endGameRequirements = new EndGameRequirements { gameType = type, counterValue = limit } };
        f.Panel.world = new World { bonuslevels = [other, shown] };

        var panel = f.OpenPanel(2);
        AssertPlayable(panel);
        Assert.Equal(f.Engine.Localization.Get(key, limit), panel.description!.Text);
        Assert.Contains(limit.ToString(CultureInfo.InvariantCulture), panel.description.Text);
        Assert.Equal(f.Engine.Localization.Get(ConfirmBonusLevelPanel.TITLEKEY, 2), panel.title!.Text);

        // in Russian too, at the next tick
        f.Engine.Localization.SetLanguage("Russian");
        // No host step runs between the change of language and this read, so the text must already
        // follow the new language.
        Assert.Equal(f.Engine.Localization.Get(key, limit), panel.description.Text);
        Assert.Contains(limit.ToString(CultureInfo.InvariantCulture), panel.description.Text);
    }

    [Fact]
    public void The_panel_lists_what_the_level_pays()
    {
        var f = BonusMenuFixture.Open();
        f.OpenLevels(20);
        var panel = f.OpenPanel(1);
        var rewards = panel.world.bonuslevels[0].bonusLevelRewards;
        // Inactive cards are left out, and the rest must match the level's rewards in order,
        // picture and amount, so a missing or surplus card fails too.
        var shown = panel.rewardCards.Where(c => c.GameObject.ActiveSelf).ToList();
        Assert.Equal(rewards.Select(r => (r.rewardSprite, r.numberReward.ToString(CultureInfo.InvariantCulture))), shown.Select(c => (c.thisImage!.Sprite!, c.thisText!.Text)));
    }

    /// <summary>
    /// The last number is the stamp plus four hours, counted from noon on 1 June. A stamp of 22:00
    /// lifts at 02:00 the next day, 14 hours on; 13:30 lifts at 17:30, which is 5.5; 11:00 lifts at
    /// 15:00, which is 3. Where no time can be read, the four hours run from noon itself.
    /// </summary>
    public static TheoryData<string?, string, double> Stamps => new()
    {
        // with the lock on: stored "timeLastAttempt" (null: none) → time left shown at noon, hours until it lifts
        { "yesterday", "04:00:00", 4 },
        { "31/31/2026 25:61:00", "04:00:00", 4 },
        { "", "04:00:00", 4 },
        { null, "04:00:00", 4 },
        // the clock was set back after the attempt: four hours at most are shown, and the lock lasts until four
        // hours after the attempt, so setting the clock back and forward again lifts nothing sooner
        { "06/01/2026 22:00:00", "04:00:00", 14 },
        { "2026-06-01T13:30:00Z", "04:00:00", 5.5 },
        // an attempt an hour ago, as usual (the earlier form and the universal one)
        { "06/01/2026 11:00:00", "03:00:00", 3 },
        { "2026-06-01T11:00:00Z", "03:00:00", 3 },
    };

    [Theory]
    [MemberData(nameof(Stamps))]
    public void An_unreadable_missing_or_future_stamp_never_shows_more_than_four_hours_nor_lifts_before_four_hours_after_it(string? stored, string left, double lifts)
    {
        var f = BonusMenuFixture.Open(before: p =>
        {
            if (stored != null)
            {
                p.SetString(PreferenceKeys.TIMELASTATTEMPT, stored);
            }
        });
        f.OpenLevels(20);
        // The flag is set directly because starting a level would overwrite the stamp that the row
        // supplies.
        f.Save.bonusLevelFailed = true;

        var panel = f.OpenPanel(1);
        AssertLocked(f, panel, left);

        // whatever was stored, a readable stamp now backs the lock, in the universal form
        Assert.NotNull(StoredTime.Read(f.Preferences, PreferenceKeys.TIMELASTATTEMPT, f.Engine.Culture, f.Engine.Clock, StampForm.UtcText));
        Assert.EndsWith("Z", f.Preferences.GetString(PreferenceKeys.TIMELASTATTEMPT), StringComparison.Ordinal);
        // The clock still stands at noon here. In the row with 14 hours it moves to 13:59:59
        // later, still locked, and the next second brings the exact moment at which the panel must
        // open.
        f.Clock.Advance(TimeSpan.FromHours(lifts) - TimeSpan.FromSeconds(1));
        f.Host.Advance(ConfirmBonusLevelPanel.UPDATESECONDS + 0.05f);
        Assert.True(panel.ShowsLocked);
        f.Clock.Advance(TimeSpan.FromSeconds(1));
        f.Host.Advance(ConfirmBonusLevelPanel.UPDATESECONDS + 0.05f);
        AssertPlayable(panel);
    }

    [Fact]
    public void With_the_lock_off_and_no_attempt_on_record_the_panel_is_playable_and_writes_no_stamp()
    {
        var f = BonusMenuFixture.Open(before: p => p.SetString(PreferenceKeys.TIMELASTATTEMPT, "not a time"));
        f.OpenLevels(20);
        var panel = f.OpenPanel(1);
        AssertPlayable(panel);
        // Three seconds let several ticks pass, so a stamp written by a later update would be
        // noticed as well as one written on opening.
        f.Host.Advance(3f);
        Assert.Equal("not a time", f.StoredAttempt);
        // With no lock there is nothing to count down, so the timer's text is never filled in.
        Assert.Null(f.Timer.remainTime);
    }
}
