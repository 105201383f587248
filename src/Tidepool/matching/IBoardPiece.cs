namespace Tidepool.Matching;

/// <summary>What the rules need to know of a piece in a cell: its colour identity and whether it is still there.</summary>
public interface IBoardPiece
{
    /// <summary>The colour identity; pieces with equal tags line up into runs.</summary>
    string Tag { get; }

    /// <summary>False from the moment the piece is removed, even before its object is gone.</summary>
    bool IsAlive { get; }

    /// <summary>The tag of what the piece carries (an item's marker), as the goals count it; null for nothing.</summary>
    string? MarkerTag { get; }
}
