/*
 * Checks how a level ends: when it is judged won or lost, what the moves or seconds left are
 * worth, and what is stored afterwards. RulesFixture.Play sets up a level with one prepared run of
 * three gem1, and PlayTheRun plays it through to the settle, where the win is asked before the
 * loss. After a win the banner shows, the moves left turn into points one by one, and only then
 * are the stars and the unlock saved; FinishTheWin carries a test through that stretch. Tests that
 * need a moment in between swipe and advance the host themselves.
 */
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Rules;
using Tidepool.Tests.Board;
using Xunit;

namespace Tidepool.Tests.Rules;

public sealed class EndGameTests
{
    /// <summary>
    /// The run costs one move and collects three gems. With one move and a goal of 4, the counter
    /// reaches 0 with a gem missing, so the level is lost. With two moves the same result leaves
    /// one move, and play goes on.
    /// </summary>
    [Theory]
    // moves, goal: what the settle after the one run of three gem1 makes of the level
    [InlineData(1, "gem1 3", GameState.win, 0)] // the last move meets the last goal: the win is asked first
    [InlineData(1, "gem1 4", GameState.lose, 0)]
    [InlineData(2, "gem1 4", GameState.move, 1)]
    [InlineData(2, "gem1 3", GameState.win, 1)]
    public void The_settle_asks_for_the_win_before_the_loss(int moves, string goal, GameState after, int left)
    {
        var f = RulesFixture.Play(limit: $"moves: {moves}", goal: goal);

        f.PlayTheRun();

        Assert.Equal(after, f.Board.Board.currentState);
        Assert.Equal(left, f.End.currentCounterValue);
        Assert.Equal(RulesFixture.Number(left), f.CounterText);
    }

    [Fact]
    public void A_matching_swap_spends_its_move_at_once_and_the_win_waits_for_the_settle()
    {
        var f = RulesFixture.Play(limit: "moves: 5");

        f.Board.Swipe(3, 1, -BoardFixture.DRAG, 0);
        // The time stops just after the swap is judged. The move is already gone, 5 to 4, while
        // the goal count is still 0, so code that reads both here sees them out of step until the
        // settle.
        f.Board.Host.Advance(Dot.JUDGEDELAY + BoardFixture.JUSTAFTER);
        Assert.Equal(4, f.End.currentCounterValue);
        Assert.Equal(0, f.Goals.levelGoals[0].numberCurrent);
        Assert.Equal(GameState.wait, f.Board.Board.currentState);

        f.Board.Host.Advance(f.Board.SettleTime);
        Assert.Equal(GameState.win, f.Board.Board.currentState);
    }

    [Fact]
    public void A_swap_that_matches_nothing_spends_no_move()
    {
        var f = RulesFixture.Play(limit: "moves: 5");

        f.Board.Swipe(0, 0, 0, BoardFixture.DRAG);
        // Two judge delays go by before the check, and the board must then be ready for the next
        // move with the counter untouched.
        f.Board.Host.Advance((2 * Dot.JUDGEDELAY) + BoardFixture.JUSTAFTER);

        Assert.Equal(5, f.End.currentCounterValue);
        Assert.Equal(GameState.move, f.Board.Board.currentState);
    }

    [Fact]
    public void A_level_with_no_goals_is_won_at_its_first_settle()
    {
        var f = RulesFixture.Play(goals: [], limit: "moves: 5");
        // An empty goal list counts as met, but the question is only asked at a settle, so the
        // level must still be in play before the first run.
        Assert.Equal(GameState.move, f.Board.Board.currentState);

        f.PlayTheRun();

        Assert.Equal(GameState.win, f.Board.Board.currentState);
    }

    /// <summary>
    /// With three moves, two are left after the run: 60 + 200 is 260, which passes 100 and 200 but
    /// not 300, so two stars. With one move the score stays at 60, which earns no star.
    /// </summary>
    [Theory]
    // moves given, stars the run's 60 points plus 100 a move left earn over the thresholds 100 200 300
    [InlineData(1, 0, 0)]
    [InlineData(2, 1, 1)]
    [InlineData(3, 2, 2)]
    [InlineData(6, 5, 3)]
    public void Moves_left_become_points_before_the_stars_are_counted(int moves, int left, int stars)
    {
        var f = RulesFixture.Play(limit: $"moves: {moves}", stars: "100 200 300");
        // The star counts in the table rest on 100 points a move, so a change of that value fails
        // here first.
        Assert.Equal(100, f.ScoreForMoves);

        f.PlayTheRun();
        Assert.Equal(left, f.End.currentCounterValue);
        f.FinishTheWin();

        Assert.True(f.End.IsFinished);
        Assert.Equal(RulesFixture.ONERUNSCORE + (left * f.ScoreForMoves), f.Score.score);
        Assert.Equal(stars, f.Score.numberStars);
        Assert.Equal(stars, f.Save.stars[0]);
        // The next level opens after a win with no stars as well, as the first row shows.
        Assert.True(f.Save.isActive[1]);
    }

