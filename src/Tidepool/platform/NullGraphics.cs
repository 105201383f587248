using System.Numerics;

namespace Tidepool.Platform;

/// <summary>Drawing with no window: counts what would be drawn, so tests can see that something was.</summary>
public sealed class NullGraphics : IGraphics
{
    // a rounded font's average advance, in ems, for layout without a real font
    private const float AverageAdvance = 0.55f;

    public int Width { get; set; } = (int)Viewport.CanvasWidth;
    public int Height { get; set; } = (int)Viewport.CanvasHeight;
    /// <summary>
    /// Off, the sprite cache skips art altogether; on, it rasterises and "uploads" art as it would for a window,
    /// so its work in play can be measured headless.
    /// </summary>
    public bool RendersPixels { get; init; }

    public int TextureDraws { get; private set; }
    public int TextDraws { get; private set; }

    public TextureHandle Upload(byte[] rgba, int width, int height, int mipLevels = 1) => new(0, width, height);
    public void Release(TextureHandle texture) { }

    public void BeginFrame(Rgba clear)
    {
        TextureDraws = 0;
        TextDraws = 0;
    }

    public void EndFrame() { }
    public void DrawTexture(TextureHandle texture, RectF source, RectF dest, float rotationDegrees, Rgba tint) => TextureDraws++;
    public void DrawTextureRadial(TextureHandle texture, RectF dest, float fraction, Rgba tint) => TextureDraws++;
    public void FillRect(RectF rect, Rgba colour) { }
    public void DrawText(string text, Vector2 topLeft, float sizePixels, Rgba colour) => TextDraws++;
    public void DrawTextOutlined(string text, Vector2 topLeft, float sizePixels, Rgba colour, Rgba outline, float outlinePixels) => TextDraws++;
    public Vector2 MeasureText(string text, float sizePixels) => new(text.Length * sizePixels * AverageAdvance, sizePixels);
    public bool BeginLayer(int layer) => false;
    public void EndLayer() { }
    public bool DrawLayer(int layer) => false;
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
