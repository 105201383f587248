/*
 * Checks how a drag on a piece becomes a swap, a pick or a refusal, and how the swap is then
 * judged. Some tests set the touch positions and call CalculateAngle themselves, to hit a
 * threshold or an angle exactly; the others send touches through the host, as a player would. A
 * swipe that is taken puts the board in wait, and after JUDGEDELAY the swap is either undone or
 * followed by a removal and a cascade, at whose end the board returns to move. The timed tests
 * look just before and just after each such moment, with JUSTAFTER as the margin.
 */
using System.Numerics;
using Tidepool.Boards;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Tests.Board;
using Xunit;

namespace Tidepool.Tests.Pieces;

public sealed class SwipeTests
{
    // no swap on this board makes a run
    private const string Plain = """
        1. 2. 3.
        3. 4. 1.
        2. 1. 4.
        """;

    // a hole at (0, 2), a box at (2, 2), slime at (3, 1), an octopus at (0, 0) and a lock at (2, 0)
    private const string Obstacles = """
        3. 4. 3. 4. 3.
        .. 3. .. 3. 4.
        3. 4. 3. .. 3.
        .. 3. 4. 3. 4.
        """;

    /// <summary>
    /// Laid over Obstacles cell by cell, top row first. The hole, box, slime and octopus stand on
    /// cells with no piece, while the lock at (2, 0) sits on a piece of kind 4.
    /// </summary>
    private const string ObstacleTiles = """
        .. .. .. .. ..
        ## .. B3 .. ..
        .. .. .. S3 ..
        O3 .. L1 .. ..
        """;

    /// <summary>
    /// Marks a case that destroys no piece; real columns and rows start at 0, so it cannot be
    /// mistaken for a cell.
    /// </summary>
    private const int NONE = -1;

    // the drags in multiples of the piece's threshold
    [Theory]
    [InlineData(1f, 1f, false)]
    [InlineData(1f, 0f, false)]
    [InlineData(0f, -1f, false)]
    [InlineData(-1f, -1f, false)]
    [InlineData(1.02f, 0f, true)]
    [InlineData(0f, -1.02f, true)]
    [InlineData(-0.5f, 1.02f, true)]
    [InlineData(-1.02f, 1f, true)]
    public void A_drag_counts_only_when_it_is_longer_than_the_threshold_on_one_axis(float dx, float dy, bool swipes)
    {
        var f = BoardFixture.Play(Plain);
        var piece = f.At(1, 1);
        var resist = piece.swipeResist;
        // Setting the positions directly leaves out the pointer and the screen conversion, so a
        // factor of 1 lands right on the threshold. There (1, 1) is no swipe, though the diagonal
        // is about 1.41 thresholds long: each axis is measured by itself, and equal is not enough.
        piece.firstTouchPosition = new Vector2(1, 1);
        piece.finalTouchPosition = new Vector2(1 + (dx * resist), 1 + (dy * resist));
        piece.CalculateAngle();

        Assert.Equal(swipes ? GameState.wait : GameState.move, f.Board.currentState);
        Assert.Equal(swipes, (piece.column, piece.row) != (1, 1));
        Assert.Equal(swipes ? piece : null, f.Board.currentDot);
    }

