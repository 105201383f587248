namespace Tidepool.Matching;

/// <summary>An obstacle in a cell, as the rules see it: there, or already broken.</summary>
public interface IBoardTile
{
    bool IsAlive { get; }

    /// <summary>The obstacle's tag, as the goals count it.</summary>
    string Tag { get; }
}
