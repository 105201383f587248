namespace Tidepool.Matching;

/// <summary>
/// The shuffle's deal: the pieces on the board (falling items stay where they are) are handed out again at
/// random to the cells that take one, each drawn again while it would complete a run, until a move exists.
/// Some sets of pieces make no move however they lie: past <see cref="SHUFFLEATTEMPTS"/> deals the plain
/// pieces are drawn anew from the level's colours, where they lie, at most <see cref="REDRAWATTEMPTS"/> times.
/// </summary>
public static class ShuffleDeal
{
    /// <summary>Arrangements a shuffle tries before it draws new pieces.</summary>
    public const int SHUFFLEATTEMPTS = 20;

    /// <summary>Fresh draws a stuck shuffle makes before it leaves the board as it is.</summary>
    public const int REDRAWATTEMPTS = 50;

    /// <summary>No swap gives a run, and none is waiting on the board.</summary>
    public static bool IsDeadlocked<TPiece, TTile>(BoardGrid<TPiece, TTile> grid)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile => !MoveSearch.HasMove(grid);

    /// <summary>Takes up the pieces to deal: every piece on the board but the falling items.</summary>
    public static void Gather<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, List<TPiece> pieces)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        pieces.Clear();
        for (var i = 0; i < grid.Width; i++)
        {
            for (var j = 0; j < grid.Height; j++)
            {
                if (grid.PieceAt(i, j) is { } piece && !IsFallingItem(piece))
                {
                    pieces.Add(piece);
                }
            }
        }
    }

    /// <summary>Deals the gathered pieces until a move exists (or the last resort has done what it could).</summary>
    public static void Deal<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, List<TPiece> pieces, IShuffleHands<TPiece> hands)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        HandOut(grid, pieces, hands);
        for (var attempt = 1; attempt < SHUFFLEATTEMPTS && IsDeadlocked(grid); attempt++)
        {
            Collect(grid, pieces);
            HandOut(grid, pieces, hands);
        }

        for (var attempt = 0; attempt < REDRAWATTEMPTS && IsDeadlocked(grid); attempt++)
        {
            for (var i = 0; i < grid.Width; i++)
            {
                for (var j = 0; j < grid.Height; j++)
                {
                    if (grid.PieceAt(i, j) is { } plain && hands.Redrawable(plain))
                    {
                        hands.Remove(plain, i, j);
                    }
                }
            }

            hands.Refill();
        }
    }

    private static bool IsFallingItem(IBoardPiece piece) => piece.Tag == PieceTags.FALLINGITEM;

    // the cells a shuffle hands pieces out to: no hole, nothing standing in them, no falling item
    private static bool DealtCell<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, int i, int j)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile =>
        !grid.Holes[i, j] && !grid.IsBlocked(i, j) && (grid.PieceAt(i, j) is not { } piece || !IsFallingItem(piece));

    private static void HandOut<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, List<TPiece> pieces, IShuffleHands<TPiece> hands)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        // the cells about to be dealt are emptied first, so the run test sees only what is already dealt
        for (var i = 0; i < grid.Width; i++)
        {
            for (var j = 0; j < grid.Height; j++)
            {
                if (DealtCell(grid, i, j))
                {
                    grid.Pieces[i, j] = null;
                }
            }
        }

        for (var i = 0; i < grid.Width; i++)
        {
            for (var j = 0; j < grid.Height; j++)
            {
                // more cells than pieces (a piece left the board meanwhile): the cell is left empty, not broken
                if (!DealtCell(grid, i, j) || pieces.Count == 0)
                {
                    continue;
                }

                var pieceToUse = hands.Draw(pieces.Count);
                var draws = 0;
                while (RunDetector.CompletesRun(grid, i, j, pieces[pieceToUse].Tag) && draws < RunDetector.MAXREDRAWS)
                {
                    pieceToUse = hands.Draw(pieces.Count);
                    draws++;
                }

                var piece = pieces[pieceToUse];
                grid.Pieces[i, j] = piece;
                hands.Dealt(piece, i, j);
                pieces.RemoveAt(pieceToUse);
            }
        }
    }

    // gathers the dealt pieces back for another deal
    private static void Collect<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, List<TPiece> pieces)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        pieces.Clear();
        for (var i = 0; i < grid.Width; i++)
        {
            for (var j = 0; j < grid.Height; j++)
            {
                if (DealtCell(grid, i, j) && grid.PieceAt(i, j) is { } piece)
                {
                    pieces.Add(piece);
                }
            }
        }
    }
}
