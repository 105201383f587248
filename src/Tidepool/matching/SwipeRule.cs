using System.Numerics;

namespace Tidepool.Matching;

/// <summary>What a press and a lift on a piece ask for.</summary>
public enum SwipeKind
{
    /// <summary>A drag no longer than the threshold on either axis: a click, a jitter; not a swipe.</summary>
    None,

    /// <summary>A swipe toward the board's edge: refused.</summary>
    OffBoard,

    /// <summary>A swipe toward a neighbour on the board: the swap it asks for.</summary>
    Swap,
}

/// <summary>
/// The swipe as a function: the two touch points on a piece's cell give the swap they ask for, or none. The
/// drag's angle picks the neighbour, each boundary (45°, 135°, …) falling on the earlier side.
/// </summary>
public static class SwipeRule
{
    private const float RIGHTMOST = 45f;
    private const float UPMOST = 135f;

    /// <summary>The drag's angle in degrees, counterclockwise from the right (−180 … 180).</summary>
    public static float AngleOf(Vector2 press, Vector2 lift) => MathF.Atan2(lift.Y - press.Y, lift.X - press.X) * 180f / MathF.PI;

    /// <summary>Longer than the threshold on one axis at least (both tests strict).</summary>
    public static bool IsSwipe(Vector2 press, Vector2 lift, float resist) =>
        MathF.Abs(lift.Y - press.Y) > resist || MathF.Abs(lift.X - press.X) > resist;

    public static SwipeKind Of(Vector2 press, Vector2 lift, int column, int row, int width, int height, float resist, out Swap swap)
    {
        swap = default;
        if (!IsSwipe(press, lift, resist))
        {
            return SwipeKind.None;
        }

        var a = AngleOf(press, lift);
        var (stepX, stepY, inBounds) =
            a > -RIGHTMOST && a <= RIGHTMOST ? (1, 0, column < width - 1)
            : a > RIGHTMOST && a <= UPMOST ? (0, 1, row < height - 1)
            : a > UPMOST || a <= -UPMOST ? (-1, 0, column > 0)
            : (0, -1, row > 0);
        if (!inBounds)
        {
            return SwipeKind.OffBoard;
        }

        swap = new Swap(column, row, stepX, stepY);
        return SwipeKind.Swap;
    }
}
