/*
 * Drives a level scene on the headless host by touches and button clicks, advances game time, and
 * reads the board's state, counters and panels. Open gives a board that already takes moves, Swipe
 * plays the one matching move of ONERUN, and the press helpers work the pause controls. The cases
 * differ in when the interruption falls: during the introduction, before the swap is judged,
 * inside the cascade, or during a shuffle. Order matters, since the time advanced before a click
 * decides which of these phases it hits.
 */
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Platform.UI;
using Tidepool.Rules;
using Tidepool.Scenes;
using Tidepool.Tests.Board;
using Xunit;

namespace Tidepool.Tests.Rules;

/// <summary>
/// Pauses, shuffles and the clock running out at awkward moments, on the real level scene: whatever happens
/// between, a board that comes to rest is judged, and resuming gives back the board as it was.
/// </summary>
public sealed class LevelFlowSceneTests
{
    // the one run's cascade: judged 0.3 s after the lift, removed, then a fall and a refill to the settle
    private const float INCASCADE = Dot.JUDGEDELAY + 0.2f;
    /// <summary>
    /// Enough game time for a cascade or a shuffle started just before to come to rest; the tests
    /// then assert the resulting state.
    /// </summary>
    private const float PASTSETTLE = 3f;

    private static LevelFixture Open(string limit, string goal)
    {
        var world = LevelArt.Dress(BoardFixture.World(RulesFixture.Level(RulesFixture.ONERUN, limit, "10 20 30", [goal], bonus: false)));
        var f = LevelFixture.Open(world).Play();
        // With shells alone falling in, the swipe's cascade stays one wave of three gem1. Gem
        // refills could match again and change the goal counts the tests rely on.
        f.Board.dots = [BoardTemplates.ShellPiece];
        f.Host.Advance(BoardFixture.LANDSECONDS);
        Assert.Equal(GameState.move, f.Board.currentState);
        return f;
    }

    /// <summary>
    /// Row 1 of ONERUN reads 1 1 2 1, so dragging the piece at (3, 1) left swaps it with the 2 and
    /// gives 1 1 1 2. The step between touch and lift lets a frame see the finger down.
    /// </summary>
    private static void Swipe(LevelFixture f)
    {
        var from = new System.Numerics.Vector2(3, 1);
        f.Host.TouchDownWorld(from);
        f.Host.Step();
        f.Host.TouchUpWorld(from + new System.Numerics.Vector2(-BoardFixture.DRAG, 0));
        f.Host.Step();
    }

    private static UiButton Named(LevelFixture f, string name) => f.Engine.Find(name)!.GetComponent<UiButton>()!;

    private static void PressPause(LevelFixture f) => Named(f, "PauseButton").Click();

    private static void PressResume(LevelFixture f) => LevelFixture.Button(f.Panels.pausePanel, "ResumeButton").Click();

    [Theory]
    // the last move meets the goal: won; it does not: lost
    [InlineData("gem1 3", GameState.win)]
    [InlineData("gem1 4", GameState.lose)]
    public void The_last_move_s_cascade_paused_until_it_settles_is_judged_at_the_resume(string goal, GameState after)
    {
        // The swipe spends the only move, and its wave removes exactly three gem1: a goal of 3 is
        // met and a goal of 4 is one short.
        var f = Open("moves: 1", goal);
        Swipe(f);
        f.Host.Advance(INCASCADE);
        Assert.Equal(GameState.wait, f.Board.currentState);

        PressPause(f);
        f.Host.Advance(PASTSETTLE);
        // The pieces finish falling under the pause, yet the state stays at pause; the win or loss
        // shows once the game is resumed.
        Assert.False(f.Board.IsCascading);
        Assert.Equal(GameState.pause, f.Board.currentState);

        PressResume(f);
        f.Host.Step();
        Assert.Equal(after, f.Board.currentState);
        Assert.Equal(0, f.EndGame.currentCounterValue);

        // and the level goes on to its panel as an unpaused one would
        f.Host.Advance(EndGameManager.BANNERTIME + EndGameManager.AFTERPOINTSWAIT + 1f);
        var panel = after == GameState.win ? f.Panels.winPanel : f.Panels.outOfMovesPanel;
        Assert.True(LevelFixture.Shown(panel), $"no {panel!.Name} after the resume");
    }

