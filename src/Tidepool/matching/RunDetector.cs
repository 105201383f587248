namespace Tidepool.Matching;

/// <summary>
/// Finds runs of three or more equal tags in a row or a column. Every rule that asks "is there a run" asks here:
/// the scan that marks runs, the trial swaps of the move search, the set-up, the refill and the shuffle that
/// keep new pieces from completing one.
/// </summary>
public static class RunDetector
{
    /// <summary>Draws for one cell before a new piece that completes a run is put there all the same.</summary>
    public const int MAXREDRAWS = 100;

    /// <summary>The cell is the middle of a run of three across (left, centre, right).</summary>
    public static bool IsHorizontalCentre<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, int column, int row)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        var tag = grid.RunTag(column, row);
        return tag != null && grid.RunTag(column - 1, row) == tag && grid.RunTag(column + 1, row) == tag;
    }

    /// <summary>The cell is the middle of a run of three up and down (above, centre, below).</summary>
    public static bool IsVerticalCentre<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, int column, int row)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        var tag = grid.RunTag(column, row);
        return tag != null && grid.RunTag(column, row + 1) == tag && grid.RunTag(column, row - 1) == tag;
    }

    /// <summary>Does the grid hold a run anywhere?</summary>
    public static bool HasRun<TPiece, TTile>(BoardGrid<TPiece, TTile> grid)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        for (var i = 0; i < grid.Width; i++)
        {
            for (var j = 0; j < grid.Height; j++)
            {
                if (IsHorizontalCentre(grid, i, j) || IsVerticalCentre(grid, i, j))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Does a run pass through this cell, as the grid is now?</summary>
    public static bool RunThrough<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, int column, int row)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile =>
        grid.RunTag(column, row) is { } tag && CompletesRun(grid, column, row, tag);

    /// <summary>
    /// Would a piece with this tag, put into the cell, lie in a run with the pieces around it (in any direction;
    /// what the cell holds now does not count)? A tag that never runs completes none.
    /// </summary>
    public static bool CompletesRun<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, int column, int row, string tag)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        if (!PieceTags.Runnable(tag))
        {
            return false;
        }

        return Line(grid, column, row, 1, 0, tag) >= 3 || Line(grid, column, row, 0, 1, tag) >= 3;
    }

    // the cell itself plus the equal tags on both sides of it along one axis
    private static int Line<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, int column, int row, int dc, int dr, string tag)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        var n = 1;
        for (int c = column + dc, r = row + dr; grid.RunTag(c, r) == tag; c += dc, r += dr)
        {
            n++;
        }

        for (int c = column - dc, r = row - dr; grid.RunTag(c, r) == tag; c -= dc, r -= dr)
        {
            n++;
        }

        return n;
    }
}
