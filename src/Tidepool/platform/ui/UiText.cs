using System.Numerics;

namespace Tidepool.Platform.UI;

/// <summary>
/// A text in the element's rectangle. The font size is in canvas units; long texts wrap at word boundaries and
/// shrink to fit the height if they must. Layout is redone only when the text or the scale changes.
/// </summary>
public sealed class UiText : UiElement
{
    private readonly List<string> _lines = new(4);
    private readonly List<float> _widths = new(4);

    // the last full layout; a text that only grows or shrinks as a whole (a pulsing button) is scaled from it
    private readonly List<float> _baseWidths = new(4);
    private float _baseSize = -1f;
    private float _baseWidth;
    private float _baseLineSize;
    private string _text = "";
    private float _laidOutSize = -1f;
    private float _laidOutWidth = -1f;
    private float _lineSize;

    public string Text
    {
        get => _text;
        set
        {
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value ?? "";
                _laidOutSize = -1f;
                _baseSize = -1f;
            }
        }
    }

    public float FontSize { get; set; } = 32f;
    public Rgba Color { get; set; } = Rgba.White;
    public Rgba Outline { get; set; } = Rgba.Clear;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public float LineSpacing { get; set; } = 1.15f;

    protected internal override void Draw(DrawContext draw)
    {
        if (_text.Length == 0)
        {
            return;
        }

        var alpha = EffectiveAlpha;
        if (alpha <= 0f)
        {
            return;
        }

        var rect = draw.Viewport.CanvasToScreen(CanvasRect);
        var size = FontSize * draw.Viewport.CanvasScale * MathF.Abs(GameObject.LossyScale.Y);
        if (size < 2f)
        {
            return;
        }

        if (_laidOutSize != size || _laidOutWidth != rect.Width)
        {
            if (_baseSize > 0f && MathF.Abs((size * _baseWidth) - (rect.Width * _baseSize)) <= 1e-3f * size * _baseWidth)
            {
                Rescale(size, rect.Width);
            }
            else
            {
                Layout(draw.Graphics, size, rect);
            }
        }

        var lineHeight = _lineSize * LineSpacing;
        var total = (lineHeight * (_lines.Count - 1)) + _lineSize;
        var y = rect.Y + ((rect.Height - total) / 2f);
        var colour = Color.MultiplyAlpha(alpha);
        for (var i = 0; i < _lines.Count; i++)
        {
            var x = Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Right => rect.Right - _widths[i],
                _ => rect.X + ((rect.Width - _widths[i]) / 2f),
            };
            TextDrawing.Draw(draw.Graphics, _lines[i], new Vector2(x, y), _lineSize, colour, Outline);
            y += lineHeight;
        }
    }

    /// <summary>The text as it would be broken into lines at this size (tests, layout).</summary>
    public IReadOnlyList<string> Lines => _lines;

    private void Layout(IGraphics g, float size, RectF rect)
    {
        _laidOutSize = size;
        _laidOutWidth = rect.Width;
        _lineSize = size;

        // shrink until the wrapped text fits the rectangle's height, but never below half size
        for (var attempt = 0; attempt < 6; attempt++, _lineSize *= 0.88f)
        {
            Wrap(g, _lineSize, rect.Width);
            var total = (_lineSize * LineSpacing * (_lines.Count - 1)) + _lineSize;
            if (total <= rect.Height + 0.5f || _lineSize <= size * 0.5f)
            {
                break;
            }
        }

        KeepAsBase(size, rect.Width);
    }

    private void Rescale(float size, float width)
    {
        var factor = size / _baseSize;
        _laidOutSize = size;
        _laidOutWidth = width;
        _lineSize = _baseLineSize * factor;
        for (var i = 0; i < _widths.Count; i++)
        {
            _widths[i] = _baseWidths[i] * factor;
        }
    }

    private void KeepAsBase(float size, float width)
    {
        _baseSize = size;
        _baseWidth = width;
        _baseLineSize = _lineSize;
        _baseWidths.Clear();
        _baseWidths.AddRange(_widths);
    }

    /// <summary>Keeps a number with its noun ("15 moves"): the line never breaks there, and it is drawn as a plain space.</summary>
    public const char NOBREAKSPACE = '\u00A0';

    private static string Drawn(string text) => text.Contains(NOBREAKSPACE, StringComparison.Ordinal) ? text.Replace(NOBREAKSPACE, ' ') : text;

    private void Wrap(IGraphics g, float size, float maxWidth)
    {
        _lines.Clear();
        _widths.Clear();

        // one line that fits needs no splitting (labels, numbers): nothing is allocated
        var whole = Drawn(_text);
        if (!_text.Contains('\n', StringComparison.Ordinal) && g.MeasureText(whole, size).X <= maxWidth)
        {
            Add(g, whole, size);
            return;
        }

        foreach (var paragraph in _text.Split('\n'))
        {
            var words = paragraph.Split(' ');
            var line = "";
            foreach (var unbroken in words)
            {
                var word = Drawn(unbroken);
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && g.MeasureText(candidate, size).X > maxWidth)
                {
                    Add(g, line, size);
                    line = word;
                }
                else
                {
                    line = candidate;
                }
            }

            Add(g, line, size);
        }
    }

    private void Add(IGraphics g, string line, float size)
    {
        _lines.Add(line);
        _widths.Add(g.MeasureText(line, size).X);
    }
}