    [Fact]
    public void The_moves_count_down_one_every_fifth_of_a_second_after_the_banner()
    {
        var f = RulesFixture.Play(limit: "moves: 6");
        var banner = f.End.levelCompletedPanel!;
        f.PlayTheRun();
        Assert.True(banner.ActiveSelf);
        Assert.True(f.End.showLevelCompletedPanel);

        f.Board.Host.Advance(EndGameManager.BANNERTIME + BoardFixture.JUSTAFTER);
        Assert.False(banner.ActiveSelf);
        // Five moves are left after the run, and the first is turned into points as the banner
        // goes. The list therefore starts at 4 moves and 160 points, not at 5 and 60.
        var seen = new List<(string Counter, int Score)> { (f.CounterText, f.Score.score) };
        for (var i = 0; i < 4; i++)
        {
            f.Board.Host.Advance(EndGameManager.MOVEPOINTSINTERVAL);
            seen.Add((f.CounterText, f.Score.score));
        }

        Assert.Equal([("4", 160), ("3", 260), ("2", 360), ("1", 460), ("0", 560)], seen);
        // All the points are in, but nothing is unlocked yet. Code that waits for the result
        // should look at IsFinished, not at a counter of 0.
        Assert.False(f.Save.isActive[1]);
        Assert.False(f.End.IsFinished);

        // the last step's own wait, then one second more before the stars and the unlock
        f.Board.Host.Advance(EndGameManager.MOVEPOINTSINTERVAL + EndGameManager.AFTERPOINTSWAIT);
        Assert.True(f.End.IsFinished);
        Assert.True(f.Save.isActive[1]);
    }

    [Fact]
    public void Winning_the_last_level_slot_there_is_unlocks_nothing_past_it()
    {
        var f = RulesFixture.Play(limit: "moves: 2");
        var last = SaveData.LEVELSLOTS - 1;
        // The level is changed after the fixture has set it up, so the win is stored under the
        // last index. Unlocking the next one would write past the end of isActive.
        f.Board.Board.level = last;

        f.PlayTheRun();
        f.FinishTheWin();

        Assert.True(f.End.IsFinished);
        Assert.Equal(SaveData.LEVELSLOTS, f.Save.isActive.Length);
        Assert.Equal(1, f.Save.stars[last]);
    }

    [Fact]
    public void A_won_bonus_level_is_marked_completed_with_no_stars_and_no_move_points()
    {
        var f = RulesFixture.Play(limit: "seconds: 30", bonus: true);

        f.PlayTheRun();
        Assert.Equal(Tidepool.Boards.Board.BONUSGAMESCENE, f.Engine.Scenes.ActiveScene);
        Assert.Equal(GameState.win, f.Board.Board.currentState);
        var left = f.End.currentCounterValue;
        // The banner's time is enough here: with no points to count, the level finishes as soon as
        // it closes. The seconds left stay as they were and the score stays at the run's 60.
        f.Board.Host.Advance(EndGameManager.BANNERTIME + BoardFixture.JUSTAFTER);

        Assert.True(f.End.IsFinished);
        Assert.True(f.Save.bonusLevelCompleted[0]);
        Assert.Equal(left, f.End.currentCounterValue);
        Assert.Equal(RulesFixture.ONERUNSCORE, f.Score.score);
        Assert.Equal(0, f.Score.numberStars);
        Assert.Equal(0, f.Save.stars[0]);
    }

    /// <summary>
    /// The two ways of holding play are separate: one changes the state of the board, the other
    /// stops the game's time while the board's state is left alone.
    /// </summary>
    public enum Hold
    {
        BoardPaused,
        GameClockStopped,
    }

