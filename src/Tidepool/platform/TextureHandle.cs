namespace Tidepool.Platform;

/// <summary>A texture the graphics backend holds; Id 0 means none (headless, or not rasterised).</summary>
public readonly record struct TextureHandle(int Id, int Width, int Height)
{
    public bool IsValid => Id != 0;
}
