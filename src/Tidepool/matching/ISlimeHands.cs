namespace Tidepool.Matching;

/// <summary>Whoever owns the board a <see cref="SlimeGrowth{TPiece, TTile}"/> grows on: it draws, and it lays the new slime.</summary>
public interface ISlimeHands<in TPiece> : IDraws
{
    /// <summary>Slime may grow over the piece: a gem (fish, shells and falling items stop it).</summary>
    bool Swallows(TPiece piece);

    /// <summary>Slime takes the cell: the gem there goes, uncollected, and a slime tile stands in its place.</summary>
    void Grow(TPiece gem, int column, int row);
}
