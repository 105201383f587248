namespace Tidepool.Matching;

/// <summary>
/// The level's starting items, on gems drawn at random cell by cell. The draws stop once no gem without one is
/// left, so a level asking for more items than it has gems cannot hang.
/// </summary>
public static class StartingItems
{
    public static void Place<TPiece, TTile, THands>(BoardGrid<TPiece, TTile> grid, int count, THands hands)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile where THands : struct, IItemHands<TPiece>
    {
        var placed = 0;
        while (placed < count && Candidates(grid, hands) > 0)
        {
            var i = hands.Draw(grid.Width);
            var j = hands.Draw(grid.Height);
            if (grid.PieceAt(i, j) is { } gem && hands.Takes(gem))
            {
                hands.MakeItem(gem);
                placed++;
            }
        }
    }

    private static int Candidates<TPiece, TTile, THands>(BoardGrid<TPiece, TTile> grid, THands hands)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile where THands : struct, IItemHands<TPiece>
    {
        var n = 0;
        for (var i = 0; i < grid.Width; i++)
        {
            for (var j = 0; j < grid.Height; j++)
            {
                if (grid.PieceAt(i, j) is { } piece && hands.Takes(piece))
                {
                    n++;
                }
            }
        }

        return n;
    }
}
