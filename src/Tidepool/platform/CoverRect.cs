using Tidepool.Platform.UI;

namespace Tidepool.Platform;

/// <summary>
/// A plain rectangle over the whole window, letterbox included, that swallows every touch: the backdrop of a
/// dialog or an advert over the game.
/// </summary>
public sealed class CoverRect : UiElement
{
    public CoverRect()
    {
        RaycastTarget = true;
        Size = Viewport.CoverSize;
    }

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
