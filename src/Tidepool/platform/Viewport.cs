using System.Numerics;

namespace Tidepool.Platform;

/// <summary>
/// The 10:16 portrait column the game is laid out in, fitted inside the window: letterboxed above and below in a
/// window narrower than the column, the full height in a wider one, where the canvas goes on past the column's
/// sides to the window's edges (<see cref="Visible"/>). The UI canvas is <see cref="CanvasWidth"/> ×
/// <see cref="CanvasHeight"/> units over the column, y pointing down.
/// </summary>
public sealed class Viewport
{
    public const float CanvasWidth = 600f;
    public const float CanvasHeight = 960f;
    public const float AspectRatio = CanvasWidth / CanvasHeight;

    /// <summary>From this width over height on, a level lays its bars beside the board instead of above and below it.</summary>
    public const float WideAspect = 1.3f;

    /// <summary>A rectangle this size covers the canvas of any window the game opens (a dimmer, a dialog's shade).</summary>
    public static readonly Vector2 CoverSize = new(CanvasHeight * 24f, CanvasHeight * 24f);

    public int ScreenWidth { get; private set; } = (int)CanvasWidth;
    public int ScreenHeight { get; private set; } = (int)CanvasHeight;

    /// <summary>The 10:16 column in window pixels.</summary>
    public RectF Area { get; private set; } = new(0, 0, CanvasWidth, CanvasHeight);

    /// <summary>The whole window in canvas units: wider than the column in a window wider than 10:16.</summary>
    public RectF Visible { get; private set; } = new(0, 0, CanvasWidth, CanvasHeight);

    /// <summary>Window pixels per canvas unit.</summary>
    public float CanvasScale => Area.Width / CanvasWidth;

    /// <summary>A landscape window: the level's bars go beside the board.</summary>
    public bool Wide => ScreenWidth >= ScreenHeight * WideAspect;

    /// <summary>Bars above and below the column (a window narrower than 10:16): drawing stays inside the column.</summary>
    public bool Letterboxed => Area.Height < ScreenHeight;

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

        var scale = CanvasScale;
        Visible = new RectF(-Area.X / scale, -Area.Y / scale, w / scale, h / scale);
    }

    public Vector2 ScreenToCanvas(Vector2 screen) =>
        new((screen.X - Area.X) / CanvasScale, (screen.Y - Area.Y) / CanvasScale);

    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new(Area.X + (canvas.X * CanvasScale), Area.Y + (canvas.Y * CanvasScale));

    public RectF CanvasToScreen(RectF canvas) =>
        new(Area.X + (canvas.X * CanvasScale), Area.Y + (canvas.Y * CanvasScale), canvas.Width * CanvasScale, canvas.Height * CanvasScale);
}
