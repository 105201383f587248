/*
 * Plays through the panels of a level as a player would and checks what comes of it: the lives and
 * coins saved, the state of the board, the scenes loaded and the panels shown. A test opens a
 * level with LevelFixture.Open, mostly passes the introduction with Play, then forces a game state
 * or runs out of moves and presses buttons. Host.Step, Advance and StepUntil move time on, so a
 * check placed right after a click sees the answer taken while the panel is still closing. Adverts
 * and the store are fakes that pay or ask when the test makes them.
 */
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Rules;
using Xunit;

namespace Tidepool.Tests.Rules;

public sealed class GamePanelManagerTests
{
    /// <summary>
    /// The closing time plus a small margin, so that advancing by it ends after the panel is hidden
    /// and not on the very moment of closing.
    /// </summary>
    private const float CLOSED = GamePanelManager.CLOSEPANELSECONDS + LevelFixture.JUSTAFTER;

    /// <summary>
    /// Presses 6 and 12 are the ones that raise the count, to 1 and then 2; the ten others leave it
    /// as it was.
    /// </summary>
    [Fact]
    public void Every_sixth_next_level_press_of_a_run_shows_an_interstitial()
    {
        // The fake has an interstitial loaded by default, so its count equals the number of times
        // the game asked to show one.
        var ads = new FakeAdvertising();
        // Thirteen levels are needed for twelve presses: the run starts at index 0 and the twelfth
        // press goes to index 12, the last. With fewer, a press would meet the end of the game and
        // its hint instead of a next level.
        var f = LevelFixture.Open(LevelFixture.Levels(13), ads: ads);
        var shown = new List<int>();
        for (var press = 1; press <= 12; press++)
        {
            f.Play();
            f.Board.flow.Force(GameState.win);
            f.Panels.OpenWinPanel();
            f.Host.Step();
            LevelFixture.Button(f.Panels.winPanel, "NextButton").Click();
            // Taken after the click because the load comes later, once the win panel has closed;
            // the wait below looks for one load more than this.
            var loads = f.Loaded.Count;
            Assert.True(f.Host.StepUntil(() => f.Loaded.Count > loads, 600));
            f.Host.Step();
            shown.Add(ads.InterstitialsShown);
        }

        Assert.Equal([0, 0, 0, 0, 0, 1, 1, 1, 1, 1, 1, 2], shown);
        Assert.Equal(12, f.Preferences.GetInt(PreferenceKeys.CURRENTLEVEL));
        Assert.Equal(12, f.Board.level);
    }

    /// <summary>
    /// With three levels, index 0 goes on to 1 and index 1 to 2. Index 2 is the last, so the menu
    /// is loaded and the stored level stays at 2 rather than moving to a level that does not exist.
    /// </summary>
    [Theory]
    [InlineData(0, 3, Tidepool.Boards.Board.GAMESCENE, 1)]
    [InlineData(1, 3, Tidepool.Boards.Board.GAMESCENE, 2)]
    [InlineData(2, 3, GamePanelManager.MENUSCENE, 2)]
    public void The_next_level_button_loads_the_next_level_and_after_the_last_one_the_menu(int index, int levels, string scene, int stored)
    {
        var f = LevelFixture.Open(LevelFixture.Levels(levels), index).Play();
        f.Board.flow.Force(GameState.win);
        f.Panels.OpenWinPanel();
        f.Host.Step();

        LevelFixture.Button(f.Panels.winPanel, "NextButton").Click();
        if (scene == GamePanelManager.MENUSCENE)
        {
            // after the last level, the hint that more are coming first
            Assert.True(f.Host.StepUntil(() => LevelFixture.Shown(f.Panels.hintPanel), 600));
            LevelFixture.Button(f.Panels.hintPanel, "CloseButton").Click();
        }

        // The first entry in Loaded is the opening of the level itself, so a second one is the
        // change of scene that the button caused.
        Assert.True(f.Host.StepUntil(() => f.Loaded.Count > 1, 600));

        Assert.Equal(scene, f.Scene);
        Assert.Equal(stored, f.Preferences.GetInt(PreferenceKeys.CURRENTLEVEL));
    }

