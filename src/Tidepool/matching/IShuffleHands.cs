namespace Tidepool.Matching;

/// <summary>Whoever owns the pieces a <see cref="ShuffleDeal"/> deals: it gives the random numbers, moves the pieces, and lays new ones when no deal helps.</summary>
public interface IShuffleHands<in TPiece> : IDraws
{
    /// <summary>The piece was dealt to the cell (the grid holds it there already): it takes the cell as its own.</summary>
    void Dealt(TPiece piece, int column, int row);

    /// <summary>A piece the last resort may draw again: a plain piece, no special, no item.</summary>
    bool Redrawable(TPiece piece);

    /// <summary>Takes the piece off its cell for good.</summary>
    void Remove(TPiece piece, int column, int row);

    /// <summary>Fills every empty cell with a new piece of the level's colours.</summary>
    void Refill();
}
