using System.Numerics;

namespace Tidepool.Platform;

/// <summary>What the engine needs from a drawing backend. All coordinates are window pixels, y down.</summary>
public interface IGraphics
{
    int Width { get; }
    int Height { get; }

    /// <summary>True where pixels really reach a screen; headless backends skip rasterising art.</summary>
    bool RendersPixels { get; }

    /// <summary>A texture from RGBA pixels; with more than one level, the pixels hold its mipmaps one after another.</summary>
    TextureHandle Upload(byte[] rgba, int width, int height, int mipLevels = 1);
    void Release(TextureHandle texture);

    void BeginFrame(Rgba clear);
    void EndFrame();

    /// <summary>
    /// Hands a share of what the backend prepared ahead of use (glyph atlases) to the GPU; each frame but a
    /// scene's first calls it, so that frame uploads only what it draws.
    /// </summary>
    void UploadAhead()
    {
    }

    /// <summary>Draws the part <paramref name="source"/> (0–1 of the texture) into <paramref name="dest"/>, rotated about its centre.</summary>
    void DrawTexture(TextureHandle texture, RectF source, RectF dest, float rotationDegrees, Rgba tint);

    /// <summary>Draws a pie-shaped part of the texture: <paramref name="fraction"/> of a full turn clockwise from 12 o'clock.</summary>
    void DrawTextureRadial(TextureHandle texture, RectF dest, float fraction, Rgba tint);

    void FillRect(RectF rect, Rgba colour);

    void DrawText(string text, Vector2 topLeft, float sizePixels, Rgba colour);

    /// <summary>Text with an outline <paramref name="outlinePixels"/> wide around every glyph.</summary>
    void DrawTextOutlined(string text, Vector2 topLeft, float sizePixels, Rgba colour, Rgba outline, float outlinePixels);
    Vector2 MeasureText(string text, float sizePixels);

    /// <summary>
    /// Starts drawing a static layer into a window-sized texture kept for it; false where layers are not kept
    /// (headless), and the caller then draws the layer straight away.
    /// </summary>
    bool BeginLayer(int layer);

    void EndLayer();

    /// <summary>
    /// Draws the texture a static layer was last drawn into; false when there is none (never made, or let go
    /// after a while unseen), and the caller then draws the layer again.
    /// </summary>
    bool DrawLayer(int layer);

    void PushClip(RectF rect);
    void PopClip();
}
