/*
 * Draws a string centred on its object. Draw turns Height into a pixel size, measures the text at
 * that size and keeps the result for later frames. It measures again when the pixel size differs
 * or when the Text setter has reset _measuredAt to 0.
 */
using System.Numerics;

namespace Tidepool.Platform;

/// <summary>Text placed in the world (score pop-ups), <see cref="Height"/> world units tall, centred on its object.</summary>
public sealed class WorldText : WorldRenderer
{
    private string _text = "";
    private Vector2 _measured;
    private float _measuredAt;

    public string Text
    {
        get => _text;
        set
        {
            if (_text != value)
            {
                _text = value;
                _measuredAt = 0f;
            }
        }
    }

    public float Height { get; set; } = 0.5f;
    public Rgba Color { get; set; } = Rgba.White;
    public Rgba Outline { get; set; } = Rgba.Clear;

    protected internal override void Draw(DrawContext draw)
    {
        if (_text.Length == 0 || Color.A == 0)
        {
            return;
        }

        var px = Height * GameObject.LossyScale.Y * draw.PixelsPerUnit;
        // Besides skipping text too small to read, this keeps px from ever matching the 0 that
        // marks a stale measurement.
        if (px < 2f)
        {
            return;
        }

        if (_measuredAt != px)
        {
            _measured = draw.Graphics.MeasureText(_text, px);
            _measuredAt = px;
        }

        var centre = draw.WorldToScreen(GameObject.Position);
        var topLeft = centre - (_measured / 2f);
        TextDrawing.Draw(draw.Graphics, _text, topLeft, px, Color, Outline);
    }
}
