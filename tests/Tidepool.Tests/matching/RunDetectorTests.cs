/*
 * Checks RunDetector on small text boards: whether a board holds a run, at which cells a run is
 * centred, and whether a tag placed in an empty cell would complete one. Two tables feed the
 * theories, and the first text of each row names the case when it fails. Cells are given as column
 * and row, with row 0 on the last text line.
 */
using Tidepool.Matching;
using Xunit;

namespace Tidepool.Tests.Matching;

public sealed class RunDetectorTests
{
    /// <summary>
    /// Colour bombs match each other but do not stand in for a gem, so C C C is a run and 1 C 1 is
    /// not. Shells and falling items make no run even three in a line.
    /// </summary>
    public static TheoryData<string, string, bool> Boards() => new()
    {
        { "a run along the bottom edge", """
            1. 2. 3.
            2. 3. 1.
            1. 1. 1.
            """, true },
        { "a run up the right edge", """
            2. 3. 1.
            3. 2. 1.
            2. 3. 1.
            """, true },
        { "no three in a line", """
            1. 2. 1.
            2. 1. 2.
            1. 2. 1.
            """, false },
        { "three colour bombs in a line", """
            C. C. C.
            2. 1. 2.
            1. 2. 1.
            """, true },
        { "a colour bomb between two gems of one colour", """
            1. C. 1.
            2. 1. 2.
            1. 2. 3.
            """, false },
        { "a falling item between two gems", """
            1. T. 1.
            2. 1. 2.
            1. 2. 3.
            """, false },
        { "three shells", """
            @@ @@ @@
            2. 1. 2.
            1. 2. 3.
            """, false },
        { "three falling items", """
            T. 2. 1.
            T. 1. 2.
            T. 2. 3.
            """, false },
        { "a gap breaks a line", """
            1. 1. .. 1.
            2. 3. 2. 3.
            3. 2. 3. 2.
            """, false },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void Runs_are_three_equal_runnable_tags_in_a_line(string why, string board, bool expected)
    {
        var grid = TextGrid.Parse(board);
        Assert.True(expected == RunDetector.HasRun(grid), why);
    }

    [Fact]
    public void A_run_is_found_at_its_middle_piece_and_a_line_of_four_at_both_inner_pieces()
    {
        var grid = TextGrid.Parse("""
            1. 1. 1. 1.
            2. 3. 2. 3.
            3. 2. 3. 2.
            """);

        // The line lies in row 2, the top one. Columns 1 and 2 have an equal piece on both sides;
        // columns 0 and 3 are its ends and lack one.
        var centres = Enumerable.Range(0, 4).Where(c => RunDetector.IsHorizontalCentre(grid, c, 2)).ToList();
        Assert.Equal([1, 2], centres);
        Assert.False(RunDetector.IsVerticalCentre(grid, 1, 2));
    }

    [Fact]
    public void A_removed_piece_counts_as_no_piece_at_once()
    {
        var grid = TextGrid.Parse("""
            1. 1. 1.
            2. 3. 2.
            3. 2. 3.
            """);
        // The piece stays in the array and only its flag changes, so the detector has to look at
        // IsAlive and not just for an empty cell.
        grid.Pieces[1, 2]!.IsAlive = false;

        Assert.False(RunDetector.HasRun(grid));
    }

    /// <summary>
    /// In "two below" the empty cell is the top text line, hence row 2, with gems in rows 1 and 0.
    /// </summary>
    public static TheoryData<string, string, int, int, string, bool> Placements() => new()
    {
        // the cell to fill is the empty one; what the cell would hold is the tag
        { "two to the left", "1. 1. ..", 2, 0, "gem1", true },
        { "two to the right (pieces that stayed while the cell emptied)", ".. 1. 1.", 0, 0, "gem1", true },
        { "one on each side", "1. .. 1.", 1, 0, "gem1", true },
        { "another colour", "1. 1. ..", 2, 0, "gem2", false },
        { "a shell never completes a run", "@@ @@ ..", 2, 0, PieceTags.SHELL, false },
        { "two below", """
            ..
            1.
            1.
            """, 0, 2, "gem1", true },
        { "one above, one below", """
            1.
            ..
            1.
            """, 0, 1, "gem1", true },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_new_piece_completes_a_run_with_pieces_on_any_side(string why, string board, int column, int row, string tag, bool expected)
    {
        var grid = TextGrid.Parse(board);
        // The tag is passed separately because the cell is still empty in the grid; for "1. 1. .."
        // at column 2, gem1 completes the run and gem2 does not.
        Assert.True(expected == RunDetector.CompletesRun(grid, column, row, tag), why);
    }
}
