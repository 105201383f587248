/*
 * Checks the simulated store both through the shop's panels and alone on a headless host. In its
 * normal mode a purchase opens a dialog that covers the game, and buying or cancelling there
 * decides the result; the other modes fail without asking. Either way the result is queued on the
 * MainLoopDispatcher and raised as an event when the host next steps, so the tests check before
 * and after a step. ShopFixture supplies the game, its save in memory and on disk, and the log.
 */
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Tests.Rewards;
using Xunit;

namespace Tidepool.Tests.Platform;

public sealed class SimulatedStoreTests
{
    [Fact]
    public void The_dialog_names_the_product_and_its_price_says_no_money_is_taken_and_buy_completes()
    {
        using var f = ShopFixture.WithSimulatedStore();
        var shop = f.OpenShop(bundles: true);
        var coins = f.Save.coins;

        f.Tap(ShopFixture.StoreButtonOf(shop, "Set2"));
        var dialog = f.Simulated.Overlay!;
        Assert.True(dialog.Shown);
        Assert.Equal("set2", f.Simulated.Asking);
        Assert.Equal(f.Engine.Localization.Get("Product_set2"), dialog.ProductText);
        Assert.Equal("$3.99", dialog.PriceText);
        Assert.Equal(f.Engine.Localization.Get(StoreOverlay.NOMONEYKEY), dialog.NoteText);
        // Opening the dialog must not pay out anything; coins change only after the purchase is
        // reported complete.
        Assert.Equal(coins, f.Save.coins);

        f.Tap(dialog.BuyButton);
        Assert.False(dialog.Shown);

        // the store's report reaches the game at the start of the next frame
        Assert.Equal(coins, f.Save.coins);
        f.Host.Step();
        Assert.Equal(coins + 500, f.Save.coins);
        Assert.Empty(f.Log);
    }

    [Fact]
    public void Cancel_in_the_dialog_pays_nothing_and_logs_the_cancellation()
    {
        using var f = ShopFixture.WithSimulatedStore();
        var shop = f.OpenShop();
        // Both the save in memory and the one on disk are noted, so a payment that reached only
        // one of them would still be caught.
        var before = (f.Save.coins, f.OnDisk.coins);

        f.Tap(ShopFixture.StoreButtonOf(shop, "Coin4"));
        f.Tap(f.Simulated.Overlay!.CancelButton);
        // More frames than a report needs, so a late payment would have time to show.
        f.Host.Step(3);

        Assert.False(f.Simulated.Overlay.Shown);
        Assert.Null(f.Simulated.Asking);
        Assert.Equal(before, (f.Save.coins, f.OnDisk.coins));
        Assert.Equal("Purchase og product coin4 failed because UserCancelled", Assert.Single(f.Log));
        Assert.True(shop.ActiveSelf);
    }

    [Fact]
    public void Game_time_stands_still_while_the_dialog_covers_the_game_and_touches_stay_in_the_dialog()
    {
        using var f = ShopFixture.WithSimulatedStore();
        var shop = f.OpenShop();
        f.Tap(ShopFixture.StoreButtonOf(shop, "Coin1"));
        f.Host.Step();
        // Read one frame after the tap, when the dialog already covers the game, so that frame's
        // own time is not mistaken for a leak.
        var frozen = f.Engine.Time.Time;

        // a press on the shop's own close button, under the dialog, reaches nothing
        f.Tap(ShopFixture.Descendant(shop, "CloseButton"));
        f.Host.Advance(2f);
        Assert.Equal(frozen, f.Engine.Time.Time);
        Assert.True(shop.ActiveSelf);

        f.Tap(f.Simulated.Overlay!.CancelButton);
        f.Host.Advance(1f);
        // A second of play is expected once the cover is gone; the 0.9 leaves room for frame
        // rounding.
        Assert.True(f.Engine.Time.Time > frozen + 0.9);
    }

