/*
 * Checks what a store report does to the player's stocks, the save file, the strip of coins and
 * lives, and the thanks. Most tests tap a card and complete the purchase on a manual store, which
 * takes effect at the next Host.Step; others call OnPurchaseComplete on the shop's PurchaseSource,
 * which acts at once without a frame. f.Save is the state in memory and f.OnDisk what has been
 * written, so checking both tells a grant from a saved grant. Each test disposes its own fixture.
 */
using Tidepool.Data;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Rewards;
using Xunit;

namespace Tidepool.Tests.Rewards;

public sealed class PurchaseSourceTests
{
    /// <summary>
    /// For Set2 the test below starts from 40 coins and 2, 0 and 7 boosters, and must end with 540
    /// coins and 3, 1 and 8. The coin packs carry 0 boosters, so those stocks must stay as they
    /// were.
    /// </summary>
    public static TheoryData<string, bool, int, int> Products => new()
    {
        // card, on the bundle page, coins and boosters of each kind it adds
        { "Set2", true, 500, 1 },
        { "Set6", true, 8000, 25 },
        { "Coin1", false, 150, 0 },
        { "Coin3", false, 1000, 0 },
    };

    [Theory]
    [MemberData(nameof(Products))]
    public void A_bought_card_adds_its_coins_and_boosters_and_reaches_the_save_file(string card, bool bundles, int coins, int boosters)
    {
        using var f = ShopFixture.WithManualStore();
        // The four stocks start at different values so that a grant landing in the wrong one shows
        // up. The vortex stock starts at 0, which is why its expected value is just the number
        // added.
        f.Save.coins = 40;
        f.Save.hammerBooster = 2;
        f.Save.vortexBooster = 0;
        f.Save.colorBombBooster = 7;
        var shop = f.OpenShop(bundles);
        var button = ShopFixture.StoreButtonOf(shop, card);

        f.Tap(button);
        // The identifier is taken from the request itself, so the row need not repeat it, and
        // Single also proves that one tap asks once.
        var product = Assert.Single(f.Manual.Asked);
        f.Manual.Complete(product);
        f.Host.Step();

        Assert.Equal((40 + coins, 2 + boosters, boosters, 7 + boosters), (f.Save.coins, f.Save.hammerBooster, f.Save.vortexBooster, f.Save.colorBombBooster));
        // The test never calls Save, so these values can reach the file only if the purchase
        // writes them.
        var disk = f.OnDisk;
        Assert.Equal((40 + coins, 2 + boosters, boosters, 7 + boosters), (disk.coins, disk.hammerBooster, disk.vortexBooster, disk.colorBombBooster));

        // the strip of lives and coins shows the new coins at once
        Assert.Equal(DecimalText.Of(40 + coins), f.Engine.FindObjectOfType<TopPanelMenu>()!.coinsText!.Text);
    }

    [Theory]
    [InlineData("Coin3", false)]
    [InlineData("Set6", true)]
    public void A_card_bought_with_stocks_at_the_top_of_their_range_leaves_them_there_rather_than_wrapping_to_a_debt(string card, bool bundles)
    {
        using var f = ShopFixture.WithManualStore();
        // Adding Coin3's 1000 to this would pass int.MaxValue and wrap to a negative number; the
        // sum must stop at the maximum.
        f.Save.coins = int.MaxValue - 1;
        f.Save.hammerBooster = int.MaxValue;
        f.Save.vortexBooster = int.MaxValue - 2;
        f.Save.colorBombBooster = int.MaxValue;
        var button = ShopFixture.StoreButtonOf(f.OpenShop(bundles), card);

        f.Tap(button);
        f.Manual.Complete(Assert.Single(f.Manual.Asked));
        f.Host.Step();

        // Set6 adds 25 to a stock 2 short of the maximum, which caps it; a coin pack adds no
        // boosters, so the stock stays 2 short.
        var boosters = bundles ? int.MaxValue : int.MaxValue - 2;
        Assert.Equal((int.MaxValue, int.MaxValue, boosters, int.MaxValue), (f.Save.coins, f.Save.hammerBooster, f.Save.vortexBooster, f.Save.colorBombBooster));
        Assert.Equal(int.MaxValue, f.OnDisk.coins);
    }

