/*
 * Checks when the board counts as having no move left, and what a shuffle then does with its
 * pieces. Boards are drawn as text whose top line is the highest row, so (0, 0) is the bottom left
 * cell. The deadlock tests ask IsDeadlocked about a board just laid out. The shuffle tests start
 * one through ShuffleBoardBooster, CheckIsDeadlocked or a cascade that settles, then move the
 * host's game time on, because the pieces are handed out later and not within the call. Pieces
 * collects the board's pieces before and after, to show whether the same ones came back.
 */
using Tidepool.Boards;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Pieces;
using Xunit;

namespace Tidepool.Tests.Board;

public sealed class ShuffleTests
{
    /// <summary>
    /// Given to the fixture for boards that hold a gem5; the boards without one keep the fixture's
    /// own colours.
    /// </summary>
    private const string FIVECOLOURS = "gem1 gem2 gem3 gem4 gem5";

    // no colour has three pieces, so no arrangement of these pieces has a move
    private const string HopelessBoard = """
        1. 2. 3.
        4. 5. 1.
        2. 3. 4.
        """;

    // the only move swaps (0, 0) and (1, 0)
    private const string OneMove = """
        4. 1. 1. 3.
        3. 1. 5. 5.
        1. 4. 5. 4.
        """;

    /// <summary>
    /// Being a set, it ignores which cell a piece stands in, so it stays equal when pieces only
    /// trade places. It would also hide one piece held by two cells, which is why callers count the
    /// filled cells as well.
    /// </summary>
    private static HashSet<Dot> Pieces(Tidepool.Boards.Board b)
    {
        var found = new HashSet<Dot>();
        for (var c = 0; c < b.width; c++)
        {
            for (var r = 0; r < b.height; r++)
            {
                if (b.PieceAt(c, r) is { } d)
                {
                    found.Add(d);
                }
            }
        }

        return found;
    }

    [Theory]
    [InlineData("..", "..", "..", false)]
    [InlineData("L1", "..", "..", true)]
    [InlineData("..", "L1", "..", true)]
    [InlineData("..", "..", "L1", false)]
    public void A_swap_that_moves_a_piece_into_or_out_of_a_locked_cell_is_no_move(string lockFirst, string lockSecond, string lockElsewhere, bool deadlocked)
    {
        // The swap would put the gem1 of (0, 0) under the two at (1, 1) and (1, 2). The first two
        // locks sit on the cells of that swap, (0, 0) and (1, 0), and either one rules it out; the
        // third sits on (3, 2), which has no part in it.
        var f = BoardFixture.Play(OneMove, $"""
            .. .. .. {lockElsewhere}
            .. .. .. ..
            {lockFirst} {lockSecond} .. ..
            """, FIVECOLOURS);
        Assert.Equal(deadlocked, f.Board.IsDeadlocked());
    }

    [Theory]
    // the only move swaps the shell at (1, 1) with (0, 1)
    [InlineData("""
        4. 1. 2. 2.
        5. @@ 5. 5.
        2. 3. 1. 3.
        """)]
    // the only move swaps the falling item at (2, 2) with (3, 2)
    [InlineData("""
        4. 4. T1 4.
        2. 5. 3. 2.
        3. 1. 5. 4.
        """)]
    public void A_trial_swap_with_a_shell_or_a_falling_item_counts_when_it_makes_a_run(string pieces)
    {
        // In the first board the swap gives row 1 three gem5 at columns 1 to 3; in the second it
        // gives the top row three gem4 at columns 0 to 2.
        var f = BoardFixture.Play(pieces, colors: FIVECOLOURS);
        Assert.False(f.Board.IsDeadlocked());
    }

    [Theory]
    // swapping (2, 0) up lines up three shells, or three falling items: no run, so no move
    [InlineData("""
        1. 2. 3.
        @@ @@ 4.
        5. 1. @@
        """)]
    [InlineData("""
        1. 2. 3.
        T1 T1 4.
        5. 1. T1
        """)]
    public void Three_shells_or_three_falling_items_in_a_line_are_no_move(string pieces)
    {
        var f = BoardFixture.Play(pieces, colors: FIVECOLOURS);
        Assert.True(f.Board.IsDeadlocked());
    }

