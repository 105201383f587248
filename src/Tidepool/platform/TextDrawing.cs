using System.Numerics;

namespace Tidepool.Platform;

internal static class TextDrawing
{
    // outline thickness as a share of the text size
    private const float OutlineShare = 0.06f;

    /// <summary>Where an outline's copies of the text sit around it, in outline widths.</summary>
    public static readonly Vector2[] OutlineDirections =
    [
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    ];

    /// <summary>How wide the outline of a text this many pixels high is drawn.</summary>
    public static float OutlineWidth(float size) => MathF.Max(1f, size * OutlineShare);

    public static void Draw(IGraphics g, string text, Vector2 topLeft, float size, Rgba colour, Rgba outline)
    {
        if (outline.A > 0)
        {
            g.DrawTextOutlined(text, topLeft, size, colour, outline, OutlineWidth(size));
            return;
        }

        g.DrawText(text, topLeft, size, colour);
    }
}