    /// <summary>
    /// Identifiers are matched exactly: "Set1" differs from the product "set1" only in case, and
    /// "set1 " only by its trailing space, yet neither may grant anything.
    /// </summary>
    [Theory]
    [InlineData("coin7")]
    [InlineData("Set1")]
    [InlineData("set1 ")]
    [InlineData("")]
    public void A_report_for_an_identifier_of_no_product_grants_nothing_and_still_saves(string product)
    {
        using var f = ShopFixture.WithManualStore();
        var shop = f.OpenShop();
        var before = (f.Save.coins, f.Save.health, f.Save.hammerBooster, f.Save.vortexBooster, f.Save.colorBombBooster, f.Save.bonusLevelFailed);

        // a change not yet saved: only a save can bring it to the file
        f.Save.isActive[5] = true;
        // Confirms the change is still only in memory; otherwise finding it on disk afterwards
        // would prove nothing.
        Assert.False(f.OnDisk.isActive[5]);
        shop.GetComponent<PurchaseSource>()!.OnPurchaseComplete(product);

        Assert.Equal(before, (f.Save.coins, f.Save.health, f.Save.hammerBooster, f.Save.vortexBooster, f.Save.colorBombBooster, f.Save.bonusLevelFailed));
        Assert.True(f.OnDisk.isActive[5]);
    }

    [Fact]
    public void A_failed_coin3_purchase_writes_its_identifier_and_the_reason_s_name_and_changes_nothing()
    {
        using var f = ShopFixture.WithManualStore();
        var shop = f.OpenShop();
        var coins = f.Save.coins;

        f.Tap(ShopFixture.StoreButtonOf(shop, "Coin3"));
        f.Manual.Fail("coin3", PurchaseFailureReason.PaymentDeclined);
        f.Host.Step();

        // The text is compared letter for letter, so rewording the log message breaks this check.
        // Single also requires that nothing else was logged.
        Assert.Equal("Purchase og product coin3 failed because PaymentDeclined", Assert.Single(f.Log));
        Assert.Equal(coins, f.Save.coins);
        Assert.Equal(coins, f.OnDisk.coins);
        Assert.True(shop.ActiveSelf);
    }

    [Theory]
    [InlineData("shop", "Coin2", "coin2")]
    [InlineData("lives", "ForRealMoneyButton", ShopProducts.LIFE)]
    public void A_purchase_in_a_menu_panel_is_thanked_for_and_shows_on_the_strip_at_once(string panel, string button, string product)
    {
        using var f = ShopFixture.WithManualStore();
        var shown = panel == "shop" ? f.OpenShop() : f.OpenBuyLives();
        var thanks = f.Engine.FindObjectOfType<PurchaseThanks>()!;
        var strip = f.Engine.FindObjectOfType<TopPanelMenu>()!;
        var (coins, lives) = (f.Save.coins, f.Save.health);

        f.Tap(ShopFixture.StoreButtonOf(shown, button));
        f.Manual.Complete(product);
        f.Host.Step();

        Assert.True(thanks.IsShowing);
        // Coin2 changes the coins and the life product the lives, so one difference is enough.
        // Without this check, an unchanged strip would match an unchanged save and the test would
        // pass with nothing granted.
        Assert.True((f.Save.coins, f.Save.health) != (coins, lives));
        Assert.Equal((DecimalText.Of(f.Save.coins), DecimalText.Of(f.Save.health)), (strip.coinsText!.Text, strip.hpText!.Text));
    }

    [Fact]
    public void A_completion_raised_on_another_thread_is_granted_on_the_main_loop()
    {
        using var f = ShopFixture.WithManualStore();
        var shop = f.OpenShop();
        var button = ShopFixture.StoreButtonOf(shop, "Coin2");
        var mainThread = Environment.CurrentManagedThreadId;
        var grantedOn = new List<int>();
        // Records the thread on which the button reports completion, and by its length how many
        // times it did.
        button.PurchaseCompleted += _ => grantedOn.Add(Environment.CurrentManagedThreadId);
        var coins = f.Save.coins;
        f.Tap(button);

        var store = new Thread(() => f.Manual.Complete("coin2"));
        store.Start();
        // Waiting for the thread to finish makes the empty list below meaningful: Complete has
        // already returned, so the report is queued and not merely late.
        store.Join();

        // nothing runs on the store's thread: the report waits for the next frame
        Assert.Empty(grantedOn);
        Assert.Equal(coins, f.Save.coins);
        f.Host.Step();
        Assert.Equal([mainThread], grantedOn);
        Assert.Equal(coins + 500, f.Save.coins);
    }