    [Fact]
    public void The_vortex_shuffle_hands_the_same_pieces_to_the_same_cells_avoiding_runs_and_tests_the_board_again()
    {
        // the only move is (1, 1) with (2, 1)
        var f = BoardFixture.Play("""
            1. 2. 3. 4.
            3. 4. 1. 2.
            2. 1. 4. 3.
            3. 4. 2. 1.
            """);
        var pieces = Pieces(f.Board);
        Assert.False(f.Board.IsDeadlocked());

        f.Board.ShuffleBoardBooster();
        Assert.Equal(GameState.wait, f.Board.currentState);
        // The wait ends just after the pieces are handed out, before a second shuffle could
        // finish.
        f.Host.Advance(f.ShuffleTime + BoardFixture.JUSTAFTER);

        Assert.Equal(pieces, Pieces(f.Board));
        Assert.Equal(pieces.Count, f.Picture(f.Board.HasPiece).Count(cell => cell == 'x'));
        Assert.False(f.Board.CheckForMatches());
        // The deal is random and may itself leave no move; the test that ends the first shuffle
        // has then already begun a second.
        Assert.Equal(f.Board.IsDeadlocked() ? 2 : 1, f.Shuffles);
    }

    [Fact]
    public void A_board_whose_pieces_can_never_make_a_move_gets_new_pieces_in_one_shuffle_and_is_playable()
    {
        var f = BoardFixture.Play(HopelessBoard, colors: FIVECOLOURS);
        Assert.True(f.Board.IsDeadlocked());

        f.Board.CheckIsDeadlocked();
        Assert.Equal(1, f.Shuffles);
        Assert.Equal(GameState.wait, f.Board.currentState);
        f.Host.Advance(f.ShuffleTime + BoardFixture.JUSTAFTER);

        // no deal of five colours over nine pieces has a move: the shuffle draws new pieces instead of
        // shuffling for ever, and the player can move at once
        Assert.Equal(1, f.Shuffles);
        Assert.Equal(GameState.move, f.Board.currentState);
        Assert.False(f.Board.shufflePanel!.ActiveSelf);
        Assert.False(f.Board.IsDeadlocked());
        Assert.Equal(9, f.Picture(f.Board.HasPiece).Count(cell => cell == 'x'));
        // A board still judged stuck would start shuffling again, so three more shuffle times must
        // pass with the count unchanged.
        f.Host.Advance(3 * f.ShuffleTime);
        Assert.Equal(1, f.Shuffles);
    }

    [Fact]
    public void A_shuffle_asked_for_while_one_runs_does_not_start_a_second_that_would_empty_the_grid()
    {
        var f = BoardFixture.Play("""
            1. 2. 1. 2.
            2. 1. 2. 1.
            1. 2. 3. 2.
            3. 1. 2. 1.
            """);
        var pieces = Pieces(f.Board);

        f.Board.ShuffleBoardBooster();
        // Part of the first shuffle's time passes, so the second request arrives while it is
        // running.
        f.Host.Advance(f.Board.refillDelay);
        f.Board.ShuffleBoardBooster();
        f.Host.Advance(f.ShuffleTime + BoardFixture.JUSTAFTER);

        Assert.Equal(1, f.Shuffles);
        Assert.Equal(pieces, Pieces(f.Board));
        Assert.Equal(16, f.Picture(f.Board.HasPiece).Count(cell => cell == 'x'));
        Assert.Equal(GameState.move, f.Board.currentState);
    }

    [Fact]
    public void A_shuffle_that_cannot_avoid_runs_leaves_them_for_its_scan_to_mark()
    {
        var f = BoardFixture.Play("""
            1. 1. 1.
            1. 1. 1.
            1. 1. 1.
            """);
        // With one kind left to draw from, new pieces could not break up the runs either.
        f.Board.dots = [f.Board.dots[0]];
        f.Board.ShuffleBoardBooster();
        // The marks come from a scan that follows the shuffle, so its delay is added to the wait.
        f.Host.Advance(f.ShuffleTime + FindMatches.SCANDELAY + BoardFixture.JUSTAFTER);

        Assert.Equal(GameState.move, f.Board.currentState);
        Assert.Equal(BoardFixture.Mask("""
            xxx
            xxx
            xxx
            """), f.Marks());
    }

