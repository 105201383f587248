namespace Tidepool.Matching;

/// <summary>
/// Slime's growth after a settled move that hit none: a random slime cell grows into its first neighbour holding
/// a piece (right, left, up, down) if that piece is a gem, and never into the cell that would leave the board's
/// shape no room for a move. At most <see cref="SLIMEATTEMPTS"/> cells are drawn before it gives up for this move.
/// </summary>
public sealed class SlimeGrowth<TPiece, TTile>(ISlimeHands<TPiece> hands)
    where TPiece : class, IBoardPiece where TTile : class, IBoardTile
{
    public const int SLIMEATTEMPTS = 200;

    // the board and the cell of the shape test, and its questions made once
    private BoardGrid<TPiece, TTile>? _grid;
    private (int Column, int Row) _growInto;
    private Func<int, int, bool>? _openBesides;
    private Func<int, int, bool>? _locked;

    /// <summary>Grows slime by one cell if there is slime and a cell it may take; false if it did not grow.</summary>
    public bool Grow(BoardGrid<TPiece, TTile> grid)
    {
        if (!AnySlime(grid))
        {
            return false;
        }

        for (var attempt = 0; attempt < SLIMEATTEMPTS; attempt++)
        {
            var column = hands.Draw(grid.Width);
            var row = hands.Draw(grid.Height);
            if (BoardGrid<TPiece, TTile>.Alive(grid.Slime[column, row]) == null)
            {
                continue;
            }

            var (dc, dr) = FirstNeighbourWithPiece(grid, column, row);
            if ((dc, dr) == (0, 0))
            {
                continue;
            }

            var c = column + dc;
            var r = row + dr;
            if (grid.PieceAt(c, r) is not { } gem || !hands.Swallows(gem) || WouldShutTheBoard(grid, c, r))
            {
                continue;
            }

            hands.Grow(gem, c, r);
            return true;
        }

        return false;
    }

    private static bool AnySlime(BoardGrid<TPiece, TTile> grid)
    {
        for (var i = 0; i < grid.Width; i++)
        {
            for (var j = 0; j < grid.Height; j++)
            {
                if (BoardGrid<TPiece, TTile>.Alive(grid.Slime[i, j]) != null)
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The first neighbour holding a piece, in the order right, left, up, down; (0, 0) when none.</summary>
    private static (int, int) FirstNeighbourWithPiece(BoardGrid<TPiece, TTile> grid, int column, int row) =>
        grid.HasPiece(column + 1, row) ? (1, 0)
        : grid.HasPiece(column - 1, row) ? (-1, 0)
        : grid.HasPiece(column, row + 1) ? (0, 1)
        : grid.HasPiece(column, row - 1) ? (0, -1)
        : (0, 0);

    // slime standing in (c, r) as well would leave no room for any move: the player would be locked out
    private bool WouldShutTheBoard(BoardGrid<TPiece, TTile> grid, int c, int r)
    {
        _grid = grid;
        _growInto = (c, r);
        return !MoveShape.CanOfferMove(grid.Width, grid.Height,
            _openBesides ??= (x, y) => !_grid!.Holes[x, y] && !_grid.IsBlocked(x, y) && (x, y) != _growInto,
            _locked ??= (x, y) => _grid!.Locked(x, y));
    }
}
