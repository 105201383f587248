/*
 * Checks what buying extra time does once a bonus level has run out, with no store and with one
 * that sells. Both tests open the level through LevelFixture, bring the counter to 0 and inspect
 * the ExtraTimeButton on the out-of-moves panel. PayingStore splits a purchase in two: Purchase
 * only records the product, and Complete raises the event, so a test can look at the game between
 * the click and the payment.
 */
using Tidepool.Boards;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Rules;
using Xunit;

namespace Tidepool.Tests.Rules;

public sealed class TimeIsOverPanelTests
{
    [Fact]
    public void Without_a_store_the_extra_time_offer_rests_and_buying_gives_nothing()
    {
        // The index counts from 0 and the title from 1, so index 2 reads "Bonus level 3".
        var f = LevelFixture.Open(LevelFixture.Levels(1, bonusCount: 3), index: 2, scene: Tidepool.Boards.Board.BONUSGAMESCENE).Play().WithoutGoalRows();
        Assert.Equal("Bonus level 3", f.Panels.gameIntroPanel!.GetComponent<GameIntroPanel>()!.numberLevel!.Text);
        f.RunOutOfMoves();
        var buy = LevelFixture.Button(f.Panels.outOfMovesPanel, "ExtraTimeButton");
        Assert.Equal($"+{f.Config.extraTime}\u00a0seconds", buy.GameObject.FindChild("Label")!.GetComponent<Tidepool.Platform.UI.UiText>()!.Text);
        Assert.False(buy.Interactable);

        // Calls the panel directly, because the button is not interactable and the refusal behind
        // it needs its own check.
        f.Panels.BuyExtraTime();
        f.Host.Advance(1f);

        Assert.True(LevelFixture.Shown(f.Panels.outOfMovesPanel));
        Assert.Equal(0, f.EndGame.currentCounterValue);
        Assert.Equal(GameState.lose, f.Board.currentState);
    }

    [Fact]
    public void A_completed_extra_time_purchase_gives_the_seconds_and_play_resumes()
    {
        var store = new PayingStore();
        var f = LevelFixture.Open(LevelFixture.Levels(1, bonusCount: 1), scene: Tidepool.Boards.Board.BONUSGAMESCENE, store: store).Play().WithoutGoalRows();
        f.RunOutOfMoves();
        var buy = LevelFixture.Button(f.Panels.outOfMovesPanel, "ExtraTimeButton");
        Assert.True(buy.Interactable);

        buy.Click();
        Assert.Equal([IStore.EXTRATIME], store.Asked);
        // The click alone must pay nothing: the counter stays at 0 until the store reports
        // completion.
        Assert.Equal(0, f.EndGame.currentCounterValue);
        store.Complete(IStore.EXTRATIME);
        // Play resumes only after the panel has had its closing time, so the state is read just
        // after that.
        f.Host.Advance(GamePanelManager.CLOSEPANELSECONDS + LevelFixture.JUSTAFTER);

        Assert.Equal(f.Config.extraTime, f.EndGame.currentCounterValue);
        Assert.Equal(GameState.move, f.Board.currentState);
        Assert.False(LevelFixture.Shown(f.Panels.outOfMovesPanel));
    }

    /// <summary>A store that sells, and completes a purchase when the test says so.</summary>
    private sealed class PayingStore : IStore
    {
        public bool IsAvailable => true;

        public List<string> Asked { get; } = [];

        public event Action<string>? PurchaseCompleted;

        public event Action<string, PurchaseFailureReason>? PurchaseFailed
        {
            add { }
            remove { }
        }

        public void Purchase(string productId) => Asked.Add(productId);

        public void Complete(string productId) => PurchaseCompleted?.Invoke(productId);
    }
}