    [Theory]
    // lives, a video has loaded, the video pays → reloaded, interstitials, videos asked for
    [InlineData(0, false, false, false, 0, 0)]
    [InlineData(0, true, false, false, 0, 1)]
    [InlineData(0, true, true, true, 0, 1)]
    [InlineData(1, true, false, true, 1, 0)]
    [InlineData(3, false, false, true, 1, 0)]
    public void Try_again_costs_a_video_without_lives_and_reloads_at_once_with_them(
        int lives, bool videoLoaded, bool videoPays, bool reloaded, int interstitials, int videos)
    {
        // Without a loaded video the fake records no showing, which is why the first row expects 0
        // videos although there are no lives.
        var ads = new FakeAdvertising { RewardedVideoLoaded = videoLoaded };
        var f = LevelFixture.Open(LevelFixture.Levels(2), ads: ads).Play();
        f.Save.health = lives;
        f.Board.flow.Force(GameState.lose);
        GamePanelManager.Show(f.Panels.failedPanel);
        f.Host.Step();

        LevelFixture.Button(f.Panels.failedPanel, "TryAgainButton").Click();
        // PayLastVideo reads the last entry of VideosShown and would throw on an empty list, so a
        // row may set videoPays only where a video is loaded and lives are 0.
        if (videoPays)
        {
            ads.PayLastVideo();
        }

        // A fixed wait instead of StepUntil, because two rows expect that nothing is loaded and so
        // have no event to wait for.
        f.Host.Advance(2f);

        Assert.Equal(reloaded, f.Loaded.Count > 1);
        // SingleOrDefault gives null when nothing was loaded after the opening scene and throws
        // when there were two loads, so this also catches a double reload.
        Assert.Equal(reloaded ? Tidepool.Boards.Board.GAMESCENE : null, f.Loaded.Skip(1).Select(l => l.Scene).SingleOrDefault());
        // The life is lost on declining to continue, not on trying again; a paid video also leaves
        // the saved number as it was.
        Assert.Equal(lives, f.Save.health);
        Assert.Equal(interstitials, ads.InterstitialsShown);
        Assert.Equal(videos, ads.VideosShown.Count(v => v == IAdvertising.TRYAGAINVIDEO));
        if (!reloaded)
        {
            Assert.True(LevelFixture.Shown(f.Panels.failedPanel));
        }
    }

    /// <summary>
    /// From 2 lives one is left; from 1 none is. From 0 the count stays at 0 instead of going to
    /// -1.
    /// </summary>
    [Theory]
    // lives before declining, lives after, the no-life object shows
    [InlineData(0, 0, true)]
    [InlineData(1, 0, true)]
    [InlineData(2, 1, false)]
    public void Declining_to_continue_takes_a_life_and_the_failed_panel_says_whether_one_is_left(int before, int after, bool noLife)
    {
        var f = LevelFixture.Open(LevelFixture.Levels(1)).Play().WithoutGoalRows();
        f.Save.health = before;
        f.RunOutOfMoves();

        LevelFixture.Button(f.Panels.outOfMovesPanel, "DeclineButton").Click();
        // No time has passed since the click: the state, the saved life and its text change at
        // once, and only the panels wait.
        Assert.Equal(GameState.lose, f.Board.currentState);
        Assert.Equal(after, f.Save.health);
        Assert.Equal(after.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Panels.healthCountText!.Text);

        // the failed panel opens 0.2 s after the out-of-moves panel has closed
        f.Host.Advance(GamePanelManager.CLOSEPANELSECONDS + (GamePanelManager.OTHERPANELDELAY / 2));
        // Half the delay after closing is the gap in which neither panel shows. The next advance
        // brings the total to one and a half delays, 0.3 s after closing, when the failed panel
        // must be open.
        Assert.False(LevelFixture.Shown(f.Panels.outOfMovesPanel));
        Assert.False(LevelFixture.Shown(f.Panels.failedPanel));
        f.Host.Advance(GamePanelManager.OTHERPANELDELAY);
        Assert.True(LevelFixture.Shown(f.Panels.failedPanel));

        var failed = f.Panels.failedPanel!.GetComponent<FailedPanel>()!;
        Assert.Equal(noLife, LevelFixture.Shown(failed.noLife));
        // The text for a remaining life is switched by its Enabled flag, while the no-life object
        // is switched as a whole, so the two are checked in different ways.
        Assert.Equal(!noLife, failed.haveLife!.GetComponent<UiText>()!.Enabled);
    }

