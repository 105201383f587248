/*
 * Plays a level against a store that finishes a purchase only when a test calls Complete or Fail,
 * and follows the shop, the out-of-moves panel and the coin offer through their buttons. Open
 * gives one dispatcher to both the store and the level, so a report takes effect once the host
 * runs a frame. The usual order is click, report, step or advance the host, then assert. Panels
 * take time to close, so a check that one is hidden comes after advancing past CLOSEPANELSECONDS.
 */
using Tidepool.Boards;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Rewards;
using Tidepool.Rules;
using Tidepool.Tests.Rules;
using Xunit;

namespace Tidepool.Tests.Rewards;

public sealed class LevelShopTests
{
    private static (LevelFixture Level, ManualStore Store) Open(int bonusCount = 0, string scene = Tidepool.Boards.Board.GAMESCENE)
    {
        // The store and the level must share this dispatcher: stepping the host has to deliver
        // what the store reports.
        var dispatcher = new MainLoopDispatcher();
        var store = new ManualStore(dispatcher);
        var f = LevelFixture.Open(LevelFixture.Levels(1, bonusCount), store: store, dispatcher: dispatcher, scene: scene).Play().WithoutGoalRows();
        return (f, store);
    }

    private static string Count(UiText? text) => text!.Text;

    [Fact]
    public void Closing_the_level_shop_after_buying_a_set_shows_the_new_booster_counts_and_play_resumes()
    {
        var (f, store) = Open();
        // An empty hammer stock is what makes the booster tap open the shop, and starting all
        // three at zero lets the set's grant read as exactly one of each.
        f.Save.hammerBooster = f.Save.vortexBooster = f.Save.colorBombBooster = 0;
        // Writing to the save does not redraw the labels, so they are refreshed here to start from
        // "0".
        f.Panels.ShowBoosterCount();

        // a booster out of stock opens the shop and pauses the board
        f.Engine.FindObjectOfType<BoosterManager>()!.HummerBooster();
        f.Host.Step();
        var shop = f.Panels.shoppingPanel!;
        Assert.True(LevelFixture.Shown(shop));
        Assert.Equal(GameState.pause, f.Board.currentState);

        var coins = f.Save.coins;
        LevelFixture.Button(shop.FindChild("Body")!.FindChild("Bundles")!.FindChild("Set2"), "BuyButton").Click();
        store.Complete("set2");
        f.Host.Step();
        Assert.Equal((1, 1, 1), (f.Save.hammerBooster, f.Save.vortexBooster, f.Save.colorBombBooster));
        Assert.Equal(coins + 500, f.Save.coins);
        // The save already holds 1 of each while the labels still read "0": the grant changes the
        // stock, and closing the shop is what redraws the counts.
        Assert.Equal(("0", "0", "0"), (Count(f.Panels.hammerBoosterCount), Count(f.Panels.vortexBoosterCount), Count(f.Panels.colorBombBoosterCount)));

        LevelFixture.Button(shop, "CloseButton").Click();
        // No frame runs between the click and these checks, so the close handler itself must
        // refresh the labels and resume the board. Only hiding the panel waits for the closing
        // time.
        Assert.Equal(("1", "1", "1"), (Count(f.Panels.hammerBoosterCount), Count(f.Panels.vortexBoosterCount), Count(f.Panels.colorBombBoosterCount)));
        Assert.Equal(GameState.move, f.Board.currentState);
        f.Host.Advance(GamePanelManager.CLOSEPANELSECONDS + LevelFixture.JUSTAFTER);
        Assert.False(LevelFixture.Shown(shop));
    }

    [Fact]
    public void The_back_key_closes_the_level_shop_as_its_close_button_does()
    {
        var (f, store) = Open();
        f.Panels.OpenShoppingPanel();
        f.Host.Step();
        LevelFixture.Button(f.Panels.shoppingPanel!.FindChild("Body")!.FindChild("Bundles")!.FindChild("Set3"), "BuyButton").Click();
        store.Complete("set3");
        f.Host.Step();

        // The key press is only queued here; the following step is what handles it.
        f.Engine.Input.QueueBack();
        f.Host.Step();

        // Comparing the label with the save, not with a fixed number, keeps this test independent
        // of what Set3 contains.
        Assert.Equal(DecimalText.Of(f.Save.hammerBooster), Count(f.Panels.hammerBoosterCount));
        Assert.Equal(GameState.move, f.Board.currentState);
    }

    [Fact]
    public void Extra_time_is_bought_through_the_time_is_over_panel_s_store_button_once()
    {
        var (f, store) = Open(bonusCount: 1, scene: Tidepool.Boards.Board.BONUSGAMESCENE);
        f.RunOutOfMoves();
        var buy = LevelFixture.Button(f.Panels.outOfMovesPanel, "ExtraTimeButton");
        Assert.Equal("$0.99", buy.GameObject.FindChild("Price")!.GetComponent<UiText>()!.Text);

        buy.Click();
        Assert.Equal([IStore.EXTRATIME], store.Asked);
        // Two reports answer a single request. The counter must still end at exactly extraTime, so
        // the second report may not add to it.
        store.Complete(IStore.EXTRATIME);
        store.Complete(IStore.EXTRATIME);
        f.Host.Advance(GamePanelManager.CLOSEPANELSECONDS + LevelFixture.JUSTAFTER);

        // In the bonus scene this counter is measured against extraTime; in the ordinary level
        // below, the same field is measured against extra moves.
        Assert.Equal(f.Config.extraTime, f.EndGame.currentCounterValue);
        Assert.Equal(GameState.move, f.Board.currentState);
        Assert.False(LevelFixture.Shown(f.Panels.outOfMovesPanel));
    }

