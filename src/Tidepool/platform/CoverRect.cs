using Tidepool.Platform.UI;

namespace Tidepool.Platform;

/// <summary>A plain translucent rectangle that swallows every touch: the backdrop of a dialog over the game.</summary>
public sealed class CoverRect : UiElement
{
    public CoverRect() => RaycastTarget = true;

    public Rgba Colour { get; set; } = new(0, 0, 0, 180);

    protected internal override void Draw(DrawContext draw)
    {
        var a = EffectiveAlpha;
        if (a > 0f)
        {
            draw.Graphics.FillRect(draw.Viewport.CanvasToScreen(CanvasRect), Colour.MultiplyAlpha(a));
        }
    }
}
