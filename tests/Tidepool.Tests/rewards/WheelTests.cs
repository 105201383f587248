/*
 * Plays the wheel panel through a headless menu and checks what the player sees against what is
 * saved. Most tests open a WheelRun, choose the step count through Draws.Turns, tap a button and
 * step the host until the prize shows or the wheel is no longer busy. Two clocks are involved:
 * Host.Advance moves the animations, while run.Clock moves the time the free-spin stamp is
 * compared with. Results are read from the live record, from the saves SaveRecorder has seen and
 * from the stored stamp. The last test builds its own host, because it needs preferences that are
 * written to disk.
 */
using Tidepool.Data;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Tidepool.Rewards;
using Tidepool.Scenes;
using Tidepool.Tests.Data;
using Xunit;

namespace Tidepool.Tests.Rewards;

/// <summary>The wheel panel in the menu, headless: spins, prizes, the free-spin clock and what can be pressed when.</summary>
public sealed class WheelTests
{
    /// <summary>
    /// The gains follow from the resting slot when the wheel starts at 0. 108 steps are 12 past six
    /// whole turns, which is 270 degrees and slot 6, so 100 coins. The number of flying copies is
    /// not the amount won: fifty coins fly as 5, and the super prize as one for each of its three
    /// boosters.
    /// </summary>
    public static TheoryData<int, int[], string, int> Spins => new()
    {
        // steps drawn, what the record gains (coins, lives, hammers, colour bombs, vortexes), the prize text, copies flying
        { 100, [0, 1, 0, 0, 0], "+ 1", 1 },
        { 101, [0, 0, 1, 0, 0], "+ 1", 1 },
        { 149, [0, 0, 1, 0, 0], "+ 1", 1 },
        { 112, [0, 0, 1, 1, 1], "Super prize!", 3 },
        { 108, [100, 0, 0, 0, 0], "+ 100", RewardFlight.MAXCOPIES },
        { 114, [50, 0, 0, 0, 0], "+ 50", 5 },
    };

    [Theory]
    [MemberData(nameof(Spins))]
    public void A_spin_pays_the_slot_under_the_arrow_once_saved_before_it_shows(int turns, int[] gains, string text, int copies)
    {
        using var run = WheelRun.Open();
        run.Draws.Turns = turns;
        // Counts makes a new array of numbers, so later changes to the record cannot alter this
        // starting point.
        var before = Counts(run.Record);
        run.Tap(run.Go);
        Assert.True(run.Wheel.IsBusy);

        // paid at the press, on disk with the spin's stamp while the wheel still turns; the strip counts it at the stop
        var saved = Assert.Single(run.Saves.Saved);
        // The save is compared while the wheel is still busy, so a prize paid only at the stop
        // would fail here. The coin text must still show the old number, or the strip would give
        // the result away.
        Assert.Equal(gains, Diff(Counts(saved), before));
        Assert.Equal(DecimalText.Of(before[0]), run.Wheel.coinsText!.Text);

        // The prize panel becoming active marks the stop. The 2,000 is a limit that turns a spin
        // that never stops into a failed test instead of an endless one.
        Assert.True(run.Host.StepUntil(() => run.Wheel.prizesPanel!.ActiveSelf, 2_000));
        Assert.Equal(gains, Diff(Counts(run.Record), before));
        Assert.Single(run.Saves.Saved);
        Assert.Equal(text, run.Wheel.winningText!.Text);
        Assert.Equal(DecimalText.Of(run.Record.coins), run.Wheel.coinsText!.Text);
        Assert.Equal(DecimalText.Of(run.Record.health), run.Wheel.hpText!.Text);
        var slot = WheelRules.SlotAfter(0, turns);
        Assert.Equal(slot * WheelRules.DEGREESPERSLOT, run.Wheel.whatWeWin);
        Assert.True(run.Wheel.slot[slot]!.ActiveSelf);
        // With a predicate, Assert.Single demands exactly one match, so no second slot may be lit
        // beside the winning one.
        Assert.Single(run.Wheel.slot, s => s!.ActiveSelf);
        var flights = new List<RewardFlight>();
        run.Host.Engine.FindObjectsOfType(flights);
        Assert.Equal(copies, flights.Count);

        // the display ends and nothing more is paid, however long the panel stays open
        run.Finish();
        run.Host.Advance(5f);
        Assert.Equal(gains, Diff(Counts(run.Record), before));
        Assert.Single(run.Saves.Saved);
        Assert.False(run.Wheel.prizesPanel!.ActiveSelf);
        Assert.All(run.Wheel.slot, s => Assert.False(s!.ActiveSelf));
        // The wheel's rotation runs negative while angleSteps counts upwards, hence the minus
        // sign. After 108 steps the rotation is equal to -270.
        Assert.Equal(-(float)WheelRules.Degrees(run.Wheel.angleSteps), NormalisedRotation(run.Wheel));
    }

