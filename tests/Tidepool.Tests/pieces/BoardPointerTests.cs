using System.Globalization;
using System.Numerics;
using System.Text;
using Tidepool.Boards;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Platform;
using Tidepool.Tests.Board;
using Xunit;

namespace Tidepool.Tests.Pieces;

public sealed class BoardPointerTests
{
    // (1, 1) up makes a run of four in the middle row
    private const string Matching = """
        3. 1. 4. 2.
        1. 3. 1. 1.
        2. 4. 3. 4.
        """;

    // no swap on this board makes a run
    private const string Plain = """
        1. 2. 3.
        3. 4. 1.
        2. 1. 4.
        """;

    /// <summary>
    /// Has to outlast a swap with its removals and refill, since the tests expect the board back in
    /// the move state after this wait.
    /// </summary>
    private const float ACTIONTIME = 6f;

    public enum Way
    {
        Swipe,
        Click,
        Keys,
    }

    /// <summary>Swaps (1, 1) with the piece above it the given way, then lets the board come to rest.</summary>
    private static (string Board, int Removed, GameState State) PlayUp(string pieces, Way way)
    {
        // Refilling with shells keeps the arriving pieces alike from run to run, so the end boards
        // of two runs can be compared.
        var f = BoardFixture.Play(pieces).RefillWithShells();
        // Recording starts before the input, or the first removals would be missed.
        var removed = f.RecordRemovals();
        switch (way)
        {
            case Way.Swipe:
                f.Swipe(1, 1, 0, BoardFixture.DRAG);
                break;
            case Way.Click:
                // The first click picks the piece; the second, on a neighbour of it, makes the
                // swap.
                Click(f, 1, 1);
                Click(f, 1, 2);
                break;
            case Way.Keys:
                // the cursor starts in the middle of the board: (2, 1) on both boards here, (1, 1) on the narrow one
                if (f.Board.width > 3)
                {
                    // On the board 4 wide the cursor starts in column 2, so one step left reaches
                    // (1, 1). On the board 3 wide it starts in column 1 and needs no step.
                    Press(f, GameKey.Left);
                }

                Press(f, GameKey.Confirm);
                Press(f, GameKey.Up);
                break;
        }

        f.Host.Advance(ACTIONTIME);
        return (Tags(f), removed.Count, f.Board.currentState);
    }

    /// <summary>
    /// Pieces stand at world positions equal to their column and row, so a cell converts straight
    /// to a screen point.
    /// </summary>
    private static void Click(BoardFixture f, int column, int row) => f.Host.Tap(f.Host.WorldToScreen(new Vector2(column, row)));

    /// <summary>
    /// Each key gets a frame of its own, so that a sequence of keys is handled in order.
    /// </summary>
    private static void Press(BoardFixture f, GameKey key)
    {
        f.Host.Engine.Input.QueueKey(key);
        f.Host.Step();
    }

    private static BoardPointer Pointer(BoardFixture f) => f.Host.Engine.FindObjectOfType<BoardPointer>()!;

    private static string Tags(BoardFixture f)
    {
        var b = f.Board;
        var text = new StringBuilder();
        // Rows run from the top down, so the text has the same layout as the board literals; an
        // empty cell prints as a dash.
        for (var r = b.height - 1; r >= 0; r--)
        {
            for (var c = 0; c < b.width; c++)
            {
                text.Append(b.PieceAt(c, r)?.Tag ?? "-").Append(' ');
            }

            text.Append('\n');
        }

        return text.ToString();
    }

    [Theory]
    [InlineData(Way.Click)]
    [InlineData(Way.Keys)]
    public void A_click_swap_and_a_key_swap_end_as_the_swipe_does(Way way)
    {
        foreach (var board in new[] { Matching, Plain })
        {
            var swiped = PlayUp(board, Way.Swipe);
            var other = PlayUp(board, way);

            // Tuples compare by value, so this covers the board text, the number of removals and
            // the final state in one go.
            Assert.Equal(swiped, other);
            Assert.Equal(GameState.move, other.State);
        }

        // the fixture really does something on the matching board and nothing on the plain one
        // four in a row: three leave, the fourth stays as the special they make
        Assert.Equal(3, PlayUp(Matching, way).Removed);
        // A swap that makes no run must be undone, so the board has to equal a freshly built one.
        Assert.Equal(Tags(BoardFixture.Play(Plain)), PlayUp(Plain, way).Board);
    }