    [Fact]
    public void The_back_key_cancels_the_dialog_and_leaves_the_panel_below_open()
    {
        using var f = ShopFixture.WithSimulatedStore();
        var shop = f.OpenShop();
        f.Tap(ShopFixture.StoreButtonOf(shop, "Coin2"));

        f.Engine.Input.QueueBack();
        f.Host.Step(2);
        // Waits longer than a panel takes to close. Had the back key also reached the shop, it
        // would be inactive by now, whereas an earlier check could pass while it was still
        // closing.
        f.Host.Advance(MenuManager.CLOSEPANELSECONDS + 0.1f);

        Assert.False(f.Simulated.Overlay!.Shown);
        Assert.True(shop.ActiveSelf);
        Assert.Equal("Purchase og product coin2 failed because UserCancelled", Assert.Single(f.Log));
    }

    /// <summary>
    /// The last row uses the normal mode with a product that is not in the catalogue: it is refused
    /// at once, so no dialog opens for it either.
    /// </summary>
    public static TheoryData<StoreMode, string, PurchaseFailureReason> Refusals => new()
    {
        { StoreMode.Fail, "coin1", PurchaseFailureReason.PaymentDeclined },
        { StoreMode.Cancel, "set5", PurchaseFailureReason.UserCancelled },
        { StoreMode.Offline, "life", PurchaseFailureReason.StoreUnavailable },
        { StoreMode.Ok, "coin7", PurchaseFailureReason.ProductUnavailable },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Each_mode_fails_as_it_says_on_the_next_frame_without_a_dialog(StoreMode mode, string product, PurchaseFailureReason reason)
    {
        // The store and the host must share this dispatcher: the store queues its reports on it
        // and the host's step delivers them. With two separate ones the events would not arrive.
        var dispatcher = new MainLoopDispatcher();
        var store = new SimulatedStore(dispatcher, StoreCatalogue.Load(AppPaths.DefaultContentFolder), mode);
        var host = new Tidepool.Platform.Hosts.HeadlessHost(new() { Store = store, Dispatcher = dispatcher });
        var failures = new List<(string, PurchaseFailureReason)>();
        var completions = new List<string>();
        store.PurchaseFailed += (p, r) => failures.Add((p, r));
        store.PurchaseCompleted += completions.Add;

        store.Purchase(product);
        // No event may be raised from inside Purchase itself; callers can rely on the report
        // coming on a later frame.
        Assert.Empty(failures);
        host.Step();

        Assert.Equal([(product, reason)], failures);
        Assert.Empty(completions);
        Assert.Null(store.Overlay);
        // Only the offline mode makes the store unavailable; a store that declines or cancels
        // still counts as available.
        Assert.Equal(mode != StoreMode.Offline, store.IsAvailable);
    }

    [Fact]
    public void A_second_purchase_while_the_dialog_asks_fails_as_pending_and_the_first_still_completes()
    {
        var dispatcher = new MainLoopDispatcher();
        var store = new SimulatedStore(dispatcher, StoreCatalogue.Load(AppPaths.DefaultContentFolder));
        var host = new Tidepool.Platform.Hosts.HeadlessHost(new() { Store = store, Dispatcher = dispatcher });
        // Failures and completions go into one list so that their order can be checked as well.
        var reports = new List<string>();
        store.PurchaseFailed += (p, r) => reports.Add($"{p} {r}");
        store.PurchaseCompleted += p => reports.Add(p);

        store.Purchase("coin1");
        store.Purchase("coin2");
        store.Confirm();
        host.Step();

        // The refusal of coin2 was queued when it was asked for and coin1 only at Confirm, so they
        // arrive in that order. The second request must not replace the first in the dialog.
        Assert.Equal(["coin2 PurchasePending", "coin1"], reports);
    }

    [Fact]
    public void Prices_come_from_the_catalogue_and_an_offline_store_shows_none()
    {
        var catalogue = StoreCatalogue.Load(AppPaths.DefaultContentFolder);
        var dispatcher = new MainLoopDispatcher();
        Assert.Equal("$29.99", new SimulatedStore(dispatcher, catalogue).PriceOf("coin6"));
        // An unknown product gives an empty price rather than an exception, the same answer an
        // offline store gives for a known one.
        Assert.Equal("", new SimulatedStore(dispatcher, catalogue).PriceOf("coin7"));
        Assert.Equal("", new SimulatedStore(dispatcher, catalogue, StoreMode.Offline).PriceOf("coin6"));
    }
}
