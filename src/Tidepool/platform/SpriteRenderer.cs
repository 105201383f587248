using System.Numerics;

namespace Tidepool.Platform;

/// <summary>Draws one piece of art centred on its object, <see cref="Size"/> world units across (times the object's scale).</summary>
public sealed class SpriteRenderer : WorldRenderer, IPreparesArt
{
    public string? Sprite { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;
    public Rgba Color { get; set; } = Rgba.White;
    public Vector2 Offset { get; set; }

    /// <summary>
    /// The least and the most the object's scale becomes in its animations, as a share of the scale it has
    /// when its art is prepared: the art is rasterised ahead at every size in between.
    /// </summary>
    public Vector2 ScaleRange { get; set; } = Vector2.One;

    /// <summary>
    /// When set, the art is rasterised once at this many world units and stretched to whatever it is drawn at
    /// (a beam that grows along its length, a bar that fills): a size that changes in two directions would
    /// otherwise ask for a new shape of texture nearly every frame.
    /// </summary>
    public Vector2? RasterSize { get; set; }

    protected internal override int DrawState =>
        HashCode.Combine(Sprite, Size, Color, Offset, GameObject.Position, GameObject.LossyScale, GameObject.Rotation);

    protected internal override void Draw(DrawContext draw)
    {
        if (Sprite == null)
        {
            return;
        }

        var obj = GameObject;
        var ppu = draw.PixelsPerUnit;
        var size = Size * obj.LossyScale * ppu;
        var centre = draw.WorldToScreen(obj.Position + Offset);
        draw.DrawSprite(Sprite, centre, size, RasterSize is { } raster ? raster * ppu : size, -obj.Rotation, Color);
    }

    public void PrepareArt(SpriteCache sprites, float pixelsPerUnit)
    {
        if (string.IsNullOrEmpty(Sprite))
        {
            return;
        }

        if (RasterSize is { } raster)
        {
            sprites.PrepareSoon(Sprite, raster.X * pixelsPerUnit, raster.Y * pixelsPerUnit);
            return;
        }

        var size = Vector2.Abs(Size * GameObject.LossyScale * pixelsPerUnit);
        sprites.PrepareScaled(Sprite, size.X, size.Y, ScaleRange.X, ScaleRange.Y);
    }
}