    [Theory]
    [InlineData(0, 0, 1, 1, 1, 1)]   // a diagonal neighbour is no neighbour
    [InlineData(0, 0, 3, 0, 3, 0)]
    [InlineData(0, 0, 0, 2, 0, 2)]
    [InlineData(2, 1, 2, 1, -1, -1)] // clicked again: let go
    public void A_second_click_on_no_neighbour_moves_the_pick_and_swaps_nothing(int c1, int r1, int c2, int r2, int pickedColumn, int pickedRow)
    {
        var f = BoardFixture.Play(Matching);
        var before = Tags(f);
        Click(f, c1, r1);
        Assert.Equal((c1, r1), Pointer(f).Selected);

        Click(f, c2, r2);
        f.Host.Advance(ACTIONTIME);

        // Attribute arguments cannot hold a nullable tuple, so a column of -1 stands for no pick.
        Assert.Equal(pickedColumn < 0 ? null : (pickedColumn, pickedRow), Pointer(f).Selected);
        Assert.Equal(before, Tags(f));
        Assert.Equal(GameState.move, f.Board.currentState);
    }

    [Fact]
    public void Arrows_walk_the_cursor_and_stop_at_the_edge()
    {
        var f = BoardFixture.Play(Matching);
        Assert.Equal((2, 1), Pointer(f).Cursor);
        Assert.False(Pointer(f).CursorShown);

        // From (2, 1) on a board 4 wide and 3 high, the first Right reaches column 3 and the
        // second is stopped there; the first Up reaches row 2 and the second is stopped too.
        foreach (var key in new[] { GameKey.Right, GameKey.Right, GameKey.Up, GameKey.Up })
        {
            Press(f, key);
        }

        Assert.Equal((3, 2), Pointer(f).Cursor);
        Assert.True(Pointer(f).CursorShown);
        Assert.Null(Pointer(f).Selected);
    }

    [Theory]
    [InlineData(GameState.wait)]
    [InlineData(GameState.pause)]
    [InlineData(GameState.win)]
    [InlineData(GameState.lose)]
    public void Outside_move_neither_clicks_nor_keys_pick_or_swap(GameState state)
    {
        var f = BoardFixture.Play(Matching);
        var before = Tags(f);
        f.Board.flow.Force(state);

        Click(f, 1, 1);
        Assert.Null(Pointer(f).Selected);
        Click(f, 1, 2);
        Press(f, GameKey.Left);
        Press(f, GameKey.Confirm);
        Assert.Null(Pointer(f).Selected);
        Press(f, GameKey.Up);
        f.Host.Advance(ACTIONTIME);

        Assert.Null(Pointer(f).Selected);
        Assert.Equal(before, Tags(f));
        Assert.Equal(state, f.Board.currentState);
    }

    [Fact]
    public void A_pick_is_dropped_when_the_board_stops_taking_moves()
    {
        var f = BoardFixture.Play(Matching);
        Click(f, 1, 1);
        Assert.NotNull(Pointer(f).Selected);

        f.Board.flow.Force(GameState.pause);
        f.Host.Step();
        f.Board.flow.Force(GameState.move);
        Click(f, 1, 2);
        f.Host.Advance(ACTIONTIME);

        Assert.Equal((1, 2), Pointer(f).Selected);
        Assert.Equal(Tags(BoardFixture.Play(Matching)), Tags(f));
    }
    /// <summary>
    /// A click as the window may deliver it: several pointer events in one frame ("|" ends a frame), each where the
    /// pointer was at that moment ("d1,1" press, "u1,1" release, "m9,9" a move, in board cells).
    /// </summary>
    [Theory]
    [InlineData("d1,1 u1,1 m9,9", 1, 1, false)]               // press and release in one frame, then away
    [InlineData("d1,1 | u1,1 m9,9", 1, 1, false)]             // released, and moved away before the frame's end
    [InlineData("d1,1 m9,9 | m1,1 u1,1", 1, 1, false)]        // pressed, and moved away before the frame's end
    [InlineData("d1,1 | u1,1 d1,2 m9,9 | u1,2", -1, -1, true)] // one click's release and the next one's press in one frame: a swap
    [InlineData("d1,1 u1,1 d3,0 u3,0 m9,9", 3, 0, false)]     // two clicks in one frame: the pick moves
    [InlineData("d1,1 m9,9 u9,9", -1, -1, false)]             // a drag out within a frame is no click
    public void A_click_counts_where_its_press_and_release_were_however_the_frames_cut_it(string events, int pickedColumn, int pickedRow, bool swapped)
    {
        var f = BoardFixture.Play(Matching);
        var before = Tags(f);
        var input = f.Host.Engine.Input;
        foreach (var frame in events.Split('|'))
        {
            foreach (var e in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var cell = e[1..].Split(',');
                var screen = f.Host.WorldToScreen(new Vector2(int.Parse(cell[0], CultureInfo.InvariantCulture), int.Parse(cell[1], CultureInfo.InvariantCulture)));
                switch (e[0])
                {
                    case 'd':
                        input.QueueDown(screen);
                        break;
                    case 'u':
                        input.QueueUp(screen);
                        break;
                    default:
                        input.QueueMove(screen);
                        break;
                }
            }

            f.Host.Step();
        }

        Assert.Equal(pickedColumn < 0 ? null : (pickedColumn, pickedRow), Pointer(f).Selected);
        f.Host.Advance(ACTIONTIME);
        Assert.Equal(swapped, Tags(f) != before);
    }
}
