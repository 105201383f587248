/*
 * Drives the buy-lives panel through its three offers: real money, coins and a video. Each test
 * sets the save, opens the panel with a ShopFixture, taps a button and compares the labels and
 * button sprites with the save in memory, in some tests also with the copy on disk. The save must
 * be set before the panel opens, because the first checks read what it shows on opening.
 */
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Rewards;
using Tidepool.Scenes;
using Tidepool.Tests.Rules;
using Xunit;

namespace Tidepool.Tests.Rewards;

public sealed class BuyLivesPanelTests
{
    private static string Text(GameObject panel, string name) => ShopFixture.Descendant(panel, name).GetComponent<UiText>()!.Text;

    private static string Look(GameObject panel, string button) => ShopFixture.Descendant(panel, button).GetComponent<UiImage>()!.Sprite!;

    [Fact]
    public void Five_lives_bought_at_the_most_make_ten_and_both_offers_look_unavailable()
    {
        using var f = ShopFixture.WithManualStore();
        f.Save.health = f.Data.config.maxHP;
        f.Save.coins = 5000;
        var panel = f.OpenBuyLives();
        Assert.Equal("5/5", Text(panel, "HealthCount"));

        // The tap only asks the store; the lives arrive after Complete and a host step. Bought
        // lives may pass the maximum: 5 + 5 gives "10/5".
        f.Tap(ShopFixture.StoreButtonOf(panel, "ForRealMoneyButton"));
        Assert.Equal([ShopProducts.LIFE], f.Manual.Asked);
        f.Manual.Complete(ShopProducts.LIFE);
        f.Host.Step();

        Assert.Equal(10, f.Save.health);
        Assert.Equal(10, f.OnDisk.health);
        Assert.Equal("10/5", Text(panel, "HealthCount"));
        // With 5000 coins in hand, it is the life count, not the price, that turns this offer off.
        Assert.Equal(LivesShop.BUTTONOFF, Look(panel, "ForCoinsButton"));
        Assert.Equal(LivesShop.BUTTONOFF, Look(panel, "ForVideoButton"));
        Assert.Equal("10", f.Engine.FindObjectOfType<TopPanelMenu>()!.hpText!.Text);
    }

    [Theory]
    [InlineData(99, false, 99, 4)]
    [InlineData(100, true, 0, 5)]
    public void A_life_for_coins_costs_hpCost_and_is_refused_one_coin_short(int coins, bool offered, int coinsAfter, int livesAfter)
    {
        using var f = ShopFixture.WithManualStore();
        f.Data.config.hpCost = 100;
        f.Save.health = 4;
        f.Save.coins = coins;
        // Saved up front so the disk already holds these values; a refused purchase at 99 coins
        // must still read back as (99, 4).
        f.Data.Save();
        var panel = f.OpenBuyLives();
        Assert.Equal("100", Text(panel, "Cost"));
        Assert.Equal(offered ? LivesShop.BUTTONON : LivesShop.BUTTONOFF, Look(panel, "ForCoinsButton"));

        f.Tap(ShopFixture.Descendant(panel, "ForCoinsButton"));

        Assert.Equal((coinsAfter, livesAfter), (f.Save.coins, f.Save.health));
        Assert.Equal((coinsAfter, livesAfter), (f.OnDisk.coins, f.OnDisk.health));
        Assert.Equal($"{livesAfter}/5", Text(panel, "HealthCount"));
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(5, false)]
    [InlineData(7, false)]
    public void The_video_offer_asks_for_a_health_video_only_below_the_most_lives(int lives, bool asked)
    {
        // A video is ready in each row, so only the number of lives can decide the outcome.
        var ads = new FakeAdvertising { RewardedVideoLoaded = true };
        using var f = ShopFixture.WithManualStore(ads);
        f.Save.health = lives;
        var panel = f.OpenBuyLives();
        Assert.Equal(asked ? LivesShop.BUTTONON : LivesShop.BUTTONOFF, Look(panel, "ForVideoButton"));

        f.Tap(ShopFixture.Descendant(panel, "ForVideoButton"));

        Assert.Equal(asked ? [BuyLivesPanel.HEALTHVIDEO] : [], ads.VideosShown);
        // Asking for the video grants nothing by itself; the lives stay as they were.
        Assert.Equal(lives, f.Save.health);
    }

    [Fact]
    public void Without_a_store_the_money_offer_rests_and_says_why()
    {
        using var f = ShopFixture.WithSimulatedStore(StoreMode.Offline);
        var panel = f.OpenBuyLives();

        Assert.False(ShopFixture.Descendant(panel, "ForRealMoneyButton").GetComponent<UiButton>()!.Interactable);
        Assert.Equal("", Text(panel, "Price"));
        Assert.Equal(f.Engine.Localization.Get("Store_unavailable"), Text(panel, "StoreNote"));
    }
}
