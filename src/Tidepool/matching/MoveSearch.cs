namespace Tidepool.Matching;

/// <summary>
/// The moves a player has: every swap of two neighbouring pieces, neither of them locked, after which a run
/// passes through one of the two cells. The deadlock test, the bots and the hint all look for moves here.
/// </summary>
public static class MoveSearch
{
    /// <summary>Is this swap a move on the grid as it is now? The grid is left as it was.</summary>
    public static bool IsMove<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, Swap swap)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        int c = swap.Column, r = swap.Row, oc = swap.OtherColumn, or = swap.OtherRow;
        if (!grid.HasPiece(c, r) || !grid.HasPiece(oc, or) || grid.Locked(c, r) || grid.Locked(oc, or))
        {
            return false;
        }

        grid.TrialSwap(c, r, swap.DColumn, swap.DRow);
        var runs = RunDetector.RunThrough(grid, c, r) || RunDetector.RunThrough(grid, oc, or);
        grid.TrialSwap(c, r, swap.DColumn, swap.DRow);
        return runs;
    }

    /// <summary>
    /// Lists every move in board order (columns outer, rows inner; for each cell the swap to the right, then
    /// up) into <paramref name="moves"/> when given, and returns how many there are.
    /// </summary>
    public static int FindMoves<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, List<Swap>? moves = null)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        moves?.Clear();
        var count = 0;
        for (var i = 0; i < grid.Width; i++)
        {
            for (var j = 0; j < grid.Height; j++)
            {
                count += Consider(grid, new Swap(i, j, 1, 0), moves) + Consider(grid, new Swap(i, j, 0, 1), moves);
            }
        }

        return count;
    }

    /// <summary>The first move in board order, if there is one.</summary>
    public static Swap? FirstMove<TPiece, TTile>(BoardGrid<TPiece, TTile> grid)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        for (var i = 0; i < grid.Width; i++)
        {
            for (var j = 0; j < grid.Height; j++)
            {
                foreach (var swap in (ReadOnlySpan<Swap>)[new Swap(i, j, 1, 0), new Swap(i, j, 0, 1)])
                {
                    if (IsMove(grid, swap))
                    {
                        return swap;
                    }
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Is the board playable as it is: a run is already waiting, or some move exists? False means deadlocked.
    /// </summary>
    public static bool HasMove<TPiece, TTile>(BoardGrid<TPiece, TTile> grid)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile =>
        RunDetector.HasRun(grid) || FirstMove(grid) != null;

    private static int Consider<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, Swap swap, List<Swap>? moves)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        if (!IsMove(grid, swap))
        {
            return 0;
        }

        moves?.Add(swap);
        return 1;
    }
}