    [Fact]
    public void A_shuffle_with_fewer_pieces_than_cells_leaves_the_last_cell_empty_and_every_piece_in_the_cell_it_names()
    {
        var f = BoardFixture.Play("""
            1. 2. 1.
            2. 1. 2.
            1. 2. 1.
            """);
        var gone = f.At(1, 1);
        f.Host.Engine.Destroy(gone.GameObject);
        // The grid entry is cleared along with the object, which leaves eight pieces for nine
        // cells before the set is taken.
        f.Board.allDots[1, 1] = null;
        var pieces = Pieces(f.Board);

        f.Board.ShuffleBoardBooster();
        f.Host.Advance(f.ShuffleTime + BoardFixture.JUSTAFTER);

        Assert.Equal(pieces, Pieces(f.Board));
        // The gap began at (1, 1) and ends at (2, 2), the top right cell, since the pieces are
        // dealt to the cells in order.
        Assert.Equal(BoardFixture.Mask("""
            xx.
            xxx
            xxx
            """), f.Picture(f.Board.HasPiece));
        // Marks a cell whose piece carries another column or row than the cell it was found in.
        Assert.DoesNotContain('x', f.Picture((c, r) => f.Board.PieceAt(c, r) is { } d && (d.column, d.row) != (c, r)));
    }

    [Fact]
    public void A_stuck_shuffle_redraws_only_plain_pieces_and_leaves_falling_items_blocked_cells_and_specials_alone()
    {
        // a falling item at (0, 1), a box at (1, 1), a row bomb at (1, 0): no deal of these pieces has a move
        var f = BoardFixture.Play("""
            1. 2. 3.
            T1 .. 4.
            5. 1- 2.
            """, """
            .. .. ..
            .. B3 ..
            .. .. ..
            """, FIVECOLOURS);
        var item = f.At(0, 1);
        var bomb = f.GemAt(1, 0);

        f.Board.CheckIsDeadlocked();
        f.Host.Advance(f.ShuffleTime + BoardFixture.JUSTAFTER);

        Assert.Equal(1, f.Shuffles);
        Assert.False(f.Board.IsDeadlocked());
        Assert.Same(item, f.Board.PieceAt(0, 1));
        Assert.Equal((0, 1), (item.column, item.row));
        Assert.Null(f.Board.PieceAt(1, 1));
        // Nine cells less the one under the box.
        Assert.Equal(8, f.Picture(f.Board.HasPiece).Count(cell => cell == 'x'));
        Assert.True(bomb.isRowBomb);
        // The bomb may be dealt to another cell, so it is looked up where it now says it stands;
        // only the object and its kind must survive.
        Assert.Same(bomb, f.Board.PieceAt(bomb.column, bomb.row));
    }

    [Fact]
    public void A_cascade_that_leaves_no_move_shuffles_and_no_swipe_is_taken_until_the_pieces_are_handed_out()
    {
        var f = BoardFixture.Play("""
            4. 3. 4.
            3. 4. 2.
            4. T1 1.
            1. 1. 2.
            """).RefillWithShells();
        var settled = 0;
        f.Board.events.Settled += () => settled++;

        f.Swipe(2, 1, 0, -BoardFixture.DRAG);
        Assert.True(f.Host.StepUntil(() => settled > 0));
        // The state already reads move while the shuffle panel is up, so a swipe refused below is
        // not refused because of the state.
        Assert.Equal(GameState.move, f.Board.currentState);
        Assert.True(f.Board.shufflePanel!.ActiveSelf);

        var piece = f.At(0, 1);
        f.Swipe(0, 1, BoardFixture.DRAG, 0);
        Assert.Equal((0, 1), (piece.column, piece.row));
        Assert.Null(f.Board.currentDot);
        Assert.Equal(GameState.move, f.Board.currentState);

        // The limit is one shuffle time in whole frames plus one, so the panel must close within
        // that time.
        Assert.True(f.Host.StepUntil(() => !f.Board.shufflePanel.ActiveSelf, (int)(f.ShuffleTime / f.Host.FrameTime) + 1));
    }
}