    // drags by the mouse from the middle of (1, 1), in cells on screen (up is up): a swap's direction, or (0, 0) for a pick
    [Theory]
    [InlineData(0f, 0f, 0, 0)]          // a click
    [InlineData(0.08f, -0.05f, 0, 0)]   // a jitter
    [InlineData(0.45f, 0f, 0, 0)]
    [InlineData(0.45f, 0.45f, 0, 0)]    // diagonal, under half a cell on both axes
    [InlineData(0.53f, 0f, 1, 0)]       // 40 px on a 75 px cell
    [InlineData(0.6f, 0f, 1, 0)]
    [InlineData(-0.6f, 0f, -1, 0)]
    [InlineData(0f, 0.6f, 0, 1)]
    [InlineData(0f, -0.6f, 0, -1)]
    [InlineData(0.8f, 0f, 1, 0)]        // 60 px
    [InlineData(-0.99f, 0f, -1, 0)]     // 74 px
    [InlineData(0.6f, 0.25f, 1, 0)]     // diagonal-ish: the longer axis wins
    [InlineData(-0.2f, 0.6f, 0, 1)]
    [InlineData(0.55f, -0.5f, 1, 0)]
    [InlineData(-0.4f, -0.58f, 0, -1)]
    [InlineData(-0.56f, 0.56f, 0, 1)]   // exactly diagonal: up, the earlier side of 135°
    public void A_drag_of_more_than_half_a_cell_swaps_toward_the_neighbour_and_a_shorter_one_picks_the_piece(float dx, float dy, int stepX, int stepY)
    {
        var f = BoardFixture.Play(Plain);
        var piece = f.At(1, 1);
        var pointer = f.Host.Engine.FindObjectOfType<BoardPointer>()!;
        var from = f.Host.WorldToScreen(new Vector2(1, 1));
        // The width of one cell in pixels, taken from two neighbouring cells, so the cases hold at
        // whatever scale the host draws the board.
        var cell = f.Host.WorldToScreen(new Vector2(2, 1)).X - from.X;

        f.Host.TouchDown(from);
        f.Host.Step();
        // Screen y grows downward while the cases count up as positive, hence the minus sign.
        f.Host.TouchUp(from + (new Vector2(dx, -dy) * cell));
        f.Host.Step();

        var swapped = (stepX, stepY) != (0, 0);
        Assert.Equal((1 + stepX, 1 + stepY), (piece.column, piece.row));
        Assert.Equal(swapped ? GameState.wait : GameState.move, f.Board.currentState);
        // A drag too short to swap leaves the piece selected, and a swap leaves nothing selected.
        // For (0.45, 0.45) the drag is about 0.64 cells long, yet neither axis passes 0.5, so it
        // is a pick.
        Assert.Equal(swapped ? null : (1, 1), pointer.Selected);
        Assert.Equal(0.5f, piece.swipeResist);
    }

    /// <summary>
    /// The angle runs anticlockwise from the right, and each boundary belongs to the side before
    /// it: 45° is still right, 135° still up, -135° still left and -45° still down. The 1.49 cases
    /// lie just past or just short of those diagonals. A drag straight to the left is 180° and must
    /// also come out as left.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1.5f, 1, 0)]
    [InlineData(1.49f, 1.5f, 0, 1)]
    [InlineData(-1.5f, 1.5f, 0, 1)]
    [InlineData(-1.5f, 1.49f, -1, 0)]
    [InlineData(-1.5f, -1.5f, -1, 0)]
    [InlineData(-1.49f, -1.5f, 0, -1)]
    [InlineData(1.5f, -1.5f, 0, -1)]
    [InlineData(1.5f, -1.49f, 1, 0)]
    [InlineData(-1.5f, 0f, -1, 0)]
    public void The_drag_angle_picks_the_neighbour_with_each_boundary_on_the_earlier_side(float dx, float dy, int stepX, int stepY)
    {
        var f = BoardFixture.Play(Plain);
        var piece = f.At(1, 1);
        // Looked up before the swap, because afterwards the same cell holds the other piece.
        var partner = f.At(1 + stepX, 1 + stepY);
        piece.firstTouchPosition = new Vector2(1, 1);
        piece.finalTouchPosition = new Vector2(1 + dx, 1 + dy);
        piece.CalculateAngle();

        Assert.Equal((1 + stepX, 1 + stepY), (piece.column, piece.row));
        Assert.Equal((1, 1), (partner.column, partner.row));
        Assert.Same(partner, piece.otherDot);
    }

