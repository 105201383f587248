namespace Tidepool.Matching;

/// <summary>Whoever owns the pieces <see cref="StartingItems"/> puts the level's items on: which take one, and the putting.</summary>
public interface IItemHands<in TPiece> : IDraws
{
    /// <summary>The piece may carry an item: a gem with none, and no special.</summary>
    bool Takes(TPiece piece);

    /// <summary>The gem carries an item from now on.</summary>
    void MakeItem(TPiece gem);
}
