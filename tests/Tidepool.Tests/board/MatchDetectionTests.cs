using Tidepool.Boards;
using Tidepool.Levels;
using Tidepool.Pieces;
using Xunit;

namespace Tidepool.Tests.Board;

public sealed class MatchDetectionTests
{
    private const string NONE = """
        .....
        .....
        .....
        .....
        """;

    [Theory]
    // along the bottom edge, from the left corner
    [InlineData("""
        4. 3. 4. 3. 4.
        3. 4. 3. 4. 3.
        4. 3. 4. 3. 4.
        1. 1. 1. 4. 3.
        """, """
        .....
        .....
        .....
        xxx..
        """, 3)]
    // along the top edge, into the right corner
    [InlineData("""
        4. 3. 1. 1. 1.
        3. 4. 3. 4. 3.
        4. 3. 4. 3. 4.
        3. 4. 3. 4. 3.
        """, """
        ..xxx
        .....
        .....
        .....
        """, 3)]
    // up the left edge from the bottom
    [InlineData("""
        4. 3. 4. 3. 4.
        1. 4. 3. 4. 3.
        1. 3. 4. 3. 4.
        1. 4. 3. 4. 3.
        """, """
        .....
        x....
        x....
        x....
        """, 3)]
    // down the right edge from the top
    [InlineData("""
        4. 3. 4. 3. 2.
        3. 4. 3. 4. 2.
        4. 3. 4. 3. 2.
        3. 4. 3. 4. 3.
        """, """
        ....x
        ....x
        ....x
        .....
        """, 3)]
    // a line of four is two runs, listed once each
    [InlineData("""
        4. 3. 4. 3. 4.
        3. 4. 3. 4. 3.
        1. 1. 1. 1. 4.
        3. 4. 3. 4. 3.
        """, """
        .....
        .....
        xxxx.
        .....
        """, 4)]
    // a line of five, edge to edge
    [InlineData("""
        4. 3. 4. 3. 4.
        2. 2. 2. 2. 2.
        4. 3. 4. 3. 4.
        3. 4. 3. 4. 3.
        """, """
        .....
        xxxxx
        .....
        .....
        """, 5)]
    // an L in the corner: two runs sharing the corner piece
    [InlineData("""
        4. 3. 4. 3. 4.
        1. 4. 3. 4. 3.
        1. 3. 4. 3. 4.
        1. 1. 1. 4. 3.
        """, """
        .....
        x....
        x....
        xxx..
        """, 5)]
    // a T hanging from the top edge
    [InlineData("""
        4. 2. 2. 2. 4.
        3. 4. 2. 4. 3.
        4. 3. 2. 3. 4.
        3. 4. 3. 4. 3.
        """, """
        .xxx.
        ..x..
        ..x..
        .....
        """, 5)]
    // three colour bombs make a run whatever colour they were
    [InlineData("""
        4. 3. 4. 3. 4.
        3. 4. 3. 4. 3.
        4. 1* 2* 1* 4.
        3. 4. 3. 4. 3.
        """, """
        .....
        .....
        .xxx.
        .....
        """, 3)]
    // a colour bomb between two gems of its old colour breaks the run
    [InlineData("""
        4. 3. 4. 3. 4.
        3. 4. 3. 4. 3.
        4. 1. 1* 1. 4.
        3. 4. 3. 4. 3.
        """, NONE, 0)]
    // so does a falling item
    [InlineData("""
        4. 3. 4. 3. 4.
        3. 4. 3. 4. 3.
        4. 1. T1 1. 4.
        3. 4. 3. 4. 3.
        """, NONE, 0)]
    // and a shell
    [InlineData("""
        4. 3. 4. 3. 4.
        3. 4. 3. 4. 3.
        4. 1. @@ 1. 4.
        3. 4. 3. 4. 3.
        """, NONE, 0)]
    // shells and falling items never make runs of their own
    [InlineData("""
        4. 3. 4. 3. 4.
        3. 4. 3. 4. 3.
        4. @@ @@ @@ 4.
        3. 4. 3. 4. 3.
        """, NONE, 0)]
    [InlineData("""
        4. 3. 4. 3. 4.
        3. 4. 3. 4. 3.
        4. T1 T1 T1 4.
        3. 4. 3. 4. 3.
        """, NONE, 0)]
    // three fish of one colour
    [InlineData("""
        4. 3. 4. 3. 4.
        3. 4. 3. 4. 3.
        4. F2 F2 F2 4.
        3. 4. 3. 4. 3.
        """, """
        .....
        .....
        .xxx.
        .....
        """, 3)]
    // fish match the gems of their colour
    [InlineData("""
        4. 3. 4. 3. 4.
        3. 4. 3. 4. 3.
        4. F1 1. F1 4.
        3. 4. 3. 4. 3.
        """, """
        .....
        .....
        .xxx.
        .....
        """, 3)]
    public void The_scan_marks_every_run_of_three_a_fifth_of_a_second_after_it_starts(string pieces, string marked, int listed)
    {
        var f = BoardFixture.Play(pieces);
        f.Board.findMatches!.FindAllMatches();
        f.Host.Advance(FindMatches.SCANDELAY - BoardFixture.JUSTAFTER);
        Assert.Equal(BoardFixture.Mask(NONE), f.Marks());

        f.Host.Advance(2 * BoardFixture.JUSTAFTER);
        Assert.Equal(BoardFixture.Mask(marked), f.Marks());
        Assert.Equal(listed, f.Board.findMatches.currentMatches.Count);
        Assert.Equal(listed, f.Board.findMatches.currentMatches.Distinct().Count());
    }

