/*
 * Drives the star chest's panel and manager on the headless menu and compares what the panel
 * shows, the record in memory and the save file. A claim has two halves: GetReward pays the
 * current stage and opens the popup, and closing the popup sets the claimed flag and moves on to
 * the next stage. Many tests probe what happens between the halves or when one is repeated. The
 * panel is opened before it is used, and a tap on the popup's button must wait for
 * UntilPopupShown. Opening a second StarChest in one test plays the next start of the game.
 */
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Rewards;
using Tidepool.Tests.Data;
using Xunit;

namespace Tidepool.Tests.Rewards;

public sealed class StarBonusTests : IDisposable
{
    /// <summary>
    /// The folder and the preferences are handed to each Open of a test, so what one game leaves
    /// behind is found by the next.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly MemoryPreferences _preferences = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Without stars the record stays as it was saved; without stages the small set at 10, 30 and
    /// 60 stars is used.
    /// </summary>
    private StarChest Open(int? stars, StarBonus[]? stages = null) => StarChest.Open(_folder.Path, _preferences, stars, stages);

    /// <summary>
    /// The missing count is 10 less the total, as stage 0 stays current until claimed. It goes
    /// below zero past the threshold: 35 stars give -25.
    /// </summary>
    public static TheoryData<int, bool[], bool, string, int> Totals => new()
    {
        // stars, opened flags, claim button shown, count, missing stars
        { 0, [false, false, false], false, "0 / 10", 10 },
        { 9, [false, false, false], false, "9 / 10", 1 },
        { 10, [true, false, false], true, "10 / 10", 0 },
        { 35, [true, true, false], true, "35 / 10", -25 },
        { 60, [true, true, true], true, "60 / 10", -50 },
    };

    [Theory]
    [MemberData(nameof(Totals))]
    public void Stages_open_by_the_star_total_at_the_start_and_the_first_unclaimed_one_is_current(int stars, bool[] opened, bool claimable, string count, int missing)
    {
        var chest = Open(stars);
        chest.OpenPanel();

        Assert.Equal(stars, chest.Manager.currentCollectedStars);
        Assert.Equal(opened, chest.Manager.starBonus.Select(s => s.opened));
        // The record has a flag for each of STARBONUSSTAGES stages, and only the first three are
        // in use here.
        Assert.Equal(opened, chest.Record.opened.Take(3));
        // The opened flags have reached the file although nothing has been claimed yet.
        Assert.Equal(opened, chest.OnDisk(_folder.Path).opened.Take(3));
        Assert.Equal(0, chest.Manager.currentStage);
        Assert.Equal(claimable, chest.Manager.claimButton!.ActiveSelf);
        Assert.Equal(!claimable, chest.Manager.moreStarsText!.ActiveSelf);
        Assert.Equal(count, chest.Panel.text!.Text);
        Assert.Equal(missing, chest.Panel.moreStars);
        // The text is kept up to date even in the rows where the claim button hides it.
        Assert.Equal(chest.Engine.Localization.Get(StarBonusPanel.MORESTARSKEY, missing), chest.Panel.moreStarsText!.Text);
    }

    [Fact]
    public void With_35_stars_stage_0_then_stage_1_are_claimed_and_stage_2_asks_for_25_more()
    {
        var chest = Open(35);
        chest.OpenPanel();
        var claim = chest.Find("Body/ClaimButton");
        // Stocks are compared with these starting values, so the test does not depend on what a
        // new record holds.
        var coins = chest.Record.coins;
        var hammers = chest.Record.hammerBooster;

        chest.Tap(claim);
        Assert.True(chest.Panel.IsRewardPanelOpen);
        chest.UntilPopupShown();
        chest.Tap(chest.Find("RewardPanel/Body/CollectButton"));

        // the next stage is already open: its claim button shows at once, over a chest shut again
        Assert.False(chest.Panel.IsRewardPanelOpen);
        Assert.False(chest.Panel.chest!.IsOpen);
        Assert.Equal(1, chest.Manager.currentStage);
        Assert.True(claim.ActiveSelf);
        Assert.Equal("35 / 30", chest.Panel.text!.Text);

        chest.Tap(claim);
        chest.UntilPopupShown();
        chest.Tap(chest.Find("RewardPanel/Body/CollectButton"));

        Assert.Equal(2, chest.Manager.currentStage);
        Assert.False(claim.ActiveSelf);
        Assert.True(chest.Manager.moreStarsText!.ActiveSelf);
        // Stage 2 needs 60 stars and the player has 35, which leaves 25.
        Assert.Equal(25, chest.Panel.moreStars);
        Assert.Equal(chest.Engine.Localization.Get(StarBonusPanel.MORESTARSKEY, 25), chest.Panel.moreStarsText!.Text);
        Assert.Equal("35 / 60", chest.Panel.text.Text);
        Assert.False(chest.Panel.chest.IsOpen);
        Assert.Equal([true, true, false], chest.Record.claimed.Take(3));
        Assert.Equal(coins + 100 + 250, chest.Record.coins);
        Assert.Equal(hammers + StarChest.HAMMERS, chest.Record.hammerBooster);
    }

