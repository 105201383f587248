namespace Tidepool.Matching;

/// <summary>Whoever owns the pieces <see cref="PieceFall"/> moves down: the piece takes its new cell (it travels there).</summary>
public interface IFallHands<in TPiece>
{
    /// <summary>The piece belongs to (column, row) now, below where it was; the grid does not hold it there yet.</summary>
    void Fell(TPiece piece, int column, int row);
}