    /// <summary>
    /// With coins equal to the price the purchase leaves 0 and play goes on. With one coin less
    /// nothing is taken, the counter stays at 0, the state stays lose and the out-of-moves panel
    /// remains under the coin offer.
    /// </summary>
    [Theory]
    // coins short of the price, paid → coins left, moves given, the coin offer opened over the out-of-moves panel
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Moves_for_coins_at_exactly_the_price_succeed_and_one_coin_less_offers_coins(int short_, bool paid)
    {
        var f = LevelFixture.Open(LevelFixture.Levels(1)).Play().WithoutGoalRows();
        var price = f.Config.costOfExtraMoves;
        f.Save.coins = price - short_;
        f.RunOutOfMoves();

        LevelFixture.Button(f.Panels.outOfMovesPanel, "MovesForCoinsButton").Click();
        f.Host.Advance(CLOSED);

        Assert.Equal(paid ? 0 : price - short_, f.Save.coins);
        // The counter stood at 0 before the purchase, so its value now is exactly the number of
        // moves bought.
        Assert.Equal(paid ? f.Config.extraMovesForCoins : 0, f.EndGame.currentCounterValue);
        Assert.Equal(paid ? GameState.move : GameState.lose, f.Board.currentState);
        Assert.Equal(!paid, LevelFixture.Shown(f.Panels.outOfMovesPanel));
        Assert.Equal(!paid, LevelFixture.Shown(f.Panels.coinOfferPanel));

        // the booster shop ("Out of boosters?") is not what a player short of coins for moves wants
        Assert.False(LevelFixture.Shown(f.Panels.shoppingPanel));
        if (paid)
        {
            Assert.Equal(f.Config.extraMovesForCoins.ToString(System.Globalization.CultureInfo.InvariantCulture), f.EndGame.counter!.Text);
        }
    }

    [Fact]
    public void The_moves_for_video_offer_is_made_once_per_play()
    {
        var ads = new FakeAdvertising { RewardedVideoLoaded = true };
        var f = LevelFixture.Open(LevelFixture.Levels(2), ads: ads).Play().WithoutGoalRows();
        // The offer also hangs on this entry of the save; while it is false the button is hidden,
        // whatever the play has used.
        f.Save.isActive[f.Config.buttonDisplayLevel] = true;
        var offer = f.Panels.outOfMovesPanel!.GetComponent<OutOfMovesPanel>()!;

        f.RunOutOfMoves();
        Assert.True(LevelFixture.Shown(offer.addMovesForVideoButton));
        LevelFixture.Button(f.Panels.outOfMovesPanel, "MovesForVideoButton").Click();
        // The click only starts the video. The moves come with the payment, so the counter must
        // still be 0 here.
        Assert.Equal(0, f.EndGame.currentCounterValue);
        ads.PayLastVideo();
        f.Host.Advance(CLOSED);
        Assert.Equal(f.Config.extraMovesForVideo, f.EndGame.currentCounterValue);
        Assert.Equal(GameState.move, f.Board.currentState);
        Assert.False(LevelFixture.Shown(f.Panels.outOfMovesPanel));

        // out of moves again in the same play: no second video offer
        f.RunOutOfMoves();
        Assert.False(LevelFixture.Shown(offer.addMovesForVideoButton));
        // Only the video offer is used up; moves for coins can still be bought in the same play.
        Assert.True(LevelFixture.Shown(LevelFixture.Button(f.Panels.outOfMovesPanel, "MovesForCoinsButton").GameObject));

        // a new play of the level makes the offer again
        f.Panels.TryAgain();
        // The new play begins with the reload of the scene, so the test must wait for it before
        // calling Play and running out of moves again.
        Assert.True(f.Host.StepUntil(() => f.Loaded.Count > 1, 600));
        f.Play().WithoutGoalRows();
        f.RunOutOfMoves();
        // The component is looked up again, because the variable offer was taken from the panel
        // before the reload.
        Assert.True(LevelFixture.Shown(f.Panels.outOfMovesPanel!.GetComponent<OutOfMovesPanel>()!.addMovesForVideoButton));
    }