    /// <summary>
    /// Each row expects the 40 in just one of the four stocks and zero in the others.
    /// </summary>
    [Theory]
    [InlineData(RewardType.COIN, 40, 0, 0, 0)]
    [InlineData(RewardType.HAMMER, 0, 40, 0, 0)]
    [InlineData(RewardType.COLOR_BOMB, 0, 0, 40, 0)]
    [InlineData(RewardType.VORTEX, 0, 0, 0, 40)]
    public void Each_kind_of_reward_adds_to_its_own_stock_and_no_other(RewardType type, int coins, int hammers, int colourBombs, int vortexes)
    {
        // Ten stars open the single stage, and GiveRewards is called on the manager without the
        // panel.
        var chest = Open(10, [StarChest.Stage(10, (type, 40))]);
        var r = chest.Record;
        var before = (r.coins, r.hammerBooster, r.colorBombBooster, r.vortexBooster);

        Assert.True(chest.Manager.GiveRewards());

        Assert.Equal((before.coins + coins, before.hammerBooster + hammers, before.colorBombBooster + colourBombs, before.vortexBooster + vortexes),
            (r.coins, r.hammerBooster, r.colorBombBooster, r.vortexBooster));
    }

    [Fact]
    public void A_stock_at_the_largest_number_stays_there()
    {
        var chest = Open(10, [StarChest.Stage(10, (RewardType.COIN, 500))]);
        // Adding 500 to a stock 100 short of the limit would wrap to a negative number in plain
        // int arithmetic; the payment must stop at int.MaxValue.
        chest.Record.coins = int.MaxValue - 100;
        Assert.True(chest.Manager.GiveRewards());
        Assert.Equal(int.MaxValue, chest.Record.coins);
    }

    [Fact]
    public void A_claim_writes_the_rewards_to_the_file_at_once_and_the_claimed_flag_only_with_the_next_save()
    {
        var chest = Open(35);
        chest.OpenPanel();
        var before = chest.OnDisk(_folder.Path);

        // Pays stage 0 and leaves the popup open, so the file is read between the payment and the
        // claim.
        chest.Panel.GetReward();
        var paid = chest.OnDisk(_folder.Path);
        Assert.Equal(before.coins + 100, paid.coins);
        Assert.False(paid.claimed[0]);

        chest.UntilPopupShown();
        chest.Panel.CloseRewardPanel();
        Assert.True(chest.Record.claimed[0]);
        // Closing the popup sets the flag in memory only; the file still has the stage as
        // unclaimed.
        Assert.False(chest.OnDisk(_folder.Path).claimed[0]);

        // the next save of any kind carries it: here the application going to the background
        chest.Engine.ApplicationPause(true);
        Assert.True(chest.OnDisk(_folder.Path).claimed[0]);
        // The later save carries the flag without adding the 100 coins again.
        Assert.Equal(before.coins + 100, chest.OnDisk(_folder.Path).coins);
    }

    [Fact]
    public void The_same_stage_pays_once_however_often_its_claim_is_asked_for()
    {
        var chest = Open(35);
        chest.OpenPanel();
        var coins = chest.Record.coins;
        var hammers = chest.Record.hammerBooster;

        chest.Panel.GetReward();
        // The stage is paid and its popup is open, so neither this call nor GiveRewards may pay
        // again.
        chest.Panel.GetReward();
        Assert.False(chest.Manager.GiveRewards());
        Assert.Equal(coins + 100, chest.Record.coins);

        chest.UntilPopupShown();
        chest.Panel.CloseRewardPanel();
        // If the second close were to count, it would claim stage 1 without its rewards ever being
        // paid.
        chest.Panel.CloseRewardPanel();
        Assert.Equal(1, chest.Manager.currentStage);
        Assert.False(chest.Record.claimed[1]);

        chest.Panel.GetReward();
        chest.UntilPopupShown();
        chest.Panel.CloseRewardPanel();
        Assert.Equal(coins + 100 + 250, chest.Record.coins);
        Assert.Equal(hammers + StarChest.HAMMERS, chest.Record.hammerBooster);

        // stage 2 is not open: neither the panel nor the manager pays it
        chest.Panel.GetReward();
        Assert.False(chest.Manager.GiveRewards());
        Assert.False(chest.Panel.IsRewardPanelOpen);
        Assert.Equal(coins + 350, chest.Record.coins);
    }

