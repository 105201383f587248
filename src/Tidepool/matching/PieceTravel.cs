using System.Numerics;

namespace Tidepool.Matching;

/// <summary>One frame of a piece's way to its cell: where it stands after it, and whether it moved or arrived.</summary>
/// <param name="Position">where the piece stands after the frame</param>
/// <param name="Moved">it was still away from the cell on an axis and closed on it: it claims the cell</param>
/// <param name="Landed">it stands on its cell's row (its settle, when it is on the column too)</param>
public readonly record struct PieceTravel(Vector2 Position, bool Moved, bool Landed)
{
    /// <summary>
    /// How fast a piece closes on its cell: the share of the distance covered per second. Quick enough that a new
    /// piece dropped in from above the board rests on its cell before the cascade looks at the board again.
    /// </summary>
    public const float MOVESPEED = 25f;

    /// <summary>Closer than this on an axis, a piece snaps onto its cell.</summary>
    public const float SNAPDISTANCE = 0.1f;

    /// <summary>A frame of <paramref name="deltaTime"/> seconds toward (column, row): on x first, then on y.</summary>
    public static PieceTravel Step(Vector2 at, int column, int row, float deltaTime)
    {
        var factor = Math.Min(deltaTime * MOVESPEED, 1f);
        var moved = false;
        var temp = new Vector2(column, at.Y);
        if (MathF.Abs(column - at.X) > SNAPDISTANCE)
        {
            at = Vector2.Lerp(at, temp, factor);
            moved = true;
        }
        else
        {
            at = temp;
        }

        temp = new Vector2(at.X, row);
        if (MathF.Abs(row - at.Y) > SNAPDISTANCE)
        {
            return new PieceTravel(Vector2.Lerp(at, temp, factor), Moved: true, Landed: false);
        }

        return new PieceTravel(temp, moved, Landed: true);
    }
}
