/*
 * Follows removal, fall, refill and the next wave through to the settle, checking the points, the
 * streak and the board's state on the way. Boards are laid out cell by cell with Play, and mostly
 * refilled with shells, which never match, so only the planned waves occur. A swipe or a direct
 * DestroyMatches starts the cascade, and the clock is then advanced by WaveTime and SettleTime,
 * with JUSTAFTER to look on either side of a timed step.
 */
using Tidepool.Boards;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Pieces;
using Xunit;

namespace Tidepool.Tests.Board;

public sealed class CascadeTests
{
    [Fact]
    public void Each_further_wave_of_one_cascade_is_worth_twenty_more_a_piece_and_the_streak_ends_at_the_settle()
    {
        // the swipe makes a column of three; its fall makes a row, whose fall makes another row
        var f = BoardFixture.Play("""
            1. 2. 1. 1.
            4. 1. 2. 2.
            2. 2. 1. 1.
            3. 1. 4. 2.
            1. 3. 3. 4.
            1. 2. 2. 3.
            """).RefillWithShells();
        var removed = f.RecordRemovals();
        var settled = 0;
        f.Board.events.Settled += () => settled++;

        // The swap puts a gem1 on the two at the bottom of column 0. When they go, a gem2 drops
        // beside the two in the bottom row; when those go, three gem3 meet there.
        f.Swipe(1, 2, -BoardFixture.DRAG, 0);
        // The first removal comes after the judge delay and the other two one WaveTime apart, so
        // this stops just after the third. A piece is worth 20 times the wave's number.
        f.Host.Advance(Dot.JUDGEDELAY + (2 * f.WaveTime) + BoardFixture.JUSTAFTER);
        Assert.Equal([20, 20, 20, 40, 40, 40, 60, 60, 60], removed.Select(r => r.Value));
        Assert.Equal(3, f.Board.streakValue);
        Assert.Equal(0, settled);

        // Counted from the third removal, a fraction of a second before, so the settle has only
        // just happened.
        f.Host.Advance(f.SettleTime);
        Assert.Equal(1, settled);
        Assert.Equal(1, f.Board.streakValue);
        Assert.Equal(GameState.move, f.Board.currentState);
        Assert.Equal(9, removed.Count);
    }

    [Fact]
    public void A_falling_item_that_lands_in_the_bottom_row_leaves_with_the_next_wave_at_the_next_streak()
    {
        var f = BoardFixture.Play("""
            4. 3. 4. 3.
            3. 4. 2. 4.
            4. T1 1. 3.
            1. 1. 2. 3.
            """).RefillWithShells();
        var removed = f.RecordRemovals();
        var item = Assert.IsType<FallingItem>(f.At(1, 1));

        // Completes three gem1 along the bottom row, one of them under the item, which then drops
        // from row 1 to row 0.
        f.Swipe(2, 1, 0, -BoardFixture.DRAG);
        // Just before the second removal pass: the item has landed and is marked, but only the
        // three gems have gone.
        f.Host.Advance(Dot.JUDGEDELAY + f.WaveTime - BoardFixture.JUSTAFTER);
        Assert.Same(item, f.Board.PieceAt(1, 0));
        Assert.True(item.isMatched);
        Assert.Equal(3, removed.Count);

        f.Host.Advance(2 * BoardFixture.JUSTAFTER);
        // No new run forms in this layout, so the item is the whole second wave and is worth 2 ×
        // 20 = 40.
        Assert.Equal((item, 40), removed[^1]);
        Assert.Equal(4, removed.Count);
    }

    [Theory]
    [InlineData("##")]
    [InlineData("B3")]
    [InlineData("S3")]
    [InlineData("O3")]
    public void Pieces_fall_past_holes_and_blocking_obstacles_into_the_lowest_free_cells(string blocker)
    {
        var f = BoardFixture.Play("""
            3. 2. 4.
            4. 3. 3.
            3. .. 4.
            1. 1. 1.
            """, $"""
            .. .. ..
            .. .. ..
            .. {blocker} ..
            .. .. ..
            """).RefillWithShells();
        // Both pieces start above the blocker at (1, 1). Once the bottom row goes, the lower one
        // must pass the blocker to reach row 0 and the upper one drops to row 2, leaving row 3 for
        // a new shell.
        var second = f.At(1, 2);
        var top = f.At(1, 3);

        f.Resolve();
        // past the fall and the refill
        f.Host.Advance(f.WaveTime - f.Board.refillDelay);
        Assert.Same(second, f.Board.PieceAt(1, 0));
        // The piece's own column and row must agree with its place in the grid after the fall.
        Assert.Equal((1, 0), (second.column, second.row));
        Assert.Null(f.Board.PieceAt(1, 1));
        Assert.Same(top, f.Board.PieceAt(1, 2));
        Assert.IsType<Shell>(f.Board.PieceAt(1, 3));
    }

    [Fact]
    public void A_pass_with_nothing_marked_still_falls_refills_and_settles_after_one_wave()
    {
        var f = BoardFixture.Play("""
            1. 2. 3.
            3. 4. 1.
            2. 1. 4.
            """);
        var removed = f.RecordRemovals();
        var settled = 0;
        f.Board.events.Settled += () => settled++;
        // Play leaves the board in the move state, so it is put in wait first; otherwise the
        // return to move at the settle could not be seen.
        f.Board.flow.Force(GameState.wait);

        f.Board.DestroyMatches();
        f.Host.Advance(f.SettleTime - BoardFixture.JUSTAFTER);
        Assert.Equal(0, settled);
        Assert.Equal(GameState.wait, f.Board.currentState);

        f.Host.Advance(2 * BoardFixture.JUSTAFTER);
        Assert.Equal(1, settled);
        Assert.Equal(GameState.move, f.Board.currentState);
        Assert.Empty(removed);
    }

    [Fact]
    public void A_cascade_in_a_won_level_refills_but_never_settles()
    {
        var f = BoardFixture.Play("""
            4. 3. 4.
            3. 4. 3.
            1. 1. 1.
            """).RefillWithShells();
        var settled = 0;
        f.Board.events.Settled += () => settled++;
        // Set after Play, which itself forces the move state.
        f.Board.flow.Force(GameState.win);

        f.Resolve();
        // Twice the usual settle time, so that a late settle would be caught too.
        f.Host.Advance(2 * f.SettleTime);
        Assert.Equal(0, settled);
        Assert.Equal(GameState.win, f.Board.currentState);
        Assert.Equal(BoardFixture.Mask("""
            xxx
            xxx
            xxx
            """), f.Picture(f.Board.HasPiece));
    }
}
