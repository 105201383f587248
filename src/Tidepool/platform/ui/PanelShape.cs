using System.Numerics;

namespace Tidepool.Platform.UI;

/// <summary>
/// A panel's wide shape: its body's size and the places (and sizes) of what it holds in a wide window, and back to
/// the places it was built with. Objects are moved by the difference, so an animator's offset stays as it is.
/// </summary>
public sealed class PanelShape
{
    private readonly UiElement _body;
    private readonly Vector2 _tallSize;
    private readonly Vector2 _wideSize;
    private readonly List<(GameObject Obj, Vector2 Tall, Vector2 Wide)> _places = [];
    private readonly List<(UiElement Element, Vector2 Tall, Vector2 Wide)> _sizes = [];
    private readonly List<Action<bool>> _more = [];
    private bool _wide;

    public PanelShape(GameObject body, Vector2 wideSize)
    {
        _body = body.GetComponent<UiElement>()!;
        _tallSize = _body.Size;
        _wideSize = wideSize;
    }

    /// <summary>The body's top edge in the wide shape, in its own units: where the places below are counted from.</summary>
    public float Top => -_wideSize.Y / 2f;

    public float HalfWidth => _wideSize.X / 2f;

    /// <summary>Puts <paramref name="obj"/> at <paramref name="wide"/> in a wide window (nothing when it is missing).</summary>
    public PanelShape Place(GameObject? obj, Vector2 wide, Vector2? wideSize = null)
    {
        if (obj != null)
        {
            _places.Add((obj, obj.LocalPosition, wide));
            if (wideSize is { } size && obj.GetComponent<UiElement>() is { } element)
            {
                _sizes.Add((element, element.Size, size));
            }
        }

        return this;
    }

    /// <summary>Something else the shape changes (a grid's columns), run at every fit: it must give the same result when run again.</summary>
    public PanelShape Also(Action<bool> change)
    {
        _more.Add(change);
        return this;
    }

    /// <summary>Lays the body out wide (true) or as built (false).</summary>
    public void Apply(bool wide)
    {
        if (wide != _wide)
        {
            _wide = wide;
            _body.Size = wide ? _wideSize : _tallSize;
            foreach (var (obj, tall, wideAt) in _places)
            {
                obj.LocalPosition += wide ? wideAt - tall : tall - wideAt;
            }

            foreach (var (element, tall, wideSize) in _sizes)
            {
                element.Size = wide ? wideSize : tall;
            }
        }

        // these may depend on the window's size as well as its shape: run at every fit
        foreach (var change in _more)
        {
            change(wide);
        }
    }

    /// <summary>Fits the body to wide windows in this shape.</summary>
    public WidePanelFit Fit(GameObject body, float? foot = null)
    {
        var fit = body.AddComponent<WidePanelFit>();
        fit.Reshape = Apply;
        if (foot is { } f)
        {
            fit.Foot = f;
        }

        return fit;
    }
}
