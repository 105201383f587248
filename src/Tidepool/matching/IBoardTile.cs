namespace Tidepool.Matching;

/// <summary>An obstacle in a cell, as the rules see it: there, or already broken.</summary>
public interface IBoardTile
{
    bool IsAlive { get; }
}
