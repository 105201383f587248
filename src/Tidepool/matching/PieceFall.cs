namespace Tidepool.Matching;

/// <summary>
/// The cascade's fall: in every column, each cell a piece may fall into takes the first piece above it; the
/// piece leaves its old cell at once and claims the new one on its way down.
/// </summary>
public static class PieceFall
{
    public static void MoveDown<TPiece, TTile, THands>(BoardGrid<TPiece, TTile> grid, THands hands)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile where THands : struct, IFallHands<TPiece>
    {
        for (var i = 0; i < grid.Width; i++)
        {
            for (var j = 0; j < grid.Height; j++)
            {
                if (!grid.IsTarget(i, j))
                {
                    continue;
                }

                for (var k = j + 1; k < grid.Height; k++)
                {
                    if (grid.PieceAt(i, k) is { } above)
                    {
                        hands.Fell(above, i, j);
                        grid.Pieces[i, k] = null;
                        break;
                    }
                }
            }
        }
    }
}
