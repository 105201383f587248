/*
 * Fills its own rectangle, converted from canvas to screen coordinates, with one colour whose
 * alpha is scaled by the element's effective alpha.
 */
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Scenes;

/// <summary>A plain translucent rectangle behind popups; it swallows touches.</summary>
public sealed class DimmerRect : UiElement
{
    public DimmerRect() => RaycastTarget = true;

    public Rgba Colour { get; set; } = new(0, 0, 0, 150);

    protected internal override void Draw(DrawContext draw)
    {
        var a = EffectiveAlpha;
        // Fully faded, it draws nothing, though RaycastTarget stays set.
        if (a > 0f)
        {
            draw.Graphics.FillRect(draw.Viewport.CanvasToScreen(CanvasRect), Colour.MultiplyAlpha(a));
        }
    }
}
