namespace Tidepool.Platform.UI;

/// <summary>
/// A bar across the canvas (a top or a bottom strip) that reaches the window's sides when the window is wider
/// than the column: its picture is stretched to the window's width, what it holds keeps its place.
/// </summary>
public sealed class WindowStrip : Component
{
    private UiElement? _element;
    private float _width;

    protected internal override void OnCreate()
    {
        _element = GetComponent<UiElement>();
        _width = _element?.Size.X ?? 0f;
        Fit();
    }

    protected internal override void OnUpdate() => Fit();

    private void Fit()
    {
        if (_element == null)
        {
            return;
        }

        var width = MathF.Max(_width, MathF.Ceiling(Engine.Viewport.Visible.Width));
        if (_element.Size.X != width)
        {
            _element.Size = _element.Size with { X = width };
        }
    }
}