    [Theory]
    [InlineData(4, 3, 1, 0, NONE, NONE, true)]   // off the right edge
    [InlineData(4, 3, 0, 1, NONE, NONE, true)]   // off the top
    [InlineData(1, 0, 0, -1, NONE, NONE, true)]  // off the bottom
    [InlineData(0, 1, -1, 0, NONE, NONE, true)]  // off the left edge
    [InlineData(0, 1, 0, 1, NONE, NONE, true)]   // into a hole
    [InlineData(1, 2, 1, 0, NONE, NONE, true)]   // into a box
    [InlineData(2, 1, 1, 0, NONE, NONE, true)]   // into slime
    [InlineData(1, 0, -1, 0, NONE, NONE, true)]  // into an octopus
    [InlineData(2, 0, 0, 1, NONE, NONE, true)]   // a locked piece
    [InlineData(1, 0, 1, 0, NONE, NONE, true)]   // onto a locked piece
    [InlineData(4, 1, 0, 1, 4, 2, true)]         // onto a destroyed piece still in the grid
    [InlineData(1, 1, 1, 0, NONE, NONE, false)]  // a free neighbour
    public void A_swipe_with_nowhere_to_go_is_refused_at_once(int column, int row, int dx, int dy, int emptyColumn, int emptyRow, bool refused)
    {
        var f = BoardFixture.Play(Obstacles, ObstacleTiles);
        if (emptyColumn != NONE)
        {
            // No frame is stepped between this and the swipe, so the grid still refers to the
            // destroyed piece when the swap is tried.
            f.Host.Engine.Destroy(f.At(emptyColumn, emptyRow).GameObject);
        }

        var piece = f.At(column, row);
        f.Swipe(column, row, dx * BoardFixture.DRAG, dy * BoardFixture.DRAG);

        // Even a refused swipe makes the piece the board's currentDot, unlike one made outside
        // play.
        Assert.Same(piece, f.Board.currentDot);
        Assert.Equal(refused ? GameState.move : GameState.wait, f.Board.currentState);
        Assert.Equal(refused ? (column, row) : (column + dx, row + dy), (piece.column, piece.row));
        // A refusal sets the NoMove flag at once and the flag clears after NOMOVETIME. The free
        // swap never needs it: it brings a 3 to (1, 1) between the 3s at (1, 0) and (1, 2), which
        // is a run.
        Assert.Equal(refused, piece.anim!.GetBool("NoMove"));
        f.Host.Advance(Dot.NOMOVETIME + BoardFixture.JUSTAFTER);
        Assert.False(piece.anim.GetBool("NoMove"));
    }

    [Theory]
    [InlineData(GameState.wait)]
    [InlineData(GameState.pause)]
    public void Swipes_are_ignored_unless_the_board_is_in_move(GameState state)
    {
        var f = BoardFixture.Play(Plain);
        f.Board.flow.Force(state);
        var piece = f.At(1, 1);
        f.Swipe(1, 1, BoardFixture.DRAG, 0);

        Assert.Equal(state, f.Board.currentState);
        Assert.Equal((1, 1), (piece.column, piece.row));
        Assert.Null(f.Board.currentDot);
    }

    /// <summary>
    /// The bottom row already holds 2 2 2, away from the tapped piece of kind 4, so any marks come
    /// from the scan and not from a swap.
    /// </summary>
    [Fact]
    public void A_tap_swaps_nothing_but_still_starts_a_scan()
    {
        var f = BoardFixture.Play("""
            1. 2. 3. 4.
            3. 4. 1. 2.
            2. 2. 2. 3.
            """);
        var piece = f.At(1, 1);
        f.Swipe(1, 1, 0, 0);

        Assert.Equal(GameState.move, f.Board.currentState);
        Assert.Equal((1, 1), (piece.column, piece.row));
        Assert.Null(f.Board.currentDot);
        f.Host.Advance(FindMatches.SCANDELAY + BoardFixture.JUSTAFTER);
        Assert.Equal(BoardFixture.Mask("""
            ....
            ....
            xxx.
            """), f.Marks());
    }

    [Fact]
    public void A_swap_that_makes_no_run_is_undone_and_the_board_opens_again_after_six_tenths_of_a_second()
    {
        var f = BoardFixture.Play(Plain);
        var removed = f.RecordRemovals();
        var accepted = 0;
        f.Board.events.SwapAccepted += _ => accepted++;
        var piece = f.At(1, 1);
        var partner = f.At(2, 1);

        f.Swipe(1, 1, BoardFixture.DRAG, 0);
        Assert.Equal((2, 1), (piece.column, piece.row));
        Assert.Equal((1, 1), (partner.column, partner.row));
        Assert.Equal(GameState.wait, f.Board.currentState);

        // Stops just short of two judge delays. The pieces have their old cells back by now, but
        // the board stays in wait and keeps its currentDot until the second delay ends.
        f.Host.Advance((2 * Dot.JUDGEDELAY) - BoardFixture.JUSTAFTER);
        Assert.Equal((1, 1), (piece.column, piece.row));
        Assert.Equal(GameState.wait, f.Board.currentState);
        Assert.Same(piece, f.Board.currentDot);

        f.Host.Advance(2 * BoardFixture.JUSTAFTER);
        Assert.Equal(GameState.move, f.Board.currentState);
        Assert.Null(f.Board.currentDot);
        // The grid, the pieces' own column and row, and the drawn positions are kept separately,
        // so all three are checked to agree after the undo.
        Assert.Same(piece, f.Board.allDots[1, 1]);
        Assert.Same(partner, f.Board.allDots[2, 1]);
        Assert.Equal(new Vector2(1, 1), piece.GameObject.Position);
        Assert.Equal(new Vector2(2, 1), partner.GameObject.Position);
        Assert.Equal(0, accepted);
        Assert.Empty(removed);
    }