    /// <summary>
    /// Whether the offer shows follows the unlocked level and not the video: the first row offers
    /// it with none loaded. In the third row the video starts but is never paid, so the outcome is
    /// the same as having none.
    /// </summary>
    [Theory]
    // a video loaded, the level that unlocks the offer is open → the offer shows; the panel stays after asking
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, true)]
    public void Asking_for_moves_without_a_video_leaves_the_panel_open_and_a_locked_level_hides_the_offer(bool videoLoaded, bool unlocked, bool offered)
    {
        var ads = new FakeAdvertising { RewardedVideoLoaded = videoLoaded };
        var f = LevelFixture.Open(LevelFixture.Levels(1), ads: ads).Play().WithoutGoalRows();
        f.Save.isActive[f.Config.buttonDisplayLevel] = unlocked;
        f.RunOutOfMoves();
        var offer = f.Panels.outOfMovesPanel!.GetComponent<OutOfMovesPanel>()!;
        Assert.Equal(offered, LevelFixture.Shown(offer.addMovesForVideoButton));
        if (!offered)
        {
            return;
        }

        LevelFixture.Button(f.Panels.outOfMovesPanel, "MovesForVideoButton").Click();
        f.Host.Advance(2f);

        // An unpaid request does not use up the one offer of the play: the flag is still true, and
        // the player can answer the open panel again.
        Assert.True(f.Panels.useAddMovesForVideoButton);
        Assert.True(LevelFixture.Shown(f.Panels.outOfMovesPanel));
        Assert.Equal(GameState.lose, f.Board.currentState);
        Assert.Equal(0, f.EndGame.currentCounterValue);
    }

    /// <summary>
    /// In a decided level the press changes neither the state nor the button, so a won or lost game
    /// cannot be turned back into play by pausing and resuming.
    /// </summary>
    [Theory]
    [InlineData(GameState.move, true)]
    [InlineData(GameState.win, false)]
    [InlineData(GameState.lose, false)]
    public void Pause_opens_and_resumes_in_play_and_does_nothing_once_the_level_is_decided(GameState state, bool pauses)
    {
        var f = LevelFixture.Open(LevelFixture.Levels(1), index: 0).Play();
        f.Board.flow.Force(state);
        var pauseButton = f.Panels.bottomPanelButtons[0];

        pauseButton.Click();
        Assert.Equal(pauses, LevelFixture.Shown(f.Panels.pausePanel));
        Assert.Equal(pauses ? GameState.pause : state, f.Board.currentState);
        Assert.Equal(!pauses, pauseButton.Interactable);
        if (!pauses)
        {
            return;
        }

        LevelFixture.Button(f.Panels.pausePanel, "ResumeButton").Click();
        // The board is playable and the buttons work at once on resuming, while the panel is still
        // seen closing; it is hidden only after CLOSED.
        Assert.Equal(GameState.move, f.Board.currentState);
        Assert.True(f.Panels.bottomPanelButtons.All(b => b.Interactable));
        Assert.True(LevelFixture.Shown(f.Panels.pausePanel));
        f.Host.Advance(CLOSED);
        Assert.False(LevelFixture.Shown(f.Panels.pausePanel));
    }

    /// <summary>
    /// Presses made while the board waits are remembered and cancel in pairs: one leaves a pause
    /// pending, two leave none.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Esc_while_pieces_fall_pauses_once_the_board_is_playable_and_a_second_press_takes_it_back(int presses, bool pauses)
    {
        var f = LevelFixture.Open(LevelFixture.Levels(1), index: 0).Play();
        f.Board.flow.Force(GameState.wait);
        for (var i = 0; i < presses; i++)
        {
            // One press per step, so that two presses arrive as two separate inputs rather than
            // together in one frame.
            f.Engine.Input.QueueBack();
            f.Host.Step();
        }

        // Nothing opens during the wait itself. The pending pause takes effect in the step after
        // the state turns to move.
        Assert.False(LevelFixture.Shown(f.Panels.pausePanel));
        f.Board.flow.Force(GameState.move);
        f.Host.Step();
        Assert.Equal(pauses, LevelFixture.Shown(f.Panels.pausePanel));
        Assert.Equal(pauses ? GameState.pause : GameState.move, f.Board.currentState);
    }

    [Fact]
    public void A_scene_change_waits_until_the_closing_panel_is_hidden()
    {
        var f = LevelFixture.Open(LevelFixture.Levels(1)).Play();
        f.Panels.bottomPanelButtons[0].Click();
        var pressed = f.Engine.Time.Time;

        LevelFixture.Button(f.Panels.pausePanel, "MenuButton").Click();
        // Stops just short of the closing time, when the opening load must still be the only one
        // and the loading screen must not cover the closing panel.
        f.Host.Advance(GamePanelManager.CLOSEPANELSECONDS - LevelFixture.JUSTAFTER);
        Assert.Single(f.Loaded);
        Assert.False(LevelFixture.Shown(f.Panels.loadingScreen));
        Assert.True(f.Host.StepUntil(() => f.Loaded.Count > 1, 120));

        Assert.Equal(GamePanelManager.MENUSCENE, f.Loaded[^1].Scene);
        // Loaded keeps the time of each load, so the wait is also measured from the press itself.
        Assert.True(f.Loaded[^1].Time - pressed >= GamePanelManager.CLOSEPANELSECONDS);
    }

    [Theory]
    // level index, hint number shown (-1: none)
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(5, -1)]
    [InlineData(8, GamePanelManager.PEARLSHINT)]
    [InlineData(11, GamePanelManager.COLORBOMBGOALHINT)]
    [InlineData(14, 5)]
    [InlineData(28, GamePanelManager.COMBOHINT)]
    [InlineData(150, -1)]
    public void The_levels_that_teach_something_open_their_hint_after_the_introduction(int index, int hint)
    {
        // The game is made just long enough to hold the level, so index 150 needs 151 levels. Play
        // is not called here, since the introduction and the pause behind it are part of the
        // check.
        var f = LevelFixture.Open(LevelFixture.Levels(index + 1), index);
        Assert.True(LevelFixture.Shown(f.Panels.gameIntroPanel));
        Assert.Equal(GameState.pause, f.Board.currentState);
        f.Host.Advance(LevelFixture.STARTSECONDS);
        Assert.False(LevelFixture.Shown(f.Panels.gameIntroPanel));

        var panel = f.Panels.hintPanel!.GetComponent<HintPanel>()!;
        Assert.Equal(hint >= 0, LevelFixture.Shown(f.Panels.hintPanel));
        // A hint holds the board in wait with the bottom buttons off until it is closed; without
        // one, play starts straight after the introduction.
        Assert.Equal(hint >= 0 ? GameState.wait : GameState.move, f.Board.currentState);
        Assert.Equal(hint < 0, f.Panels.bottomPanelButtons.All(b => b.Interactable));
        if (hint < 0)
        {
            return;
        }

        // Compares the whole list of active hints, so a second picture left on would fail as well
        // as a wrong one.
        Assert.Equal([hint], Enumerable.Range(0, panel.hints.Length).Where(i => panel.hints[i].ActiveSelf));
        Assert.Equal(f.Engine.Localization.Get(HintPanel.HintKeys[hint]), panel.hintText!.Text);
        LevelFixture.Button(f.Panels.hintPanel, "CloseButton").Click();
        // This panel is gone within the click, with no advance of time, unlike the pause and
        // out-of-moves panels.
        Assert.False(LevelFixture.Shown(f.Panels.hintPanel));
        Assert.Equal(GameState.move, f.Board.currentState);
        Assert.True(f.Panels.bottomPanelButtons.All(b => b.Interactable));
    }

    /// <summary>
    /// The first answer to the out-of-moves panel is the only one: a second press on the panel while it closes
    /// (clicked fast, as the panel pops out) neither pays for moves nor takes a life behind the first answer.
    /// </summary>
    [Theory]
    [InlineData("DeclineButton", "MovesForCoinsButton")]
    [InlineData("MovesForCoinsButton", "DeclineButton")]
    [InlineData("MovesForCoinsButton", "MovesForCoinsButton")]
    public void A_second_press_while_the_out_of_moves_panel_closes_counts_for_nothing(string first, string second)
    {
        var f = LevelFixture.Open(LevelFixture.Levels(1)).Play().WithoutGoalRows();
        // Keep this at twice the price or more: a second charge must be affordable, or the row
        // with two purchases could not show that it was refused.
        f.Save.coins = 1000;
        var coins = f.Save.coins;
        var health = f.Save.health;
        f.RunOutOfMoves();
        f.Host.Advance(CLOSED);
        var firstButton = LevelFixture.Button(f.Panels.outOfMovesPanel, first);
        var secondButton = LevelFixture.Button(f.Panels.outOfMovesPanel, second);

        // Taps go to places on the canvas rather than to the button objects, so that the input
        // reaches the closing panel the way a player's would.
        f.Host.TapCanvas(firstButton.CanvasCentre);
        // A single step lets the first tap be handled and leaves the panel still closing when the
        // second one lands.
        f.Host.Step();
        f.Host.TapCanvas(secondButton.CanvasCentre);
        f.Host.Advance(3f);

        var declined = first == "DeclineButton";
        // Paying twice would leave coins less two prices, and declining behind a purchase would
        // cost a life; both sums allow for the first answer alone.
        Assert.Equal(declined ? coins : coins - f.Config.costOfExtraMoves, f.Save.coins);
        Assert.Equal(declined ? health - 1 : health, f.Save.health);
        Assert.Equal(declined, LevelFixture.Shown(f.Panels.failedPanel));
        Assert.Equal(declined ? GameState.lose : GameState.move, f.Board.currentState);
        if (!declined)
        {
            // shown again when the bought moves run out, the panel takes its answer as the first time
            f.RunOutOfMoves();
            // Whatever holds back the second press must be lifted when the panel is shown again,
            // or this decline would be ignored and no life taken.
            f.Host.Advance(CLOSED);
            f.Host.TapCanvas(LevelFixture.Button(f.Panels.outOfMovesPanel, "DeclineButton").CanvasCentre);
            f.Host.Advance(3f);
            Assert.True(LevelFixture.Shown(f.Panels.failedPanel));
            Assert.Equal(health - 1, f.Save.health);
        }
    }

    [Fact]
    public void Extra_time_cannot_be_bought_from_the_time_is_over_panel_once_it_closes_for_the_menu()
    {
        // The store and the level share one dispatcher, and the store is attached once the fixture
        // has made the engine.
        var dispatcher = new MainLoopDispatcher();
        var store = new SimulatedStore(dispatcher, StoreCatalogue.Load(AppPaths.DefaultContentFolder));
        var f = LevelFixture.Open(LevelFixture.Levels(1, bonusCount: 1), scene: Tidepool.Boards.Board.BONUSGAMESCENE, store: store, dispatcher: dispatcher).Play().WithoutGoalRows();
        store.Attach(f.Engine);
        f.RunOutOfMoves();
        f.Host.Advance(CLOSED);
        var menu = LevelFixture.Button(f.Panels.outOfMovesPanel, "MenuButton");
        var extraTime = LevelFixture.Button(f.Panels.outOfMovesPanel, "ExtraTimeButton");

        f.Host.TapCanvas(menu.CanvasCentre);
        f.Host.Step();
        f.Host.TapCanvas(extraTime.CanvasCentre);
        f.Host.Step();

        // no dialog: the store was never asked for seconds the player could not use in the menu
        Assert.Null(store.Asking);
        // The pattern is also false when there is no overlay at all, so this passes both for a
        // missing and for a hidden one.
        Assert.False(store.Overlay is { Shown: true });
        // The ignored tap must not stop the first answer either: the menu still has to load.
        Assert.True(f.Host.StepUntil(() => f.Scene == GamePanelManager.MENUSCENE, 600));
    }
}
