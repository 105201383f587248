namespace Tidepool.Levels;

/// <summary>
/// How the level camera frames a board: centred on it (raised by the level's y offset) and sized from the
/// board's longer side plus the level's padding, for a portrait screen. The camera and the level check share it,
/// so a level the camera would cut is refused before anyone plays it.
/// </summary>
public static class CameraFit
{
    /// <summary>Width over height of the portrait screen the game is laid out for.</summary>
    public const float ASPECTRATIO = 0.625f;

    /// <summary>Half the view's height in cells. A tall board halves its height in whole cells before the padding.</summary>
    public static float OrthographicSize(int width, int height, float padding, float aspect = ASPECTRATIO) =>
        width < height ? padding + (height / 2) : (padding + (width / 2)) / aspect;

    /// <summary>
    /// Half the view's height when bars cover the given shares of the screen at its top and bottom: at least the
    /// plain fit, and enough for the board (and its y offset) to show whole between the bars.
    /// </summary>
    public static float OrthographicSize(int width, int height, float padding, float yOffSet, float top, float bottom, float aspect = ASPECTRATIO)
    {
        var plain = OrthographicSize(width, height, padding, aspect);
        var open = 1f - top - bottom;
        return top + bottom <= 0f || open <= 0f ? plain : Math.Max(plain, ((height / 2f) + Math.Abs(yOffSet)) / open);
    }

    /// <summary>Where the view's centre goes: on the board raised by its y offset, then moved to the middle of the space between the bars.</summary>
    public static float CentreY(int height, float yOffSet, float size, float top, float bottom) =>
        yOffSet + ((height - 1) * 0.5f) + (size * (top - bottom));

    /// <summary>Cells of rim kept around a board fitted to the space a wide window's bars leave it (its frame shows whole).</summary>
    public const float WIDERIM = 0.3f;

    /// <summary>
    /// The cell's size, in the units of <paramref name="openWidth"/> and <paramref name="openHeight"/>, of a board
    /// fitted with its rim to that open space: as large as both sides allow.
    /// </summary>
    public static float WideCell(int width, int height, float openWidth, float openHeight) =>
        Math.Max(0f, Math.Min(openWidth / (width + (2f * WIDERIM)), openHeight / (height + (2f * WIDERIM))));

    /// <summary>Half the view's height in cells for that fit, when the view is <paramref name="viewHeight"/> of the same units tall.</summary>
    public static float WideSize(int width, int height, float openWidth, float openHeight, float viewHeight)
    {
        var cell = WideCell(width, height, openWidth, openHeight);
        return cell > 0f ? viewHeight / (2f * cell) : OrthographicSize(width, height, 0f);
    }

    /// <summary>
    /// Which side of the board the view leaves out, or null when the whole board shows: a board reaches half its
    /// width either side of its centre, and half its height above and below it, shifted by the y offset.
    /// </summary>
    public static string? CutSide(int width, int height, float padding, float yOffSet, float aspect = ASPECTRATIO)
    {
        var size = OrthographicSize(width, height, padding, aspect);
        if (size * aspect < width / 2f)
        {
            return "the left and right columns";
        }

        return size < (height / 2f) + Math.Abs(yOffSet) ? (yOffSet > 0 ? "the bottom row" : "the top row") : null;
    }
}
