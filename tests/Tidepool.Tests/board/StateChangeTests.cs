using System.Numerics;
using Tidepool.Boards;
using Xunit;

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
    [InlineData(GameState.win)]
    [InlineData(GameState.lose)]
    public void A_shuffle_that_ends_after_the_level_is_over_leaves_the_board_closed(GameState over)
    {
        var f = BoardFixture.Play(OpenBoard);
        f.Board.ShuffleBoardBooster();
        f.Host.Advance(f.Board.refillDelay);

        // the last move's settle ended the level while the shuffle was showing its panel
        f.Board.currentState = over;
        f.Host.Advance(f.ShuffleTime + BoardFixture.JUSTAFTER);

        Assert.False(f.Board.IsShuffling);
        Assert.Equal(over, f.Board.currentState);
    }
}
