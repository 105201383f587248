using System.Numerics;

namespace Tidepool.Platform;

internal static class TextDrawing
{
    // outline thickness as a share of the text size
    private const float OutlineShare = 0.06f;

    private static readonly Vector2[] OutlineDirections =
    [
        new(-1, 0), new(1, 0), new(0, -1), new(0, 1), new(-0.7f, -0.7f), new(0.7f, -0.7f), new(-0.7f, 0.7f), new(0.7f, 0.7f),
    ];

    public static void Draw(IGraphics g, string text, Vector2 topLeft, float size, Rgba colour, Rgba outline)
    {
        if (outline.A > 0)
        {
            var o = MathF.Max(1f, size * OutlineShare);
            var tint = outline with { A = (byte)(outline.A * colour.A / 255) };
            foreach (var d in OutlineDirections)
            {
                g.DrawText(text, topLeft + (d * o), size, tint);
            }
        }

        g.DrawText(text, topLeft, size, colour);
    }
}
