/*
 * Runs a level with the simulated advert network and checks how the two wait for each other. Open
 * returns the level only when both kinds of advert are loaded, so a test can press a panel's
 * button and find the advert in network.Showing at once. The tests then move the host's clock,
 * close the advert by hand and look at the panels, the scenes loaded and the saved lives.
 */
using Tidepool.Boards;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Platform.Ads;
using Tidepool.Rules;
using Tidepool.Tests.Rules;
using Xunit;

namespace Tidepool.Tests.Services;

/// <summary>The adverts of a level with the simulated network: what covers the level, and what waits for it.</summary>
public sealed class LevelAdvertTests
{
    /// <summary>
    /// Long enough for a panel to finish closing, provided that game time is running.
    /// </summary>
    private const float CLOSED = GamePanelManager.CLOSEPANELSECONDS + LevelFixture.JUSTAFTER;

    private static (LevelFixture Level, SimulatedAdNetwork Network) Open(int levels = 2)
    {
        // A fixed seed makes the drawn load times the same in every run.
        var network = new SimulatedAdNetwork(new SeededRandom(ServicesFixture.SEED));
        var f = LevelFixture.Open(LevelFixture.Levels(levels), ads: network);
        Assert.True(f.Host.StepUntil(() => network.InterstitialLoaded && network.RewardedVideoLoaded, ServicesFixture.LOADFRAMES));
        return (f, network);
    }

    [Fact]
    public void Leaving_a_level_for_the_menu_shows_the_interstitial_and_the_menu_loads_only_once_it_is_closed()
    {
        var (f, network) = Open();
        f.Play();
        f.Panels.bottomPanelButtons[0].Click();
        LevelFixture.Button(f.Panels.pausePanel, "MenuButton").Click();

        var advert = network.Showing;
        Assert.NotNull(advert);
        Assert.False(advert.IsRewarded);
        // Two seconds past the moment the close is offered: the advert does not leave by itself,
        // and Loaded still holds the level alone.
        f.Host.Advance(SimulatedAdNetwork.INTERSTITIALCLOSESECONDS + 2f);
        Assert.Single(f.Loaded);
        Assert.True(LevelFixture.Shown(f.Panels.pausePanel));

        advert.Close();
        Assert.True(f.Host.StepUntil(() => f.Loaded.Count > 1, 120));
        Assert.Equal(GamePanelManager.MENUSCENE, f.Scene);
        Assert.Null(network.Showing);
    }

    [Fact]
    public void A_move_video_gives_its_moves_only_at_its_end_and_play_goes_on_when_it_is_closed()
    {
        var (f, network) = Open();
        f.Play().WithoutGoalRows();
        f.Save.isActive[f.Config.buttonDisplayLevel] = true;
        f.RunOutOfMoves();

        LevelFixture.Button(f.Panels.outOfMovesPanel, "MovesForVideoButton").Click();
        var video = network.Showing!;
        f.Host.Advance(SimulatedAdNetwork.VIDEOSECONDS - 1f);
        // One second before the end no move has been given yet.
        Assert.Equal(0, f.EndGame.currentCounterValue);

        f.Host.Advance(1f + LevelFixture.JUSTAFTER);
        Assert.True(video.Earned);
        Assert.Equal(f.Config.extraMovesForVideo, f.EndGame.currentCounterValue);

        // the panel closes in game time, which waits for the video to go
        f.Host.Advance(CLOSED);
        // A full closing time has passed under the video and the panel still stands. The same wait
        // after Close is enough to take it away.
        Assert.True(LevelFixture.Shown(f.Panels.outOfMovesPanel));
        video.Close();
        f.Host.Advance(CLOSED);
        Assert.False(LevelFixture.Shown(f.Panels.outOfMovesPanel));
        Assert.Equal(GameState.move, f.Board.currentState);
    }

    [Fact]
    public void A_try_again_video_closed_early_leaves_the_failed_panel_and_no_life_is_made()
    {
        var (f, network) = Open();
        f.Play();
        f.Save.health = 0;
        // The lost state is forced and the panel shown by hand, which reaches the offer without
        // playing a level to its loss.
        f.Board.flow.Force(GameState.lose);
        GamePanelManager.Show(f.Panels.failedPanel);
        f.Host.Step();

        LevelFixture.Button(f.Panels.failedPanel, "TryAgainButton").Click();
        Assert.NotNull(network.Showing);
        f.Host.Advance(2f);
        network.Showing!.Close();
        f.Host.Advance(2f);

        // Still the one load from the start: the level was not begun again.
        Assert.Single(f.Loaded);
        Assert.True(LevelFixture.Shown(f.Panels.failedPanel));
        Assert.Equal(0, f.Save.health);
        // The kind last asked for confirms that the button requested the try-again video and not
        // another reward.
        Assert.Equal(IAdvertising.TRYAGAINVIDEO, Tidepool.Services.AdsManager.Find(f.Engine)!.rewarded!.type);
    }
}
