using System.Numerics;
using Tidepool.Boards;
using Xunit;
using Tidepool.Matching;

namespace Tidepool.Tests.Board;

/// <summary>What the board does when its state changes under a routine or a finger that began before.</summary>
public sealed class StateChangeTests
{
    // plenty of moves in every deal, so a shuffle ends with the board open for play
    private const string OpenBoard = """
        1. 2. 1. 2.
        2. 1. 2. 1.
        1. 2. 3. 2.
        3. 1. 2. 1.
        """;

    [Fact]
    public void A_finger_held_through_a_shuffle_makes_no_swap_when_it_lifts_afterwards()
    {
        var f = BoardFixture.Play(OpenBoard);
        var accepted = 0;
        f.Board.events.SwapAccepted += _ => accepted++;
        var pressed = new Vector2(1, 1);
        f.Host.TouchDownWorld(pressed);
        f.Host.Step();

        // the shuffle deals the pieces anew while the button is down; play is open again when it lifts
        f.Board.ShuffleBoardBooster();
        f.Host.Advance(f.ShuffleTime + BoardFixture.LANDSECONDS);
        Assert.Equal(GameState.move, f.Board.currentState);
        f.Host.TouchUpWorld(pressed + new Vector2(BoardFixture.DRAG, 0));
        f.Host.Step();

        Assert.Null(f.Board.currentDot);
        Assert.Equal(GameState.move, f.Board.currentState);
        f.Host.Advance(3 * Tidepool.Pieces.Dot.JUDGEDELAY);
        Assert.Equal(0, accepted);
    }

    [Theory]
    // while the swap is judged, while the matched pieces go, and while the rest fall and the refill drops in
    // (in judgements and refill delays after the lift)
    [InlineData(0.33f, 0f)]
    [InlineData(1f, 0.5f)]
    [InlineData(1f, 1.75f)]
    public void A_shuffle_asked_for_while_a_move_is_under_way_does_not_start_and_leaves_no_hole(float judgements, float refillDelays)
    {
        // (0, 0) to the right makes a run of gem1 in the bottom row
        var f = BoardFixture.Play("""
            2. 3. 4. 2.
            3. 4. 2. 3.
            2. 3. 4. 4.
            1. 2. 1. 1.
            """);
        var accepted = 0;
        f.Board.events.SwapAccepted += _ => accepted++;
        f.Swipe(0, 0, BoardFixture.DRAG, 0);
        f.Host.Advance((judgements * Tidepool.Pieces.Dot.JUDGEDELAY) + (refillDelays * f.Board.refillDelay));

        Assert.False(f.Board.ShuffleBoardBooster());
        f.Host.StepUntil(() => Tidepool.Sim.Simulator.TakesAMove(f.Board), 60 * 60);
        f.Host.Advance(f.ShuffleTime + BoardFixture.LANDSECONDS);

        Assert.Equal(BoardFixture.Mask("""
            xxxx
            xxxx
            xxxx
            xxxx
            """), f.Picture(f.Board.HasPiece));
        Assert.Equal(0, f.Shuffles);
        Assert.Equal(1, accepted);
    }

    [Fact]
    public void A_shuffle_asked_for_while_play_is_open_starts()
    {
        var f = BoardFixture.Play(OpenBoard);

        Assert.True(f.Board.ShuffleBoardBooster());
        Assert.Equal(1, f.Shuffles);
    }

    [Theory]
    [InlineData(GameState.win)]
    [InlineData(GameState.lose)]
    public void A_shuffle_that_ends_after_the_level_is_over_leaves_the_board_closed(GameState over)
    {
        var f = BoardFixture.Play(OpenBoard);
        f.Board.ShuffleBoardBooster();
        f.Host.Advance(f.Board.refillDelay);

        // the last move's settle ended the level while the shuffle was showing its panel
        f.Board.flow.Force(over);
        f.Host.Advance(f.ShuffleTime + BoardFixture.JUSTAFTER);

        Assert.False(f.Board.IsShuffling);
        Assert.Equal(over, f.Board.currentState);
    }
}
