using System.Numerics;

namespace Tidepool.Platform;

/// <summary>
/// The 10:16 portrait area the game draws into, letterboxed inside the window. The UI canvas is
/// <see cref="CanvasWidth"/> × <see cref="CanvasHeight"/> units over that area, y pointing down.
/// </summary>
public sealed class Viewport
{
    public const float CanvasWidth = 600f;
    public const float CanvasHeight = 960f;
    public const float AspectRatio = CanvasWidth / CanvasHeight;

    public int ScreenWidth { get; private set; } = (int)CanvasWidth;
    public int ScreenHeight { get; private set; } = (int)CanvasHeight;

    /// <summary>The letterboxed area in window pixels.</summary>
    public RectF Area { get; private set; } = new(0, 0, CanvasWidth, CanvasHeight);

    /// <summary>Window pixels per canvas unit.</summary>
    public float CanvasScale => Area.Width / CanvasWidth;

    public void Resize(int screenWidth, int screenHeight)
    {
        ScreenWidth = Math.Max(1, screenWidth);
        ScreenHeight = Math.Max(1, screenHeight);
        float w = ScreenWidth, h = ScreenHeight;
        if (w / h > AspectRatio)
        {
            var aw = h * AspectRatio;
            Area = new RectF(MathF.Round((w - aw) / 2f), 0, MathF.Round(aw), h);
        }
        else
        {
            var ah = w / AspectRatio;
            Area = new RectF(0, MathF.Round((h - ah) / 2f), w, MathF.Round(ah));
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screen) =>
        new((screen.X - Area.X) / CanvasScale, (screen.Y - Area.Y) / CanvasScale);

    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new(Area.X + (canvas.X * CanvasScale), Area.Y + (canvas.Y * CanvasScale));

    public RectF CanvasToScreen(RectF canvas) =>
        new(Area.X + (canvas.X * CanvasScale), Area.Y + (canvas.Y * CanvasScale), canvas.Width * CanvasScale, canvas.Height * CanvasScale);
}
