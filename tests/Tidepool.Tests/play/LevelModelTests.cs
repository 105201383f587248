/*
 * Drives LevelModel through ModelBoard: a board is written as text and opened, takes a swap,
 * hammer or booster, and is stepped until a condition holds; then the recorded waves, counter,
 * goals and state are read. Cells are (column, row) counted from the bottom left, so the last text
 * line is row 0 and the top row of Open5 is row 4. Open comes before a command, because it gives
 * the preset specials time to be made and starts play. Unless a test passes its own limit or
 * goals, the board has ten moves and wants 30 of gem1.
 */
using Tidepool.Levels;
using Tidepool.Matching;
using Xunit;

namespace Tidepool.Tests.Play;

/// <summary>The rules of a level in play, on the engine-free model: a board written as text, a command, the outcome.</summary>
public sealed class LevelModelTests
{
    // no run anywhere, one move in the top row (the 2 between the 1s swapped with the 1 to its right)
    private const string Open5 = """
        1. 1. 2. 1. 3.
        3. 4. 1. 2. 3.
        1. 2. 3. 4. 1.
        3. 4. 1. 2. 3.
        1. 2. 3. 4. 1.
        """;

    [Fact]
    public void A_row_bomb_swapped_with_a_column_bomb_clears_the_row_it_lands_in_and_the_partners_column()
    {
        var board = ModelBoard.Of("""
            1. 1. 2. 1. 3.
            3. 4. 1. 2. 3.
            1. 2. 3. 4. 1.
            3. 4. 1. 2. 3.
            1. 2- 3| 4. 1.
            """).Open();
        Assert.Equal(SpecialKind.Row, board.Model.PieceAt(1, 0)!.SpecialKind);

        // the row bomb at (1, 0) goes right, the column bomb lands at (1, 0)
        board.Swap(1, 0, 1, 0).Until(m => board.Waves.Count > 0 && !m.IsCascading || m.IsFinished);

        // Nine cells, not ten, since row 0 and column 1 share (1, 0). The column bomb stood in
        // column 2 but clears column 1, where the swap puts it.
        var expected = ModelBoard.Row(0, 5);
        expected.UnionWith(ModelBoard.Column(1, 5));
        Assert.Equal(expected, board.Waves[0]);
        Assert.Contains(SpecialKind.Row, board.SetOff);
        Assert.Contains(SpecialKind.Column, board.SetOff);
        Assert.Equal(9, board.Model.Counter);
    }

    [Fact]
    public void A_colour_bomb_swapped_with_a_gem_takes_every_gem_of_that_colour_and_itself()
    {
        var board = ModelBoard.Of("""
            1. 1. 2. 1. 3.
            3. 4. 1. 2. 3.
            1. 2. 3. 4. 1.
            3. 4. 1. 2. 3.
            1. 2* 3. 4. 1.
            """).Open();
        Assert.Equal(GoalTags.COLOR, board.TagAt(1, 0));
        var fours = new HashSet<(int, int)> { (3, 0), (1, 1), (3, 2), (1, 3) };

        // the bomb at (1, 0) goes up into the 4 at (1, 1)
        board.Swap(1, 0, 0, 1).Until(m => board.Waves.Count > 0 && !m.IsCascading);

        // The swap leaves the bomb on (1, 1) and the 4 from there on (1, 0). The wave is therefore
        // five cells: the four gems and the bomb itself.
        fours.Add((1, 0));
        Assert.Equal(fours, board.Waves[0]);
        Assert.Equal(SpecialKind.Color, board.SetOff[0]);
    }

    [Fact]
    public void Four_in_a_row_makes_a_row_bomb_of_the_piece_the_player_moved()
    {
        // the 1 at (2, 2) comes down into the row 1 1 4 1: four in a row
        var board = ModelBoard.Of("""
            3. 4. 3. 2. 3.
            2. 3. 4. 3. 2.
            4. 2. 1. 2. 4.
            1. 1. 4. 1. 3.
            2. 3. 2. 4. 2.
            """).Open();
        board.Swap(2, 2, 0, -1);
        board.Until(m => board.Waves.Count > 0);

        var bomb = board.Model.PieceAt(2, 1);
        Assert.NotNull(bomb);
        Assert.Equal(SpecialKind.Row, bomb.SpecialKind);
        Assert.Equal("gem1", bomb.Tag);
        // The run covers columns 0 to 3 of row 1, but the moved piece at (2, 1) stays on as the
        // bomb, so the wave holds the other three cells.
        Assert.Equal(new HashSet<(int, int)> { (0, 1), (1, 1), (3, 1) }, board.Waves[0]);
    }

