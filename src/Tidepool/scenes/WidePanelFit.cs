using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.Ads;
using Tidepool.Platform.UI;

namespace Tidepool.Scenes;

/// <summary>
/// A panel's body in a wide window: grown to a readable size (at least as large on screen as at 600 × 960 where the
/// window's height allows, never smaller than in the column) and centred, its ribbon included; the dimmer already
/// covers the window. As built in a portrait window. Fitted again whenever the window's size changes.
/// </summary>
public sealed class WidePanelFit : Component
{
    /// <summary>Window pixels a canvas unit of a panel is drawn at, at most (large windows need no larger panels).</summary>
    public const float MaxPixels = 1.3f;

    /// <summary>How far the ribbon stands above the body's top edge (and what the panel keeps free below it).</summary>
    public const float RibbonRise = 30f;

    /// <summary>The house advert's place at the window's foot, which a panel leaves free.</summary>
    public static float BannerTop => SimulatedAdNetwork.BannerPosition.Y - (SimulatedAdNetwork.BannerSize.Y / 2f);


    private UiElement? _body;
    private Vector2 _tallPosition;
    private float _scale = 1f;
    private Vector2 _offset;
    private (int Width, int Height) _fittedFor;

    /// <summary>The canvas line (from the canvas's centre, down) the panel stays above: the advert's place, or a strip of the panel's own.</summary>
    public float Foot { get; set; } = BannerTop;

    /// <summary>A pop-up's fit follows its panel's: drawn as much larger, so it stays the panel's size apart from the panel.</summary>
    public WidePanelFit? Follow { get; set; }

    /// <summary>Lays the body out for a wide window (true) or as built (false), before it is fitted: a panel with a wide shape of its own.</summary>
    public Action<bool>? Reshape { get; set; }

    /// <summary>The body's scale now (1 in a portrait window).</summary>
    public float Scale => _scale;

    /// <summary>Adds the fit to every panel body under a panel canvas (its children's "Body" children).</summary>
    public static void AttachAll(GameObject panels)
    {
        foreach (var panel in panels.Children)
        {
            if (panel.FindChild("Body") is { } body && body.GetComponent<WidePanelFit>() == null)
            {
                body.AddComponent<WidePanelFit>();
            }
        }
    }

    /// <summary>The scale a body of <paramref name="size"/> canvas units is drawn at in a wide window, above <paramref name="foot"/>.</summary>
    public static float ScaleFor(Viewport viewport, Vector2 size, float foot)
    {
        var band = (Viewport.CanvasHeight / 2f) + foot - (2f * MenuWideLayout.Margin);
        var fits = MathF.Min(band / (size.Y + RibbonRise), (viewport.Visible.Width - (2f * MenuWideLayout.Margin)) / size.X);
        return Math.Clamp(MathF.Min(fits, MaxPixels / viewport.CanvasScale), 1f, MathF.Max(1f, fits));
    }

    protected internal override void OnCreate()
    {
        _body = GetComponent<UiElement>();
        _tallPosition = GameObject.LocalPosition;
    }

    protected internal override void OnStart() => Fit();

    protected internal override void OnUpdate()
    {
        var viewport = Engine.Viewport;
        if (_fittedFor != (viewport.ScreenWidth, viewport.ScreenHeight))
        {
            Fit();
        }
    }

    protected internal override void OnEnable() => Fit();

    private void Fit()
    {
        if (_body == null)
        {
            return;
        }

        var viewport = Engine.Viewport;
        _fittedFor = (viewport.ScreenWidth, viewport.ScreenHeight);
        Reshape?.Invoke(viewport.Wide);
        Follow?.Fit();
        var scale = !viewport.Wide ? 1f : Follow != null ? Follow.Scale : ScaleFor(viewport, _body.Size, Foot);
        // the ribbon rises above the body: the two together stand in the middle of the band above the foot
        var middle = (Foot - (Viewport.CanvasHeight / 2f)) / 2f;
        var offset = viewport.Wide ? new Vector2(-_tallPosition.X, middle + (RibbonRise * scale / 2f) - _tallPosition.Y) : Vector2.Zero;
        var o = GameObject;
        o.LocalPosition += offset - _offset;
        o.LocalScale = o.LocalScale / _scale * scale;
        _scale = scale;
        _offset = offset;
    }
}
