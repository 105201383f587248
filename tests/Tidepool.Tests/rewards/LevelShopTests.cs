/*
 * Drives a real level against a store whose purchases complete on demand, checking what a purchase
 * changes and how the board leaves its pause. Open builds the level, each test buys through a
 * panel's button, and store.Complete then reports the product as paid. A frame must run after that
 * report before the grant is checked. Panels hide only once their closing time has passed, so
 * visibility is checked after Host.Advance.
 */
using Tidepool.Boards;
using Tidepool.Pieces;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Rules;
using Tidepool.Tests.Rules;
using Xunit;

namespace Tidepool.Tests.Rewards;

public sealed class LevelShopTests
{
    /// <summary>
    /// The store and the level share one dispatcher, so a report the store posts is handled when
    /// the level's host steps. The defaults give an ordinary level; the extra time test asks for a
    /// bonus level and its scene instead.
    /// </summary>
    private static (LevelFixture Level, ManualStore Store) Open(int bonusCount = 0, string scene = Tidepool.Boards.Board.GAMESCENE)
    {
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
        f.Save.hammerBooster = f.Save.vortexBooster = f.Save.colorBombBooster = 0;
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
        // The save already holds 1 of each booster, yet the labels still read 0: closing the shop
        // is what redraws them. The board is back in move at once, before the panel has finished
        // closing.
        Assert.Equal(("0", "0", "0"), (Count(f.Panels.hammerBoosterCount), Count(f.Panels.vortexBoosterCount), Count(f.Panels.colorBombBoosterCount)));

        LevelFixture.Button(shop, "CloseButton").Click();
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

        f.Engine.Input.QueueBack();
        f.Host.Step();

        // Compared with the save rather than a fixed number, so the check holds whatever set3
        // contains.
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
        store.Complete(IStore.EXTRATIME);
        // The repeated report must not grant again: the counter ends at exactly one extraTime.
        store.Complete(IStore.EXTRATIME);
        f.Host.Advance(GamePanelManager.CLOSEPANELSECONDS + LevelFixture.JUSTAFTER);

        Assert.Equal(f.Config.extraTime, f.EndGame.currentCounterValue);
        Assert.Equal(GameState.move, f.Board.currentState);
        Assert.False(LevelFixture.Shown(f.Panels.outOfMovesPanel));
    }
}
