using Tidepool.Platform.UI;

namespace Tidepool.Platform.Ads;

/// <summary>A plain rectangle over the whole window, letterbox included; it takes every touch.</summary>
public sealed class CoverRect : UiElement
{
    public CoverRect()
    {
        RaycastTarget = true;
        Size = new System.Numerics.Vector2(Viewport.CanvasWidth * 3f, Viewport.CanvasHeight * 3f);
    }

    public Rgba Colour { get; set; } = new(0, 0, 0, 255);

    protected internal override void Draw(DrawContext draw)
    {
        var a = EffectiveAlpha;
        if (a > 0f)
        {
            draw.Graphics.FillRect(draw.Viewport.CanvasToScreen(CanvasRect), Colour.MultiplyAlpha(a));
        }
    }
}