    [Fact]
    public void Every_stage_claimed_leaves_nothing_to_press_and_nothing_more_is_paid()
    {
        // Sixty stars reach the last threshold, so all three stages can be claimed in turn.
        var chest = Open(60);
        chest.OpenPanel();
        for (var i = 0; i < 3; i++)
        {
            chest.Panel.GetReward();
            chest.UntilPopupShown();
            chest.Panel.CloseRewardPanel();
        }

        // The last stage gives one colour bomb and three vortexes, so these stocks would show it
        // being paid a second time.
        var stock = (chest.Record.coins, chest.Record.colorBombBooster, chest.Record.vortexBooster);
        Assert.True(chest.Manager.AllClaimed);
        Assert.True(chest.Panel.chest!.IsOpen);
        // The index stays on the last stage and does not move to 3, which would lie outside the
        // three stages.
        Assert.Equal(2, chest.Manager.currentStage);
        Assert.False(chest.Manager.claimButton!.ActiveSelf);
        Assert.True(chest.Manager.moreStarsText!.ActiveSelf);
        Assert.Equal(chest.Engine.Localization.Get(StarBonusPanel.ALLCLAIMEDKEY), chest.Panel.moreStarsText!.Text);

        chest.Panel.GetReward();
        Assert.False(chest.Manager.GiveRewards());
        Assert.Equal(stock, (chest.Record.coins, chest.Record.colorBombBooster, chest.Record.vortexBooster));
    }

    [Fact]
    public void A_game_ended_with_the_popup_open_keeps_the_rewards_leaves_the_stage_unclaimed_and_never_pays_it_again()
    {
        var first = Open(35);
        first.OpenPanel();
        var coins = first.Record.coins;
        first.Tap(first.Find("Body/ClaimButton"));
        Assert.True(first.Panel.IsRewardPanelOpen);
        // The game ends after the payment but before the popup is closed, so the claimed flag has
        // not been set.
        first.Engine.ApplicationQuit();
        first.Engine.SavePreferences();

        // No star total is given, so the record is taken just as the first game saved it.
        var next = Open(stars: null);
        Assert.Equal(coins + 100, next.Record.coins);
        Assert.False(next.Record.claimed[0]);
        Assert.Equal(0, next.Manager.currentStage);
        // That the stage was paid is remembered apart from its claimed flag, which is still false.
        Assert.True(next.Manager.CurrentPaid);

        // the stage still offers its popup, which now only shows what was taken; closing it claims the stage
        next.OpenPanel();
        next.Tap(next.Find("Body/ClaimButton"));
        Assert.True(next.Panel.IsRewardPanelOpen);
        Assert.Equal(coins + 100, next.Record.coins);
        Assert.Equal(coins + 100, next.OnDisk(_folder.Path).coins);
        next.UntilPopupShown();
        next.Tap(next.Find("RewardPanel/Body/CollectButton"));
        // Nothing was paid in this game, so closing the popup sends no rewards flying.
        Assert.Equal(0, next.Flights());
        Assert.True(next.Record.claimed[0]);
        Assert.Equal(1, next.Manager.currentStage);

        // and stage 1 pays as usual
        next.Panel.GetReward();
        Assert.Equal(coins + 100 + 250, next.Record.coins);
    }

    [Fact]
    public void A_remembered_payment_counts_only_for_the_record_it_was_made_on()
    {
        // a game that paid stage 0 and ended with its popup open, whose save was then started afresh
        var first = Open(35);
        first.OpenPanel();
        first.Panel.GetReward();
        first.Engine.ApplicationQuit();
        // The save and its .bak both go, so the next game begins with a new record, while the
        // preferences still carry over from the first one.
        File.Delete(Path.Combine(_folder.Path, "player.dat"));
        File.Delete(Path.Combine(_folder.Path, "player.dat.bak"));

        // Twelve stars make stage 0 current again, the same index that was paid before; matching
        // by index alone would withhold the rewards from the new record.
        var fresh = Open(12);
        Assert.False(fresh.Manager.CurrentPaid);
        var coins = fresh.Record.coins;
        fresh.OpenPanel();
        fresh.Panel.GetReward();
        Assert.Equal(coins + 100, fresh.Record.coins);
    }