    [Theory]
    [InlineData(Hold.BoardPaused)]
    [InlineData(Hold.GameClockStopped)]
    public void The_countdown_stops_while_play_is_held_and_goes_on_from_where_it_was(Hold hold)
    {
        var f = RulesFixture.Play(limit: "seconds: 10");
        var host = f.Board.Host;
        host.Advance(2.5f);
        Assert.Equal(8, f.End.currentCounterValue);
        // This is what remains of the current second. The counter goes from 10 to 8 in 2.5
        // seconds, so about half a second is left, and it must survive the hold or a pause would
        // give time back.
        var timer = f.End.timerSeconds;

        if (hold == Hold.BoardPaused)
        {
            f.Board.Board.flow.Force(GameState.pause);
        }
        else
        {
            f.Engine.Time.SpeedFactor = 0f;
        }

        host.Advance(3f);
        Assert.Equal(8, f.End.currentCounterValue);
        Assert.Equal(timer, f.End.timerSeconds);

        // Both holds are lifted whichever one was used. Waiting only the remembered part of a
        // second then has to bring the counter to 7.
        f.Board.Board.flow.Force(GameState.move);
        f.Engine.Time.SpeedFactor = 1f;
        host.Advance(timer + BoardFixture.JUSTAFTER);
        Assert.Equal(7, f.End.currentCounterValue);
        Assert.Equal("7", f.CounterText);
    }

    [Fact]
    public void A_level_against_the_clock_without_the_bonus_screen_counts_down_and_is_lost_at_0()
    {
        var f = RulesFixture.Play(limit: "seconds: 3", goal: "gem1 9");

        // The board is at rest, with no settle to wait for, so the loss has to come from the clock
        // itself as it reaches 0.
        f.Board.Host.Advance(3f + BoardFixture.JUSTAFTER);

        Assert.Equal(GameState.lose, f.Board.Board.currentState);
        Assert.Equal(0, f.End.currentCounterValue);
        Assert.True(f.End.IsFinished);
    }

    [Fact]
    public void The_bonus_screen_time_bar_shows_the_share_of_seconds_left()
    {
        var f = RulesFixture.Play(limit: "seconds: 4", goal: "gem1 9", bonus: true, timeBar: true);
        var bar = f.Engine.FindObjectOfType<Tidepool.Rewards.BonusLevelManager>()!.timeBar!;

        f.Board.Host.Advance(1f + BoardFixture.JUSTAFTER);

        // One second of four has gone, so three quarters remain. The comparison is made to three
        // decimals because the host stops slightly after the second.
        Assert.Equal(0.75f, bar.FillAmount, 3);
    }

    [Theory]
    // the clock runs out while the cascade of the one run is under way: the settle decides
    [InlineData("gem1 3", GameState.win)]
    [InlineData("gem1 4", GameState.lose)]
    public void Time_running_out_during_a_cascade_is_judged_at_the_settle(string goal, GameState after)
    {
        var f = RulesFixture.Play(limit: "seconds: 1", goal: goal);
        // Half of the only second is taken away, so that the time ends after the swap is judged
        // but before the board settles.
        f.End.timerSeconds = 0.5f;

        f.Board.Swipe(3, 1, -BoardFixture.DRAG, 0);
        f.Board.Host.Advance(Dot.JUDGEDELAY + 0.5f);
        Assert.Equal(0, f.End.currentCounterValue);
        // The counter is at 0, yet the board is still waiting. A loss declared here would take
        // away a win that the running cascade is about to give.
        Assert.Equal(GameState.wait, f.Board.Board.currentState);

        f.Board.Host.Advance(f.Board.SettleTime);
        Assert.Equal(after, f.Board.Board.currentState);
    }

    [Fact]
    public void Moves_bought_after_a_loss_put_the_level_back_into_play_until_they_run_out()
    {
        var f = RulesFixture.Play(limit: "moves: 1", goal: "gem1 9");
        f.PlayTheRun();
        Assert.Equal(GameState.lose, f.Board.Board.currentState);
        Assert.True(f.End.IsFinished);

        // what a continue offer does: more moves on the counter, and play again
        f.End.SetCounter(1);
        f.Board.Board.flow.Force(GameState.move);
        Assert.False(f.End.IsFinished);
        Assert.Equal("1", f.CounterText);

        // A second passes with no swap, to show that the earlier loss is not declared again while
        // a move is left.
        f.Board.Host.Advance(1f);
        Assert.Equal(GameState.move, f.Board.Board.currentState);
        // The last move is spent by hand instead of by a swap: the counter goes from 1 to 0 first,
        // and OutOfMoves is then called to end the level.
        f.End.DecreaseCounterValue();
        f.End.OutOfMoves();
        Assert.Equal(GameState.lose, f.Board.Board.currentState);
        Assert.Equal(0, f.End.currentCounterValue);
    }
}