    [Fact]
    public void A_locked_piece_is_not_swapped_and_spends_no_move()
    {
        var board = ModelBoard.Of(Open5, tiles: """
            .. .. .. L1 ..
            .. .. .. .. ..
            .. .. .. .. ..
            .. .. .. .. ..
            .. .. .. .. ..
            """).Open();
        Assert.False(board.Model.IsShuffling);
        // The lock is on (3, 4), the 1 this swap would pull left to complete the run. The wait
        // also ends if a shuffle begins, as a board being shuffled may not come to take a move for
        // some time.
        board.Swap(2, 4, 1, 0).Until(m => m.TakesAMove || m.IsShuffling);

        Assert.Empty(board.Waves);
        Assert.Equal(10, board.Model.Counter);
        Assert.Equal("gem2", board.TagAt(2, 4));
    }

    [Fact]
    public void Ice_under_a_run_breaks_at_the_next_fixed_step_and_counts_for_its_goal()
    {
        var board = ModelBoard.Of(Open5, tiles: """
            I1 .. .. .. ..
            .. .. .. .. ..
            .. .. .. .. ..
            .. .. .. .. ..
            .. .. .. .. ..
            """, goals: "goal: Ice 1").Open();
        // Fetched before the swap, so the same object can still be examined after it has broken.
        var ice = board.Model.Grid.Ice[0, 4]!;
        board.Swap(2, 4, 1, 0).Until(m => board.Waves.Count > 0);

        // The wave takes the last hit point, but the break and the goal's count are read only
        // after one more step.
        Assert.Equal(0f, ice.HitPoints);
        board.Model.Step();
        Assert.False(ice.IsAlive);
        Assert.Equal(1, board.Model.Goals[0].numberCollected);
    }

    [Fact]
    public void A_box_beside_a_run_loses_a_hit_point_and_keeps_its_cell()
    {
        // the run 1 1 1 forms in the top row; the box stands under its middle
        var board = ModelBoard.Of("""
            1. 1. 2. 1. 3.
            3. 4. .. 2. 3.
            1. 2. 3. 4. 1.
            3. 4. 1. 2. 3.
            1. 2. 3. 4. 1.
            """, tiles: """
            .. .. .. .. ..
            .. .. B2 .. ..
            .. .. .. .. ..
            .. .. .. .. ..
            .. .. .. .. ..
            """).Open();
        var box = board.Model.Grid.Boxes[2, 3]!;
        board.Swap(2, 4, 1, 0).Until(m => board.Waves.Count > 0);

        // Of the run's cells (0, 4), (1, 4) and (2, 4), only the last touches the box at (2, 3),
        // so B2 goes from 2 hit points to 1.
        Assert.Equal(1f, box.HitPoints);
        Assert.True(box.IsAlive);
        Assert.Null(board.Model.PieceAt(2, 3));
    }

    [Fact]
    public void A_board_without_a_move_shuffles_its_own_pieces_into_one_with_a_move()
    {
        var board = ModelBoard.Of("""
            3. 4. 1. 2.
            1. 2. 3. 4.
            3. 4. 1. 2.
            1. 2. 3. 4.
            """);
        // Time passes but play is not opened yet, so the deadlock and the pieces are read before
        // the shuffle that Open leads to.
        board.Model.Advance(0.6f);
        Assert.True(board.Model.IsDeadlocked());
        var before = Pieces(board);

        board.Open().Until(m => m.TakesAMove);

        Assert.Equal(1, board.Shuffles);
        Assert.False(board.Model.IsDeadlocked());
        Assert.False(RunDetector.HasRun(board.Model.Grid));
        Assert.True(before.SetEquals(Pieces(board)), "the shuffle deals the board's own pieces");
        Assert.Equal(GameState.move, board.Model.State);
    }