    [Fact]
    public void A_purchase_is_granted_once_by_the_button_that_made_it_and_a_report_nobody_asked_for_grants_nothing()
    {
        using var f = ShopFixture.WithManualStore();

        // the buy lives panel carries a purchase source of its own beside the shop's
        f.OpenBuyLives();
        // This call closes the panel again, and the advance lets its closing time pass before the
        // shop opens.
        f.Menu.BuyLivesPanel();
        f.Host.Advance(MenuManager.CLOSEPANELSECONDS + 0.05f);
        var shop = f.OpenShop();
        var coins = f.Save.coins;

        // No card has been tapped yet, so no button is waiting for this report and the coins must
        // not move.
        f.Manual.Complete("coin4");
        f.Host.Step();
        Assert.Equal(coins, f.Save.coins);

        f.Tap(ShopFixture.StoreButtonOf(shop, "Coin4"));
        f.Manual.Complete("coin4");
        // A second report for the same single tap: the total must rise by 2000, not 4000, even
        // with two purchase sources in the scene.
        f.Manual.Complete("coin4");
        f.Host.Step();
        Assert.Equal(coins + 2000, f.Save.coins);
    }

    [Fact]
    public void Open_bonus_level_bought_while_locked_lifts_the_lock_and_keeps_the_attempt_time()
    {
        using var f = ShopFixture.WithManualStore();
        var shop = f.OpenShop();
        f.Save.bonusLevelFailed = true;
        // The lock is written to disk first, so finding it lifted there later shows that the
        // purchase saved the change.
        f.Data.Save();
        const string attempt = "3/14/2026 9:26:53 AM";
        f.Engine.Preferences.SetString(PreferenceKeys.TIMELASTATTEMPT, attempt);

        shop.GetComponent<PurchaseSource>()!.OnPurchaseComplete(ShopProducts.OPENBONUSLEVEL);

        Assert.False(f.Save.bonusLevelFailed);
        Assert.False(f.OnDisk.bonusLevelFailed);
        // Lifting the lock must leave this preference untouched, so the string is compared exactly
        // as it was stored.
        Assert.Equal(attempt, f.Engine.Preferences.GetString(PreferenceKeys.TIMELASTATTEMPT));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wheel_purchase_makes_the_next_spin_free_and_gives_nothing_while_one_is_free(bool spunToday)
    {
        using var f = ShopFixture.WithManualStore();
        var shop = f.OpenShop();
        var prefs = f.Engine.Preferences;
        if (spunToday)
        {
            prefs.SetString(PreferenceKeys.LASTDATESPUN, "639078016130000000");
        }

        var before = (f.Save.coins, f.Save.health, f.Save.hammerBooster);
        shop.GetComponent<PurchaseSource>()!.OnPurchaseComplete(ShopProducts.WHEEL);

        // A free spin is represented by the absence of this key. The purchase removes it if
        // present; if it is already absent, nothing changes and no other reward takes its place.
        Assert.False(prefs.HasKey(PreferenceKeys.LASTDATESPUN));
        Assert.Equal(before, (f.Save.coins, f.Save.health, f.Save.hammerBooster));
    }

    [Fact]
    public void The_cards_show_the_store_s_prices_and_the_bundles_their_contents()
    {
        using var f = ShopFixture.WithSimulatedStore();
        var shop = f.OpenShop(bundles: true);
        var set4 = ShopFixture.Descendant(shop, "Set4");
        // A frame runs before the labels are read, giving the cards the chance to show what the
        // store reports.
        f.Host.Step();

        Assert.Equal("$12.99", ShopFixture.Descendant(set4, "Price").GetComponent<UiText>()!.Text);
        Assert.Equal("2000", ShopFixture.Descendant(set4, "Coins").GetComponent<UiText>()!.Text);
        Assert.All(set4.GetComponent<Offer>()!.boosterText, t => Assert.Equal("x6", t.Text));
        Assert.Equal("Captain's Pack", ShopFixture.Descendant(set4, "Title").GetComponent<UiText>()!.Text);
    }
}
