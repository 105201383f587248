namespace Tidepool.Matching;

/// <summary>
/// The colour of a new piece, at the set-up and in every refill: drawn from the level's colours, and drawn again
/// while it would complete a run with the pieces around its cell, at most <see cref="RunDetector.MAXREDRAWS"/>
/// times (the last draw stands).
/// </summary>
public static class NewPieceColour
{
    /// <summary>
    /// The colour (an index of the level's colours) for a new piece in the cell; the level must have one. The
    /// owner's colours are a struct, so a refill's draws are direct calls.
    /// </summary>
    public static int Draw<TPiece, TTile, TColours>(BoardGrid<TPiece, TTile> grid, int column, int row, TColours colours)
        where TPiece : class, IBoardPiece where TTile : class, IBoardTile where TColours : struct, IColourDraws
    {
        var count = colours.Colours;
        var colour = colours.Draw(count);
        var draws = 0;
        while (RunDetector.CompletesRun(grid, column, row, colours.ColourTag(colour)) && draws < RunDetector.MAXREDRAWS)
        {
            colour = colours.Draw(count);
            draws++;
        }

        return colour;
    }
}