    /// <summary>
    /// Collects the piece objects rather than their tags, so the comparison can tell a re-dealt
    /// board from one filled with new pieces of the same colours. It expects a full board: empty
    /// cells would all fold into a single null entry.
    /// </summary>
    private static HashSet<object> Pieces(ModelBoard board)
    {
        var list = new HashSet<object>();
        for (var i = 0; i < board.Model.Width; i++)
        {
            for (var j = 0; j < board.Model.Height; j++)
            {
                list.Add(board.Model.PieceAt(i, j)!);
            }
        }

        return list;
    }

    [Fact]
    public void The_last_moves_cascade_paused_until_it_settles_is_won_at_the_resume()
    {
        // The run takes exactly three gem1, so the only move also meets the goal.
        var board = ModelBoard.Of(Open5, limit: "moves: 1", goals: "goal: gem1 3");
        board.Open().Swap(2, 4, 1, 0).Until(m => m.IsCascading);
        Assert.True(board.Model.Pause());

        // The cascade keeps running under the pause, yet no verdict falls while the state is
        // pause; Resume delivers it.
        board.Until(m => !m.IsCascading);
        Assert.Equal(GameState.pause, board.Model.State);
        Assert.Null(board.WonAt);

        board.Model.Resume();
        Assert.Equal(GameState.win, board.Model.State);
        Assert.NotNull(board.WonAt);

        // the moves left are none: the final score is the pieces' and the stars are read off it
        board.Until(m => m.IsFinished);
        Assert.Equal(0, board.Model.Counter);
        // These thresholds must match the stars line that ModelBoard.Of writes into the level.
        Assert.Equal(Tidepool.Play.LevelModel.StarsFor([100, 200, 300], board.Model.Score), board.Model.Stars);
    }

    [Fact]
    public void Time_running_out_during_a_shuffle_is_judged_when_the_shuffle_has_dealt()
    {
        var board = ModelBoard.Of(Open5, limit: "seconds: 2").Open();
        // About half a second of the two is left when the shuffle starts, so the counter reaches
        // zero while it is still under way.
        board.Model.Advance(1.5f);
        Assert.True(board.Model.ShuffleBooster());

        board.Until(m => m.Counter == 0);
        Assert.True(board.Model.IsShuffling);
        Assert.Null(board.LostAt);

        board.Until(m => !m.IsShuffling);
        Assert.Equal(GameState.lose, board.Model.State);
        Assert.True(board.Model.IsFinished);
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        static string Play(int seed)
        {
            var board = ModelBoard.Of(Open5, seed: seed).Open();
            board.Swap(2, 4, 1, 0).Until(m => m.TakesAMove);
            // Lists all 25 cells column by column. The written cells are the same for every seed,
            // so a difference between seeds can come only from what is drawn during play, such as
            // the refills for the cleared run.
            return string.Join(" ", Enumerable.Range(0, 25).Select(k => board.TagAt(k / 5, k % 5)));
        }

        Assert.Equal(Play(3), Play(3));
        Assert.NotEqual(Play(3), Play(4));
    }

    [Fact]
    public void The_hammer_on_a_row_bomb_sets_off_its_row_and_spends_no_move()
    {
        var board = ModelBoard.Of("""
            1. 1. 2. 1. 3.
            3. 4. 1. 2. 3.
            1. 2- 3. 4. 1.
            3. 4. 1. 2. 3.
            1. 2. 3. 4. 1.
            """).Open();

        Assert.True(board.Model.Hammer(1, 2));
        Assert.Equal(GameState.wait, board.Model.State);
        board.Until(m => m.TakesAMove);

        Assert.Equal(ModelBoard.Row(2, 5), board.Waves[0]);
        Assert.Equal(10, board.Model.Counter);
        // Column -1 lies off the board, so the hammer is refused rather than throwing.
        Assert.False(board.Model.Hammer(-1, 0));
    }

    [Fact]
    public void Moves_bought_after_the_last_one_reopen_the_lost_level_for_that_many_moves()
    {
        var board = ModelBoard.Of(Open5, limit: "moves: 1");
        // One run cannot bring in the default 30 gem1, so spending the only move loses the level.
        board.Open().Swap(2, 4, 1, 0).Until(m => m.IsFinished);
        Assert.Equal(GameState.lose, board.Model.State);

        board.Model.AddToCounter(5);

        Assert.Equal(GameState.move, board.Model.State);
        // The bought moves are added to a counter at zero: 0 + 5.
        Assert.Equal(5, board.Model.Counter);
        Assert.False(board.Model.IsFinished);
    }
}