    [Fact]
    public void The_rewards_fly_to_their_counters_once_the_popup_closes_and_the_counters_count_up_to_the_stock()
    {
        var chest = Open(35);
        chest.OpenPanel();
        chest.Tap(chest.Find("Body/ClaimButton"));
        chest.UntilPopupShown();
        var counter = chest.Find("Body/Stock/StockCOIN/Count").GetComponent<UiText>()!;
        // The record already holds the 100 coins, but the counter shows the old stock until the
        // rewards have flown.
        Assert.Equal(DecimalText.Of(chest.Record.coins - 100), counter.Text);
        Assert.Equal(0, chest.Flights());

        chest.Tap(chest.Find("RewardPanel/Body/CollectButton"));
        Assert.True(chest.Flights() > 0);
        Assert.True(chest.Host.StepUntil(() => chest.Flights() == 0, 600));
        Assert.Equal(DecimalText.Of(chest.Record.coins), counter.Text);
    }

    [Fact]
    public void A_second_tap_on_the_claim_button_while_the_chest_opens_does_not_close_the_popup_unseen()
    {
        // the popup's button lies where the claim button was, and the popup fades in over the opening chest
        var chest = Open(35);
        chest.OpenPanel();
        var claim = chest.Find("Body/ClaimButton");
        chest.Tap(claim);
        // A tap lands on whatever lies at the button's place; here the popup is open but not yet
        // shown, so it must be ignored.
        chest.Tap(claim);
        Assert.True(chest.Panel.IsRewardPanelOpen);
        Assert.False(chest.Record.claimed[0]);

        chest.UntilPopupShown();
        // The claim button now serves only as a position: the popup's own button lies there and
        // takes the tap.
        chest.Tap(claim);
        Assert.False(chest.Panel.IsRewardPanelOpen);
        Assert.True(chest.Record.claimed[0]);
    }

    [Fact]
    public void Esc_closes_the_popup_as_its_button_would_and_then_the_panel()
    {
        var chest = Open(35);
        // Opens the level panel first, so that there is a panel to come back to at the end.
        chest.Menu.PlayGame();
        chest.OpenPanel();
        chest.Panel.GetReward();

        // Unlike a tap, the back key closes the popup without waiting for it to fade in.
        chest.Engine.Input.QueueBack();
        chest.Host.Step();
        Assert.False(chest.Panel.IsRewardPanelOpen);
        Assert.True(chest.Record.claimed[0]);
        Assert.True(chest.Menu.starBonusPanel!.ActiveSelf);

        chest.Engine.Input.QueueBack();
        // The panel takes CLOSEPANELSECONDS to close, and the small extra carries the clock past
        // that end.
        chest.Host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);
        Assert.False(chest.Menu.starBonusPanel.ActiveSelf);
        Assert.True(chest.Menu.levelPanel!.ActiveSelf);
    }

    [Fact]
    public void The_keyboard_ring_reaches_the_claim_button_and_the_close_button_and_then_the_popups_button()
    {
        var chest = Open(35);
        chest.OpenPanel();
        var claim = chest.Find("Body/ClaimButton").GetComponent<UiButton>();
        var close = chest.Find("Body/CloseButton").GetComponent<UiButton>();

        // the first key shows the ring on the panel's main button; Tab goes round the panel's buttons
        chest.Engine.Input.QueueKey(GameKey.Next);
        chest.Host.Step();
        Assert.Same(claim, chest.Engine.Focus.Focused);
        var seen = new HashSet<UiButton?>();
        // Four presses must be enough to pass both buttons, in whatever order the ring takes them.
        for (var i = 0; i < 4; i++)
        {
            chest.Engine.Input.QueueKey(GameKey.Next);
            chest.Host.Step();
            seen.Add(chest.Engine.Focus.Focused);
        }

        Assert.Contains(close, seen);
        Assert.Contains(claim, seen);

        // The presses above may have stopped anywhere in the ring. The claim button was just seen
        // in it, and without that this loop would not end.
        while (chest.Engine.Focus.Focused != claim)
        {
            chest.Engine.Input.QueueKey(GameKey.Next);
            chest.Host.Step();
        }

        chest.Engine.Input.QueueKey(GameKey.Confirm);
        chest.Host.Step();
        Assert.True(chest.Panel.IsRewardPanelOpen);
        chest.UntilPopupShown();

        // With the popup open the first press must land on its button and not on those of the
        // panel behind.
        chest.Engine.Input.QueueKey(GameKey.Next);
        chest.Host.Step();
        Assert.Same(chest.Find("RewardPanel/Body/CollectButton").GetComponent<UiButton>(), chest.Engine.Focus.Focused);
        chest.Engine.Input.QueueKey(GameKey.Confirm);
        chest.Host.Step();
        Assert.False(chest.Panel.IsRewardPanelOpen);
        Assert.Equal(1, chest.Manager.currentStage);
    }
}