    [Fact]
    public void The_menu_strip_of_lives_and_coins_shows_the_prize_once_the_panel_closes()
    {
        using var run = WheelRun.Open();
        run.Draws.Turns = 108;
        run.SpinToTheEnd();
        run.Menu.WheelOfFortunePanel();
        // The panel takes CLOSEPANELSECONDS to close, and the small addition carries the host past
        // that moment, so the top strip is back before it is read.
        run.Host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);

        var top = run.Menu.topPanel!.GetComponent<TopPanelMenu>()!;
        Assert.True(run.Menu.topPanel.ActiveSelf);
        Assert.Equal("100", top.coinsText!.Text);
    }

    [Fact]
    public void The_press_uses_up_the_free_spin_and_a_second_press_during_the_spin_is_ignored()
    {
        using var run = WheelRun.Open();
        Assert.Null(run.LastDateSpun);
        run.Tap(run.Go);
        var stamp = WheelRun.Stamp(WheelRun.Start);
        Assert.Equal(stamp, run.LastDateSpun);
        Assert.False(run.Go.Interactable);
        Assert.Equal(WheelPanel.GOOFF, run.Wheel.goButtonImage!.Sprite);

        // The clock is moved on a minute so that a second stamp would differ from the first.
        // Without this, a second press that wrote the stamp again would go unnoticed.
        run.Clock.Advance(TimeSpan.FromMinutes(1));
        run.Host.Advance(1f);
        // The second press is tried in three ways: a tap, a direct call to the button's method and
        // the Confirm key. The direct call does not go through the button, so a disabled button
        // alone would not stop it.
        run.Tap(run.Go);
        run.Wheel.SpinWheelButton();
        run.Host.Engine.Input.QueueKey(GameKey.Confirm);
        run.Host.Step(2);
        run.Finish();

        Assert.Equal(1, run.Draws.SpinsDrawn);
        Assert.Equal(stamp, run.LastDateSpun);
        // The spin lands on slot 2 and pays one life. Hammers still at their starting number and a
        // single life above maxHP show that nothing was paid twice.
        Assert.Equal(SaveData.STARTINGBOOSTERS, run.Record.hammerBooster);
        Assert.Equal(1, run.Record.health - run.Host.Engine.GetShared<GameData>()!.config.maxHP);
        Assert.Single(run.Saves.Saved);
    }

    [Fact]
    public void The_panel_cannot_be_closed_from_the_press_of_spin_to_the_end_of_the_prize_display()
    {
        using var run = WheelRun.Open();
        Assert.True(run.Close.GameObject.ActiveSelf);
        run.Tap(run.Go);
        Assert.False(run.Close.GameObject.ActiveSelf);

        // Esc, the back key, does not close it either, neither mid-spin nor during the prize
        run.Host.Engine.Input.QueueBack();
        run.Host.Advance(1f);
        Assert.True(run.Panel.ActiveSelf);
        // A panel that has begun to close can still be active, so the animator's flag is checked
        // as well.
        Assert.False(run.Panel.GetComponent<Animator>()!.GetBool(MenuManager.CLOSEPANEL));
        Assert.True(run.Host.StepUntil(() => run.Wheel.prizesPanel!.ActiveSelf, 2_000));
        run.Host.Engine.Input.QueueBack();
        // The wait is longer than a closing takes, so a close begun by this key press would have
        // finished by now. The hidden close button then shows that the prize display is still
        // running.
        run.Host.Advance(MenuManager.CLOSEPANELSECONDS + 0.1f);
        Assert.True(run.Panel.ActiveSelf);
        Assert.False(run.Close.GameObject.ActiveSelf);

        run.Finish();
        Assert.True(run.Close.GameObject.ActiveSelf);
        // The spin has used up the free one, so the buy button takes the place of the spin button.
        Assert.False(run.Go.GameObject.ActiveSelf);
        Assert.True(run.Buy.GameObject.ActiveSelf);
        run.Host.Engine.Input.QueueBack();
        run.Host.Advance(MenuManager.CLOSEPANELSECONDS + 0.1f);
        Assert.False(run.Panel.ActiveSelf);
        Assert.True(run.Menu.startPanel!.ActiveSelf);
    }

    /// <summary>
    /// 86,400 seconds are exactly 24 hours and still locked, because the comparison is strict.
    /// 86,401 is the first whole second that is free.
    /// </summary>
    public static TheoryData<int, bool> SinceLastSpin => new()
    {
        // seconds since the stored spin, whether the panel offers the free spin
        { 3600, false },
        { 86399, false },
        { 86400, false },
        { 86401, true },
        { 3 * 86400, true },
    };

    [Theory]
    [MemberData(nameof(SinceLastSpin))]
    public void The_panel_offers_the_free_spin_only_strictly_after_24_hours(int seconds, bool free)
    {
        using var run = WheelRun.Open(WheelRun.Ticks(WheelRun.Start - TimeSpan.FromSeconds(seconds)));
        Assert.Equal(free, run.Go.GameObject.ActiveSelf);
        Assert.Equal(!free, run.Buy.GameObject.ActiveSelf);
        Assert.Equal(!free, run.Wheel.timeText!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_spin_at_ten_gives_the_next_free_spin_only_after_ten_the_next_day_even_with_the_panel_left_open()
    {
        using var run = WheelRun.Open();
        run.SpinToTheEnd();
        run.Clock.Set(WheelRun.Start + TimeSpan.FromHours(24));
        run.Reopen();
        Assert.False(run.Go.GameObject.ActiveSelf);
        // Only one tick is left at this moment, yet the text says one second: the time left is
        // rounded up, so the count-down does not read zero while the spin is still locked.
        Assert.Equal("Next free spin in 00:00:01", run.Wheel.timeText!.Text);

        run.Clock.Advance(TimeSpan.FromSeconds(1));
        // One step without reopening is enough, so the open panel has to compare the clock by
        // itself while it is shown.
        run.Host.Step();
        Assert.True(run.Go.GameObject.ActiveSelf);
        Assert.True(run.Go.Interactable);
        Assert.False(run.Buy.GameObject.ActiveSelf);

        run.Reopen();
        Assert.True(run.Go.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_count_down_follows_the_language_open_or_closed()
    {
        using var run = WheelRun.Open(WheelRun.Ticks(WheelRun.Start - TimeSpan.FromHours(1)));
        // The stored spin is an hour old, which leaves 23 hours and one tick, rounded up to
        // 23:00:01. The text must change with the language at once, since no step is taken before
        // it is read again.
        Assert.Equal("Next free spin in 23:00:01", run.Wheel.timeText!.Text);
        run.Host.Engine.Localization.SetLanguage("Russian");
        Assert.Equal("Бесплатное вращение через 23:00:01", run.Wheel.timeText.Text);

        run.Menu.WheelOfFortunePanel();
        run.Host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);
        // The language and the clock both change while the panel is closed, so the next opening
        // has to build the text afresh. A minute less than 23:00:01 is 22:59:01.
        run.Host.Engine.Localization.SetLanguage("English");
        run.Clock.Advance(TimeSpan.FromMinutes(1));
        run.Reopen();
        Assert.Equal("Next free spin in 22:59:01", run.Wheel.timeText.Text);
    }

    [Fact]
    public void A_deleted_stamp_and_GoButtonActive_give_one_more_spin_and_the_buy_button_stays()
    {
        using var run = WheelRun.Open();
        run.SpinToTheEnd();
        Assert.False(run.Go.GameObject.ActiveSelf);

        // what a bought spin does: the stamp goes and the wheel is told
        run.Preferences.DeleteKey(PreferenceKeys.LASTDATESPUN);
        // Deleting the stamp does not by itself bring the spin back to the open panel in this
        // flow. GoButtonActive follows the deletion, and the order matters if the wheel reads the
        // stamp when it is told.
        run.Wheel.GoButtonActive();
        Assert.True(run.Go.GameObject.ActiveSelf);
        Assert.True(run.Go.Interactable);
        Assert.Equal(WheelPanel.GOON, run.Wheel.goButtonImage!.Sprite);
        Assert.True(run.Buy.GameObject.ActiveSelf);

        // from 90 degrees, where the first spin left it, 110 steps come round to 45: fifty coins
        run.Draws.Turns = 110;
        run.SpinToTheEnd();
        Assert.Equal(2, run.Draws.SpinsDrawn);
        Assert.Equal(2, run.Saves.Saved.Count);
        // The first spin paid a life and no coins, so the fifty come from the second alone. The
        // start at 90 degrees counts: 4 + 110 is 114, and 114 mod 16 is 2, which is slot 1.
        Assert.Equal(50, run.Record.coins);

        // the daily reward's way: only the stamp goes, and the next opening offers the spin
        run.Preferences.DeleteKey(PreferenceKeys.LASTDATESPUN);
        run.Reopen();
        Assert.True(run.Go.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_spin_granted_while_the_wheel_turns_waits_for_the_end_of_the_prize_display()
    {
        using var run = WheelRun.Open();
        run.Tap(run.Go);
        run.Host.Advance(1f);
        run.Preferences.DeleteKey(PreferenceKeys.LASTDATESPUN);
        run.Wheel.GoButtonActive();
        // The grant is kept but the button stays unusable, or a second spin could start on top of
        // the one still turning.
        Assert.False(run.Go.Interactable);

        run.Finish();
        Assert.True(run.Go.GameObject.ActiveSelf);
        Assert.True(run.Go.Interactable);
        // The granted spin waits for a press of its own: the end of the first does not start it.
        Assert.Equal(1, run.Draws.SpinsDrawn);
    }

    [Fact]
    public void An_unreadable_stamp_counts_as_none()
    {
        using var run = WheelRun.Open("yesterday at ten");
        Assert.True(run.Go.GameObject.ActiveSelf);
        run.SpinToTheEnd();
        // The spin replaces the unreadable text with a proper stamp, so the 24-hour lock works
        // again from here.
        Assert.Equal(WheelRun.Stamp(WheelRun.Start), run.LastDateSpun);
    }

    [Fact]
    public void A_stamp_in_the_future_stays_and_locks_the_spin_until_24_hours_after_it()
    {
        // the clock was set back three days after a spin: setting it back and forward again buys no spin
        var spun = WheelRun.Start + TimeSpan.FromDays(3);
        using var run = WheelRun.Open(WheelRun.Stamp(spun));
        Assert.False(run.Go.GameObject.ActiveSelf);
        Assert.Equal(WheelRun.Stamp(spun), run.LastDateSpun);

        // never more than one period shown as the time left
        Assert.Equal("Next free spin in 24:00:00", run.Wheel.timeText!.Text);

        // Four days on, the clock stands exactly 24 hours after the stamp, which is still locked.
        // The second added below passes the limit.
        run.Clock.Advance(TimeSpan.FromDays(4));
        run.Reopen();
        Assert.False(run.Go.GameObject.ActiveSelf);
        run.Clock.Advance(TimeSpan.FromSeconds(1));
        run.Reopen();
        Assert.True(run.Go.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_panel_hidden_mid_spin_some_other_way_still_pays_the_spin_once(bool duringThePrize)
    {
        using var run = WheelRun.Open();
        run.Draws.Turns = 108;
        run.Tap(run.Go);
        if (duringThePrize)
        {
            Assert.True(run.Host.StepUntil(() => run.Wheel.prizesPanel!.ActiveSelf, 2_000));
        }
        else
        {
            run.Host.Advance(1.5f);
        }

        // Switching the panel off directly skips the close button and its animation, so the spin
        // is cut short without its normal ending. The prize was paid at the press, and what
        // remains is to clear the busy state and the display.
        run.Panel.SetActive(false);

        Assert.Equal(100, run.Record.coins);
        Assert.Equal(100, Assert.Single(run.Saves.Saved).coins);
        Assert.False(run.Wheel.IsBusy);

        run.Host.Advance(10f);
        run.Reopen();
        Assert.Equal(100, run.Record.coins);
        Assert.Single(run.Saves.Saved);
        Assert.True(run.Close.GameObject.ActiveSelf);
        Assert.True(run.Buy.GameObject.ActiveSelf);
        Assert.False(run.Wheel.prizesPanel!.ActiveSelf);
        // The wheel must stand on the slot that was paid even though it never finished turning:
        // 108 steps rest at 270 degrees.
        Assert.Equal(-270f, NormalisedRotation(run.Wheel));
    }

    [Fact]
    public void The_wheel_clicks_every_third_step_and_each_peg_flicks_the_arrow()
    {
        using var run = WheelRun.Open(sounds: true);
        var audio = run.Host.Engine.Audio;
        // Playing the sound by name once reveals which clip to look for in the host's list. The
        // count is taken after this, so the test's own click is not included.
        audio.PlayOneShot("wheel_click");
        var click = run.Host.Audio.Played[^1].Clip;
        var playedBefore = run.Host.Audio.Played.Count;
        var pointer = run.Host.Engine.FindObjectOfType<WheelPointer>()!;
        var arrow = run.Wheel.arrowAnim!;

        run.Tap(run.Go);
        Assert.True(arrow.GetBool(Wheel.ARROWMOVE));
        run.Finish();

        // 100 steps click on steps 0, 3, …, 99, and the prize display once more
        var clicks = run.Host.Audio.Played.Skip(playedBefore).Count(p => p.Clip == click);
        Assert.Equal(34 + 1, clicks);

        // 100 steps are 2250 degrees: fifty pegs pass the arrow
        Assert.Equal(50, pointer.Flicks);
        Assert.False(arrow.GetBool(Wheel.ARROWMOVE));
        Assert.Equal(0f, pointer.Angle);
    }

    [Fact]
    public void The_focus_ring_reaches_spin_buy_and_close_and_a_bought_spin_makes_the_spin_button_usable()
    {
        // The store and the host share one dispatcher, and the host is stepped after the store
        // completes before anything is checked.
        var dispatcher = new MainLoopDispatcher();
        var store = new ManualStore(dispatcher);
        using var run = WheelRun.Open(WheelRun.Ticks(WheelRun.Start), store, dispatcher: dispatcher);
        Assert.True(run.Buy.Interactable);
        Assert.False(run.Wheel.storeNote!.ActiveSelf);
        Assert.False(run.Go.GameObject.ActiveSelf);

        var focus = run.Host.Engine.Focus;
        var reached = new HashSet<string>();
        // Six presses go round the ring more than once, and the set drops the repeats. Sorting the
        // names makes the check independent of where the focus starts. The spin button is hidden
        // at this point and must not be reached.
        for (var i = 0; i < 6; i++)
        {
            run.Host.Engine.Input.QueueKey(GameKey.Next);
            run.Host.Step();
            reached.Add(focus.Focused!.GameObject.Name);
        }

        Assert.Equal(["BuyButton", "CloseButton"], reached.Order(StringComparer.Ordinal));
        // This loop ends only because the check above has shown that the buy button is in the
        // ring.
        while (focus.Focused!.GameObject.Name != "BuyButton")
        {
            run.Host.Engine.Input.QueueKey(GameKey.Next);
            run.Host.Step();
        }

        run.Host.Engine.Input.QueueKey(GameKey.Confirm);
        run.Host.Step();
        Assert.Equal([Wheel.PRODUCT], store.Asked);

        // the store's report is granted by the panel's purchase source: the spin is free and can be pressed at once
        store.Complete(Wheel.PRODUCT);
        run.Host.Step();
        Assert.Null(run.LastDateSpun);
        Assert.True(run.Go.GameObject.ActiveSelf);
        Assert.True(run.Go.Interactable);
        Assert.True(run.Buy.GameObject.ActiveSelf);

        // a second spin bought before the first is spun would give nothing: the buy button rests until the spin
        Assert.False(run.Buy.Interactable);
        run.SpinToTheEnd();
        Assert.True(run.Buy.Interactable);
    }

    [Fact]
    public void With_the_store_out_of_reach_the_buy_button_rests_and_a_press_changes_nothing()
    {
        using var run = WheelRun.Open(WheelRun.Ticks(WheelRun.Start));
        Assert.True(run.Buy.GameObject.ActiveSelf);
        Assert.False(run.Buy.Interactable);
        Assert.True(run.Wheel.storeNote!.ActiveSelf);

        run.Tap(run.Buy);
        // The direct call goes past the disabled button, so BuyButton itself has to do nothing
        // when there is no store.
        run.Wheel.BuyButton();
        run.Host.Advance(0.5f);
        Assert.Equal(0, run.Buy.ClickCount);
        Assert.False(run.Go.GameObject.ActiveSelf);
        // The stamp was put in as WheelRun.Ticks text and is expected here as WheelRun.Stamp text
        // for the same moment, so a refused purchase leaves the time of the last spin as it was.
        Assert.Equal(WheelRun.Stamp(WheelRun.Start), run.LastDateSpun);
        Assert.Empty(run.Saves.Saved);
        Assert.True(run.Panel.ActiveSelf);
    }

    /// <summary>
    /// The order must match the gains listed in Spins, since the arrays are compared by position.
    /// </summary>
    private static int[] Counts(SaveData d) => [d.coins, d.health, d.hammerBooster, d.colorBombBooster, d.vortexBooster];

    private static int[] Diff(int[] after, int[] before) => [.. after.Zip(before, (a, b) => a - b)];

    private static float NormalisedRotation(Wheel wheel)
    {
        // The remainder keeps the sign of the rotation, so a positive result is moved down one
        // turn and angles a whole turn apart compare equal. -2430 gives -270, and 90 gives -270
        // too.
        var r = wheel.GameObject.LocalRotation % 360f;
        return r > 0f ? r - 360f : r;
    }

    /// <summary>
    /// The game killed right after a spin (or after buying one) starts again from what is on disk: the spin used up
    /// with its prize saved must not be free again, and a bought spin must not be lost.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_a_spin_or_a_bought_spin_does_to_the_free_spin_is_on_disk_at_once(bool bought)
    {
        using var folder = new TempFolder();
        var clock = new ManualClock(WheelRun.Start);
        // WheelRun keeps its preferences in memory, which could not show what reaches the disk.
        var preferences = new FilePreferences(folder.Path, clock);
        if (bought)
        {
            preferences.SetString(PreferenceKeys.LASTDATESPUN, WheelRun.Ticks(WheelRun.Start.AddHours(-1)));
            // The old stamp is written to disk first, so that its absence at the end proves the
            // deletion was written too.
            preferences.Save();
        }

        var dispatcher = new MainLoopDispatcher();
        var store = new ManualStore(dispatcher);
        var host = new HeadlessHost(new HeadlessOptions
        {
            Clock = clock,
            Random = new SpinDraws(),
            Preferences = preferences,
            DataFolder = folder.Path,
            Store = store,
            Dispatcher = dispatcher,
        });
        host.LoadScene(SceneCatalog.SetupNow(host.Engine));
        host.Step();
        host.Engine.FindObjectOfType<MenuManager>()!.WheelOfFortunePanel();
        host.Step();
        var wheel = host.Engine.FindObjectOfType<Wheel>()!;
        if (bought)
        {
            host.TapCanvas(wheel.buyButton!.GetComponent<UiButton>()!.CanvasCentre);
            store.Complete(Assert.Single(store.Asked));
            host.Step();
            Assert.True(wheel.goButton!.ActiveSelf);
        }
        else
        {
            host.TapCanvas(wheel.goButton!.GetComponent<UiButton>()!.CanvasCentre);
        }

        Assert.True(host.StepUntil(() => !wheel.IsBusy, 3_000));

        // A second instance over the same folder stands for the restarted game. The test does not
        // save the first one after the press or the purchase, so what is found here was written by
        // the game itself.
        var restarted = new FilePreferences(folder.Path, clock);
        Assert.Equal(!bought, restarted.HasKey(PreferenceKeys.LASTDATESPUN));
        if (!bought)
        {
            Assert.Equal(preferences.GetString(PreferenceKeys.LASTDATESPUN), restarted.GetString(PreferenceKeys.LASTDATESPUN));
        }
    }
}