    [Fact]
    public void Resuming_during_a_cascade_gives_back_a_busy_board_that_takes_no_swipe_and_no_vortex()
    {
        var f = Open("moves: 20", "gem1 9");
        // Boosters in stock mean that a vortex without effect was refused because the board is
        // busy, not because none were left.
        f.Save.vortexBooster = 3;
        var shuffles = 0;
        f.Board.events.Shuffled += () => shuffles++;
        Swipe(f);
        f.Host.Advance(INCASCADE);

        PressPause(f);
        f.Host.Step();
        PressResume(f);
        f.Host.Step();
        Assert.True(f.Board.IsCascading);
        Assert.Equal(GameState.wait, f.Board.currentState);

        // a second swipe and the vortex, both while the cascade still runs
        var moves = f.EndGame.currentCounterValue;
        // Neither input may be kept for later either: the move count, the boosters and the shuffle
        // count must still be unchanged once the board has settled.
        Swipe(f);
        Named(f, "VortexButton").Click();
        Assert.Equal(0, shuffles);
        Assert.Equal(3, f.Save.vortexBooster);

        f.Host.Advance(PASTSETTLE);
        Assert.Equal(GameState.move, f.Board.currentState);
        Assert.Equal(moves, f.EndGame.currentCounterValue);
        Assert.Equal(0, shuffles);
    }

    [Fact]
    public void A_pause_asked_for_during_the_introduction_holds_play_after_it_until_the_resume()
    {
        var world = LevelArt.Dress(BoardFixture.World(RulesFixture.Level(RulesFixture.ONERUN, "moves: 5", "10 20 30", ["gem1 9"], bonus: false)));
        var f = LevelFixture.Open(world);
        // One second in, the 3 s introduction is still running. Play is not used here because it
        // would run past it.
        f.Host.Advance(1f);
        f.Engine.Input.QueueBack();
        f.Host.Step();
        Assert.True(LevelFixture.Shown(f.Panels.pausePanel));

        // This passes the introduction's end, which would normally hand the board over to play;
        // the state must stay at pause instead.
        f.Host.Advance(LevelFixture.STARTSECONDS);
        Assert.Equal(GameState.pause, f.Board.currentState);
        Assert.True(LevelFixture.Shown(f.Panels.pausePanel));

        PressResume(f);
        f.Host.Advance(1f);
        if (GamePanelManager.IsShown(f.Panels.hintPanel))
        {
            LevelFixture.Button(f.Panels.hintPanel, "CloseButton").Click();
        }

        Assert.Equal(GameState.move, f.Board.currentState);
    }

    [Fact]
    public void A_swap_paused_while_it_is_judged_still_spends_its_move()
    {
        var f = Open("moves: 5", "gem1 9");
        // The pause follows the lift at once, before the 0.3 s judging delay is over, so the swap
        // is still undecided when it comes.
        Swipe(f);
        PressPause(f);
        f.Host.Advance(PASTSETTLE);
        Assert.Equal(4, f.EndGame.currentCounterValue);

        PressResume(f);
        f.Host.Step();
        Assert.Equal(GameState.move, f.Board.currentState);
        // The count went from 5 to 4 under the pause, and resuming must not charge the same swap
        // twice.
        Assert.Equal(4, f.EndGame.currentCounterValue);
    }

    [Fact]
    public void Time_running_out_during_a_vortex_shuffle_is_judged_when_the_shuffle_has_dealt()
    {
        var f = Open("seconds: 30", "gem1 9");
        f.Save.vortexBooster = 1;
        // One second on the counter with 0.1 s of it to run: advancing 0.2 s takes the counter to
        // 0 while the shuffle is still dealing.
        f.EndGame.SetCounter(1);
        f.EndGame.timerSeconds = 0.1f;

        Named(f, "VortexButton").Click();
        Assert.True(f.Board.IsShuffling);
        f.Host.Advance(0.2f);
        Assert.Equal(0, f.EndGame.currentCounterValue);
        Assert.True(f.Board.IsShuffling);

        f.Host.Advance(PASTSETTLE);
        Assert.Equal(GameState.lose, f.Board.currentState);
        // A level limited by time opens the same panel as one that runs out of moves.
        Assert.True(LevelFixture.Shown(f.Panels.outOfMovesPanel), "the time-is-over panel did not open");
    }
}
