namespace Tidepool.Platform.UI;

/// <summary>
/// Art stretched over the element's rectangle, optionally only a fill fraction of it. Art is rasterised at the
/// element's own size, or larger while it is scaled up: a panel popping in or a button pulsing down draws the
/// same texture stretched, and a scene can have a panel's art rasterised before the panel is shown.
/// </summary>
public sealed class UiImage : UiElement
{
    public UiImage() => RaycastTarget = true;

    public string? Sprite { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public FillMethod Fill { get; set; }

    /// <summary>0 … 1, used when <see cref="Fill"/> is not None.</summary>
    public float FillAmount { get; set; } = 1f;

    protected internal override void Draw(DrawContext draw)
    {
        if (Sprite == null)
        {
            return;
        }

        var alpha = EffectiveAlpha;
        if (alpha <= 0f)
        {
            return;
        }

        var rect = draw.Viewport.CanvasToScreen(CanvasRect);
        var raster = RasterPixels(draw.Viewport);
        var tint = Color.MultiplyAlpha(alpha);
        var amount = Math.Clamp(FillAmount, 0f, 1f);
        switch (Fill)
        {
            case FillMethod.Horizontal:
                if (amount > 0f)
                {
                    var tex = draw.Sprites.Get(Sprite, raster.X, raster.Y);
                    draw.Graphics.DrawTexture(tex, new RectF(0, 0, amount, 1), rect with { Width = rect.Width * amount }, 0f, tint);
                }

                break;
            case FillMethod.Radial360:
                if (amount > 0f)
                {
                    var tex = draw.Sprites.Get(Sprite, raster.X, raster.Y);
                    draw.Graphics.DrawTextureRadial(tex, rect, amount, tint);
                }

                break;
            default:
                draw.DrawSprite(Sprite, rect.Center, new System.Numerics.Vector2(rect.Width, rect.Height), raster, GameObject.Rotation, tint);
                break;
        }
    }

    // the element's size on screen with its scale counted only where it is above one
    internal System.Numerics.Vector2 RasterPixels(Viewport viewport)
    {
        var s = GameObject.LossyScale;
        var scale = viewport.CanvasScale;
        return new System.Numerics.Vector2(Size.X * scale * MathF.Max(MathF.Abs(s.X), 1f), Size.Y * scale * MathF.Max(MathF.Abs(s.Y), 1f));
    }

    /// <summary>Has the art rasterised on a loading thread at the size it will be drawn at rest.</summary>
    public void PrepareArt(SpriteCache sprites)
    {
        if (Sprite != null)
        {
            var raster = RasterPixels(Engine.Viewport);
            sprites.PrepareSoon(Sprite, raster.X, raster.Y);
        }
    }
}
