namespace Tidepool.Platform.UI;

/// <summary>Art stretched over the element's rectangle, optionally only a fill fraction of it.</summary>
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
        var tint = Color.MultiplyAlpha(alpha);
        var amount = Math.Clamp(FillAmount, 0f, 1f);
        switch (Fill)
        {
            case FillMethod.Horizontal:
                if (amount > 0f)
                {
                    var tex = draw.Sprites.Get(Sprite, rect.Width, rect.Height);
                    draw.Graphics.DrawTexture(tex, new RectF(0, 0, amount, 1), rect with { Width = rect.Width * amount }, 0f, tint);
                }

                break;
            case FillMethod.Radial360:
                if (amount > 0f)
                {
                    var tex = draw.Sprites.Get(Sprite, rect.Width, rect.Height);
                    draw.Graphics.DrawTextureRadial(tex, rect, amount, tint);
                }

                break;
            default:
                draw.DrawSprite(Sprite, rect.Center, new System.Numerics.Vector2(rect.Width, rect.Height), GameObject.Rotation, tint);
                break;
        }
    }
}
