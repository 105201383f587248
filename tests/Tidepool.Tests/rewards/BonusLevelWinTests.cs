/*
 * Wins bonus levels on the headless host and follows their rewards from the cards into the
 * player's stocks, the save on disk, the win panel's counters and the map button. Payment and
 * saving happen at WinGame, while the panel's counters start from the old stock and catch up as
 * the reward pictures land. The tests therefore advance the host by the banner and flight times
 * before reading what is shown. Stocks are compared as arrays in one fixed order, whatever the
 * order of the cards.
 */
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Rewards;
using Tidepool.Rules;
using Tidepool.Scenes;
using Tidepool.Tests.Rules;
using Xunit;

namespace Tidepool.Tests.Rewards;

public sealed class BonusLevelWinTests
{
    /// <summary>
    /// Takes the sprite from LevelArt, so the cards and win panel icons can be compared with the
    /// reward itself.
    /// </summary>
    private static BlankBonusReward Reward(RewardType type, int number) =>
        new() { rewardType = type, numberReward = number, rewardSprite = LevelArt.RewardSprite(type) };

    /// <summary>The stock of each reward type in a record, in the order of the types.</summary>
    private static int[] Stock(SaveData d) => [d.coins, d.colorBombBooster, d.vortexBooster, d.hammerBooster, d.health];

    /// <summary>
    /// Runs just past the banner, to where the win panel is up but its counters have not begun to
    /// move.
    /// </summary>
    private static void Win(Tidepool.Platform.Hosts.HeadlessHost host, EndGameManager end)
    {
        end.WinGame();
        host.Advance(EndGameManager.BANNERTIME + 0.05f);
    }

    [Fact]
    public void A_won_bonus_level_pays_each_reward_into_its_own_stock_once_lives_beyond_the_maximum_and_saves()
    {
        var world = LevelFixture.Levels(1, bonusCount: 1);
        // in an order of their own: the win panel's stock follows the cards, not the types
        BlankBonusReward[] rewards =
        [
            Reward(RewardType.LIVES, 2),
            Reward(RewardType.COIN, 150),
            Reward(RewardType.HAMMER, 1),
            Reward(RewardType.VORTEX, 3),
            Reward(RewardType.COLOR_BOMB, 2),
        ];
        world.bonuslevels[0].bonusLevelRewards = rewards;
        var f = LevelFixture.Open(world, scene: Tidepool.Boards.Board.BONUSGAMESCENE).Play();
        var manager = f.Engine.FindObjectOfType<BonusLevelManager>()!;
        // Lives start at the maximum, so the two won here can only be paid by going beyond it.
        Assert.Equal(f.Config.maxHP, f.Save.health);
        var before = Stock(f.Save);

        // the cards of the strip under the bars show what winning pays, in order
        Assert.Equal(rewards.Select(r => (r.rewardSprite, r.numberReward.ToString(System.Globalization.CultureInfo.InvariantCulture))),
            manager.cards.Select(c => (c.thisImage!.Sprite!, c.thisText!.Text)));

        Win(f.Host, f.EndGame);
        // Rearranged from card order into the order of Stock: coins 150, colour bombs 2, vortexes
        // 3, hammers 1, lives 2.
        int[] paid = [150, 2, 3, 1, 2];
        var after = before.Zip(paid, (b, p) => b + p).ToArray();
        Assert.Equal(after, Stock(f.Save));
        Assert.True(f.Save.health > f.Config.maxHP);
        Assert.True(f.Save.bonusLevelCompleted[0]);
        // A second store reads the data folder, so this checks what was written and not the record
        // in memory. Loading must also keep lives above the maxHP it is given.
        var saved = new SaveStore(f.Engine.Paths.DataFolder, f.Engine.Clock).Load(f.Config.maxHP).Data;
        Assert.Equal(after, Stock(saved));
        Assert.True(saved.bonusLevelCompleted[0]);

        // the win panel's stock starts from what the player had and ends on what is saved, as the pictures land
        string[] Slots(int[] stock) => [.. rewards.Select(r => DecimalText.Of(stock[LevelFormat.RewardNames.IndexOf(r.rewardType)]))];
        Assert.Equal(Slots(before), manager.stockTexts.Select(t => t!.Text));
        Assert.Equal(rewards.Select(r => r.rewardSprite), manager.stockTexts.Select(t => t!.GameObject.Parent!.FindChild("Icon")!.GetComponent<Tidepool.Platform.UI.UiImage>()!.Sprite));
        f.Host.Advance(BonusLevelManager.FLIGHTDELAY + 0.05f);
        Assert.Contains(f.Engine.Objects, o => o.GetComponent<RewardFlight>() != null);
        // Long enough for the last picture: one flight, plus the stagger of as many copies as
        // there can be, plus a small margin.
        f.Host.Advance(RewardFlight.FLIGHTSECONDS + (RewardFlight.STAGGERSECONDS * RewardFlight.MAXCOPIES) + 0.1f);
        Assert.DoesNotContain(f.Engine.Objects, o => o.GetComponent<RewardFlight>() != null);
        Assert.Equal(Slots(after), manager.stockTexts.Select(t => t!.Text));

        // the end of a won bonus level again pays nothing more
        f.EndGame.BonusLevelCompleted();
        Assert.Equal(after, Stock(f.Save));
    }

