/*
 * Checks on small text boards which swaps MoveSearch counts as moves, in what order it lists them,
 * and when a board is deadlocked. The last text line of a board is row 0, and a Swap holds a
 * column, a row and the step to the neighbour. FindMoves returns the count and can fill a list,
 * while HasMove is also true when a run already waits, so the two can disagree.
 */
using Tidepool.Matching;
using Xunit;

namespace Tidepool.Tests.Matching;

public sealed class MoveSearchTests
{
    [Fact]
    public void The_only_move_can_be_vertical()
    {
        // (1, 0) up into (1, 1) completes the middle row
        var grid = TextGrid.Parse("""
            2. 3. 4.
            1. 2. 1.
            3. 1. 3.
            """);
        var moves = new List<Swap>();

        Assert.Equal(1, MoveSearch.FindMoves(grid, moves));
        Assert.Equal(new Swap(1, 0, 0, 1), moves[0]);
        Assert.True(MoveSearch.HasMove(grid));
    }

    [Theory]
    [InlineData("""
        2. 3. 4.
        1. 2. 1.
        3. 1L 3.
        """, "the moving piece is locked")]
    [InlineData("""
        2. 3. 4.
        1. 2L 1.
        3. 1. 3.
        """, "the piece it swaps with is locked")]
    public void A_swap_that_needs_a_locked_piece_is_no_move(string board, string why)
    {
        // Both boards are the one with a single vertical move, (1, 0) up into (1, 1), with one end
        // of that swap locked, so the count drops from 1 to 0.
        var grid = TextGrid.Parse(board);

        Assert.True(MoveSearch.FindMoves(grid) == 0, why);
        Assert.False(MoveSearch.HasMove(grid), why);
    }

    [Fact]
    public void Swapping_a_shell_or_a_falling_item_is_a_move_when_the_gem_it_moves_completes_a_run()
    {
        var grid = TextGrid.Parse("""
            2. 3. 2. 3.
            1. 1. @@ 1.
            3. 2. T. 2.
            """);
        var moves = new List<Swap>();

        MoveSearch.FindMoves(grid, moves);

        // the shell and the 1 beside it change places: 1 1 1 @@
        Assert.Contains(new Swap(2, 1, 1, 0), moves);
        // This swap trades the falling item for the shell above it and moves no gem; row 0 would
        // read 3 2 @@ 2.
        Assert.DoesNotContain(new Swap(2, 0, 0, 1), moves);
    }

    [Fact]
    public void A_board_with_no_move_is_deadlocked_and_the_search_leaves_it_as_it_was()
    {
        var grid = TextGrid.Parse("""
            1. 2. 3.
            4. 5. 1.
            2. 3. 4.
            """);
        var before = TextGrid.Tags(grid);

        Assert.Null(MoveSearch.FirstMove(grid));
        Assert.False(MoveSearch.HasMove(grid));
        // The tags are compared with the copy taken before the search, so a trial swap that was
        // not undone would show here.
        Assert.Equal(before, TextGrid.Tags(grid));
    }

    [Fact]
    public void A_run_already_waiting_keeps_a_board_from_counting_as_deadlocked()
    {
        var grid = TextGrid.Parse("""
            1L 1L 1L
            2L 3L 2L
            3L 2L 3L
            """);

        // Every piece is locked, so no swap counts, yet the three 1s in the top row still make
        // HasMove true.
        Assert.Equal(0, MoveSearch.FindMoves(grid));
        Assert.True(MoveSearch.HasMove(grid));
    }

    [Theory]
    [InlineData("""
        1. ## 1.
        2. 1. 3.
        4. 2. 4.
        """, "the 1 in the middle would complete the top row from the hole")]
    [InlineData("""
        4. 2. 4.
        2. 1. 3.
        1. BB 1.
        """, "the 1 in the middle would complete the bottom row from the box's cell")]
    public void Nothing_is_swapped_into_a_hole_or_a_blocked_cell(string board, string why)
    {
        Assert.True(MoveSearch.FindMoves(TextGrid.Parse(board)) == 0, why);
    }

    [Fact]
    public void Moves_come_in_board_order_right_before_up()
    {
        // both swaps of (0, 0) make a run: right completes column 1, up completes row 1
        var grid = TextGrid.Parse("""
            3. 1. 4.
            2. 1. 1.
            1. 2. 3.
            """);
        var moves = new List<Swap>();

        MoveSearch.FindMoves(grid, moves);

        // Cell (0, 0) is searched first, so its two swaps take places 0 and 1, and FirstMove must
        // agree with the head of the list.
        Assert.Equal(new Swap(0, 0, 1, 0), moves[0]);
        Assert.Equal(new Swap(0, 0, 0, 1), moves[1]);
        Assert.Equal(moves[0], MoveSearch.FirstMove(grid));
    }
}
