namespace Tidepool.Matching;

/// <summary>
/// Which special a removal pass's runs earn, and which piece becomes it. For each gem of the runs, in the order
/// they were found, the other gems of its colour in its column and in its row are counted
/// (<see cref="SpecialKinds.Earned"/>); the first that earns a special decides the kind and the colour. The
/// swiped piece becomes it, or its partner, when matched and of that colour; with no swipe (a cascade) the
/// first matched gem of the colour in board order does.
/// </summary>
public static class SpecialChoice
{
    /// <summary>The special the runs earn and its colour; (<see cref="SpecialKind.None"/>, "") for none.</summary>
    public static (SpecialKind Kind, string Colour) Earned<TPiece>(List<TPiece> matches, ISpecialPieces<TPiece> pieces)
        where TPiece : class, IBoardPiece
    {
        foreach (var p in matches)
        {
            // the runs hold gems and fish only: a fish counts for nothing
            if (!pieces.IsGem(p))
            {
                continue;
            }

            var tag = p.Tag;
            var column = pieces.ColumnOf(p);
            var row = pieces.RowOf(p);
            var columnCount = 0;
            var rowCount = 0;
            foreach (var other in matches)
            {
                if (other == p || !pieces.IsGem(other) || other.Tag != tag)
                {
                    continue;
                }

                if (pieces.ColumnOf(other) == column)
                {
                    columnCount++;
                }

                if (pieces.RowOf(other) == row)
                {
                    rowCount++;
                }
            }

            var kind = SpecialKinds.Earned(rowCount, columnCount);
            if (kind != SpecialKind.None)
            {
                return (kind, tag);
            }
        }

        return (SpecialKind.None, "");
    }

    /// <summary>Hands the piece (or the two) that become the special of <paramref name="colour"/> to <see cref="ISpecialPieces{TPiece}.Become"/>.</summary>
    /// <param name="grid">the board, in board order for a cascade's choice</param>
    /// <param name="swiped">the piece the player swiped for this move, or null in a cascade</param>
    /// <param name="colour">the tag of the run that earned the special</param>
    /// <param name="pieces">what the pieces are, and who turns the chosen one</param>
    public static void Choose<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, TPiece? swiped, string colour, ISpecialPieces<TPiece> pieces)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        if (swiped is { IsAlive: true })
        {
            if (Candidate(swiped, colour, pieces))
            {
                pieces.Become(swiped);
            }

            if (pieces.PartnerOf(swiped) is { IsAlive: true } partner && Candidate(partner, colour, pieces))
            {
                pieces.Become(partner);
            }

            return;
        }

        for (var i = 0; i < grid.Width; i++)
        {
            for (var j = 0; j < grid.Height; j++)
            {
                if (grid.PieceAt(i, j) is { } gem && Candidate(gem, colour, pieces))
                {
                    pieces.Become(gem);
                    return;
                }
            }
        }
    }

    /// <summary>Is any special left on the board (the win's end sweep has work)?</summary>
    public static bool AnySpecialLeft<TPiece, TTile>(BoardGrid<TPiece, TTile> grid, ISpecialPieces<TPiece> pieces)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile
    {
        for (var i = 0; i < grid.Width; i++)
        {
            for (var j = 0; j < grid.Height; j++)
            {
                if (grid.PieceAt(i, j) is { } piece && pieces.IsSpecial(piece))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool Candidate<TPiece>(TPiece piece, string colour, ISpecialPieces<TPiece> pieces)
        where TPiece : class, IBoardPiece =>
        pieces.IsGem(piece) && pieces.IsMatched(piece) && piece.Tag == colour;
}
