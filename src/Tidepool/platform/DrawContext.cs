using System.Numerics;

namespace Tidepool.Platform;

/// <summary>Handed to every drawing component: the backend plus the conversions it needs.</summary>
public sealed class DrawContext
{
    internal DrawContext(Engine engine, IGraphics graphics)
    {
        Engine = engine;
        Graphics = graphics;
    }

    public Engine Engine { get; }
    public IGraphics Graphics { get; }
    public Viewport Viewport => Engine.Viewport;
    public Camera2D Camera => Engine.Camera;
    public SpriteCache Sprites => Engine.Sprites;

    public float PixelsPerUnit => Camera.PixelsPerUnit(Viewport);

    public Vector2 WorldToScreen(Vector2 world) => Camera.WorldToScreen(world, Viewport);

    /// <summary>Draws art centred on a screen point, rotated about its centre.</summary>
    public void DrawSprite(string sprite, Vector2 centre, Vector2 sizePixels, float rotationDegrees, Rgba tint) =>
        DrawSprite(sprite, centre, sizePixels, sizePixels, rotationDegrees, tint);

    /// <summary>Draws art rasterised at <paramref name="rasterPixels"/>, stretched to <paramref name="sizePixels"/>.</summary>
    public void DrawSprite(string sprite, Vector2 centre, Vector2 sizePixels, Vector2 rasterPixels, float rotationDegrees, Rgba tint)
    {
        if (sizePixels.X <= 0.5f || sizePixels.Y <= 0.5f || tint.A == 0)
        {
            return;
        }

        var tex = Sprites.Get(sprite, MathF.Abs(rasterPixels.X), MathF.Abs(rasterPixels.Y));
        Graphics.DrawTexture(tex, new RectF(0, 0, 1, 1), RectF.FromCenter(centre, sizePixels), rotationDegrees, tint);
    }
}
