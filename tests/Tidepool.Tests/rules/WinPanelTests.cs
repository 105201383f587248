/*
 * Checks what the win panel shows and pays after normal and bonus levels. Most tests skip real
 * play: they set the stars or score on ScoreManager, force the board into the win state, open the
 * panel and step the host so that it can fill itself in. The stars and score must be set before
 * the panel opens, since the reward follows from them. One test goes through EndGame.WinGame
 * instead and reads the save back from disk.
 */
using Tidepool.Boards;
using Tidepool.Matching;
using Tidepool.Rules;
using Xunit;

namespace Tidepool.Tests.Rules;

public sealed class WinPanelTests
{
    [Theory]
    // stars earned, plays won → coins paid in all, the coin picture shows
    [InlineData(2, 1, 0, false)]
    [InlineData(3, 1, 1, true)]
    [InlineData(3, 2, 2, true)]
    public void Three_stars_pay_the_coin_reward_on_every_win_and_fewer_pay_nothing(int stars, int plays, int rewards, bool coinShown)
    {
        var f = LevelFixture.Open(LevelFixture.Levels(2), index: 1);
        var start = f.Save.coins;
        WinPanel panel = null!;
        // Each round after the first reloads the level through TryAgain, so a repeated win is paid
        // in a fresh scene against the same save.
        for (var play = 0; play < plays; play++)
        {
            if (play > 0)
            {
                f.Panels.TryAgain();
                // Loaded grows with each scene load: for play 1 the wait ends when a second load
                // is counted, or fails after 600 steps.
                Assert.True(f.Host.StepUntil(() => f.Loaded.Count > play, 600));
            }

            f.Play();
            f.Engine.FindObjectOfType<ScoreManager>()!.numberStars = stars;
            f.Engine.FindObjectOfType<ScoreManager>()!.score = 4321;
            f.Board.flow.Force(GameState.win);
            f.Panels.OpenWinPanel();
            f.Host.Step(2);
            panel = f.Panels.winPanel!.GetComponent<WinPanel>()!;
        }

        // Rewards add up over the plays: two wins with three stars must leave the save two times
        // wonCoins richer.
        Assert.Equal(start + (rewards * f.Config.wonCoins), f.Save.coins);
        Assert.Equal(coinShown, LevelFixture.Shown(panel.coinImage));
        Assert.Equal("Level 2", panel.numberLevel!.Text);
        Assert.Equal("4321", panel.scoreText!.Text);
        // With 2 stars the expected row is true, true, false: stars light from the left.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < stars), panel.stars.Select(s => s.Enabled));
        if (coinShown)
        {
            Assert.Equal($"x {f.Config.wonCoins}", panel.coinsForWinText!.Text);
        }
    }

    [Fact]
    public void The_three_star_coins_are_on_disk_once_the_win_panel_shows_them()
    {
        var f = LevelFixture.Open(LevelFixture.Levels(2), index: 1);
        var start = f.Save.coins;
        f.Play();
        f.Engine.FindObjectOfType<ScoreManager>()!.numberStars = 3;
        f.EndGame.WinGame();
        // The win runs its own course here, so the test waits for the coin picture rather than a
        // fixed time. The pattern also copes with a panel that does not exist yet.
        Assert.True(f.Host.StepUntil(() => f.Panels.winPanel?.GetComponent<WinPanel>() is { } panel && LevelFixture.Shown(panel.coinImage), 1200));
        f.Host.Step();

        // a game killed on the win panel finds the coins it showed
        var saved = new Tidepool.Data.SaveStore(f.Engine.Paths.DataFolder, f.Engine.Clock).Load(f.Config.maxHP).Data;
        // A new SaveStore loads from the data folder, so this reads what was written and not the
        // save in memory.
        Assert.Equal(start + f.Config.wonCoins, saved.coins);
    }

    [Fact]
    public void The_three_star_coins_and_a_video_s_life_keep_a_stock_at_the_top_of_its_range_there()
    {
        var f = LevelFixture.Open(LevelFixture.Levels(2), index: 1);
        f.Play();
        // One below the maximum: paying more than one coin by plain addition would wrap to a
        // negative number, so the sum has to stop at int.MaxValue.
        f.Save.coins = int.MaxValue - 1;
        f.Save.health = int.MaxValue;
        f.Engine.FindObjectOfType<ScoreManager>()!.numberStars = 3;
        f.Board.flow.Force(GameState.win);
        f.Panels.OpenWinPanel();
        f.Host.Step(2);
        Assert.Equal(int.MaxValue, f.Save.coins);

        var video = f.Engine.CreateObject("video").AddComponent<Tidepool.Services.MobAdsRewarded>();
        video.type = Tidepool.Platform.IAdvertising.HEALTHVIDEO;
        // Raises the reward directly, with no video played. Health is already at its maximum, so
        // one more life must leave it unchanged.
        video.HandleUserEarnedReward();
        Assert.Equal(int.MaxValue, f.Save.health);
    }

    [Fact]
    public void A_won_bonus_level_is_named_as_one_and_offers_the_menu_only()
    {
        var f = LevelFixture.Open(LevelFixture.Levels(1, bonusCount: 2), index: 1, scene: Tidepool.Boards.Board.BONUSGAMESCENE);
        var start = f.Save.coins;

        f.Play();
        f.Engine.FindObjectOfType<ScoreManager>()!.score = 900;
        f.Board.flow.Force(GameState.win);
        f.Panels.OpenWinPanel();
        f.Host.Step(2);
        var panel = f.Panels.winPanel!.GetComponent<WinPanel>()!;

        Assert.Equal("Bonus level 2", panel.numberLevel!.Text);
        Assert.False(LevelFixture.Shown(Descendant(panel.GameObject, "NextButton")));
        Assert.True(LevelFixture.Shown(Descendant(panel.GameObject, "MenuButton")));
        // A bonus win must leave the coins as they were at the start.
        Assert.Equal(start, f.Save.coins);
    }

    /// <summary>
    /// Searches depth first below the root, which is not itself tested. The first match in child
    /// order wins, and null means that no descendant has the name.
    /// </summary>
    private static Tidepool.Platform.GameObject? Descendant(Tidepool.Platform.GameObject root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Name == name)
            {
                return child;
            }

            if (Descendant(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