    /// <summary>
    /// Time to advance before a closing panel counts as hidden: the closing time plus a small
    /// margin, so the check does not fall on the boundary itself.
    /// </summary>
    private static readonly float Closed = GamePanelManager.CLOSEPANELSECONDS + LevelFixture.JUSTAFTER;

    /// <summary>
    /// Ends with the coin offer open over a lost board. The coins passed in must be below
    /// costOfExtraMoves, otherwise the click would buy the moves and no offer would appear.
    /// </summary>
    private static LevelFixture ShortOfCoins(ManualStore store, LevelFixture f, int coins)
    {
        f.Save.coins = coins;
        f.RunOutOfMoves();
        LevelFixture.Button(f.Panels.outOfMovesPanel, "MovesForCoinsButton").Click();
        f.Host.Step();
        return f;
    }

    [Fact]
    public void Moves_the_player_cannot_pay_for_offer_coins_that_say_why_and_a_purchase_leads_back_to_the_moves()
    {
        var (f, store) = Open();
        ShortOfCoins(store, f, 300);
        var offer = f.Panels.coinOfferPanel!;
        Assert.True(LevelFixture.Shown(offer));
        var reason = offer.FindChild("Body")!.FindChild("Reason")!.GetComponent<UiText>()!.Text;
        // The cost and the number of moves come from the config, so retuning them keeps the test
        // valid; 300 is the balance set above.
        Assert.Equal($"+{f.Config.extraMovesForCoins} moves cost {f.Config.costOfExtraMoves} coins and you have 300. Get coins, then take your moves.", reason);

        LevelFixture.Button(offer.FindChild("Body")!.FindChild("CoinPacks")!.FindChild("Coin3"), "BuyButton").Click();
        store.Complete("coin3");
        // One advance does two jobs: its frames deliver the report, and its length lets the offer
        // finish closing.
        f.Host.Advance(Closed);

        // the coins are granted once, the offer has gone and the out-of-moves panel waits with the board lost
        Assert.Equal(1300, f.Save.coins);
        Assert.False(LevelFixture.Shown(offer));
        Assert.True(LevelFixture.Shown(f.Panels.outOfMovesPanel));
        // Coins alone do not resume play. The board stays lost until the moves themselves are
        // bought.
        Assert.Equal(GameState.lose, f.Board.currentState);

        // the moves can now be bought where the player left them
        LevelFixture.Button(f.Panels.outOfMovesPanel, "MovesForCoinsButton").Click();
        f.Host.Advance(Closed);
        Assert.Equal(1300 - f.Config.costOfExtraMoves, f.Save.coins);
        // The level ran out of moves, so the counter holds just the bought ones.
        Assert.Equal(f.Config.extraMovesForCoins, f.EndGame.currentCounterValue);
        Assert.Equal(GameState.move, f.Board.currentState);
    }

    [Theory]
    [InlineData("back button")]
    [InlineData("back key")]
    public void Leaving_the_coin_offer_without_buying_returns_to_the_out_of_moves_offer(string how)
    {
        var (f, store) = Open();
        ShortOfCoins(store, f, 0);
        // The key needs a frame to be read, whereas the button acts within Click; from there both
        // routes must end in the same state.
        if (how == "back key")
        {
            f.Engine.Input.QueueBack();
            f.Host.Step();
        }
        else
        {
            LevelFixture.Button(f.Panels.coinOfferPanel, "BackButton").Click();
        }

        f.Host.Advance(Closed);
        Assert.False(LevelFixture.Shown(f.Panels.coinOfferPanel));
        Assert.True(LevelFixture.Shown(f.Panels.outOfMovesPanel));
        Assert.Equal(GameState.lose, f.Board.currentState);
        Assert.Equal(0, f.Save.coins);
        // An empty list shows that leaving sent no purchase request to the store.
        Assert.Empty(store.Asked);
    }

    [Fact]
    public void A_granted_purchase_thanks_the_player_with_what_was_added_for_a_moment()
    {
        var (f, store) = Open();
        var thanks = f.Engine.FindObjectOfType<PurchaseThanks>()!;
        f.Panels.OpenShoppingPanel();
        f.Host.Step();
        // Opening the shop must not show the thanks, so the later check can only be satisfied by
        // the purchase.
        Assert.False(thanks.IsShowing);

        LevelFixture.Button(f.Panels.shoppingPanel!.FindChild("Body")!.FindChild("Bundles")!.FindChild("Set4"), "BuyButton").Click();
        store.Complete("set4");
        f.Host.Step();

        Assert.True(thanks.IsShowing);
        Assert.Equal("Thank you!", thanks.toast!.FindChild("Title")!.GetComponent<UiText>()!.Text);
        Assert.Equal("Captain's Pack: 2000 coins and 6 of each booster", thanks.productText!.Text);
        // The first toast has to expire here, or it would still be showing when the failed
        // purchase is checked below.
        f.Host.Advance(PurchaseThanks.SHOWSECONDS + LevelFixture.JUSTAFTER);
        Assert.False(thanks.IsShowing);

        // a purchase that fails is no purchase: nothing thanks for it
        LevelFixture.Button(f.Panels.shoppingPanel!.FindChild("Body")!.FindChild("Bundles")!.FindChild("Set1"), "BuyButton").Click();
        store.Fail("set1", PurchaseFailureReason.PaymentDeclined);
        f.Host.Step();
        Assert.False(thanks.IsShowing);
    }
}