    [Fact]
    public void A_won_bonus_level_is_paid_and_saved_at_the_win_so_a_game_quit_during_its_banner_keeps_it()
    {
        var world = LevelFixture.Levels(1, bonusCount: 1);
        world.bonuslevels[0].bonusLevelRewards = [Reward(RewardType.COIN, 150)];
        var f = LevelFixture.Open(world, scene: Tidepool.Boards.Board.BONUSGAMESCENE).Play();
        var coins = f.Save.coins;

        // won, and the game goes while the "level completed" banner still shows
        f.EndGame.WinGame();
        // Halfway through the banner the win panel is not due yet, so the reward on disk cannot
        // have come from showing it.
        f.Host.Advance(EndGameManager.BANNERTIME / 2);
        var saved = new SaveStore(f.Engine.Paths.DataFolder, f.Engine.Clock).Load(f.Config.maxHP).Data;
        Assert.Equal(coins + 150, saved.coins);
        Assert.True(saved.bonusLevelCompleted[0]);

        // the banner's end shows the win and pays nothing more
        f.Host.Advance(EndGameManager.BANNERTIME);
        Assert.Equal(coins + 150, f.Save.coins);
    }

    [Fact]
    public void A_won_bonus_level_leaves_stocks_at_the_top_of_their_range_there_and_its_counters_land_on_them()
    {
        var world = LevelFixture.Levels(1, bonusCount: 1);
        world.bonuslevels[0].bonusLevelRewards = [Reward(RewardType.COIN, 1_000_000), Reward(RewardType.LIVES, 2)];
        var f = LevelFixture.Open(world, scene: Tidepool.Boards.Board.BONUSGAMESCENE).Play();
        var manager = f.Engine.FindObjectOfType<BonusLevelManager>()!;
        // Set after the level opened and before the win. Adding 1,000,000 coins to a stock 10
        // short of int.MaxValue would wrap to a negative number if the sum were not capped.
        f.Save.coins = int.MaxValue - 10;
        f.Save.health = int.MaxValue;

        Win(f.Host, f.EndGame);
        // Five seconds let the pictures land, so the counter shows its final value.
        f.Host.Advance(5f);

        Assert.Equal((int.MaxValue, int.MaxValue), (f.Save.coins, f.Save.health));
        Assert.Equal(DecimalText.Of(int.MaxValue), manager.stockTexts[0]!.Text);
    }

    [Fact]
    public void A_won_bonus_level_shows_as_completed_on_the_map_and_its_button_only_clicks()
    {
        var f = BonusMenuFixture.Open();
        f.OpenLevels(20);
        var panel = f.OpenPanel(1);
        var rewards = panel.world.bonuslevels[0].bonusLevelRewards;
        f.Tap(panel.playButton!);
        Assert.True(f.Host.StepUntil(() => f.Engine.Scenes.ActiveScene == Tidepool.Boards.Board.BONUSGAMESCENE, 600));
        f.Host.Advance(LevelFixture.STARTSECONDS);
        var coins = f.Save.coins;
        Win(f.Host, f.Engine.FindObjectOfType<EndGameManager>()!);
        Assert.True(f.Save.bonusLevelCompleted[0]);
        // Only the coin rewards are summed, since the level may pay other types too.
        Assert.Equal(coins + rewards.Where(r => r.rewardType == RewardType.COIN).Sum(r => r.numberReward), f.Save.coins);

        f.Host.LoadScene(MenuScene.Name);
        f.Host.Step();
        // The clock moves only when told. Passing the whole cooldown leaves completion, not a wait
        // still running, as the reason the button is not playable.
        f.Clock.Advance(BonusLevelTimer.Cooldown);
        var button = f.MapButton(1);
        Assert.Equal(button.completedLevelSprite, button.buttonImage!.Sprite);
        Assert.True(button.doneBadge!.ActiveSelf);
        Assert.False(button.IsPlayable);

        var sounds = f.Host.Audio.Played.Count;
        f.Tap(button.myButton!);
        f.Host.Step();
        // The tap does reach the button and adds one sound, but the confirmation panel stays
        // closed and the map stays open.
        Assert.Equal(1, button.myButton!.ClickCount);
        Assert.Equal(sounds + 1, f.Host.Audio.Played.Count);
        Assert.False(f.Menu.confirmBonusLevelPanel!.ActiveSelf);
        Assert.True(f.Menu.levelPanel!.ActiveSelf);
        Assert.Equal(coins + rewards.Where(r => r.rewardType == RewardType.COIN).Sum(r => r.numberReward), f.Save.coins);
    }
}