    [Theory]
    // a row bomb at the end of a run is in one run: its row is swept once
    [InlineData("""
        4. 3. 4. 3. 4.
        3. 4. 3. 4. 3.
        1- 1. 1. 4. ..
        """, """
        .. .. .. .. ..
        .. .. .. .. ..
        .. .. .. .. B5
        """, 4, 0, 4)]
    // inside a line of four it is in two runs: swept twice
    [InlineData("""
        4. 3. 4. 3. 4.
        3. 4. 3. 4. 3.
        1. 1- 1. 1. ..
        """, """
        .. .. .. .. ..
        .. .. .. .. ..
        .. .. .. .. B5
        """, 4, 0, 3)]
    // at the corner of an L it is in a row run and a column run: swept twice
    [InlineData("""
        1. 3. 4. 3. 4.
        1. 4. 3. 4. 3.
        1- 1. 1. 4. ..
        """, """
        .. .. .. .. ..
        .. .. .. .. ..
        .. .. .. .. B5
        """, 4, 0, 3)]
    // a column bomb inside a column of four: its column swept twice
    [InlineData("""
        .. 3. 4.
        1. 4. 3.
        1. 3. 4.
        1| 4. 3.
        1. 3. 4.
        """, """
        B5 .. ..
        .. .. ..
        .. .. ..
        .. .. ..
        .. .. ..
        """, 0, 4, 3)]
    // an area bomb in the corner covers the four cells inside the board
    [InlineData("""
        4. 3. 4. 3. 4.
        3. .. 3. 4. 3.
        1+ 1. 1. 4. 3.
        """, """
        .. .. .. .. ..
        .. B5 .. .. ..
        .. .. .. .. ..
        """, 1, 1, 4)]
    public void A_special_piece_expands_once_for_each_run_it_belongs_to(string pieces, string tiles, int boxColumn, int boxRow, float boxLeft)
    {
        var f = BoardFixture.Play(pieces, tiles);
        f.Scan();
        Assert.Equal(boxLeft, f.Board.boxTiles[boxColumn, boxRow]!.hitPoints);
    }

    [Fact]
    public void A_corner_area_bomb_marks_only_the_cells_inside_the_board()
    {
        var f = BoardFixture.Play("""
            4. 3. 4. 3. 4.
            3. 4. 3. 4. 3.
            1+ 1. 1. 4. 3.
            """);
        f.Scan();
        Assert.Equal(BoardFixture.Mask("""
            .....
            xx...
            xxx..
            """), f.Marks());
    }

    [Fact]
    public void A_second_scan_over_the_same_run_lists_nothing_new_but_sweeps_again()
    {
        var f = BoardFixture.Play("""
            4. 3. 4. 3. 4.
            3. 4. 3. 4. 3.
            1- 1. 1. 4. ..
            """, """
            .. .. .. .. ..
            .. .. .. .. ..
            .. .. .. .. B5
            """);
        f.Scan();
        f.Scan();
        Assert.Equal(3, f.Board.findMatches!.currentMatches.Count);
        Assert.Equal(3f, f.Board.boxTiles[4, 0]!.hitPoints);
    }

    [Fact]
    public void A_swept_colour_bomb_takes_a_colour_drawn_from_the_level_not_the_colour_that_reached_it()
    {
        // the draw always lands on the level's last colour, gem4; shells and falling items are never swept
        var f = BoardFixture.Play("""
            3. 4. 3. 4. 1. 3.
            1- 1. 1. @@ T1 2*
            4. 3. 4. 3. 4. 3.
            """, random: new HighestRandom());
        f.Scan();
        Assert.Equal(BoardFixture.Mask("""
            .x.x..
            xxx..x
            x.x.x.
            """), f.Marks());
    }

    [Fact]
    public void A_ring_of_row_and_column_bombs_that_reach_one_another_ends_with_both_rows_and_both_columns_marked()
    {
        // column bombs at (1, 1) and (3, 3), row bombs at (1, 3) and (3, 1)
        var f = BoardFixture.Play("""
            3. 4. 3. 4. 3.
            4. 1- 4. 2| 4.
            3. 4. 3. 4. 3.
            4. 2| 4. 1- 4.
            3. 4. 3. 4. 3.
            """);
        f.Board.findMatches!.GetRowPieces(1);
        Assert.Equal(BoardFixture.Mask("""
            .x.x.
            xxxxx
            .x.x.
            xxxxx
            .x.x.
            """), f.Marks());
    }

    [Fact]
    public void A_row_bomb_and_a_colour_bomb_that_keeps_drawing_the_row_bomb_s_colour_set_each_other_off_once()
    {
        // the swept colour bomb draws gem4, whose row bomb sweeps the colour bomb's row again, and so on
        var f = BoardFixture.Play("""
            2. 4. 2. 3. 2.
            4- 4. 4. 3. 1*
            3. 2. 3. 4. 3.
            """, random: new HighestRandom());
        f.Scan();
        Assert.Equal(BoardFixture.Mask("""
            .x...
            xxxxx
            ...x.
            """), f.Marks());
    }
}
