/*
 * Checks when the hint marker on a level's board appears, where it stands and what takes it away.
 * Each test opens a small board drawn as text, sets hintDelaySeconds by hand where it needs to,
 * and steps the host's clock so that a hint falls due at a known moment. Results are read from the
 * manager: FindAllMatches for the moves, currentHint for the marker and hintDelaySeconds for the
 * time left, with hintDelay as the full length. Text boards list their top row first, while cells
 * are (column, row) counted from the bottom left.
 */
using System.Numerics;
using Tidepool.Boards;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Scenes;
using Tidepool.Tests.Board;
using Xunit;

namespace Tidepool.Tests.Pieces;

public sealed class HintTests
{
    // two moves: (0, 1) to the right, and (4, 1) up
    private const string TwoMoves = """
        3. 4. 3. 4. 1. 4.
        1. 2. 1. 1. 3. 2.
        3. 4. 3. 4. 2. 1.
        """;

    // the only moves are those of (0, 0): to the right, and up
    private const string BothWays = """
        3. 1. 4.
        2. 1. 1.
        1. 2. 3.
        """;

    /// <summary>
    /// Each row is the one above moved a cell to the left, so equal kinds lie on diagonals and no
    /// single swap lines up three.
    /// </summary>
    private const string NoMove = """
        1. 2. 3. 4. 1.
        2. 3. 4. 1. 2.
        3. 4. 1. 2. 3.
        4. 1. 2. 3. 4.
        1. 2. 3. 4. 1.
        """;

    private static (BoardFixture F, HintManager Hint) Open(string pieces, string? tiles = null)
    {
        // The callback looks up the level scene with LevelScene.Of, so that scene must already
        // stand when Play runs it.
        var f = BoardFixture.Play(pieces, tiles, alsoBuild: e => BoosterScene.Build(e, LevelScene.Of(e)!));
        return (f, f.Host.Engine.FindObjectOfType<HintManager>()!);
    }

    private static List<(int, int)> Cells(IEnumerable<Dot> pieces) => [.. pieces.Select(p => (p.column, p.row))];

    // makes the next hint due at the next frame
    private static void DueNow(BoardFixture f, HintManager hint)
    {
        hint.hintDelaySeconds = 0f;
        f.Host.Step();
    }

    /// <summary>
    /// Draws a tile map of six columns and three rows, the size of TwoMoves, top row first.
    /// LockAt(0, 1) gives a middle line that starts with L1, and .. everywhere else.
    /// </summary>
    private static string LockAt(int column, int row) =>
        string.Join("\n", Enumerable.Range(0, 3).Reverse().Select(r =>
            string.Join(" ", Enumerable.Range(0, 6).Select(c => (c, r) == (column, row) ? "L1" : ".."))));

    /// <summary>
    /// The flat array is read in pairs: 0, 1, 4, 1 means (0, 1) and then (4, 1). A lock on (0, 1)
    /// or on its partner (1, 1) takes the first move off the list, and a lockColumn of -1 means no
    /// lock.
    /// </summary>
    [Theory]
    [InlineData(-1, -1, new[] { 0, 1, 4, 1 })]
    [InlineData(0, 1, new[] { 4, 1 })]
    [InlineData(1, 1, new[] { 4, 1 })]
    public void The_hint_list_holds_the_left_or_lower_piece_of_every_move_and_no_locked_pair(int lockColumn, int lockRow, int[] cells)
    {
        var (_, hint) = Open(TwoMoves, lockColumn < 0 ? null : LockAt(lockColumn, lockRow));

        var expected = cells.Chunk(2).Select(c => (c[0], c[1])).ToList();
        Assert.Equal(expected, Cells(hint.FindAllMatches()));
    }

    [Fact]
    public void A_piece_whose_swaps_to_the_right_and_up_both_match_is_listed_twice()
    {
        var (f, hint) = Open(BothWays);

        // The swap to the right stacks 1 1 1 in column 1, and the swap up lines up 1 1 1 in row 1.
        Assert.Equal([(0, 0), (0, 0)], Cells(hint.FindAllMatches()));

        DueNow(f, hint);
        Assert.NotNull(hint.currentHint);
        Assert.Equal(new Vector2(0, 0), hint.currentHint!.Position);
    }

