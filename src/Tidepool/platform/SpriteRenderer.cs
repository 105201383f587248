using System.Numerics;

namespace Tidepool.Platform;

/// <summary>Draws one piece of art centred on its object, <see cref="Size"/> world units across (times the object's scale).</summary>
public sealed class SpriteRenderer : WorldRenderer
{
    public string? Sprite { get; set; }
    public Vector2 Size { get; set; } = Vector2.One;
    public Rgba Color { get; set; } = Rgba.White;
    public Vector2 Offset { get; set; }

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
        draw.DrawSprite(Sprite, centre, size, -obj.Rotation, Color);
    }
}