    [Fact]
    public void A_swap_that_makes_a_run_is_marked_at_two_tenths_removed_at_three_tenths_and_the_board_opens_when_the_cascade_settles()
    {
        var f = BoardFixture.Play("""
            3. 4. 3. 4.
            4. 3. 4. 3.
            3. 4. 1. 4.
            1. 1. 2. 3.
            """).RefillWithShells();
        var removed = f.RecordRemovals();
        var accepted = new List<Dot>();
        f.Board.events.SwapAccepted += p => accepted.Add((Dot)p);
        var piece = f.At(2, 1);

        // Moves the 1 at (2, 1) down into row 0, which turns 1 1 2 3 into 1 1 1 3.
        f.Swipe(2, 1, 0, -BoardFixture.DRAG);
        f.Host.Advance(FindMatches.SCANDELAY + BoardFixture.JUSTAFTER);
        Assert.Equal(BoardFixture.Mask("""
            ....
            ....
            ....
            xxx.
            """), f.Marks());
        Assert.Empty(removed);

        // The clock already stands JUSTAFTER past the scan, so this brings it to JUSTAFTER past
        // the judgement.
        f.Host.Advance(Dot.JUDGEDELAY - FindMatches.SCANDELAY);
        Assert.Equal(3, removed.Count);
        Assert.Contains(removed, r => r.Piece == piece);
        Assert.Equal([piece], accepted);

        // the swiped piece is let go when the wave finds nothing more, and the board opens at the settle
        f.Host.Advance(f.WaveTime - (2 * BoardFixture.JUSTAFTER));
        Assert.Same(piece, f.Board.currentDot);
        // Crosses JUDGEDELAY + WaveTime, from one JUSTAFTER before it to one after. The board
        // keeps its currentDot up to that point even though the piece itself was removed with the
        // run.
        f.Host.Advance(2 * BoardFixture.JUSTAFTER);
        Assert.Null(f.Board.currentDot);

        // Goes on to one JUSTAFTER before JUDGEDELAY + SettleTime, the moment the board opens.
        f.Host.Advance(f.SettleTime - f.WaveTime - (2 * BoardFixture.JUSTAFTER));
        Assert.Equal(GameState.wait, f.Board.currentState);
        f.Host.Advance(2 * BoardFixture.JUSTAFTER);
        Assert.Equal(GameState.move, f.Board.currentState);
        Assert.Null(f.Board.currentDot);
    }

    [Fact]
    public void A_swap_whose_partner_is_gone_by_the_judgement_spends_no_move_but_still_runs_the_removal_pass()
    {
        var f = BoardFixture.Play(Plain);
        var accepted = 0;
        f.Board.events.SwapAccepted += _ => accepted++;
        var settled = 0;
        f.Board.events.Settled += () => settled++;

        var partner = f.At(2, 1);
        f.Swipe(1, 1, BoardFixture.DRAG, 0);
        // The swap has been made but not judged yet, so the judgement finds the partner destroyed.
        f.Host.Engine.Destroy(partner.GameObject);
        f.Host.Advance(Dot.JUDGEDELAY + f.SettleTime + BoardFixture.JUSTAFTER);

        Assert.Equal(0, accepted);
        // A single Settled shows that the removal pass ran to its end. The ordinary undo would
        // have opened the board after two judge delays instead.
        Assert.Equal(1, settled);
        Assert.Equal(GameState.move, f.Board.currentState);
    }
}