    [Fact]
    public void The_marker_appears_when_the_delay_runs_out_and_stays_until_removed()
    {
        var (f, hint) = Open(TwoMoves);
        hint.hintDelaySeconds = hint.hintDelay;

        f.Host.Advance(hint.hintDelay - 0.1f);
        Assert.Null(hint.currentHint);
        f.Host.Advance(0.2f);
        var marker = hint.currentHint;
        Assert.NotNull(marker);
        // Either move may be the one shown, so both cells are accepted.
        Assert.Contains(marker!.Position, new[] { new Vector2(0, 1), new Vector2(4, 1) });

        f.Host.Advance(3 * hint.hintDelay);
        Assert.Same(marker, hint.currentHint);
        Assert.False(marker.IsDestroyed);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 2)]
    public void A_touch_on_any_piece_removes_the_marker_and_restarts_the_countdown(int column, int row)
    {
        var (f, hint) = Open(TwoMoves);
        DueNow(f, hint);
        var marker = hint.currentHint!;
        f.Host.Advance(1f);

        f.Host.TouchDownWorld(new Vector2(column, row));
        f.Host.Step();

        Assert.Null(hint.currentHint);
        Assert.True(marker.IsDestroyed);
        Assert.InRange(hint.hintDelaySeconds, hint.hintDelay - 0.05f, hint.hintDelay);
    }

    [Fact]
    public void A_touch_with_no_marker_leaves_the_countdown_where_it_stands()
    {
        var (f, hint) = Open(TwoMoves);
        hint.hintDelaySeconds = 1f;

        f.Host.TouchDownWorld(new Vector2(5, 2));
        f.Host.Step();

        Assert.True(hint.hintDelaySeconds < 1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refill_or_a_shuffle_removes_the_marker(bool shuffle)
    {
        var (f, hint) = Open(TwoMoves);
        DueNow(f, hint);
        var marker = hint.currentHint!;

        if (shuffle)
        {
            f.Board.ShuffleBoardBooster();
        }
        else
        {
            f.Board.StartRoutine(f.Board.FillBoardCo());
        }

        // No frame is stepped before this, so the marker has to go within the call itself.
        Assert.Null(hint.currentHint);
        Assert.True(marker.IsDestroyed);
    }

    [Fact]
    public void A_hint_due_during_a_cascade_is_dropped_and_the_next_comes_a_full_delay_later()
    {
        var (f, hint) = Open(TwoMoves);
        f.RefillWithShells();
        hint.hintDelaySeconds = 0.5f;

        f.Swipe(0, 1, BoardFixture.DRAG, 0);
        Assert.True(f.Host.StepUntil(() => f.Board.IsCascading));
        Assert.True(f.Host.StepUntil(() => f.Board.currentState == GameState.move));
        Assert.Null(hint.currentHint);

        // the attempt made half a second into the move restarted the countdown, which still runs
        var ranSinceAttempt = Dot.JUDGEDELAY + f.SettleTime - 0.5f;
        // The move takes JUDGEDELAY + SettleTime, and the attempt came 0.5 seconds into it. The
        // tenth either way leaves room for whole frames.
        Assert.InRange(hint.hintDelaySeconds, hint.hintDelay - ranSinceAttempt - 0.1f, hint.hintDelay - ranSinceAttempt + 0.1f);
        f.Host.Advance(hint.hintDelaySeconds - 0.1f);
        Assert.Null(hint.currentHint);
        f.Host.Advance(0.2f);
        Assert.NotNull(hint.currentHint);
    }

    [Fact]
    public void A_board_with_no_move_shows_nothing_and_tries_again_a_full_delay_later()
    {
        var (f, hint) = Open(NoMove);

        DueNow(f, hint);
        Assert.Null(hint.currentHint);
        Assert.InRange(hint.hintDelaySeconds, hint.hintDelay - 0.05f, hint.hintDelay);
        Assert.Empty(hint.FindAllMatches());
    }

    [Fact]
    public void With_the_hint_setting_off_no_marker_is_shown_and_on_again_the_countdown_goes_on_from_where_it_stood()
    {
        var (f, hint) = Open(TwoMoves);
        hint.hintDelaySeconds = 1f;
        hint.Enabled = false;

        f.Host.Advance(3 * hint.hintDelay);
        Assert.Null(hint.currentHint);
        // Exact equality holds only if nothing at all is taken off while the manager is disabled.
        Assert.Equal(1f, hint.hintDelaySeconds);

        hint.Enabled = true;
        f.Host.Advance(0.9f);
        Assert.Null(hint.currentHint);
        f.Host.Advance(0.2f);
        Assert.NotNull(hint.currentHint);
    }
}
