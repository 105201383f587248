using System.Numerics;
using Tidepool.Platform.Ads;

namespace Tidepool.Platform.UI;

/// <summary>
/// A panel's body in a wide window: grown to a readable size (at least as large on screen as at 600 × 960 where the
/// window's height allows, never smaller than in the column) and centred, its ribbon included; the dimmer already
/// covers the window. As built in a portrait window. Fitted again whenever the window's size changes. What is no
/// panel (a toast, a banner) can take the menu's growth instead of the band's fit and stand on a line of its own.
/// </summary>
public sealed class WidePanelFit : Component
{
    /// <summary>Window pixels a canvas unit of a panel is drawn at, at most (large windows need no larger panels).</summary>
    public const float MaxPixels = 1.3f;

    /// <summary>How far the ribbon stands above the body's top edge (and what the panel keeps free below it).</summary>
    public const float RibbonRise = 30f;

    /// <summary>What the menu is drawn at beyond the column in a wide window, at the least: a little larger than 600 × 960.</summary>
    public const float MinGrowth = 1.15f;

    /// <summary>Canvas units kept free at the window's edges and between a panel and what it stays clear of.</summary>
    public const float Margin = 16f;

    /// <summary>The house advert's place at the window's foot in a portrait window, which a panel leaves free.</summary>
    public static float BannerTop => SimulatedAdNetwork.BannerPosition.Y - (SimulatedAdNetwork.BannerSize.Y / 2f);

    /// <summary>The advert's top in this window: the banner grows as the menu does, standing on the window's foot.</summary>
    public static float BannerTopIn(Viewport viewport) => SimulatedAdNetwork.BannerBottom - (SimulatedAdNetwork.BannerSize.Y * GrowthFor(viewport));

    /// <summary>The menu's growth: in a wide window never smaller on screen than at 600 × 960 and a little larger than the column; 1 in a portrait one.</summary>
    public static float GrowthFor(Viewport viewport) => viewport.Wide ? Math.Clamp(1f / viewport.CanvasScale, MinGrowth, MaxGrowth) : 1f;

    /// <summary>
    /// The most the menu grows: the start screen's side columns (498 units as built) then fill the band between the
    /// top strip's foot (−365) and the advert grown as much, less a margin each side. A window too low for the size
    /// 600 × 960 draws gets the menu as large as its height holds.
    /// </summary>
    public static float MaxGrowth => (SimulatedAdNetwork.BannerBottom + 365f - (2f * Margin)) / (498f + SimulatedAdNetwork.BannerSize.Y);


    private UiElement? _body;
    private Vector2 _tallPosition;
    private float _scale = 1f;
    private Vector2 _offset;
    private (int Width, int Height) _fittedFor;

    /// <summary>The canvas line (from the canvas's centre, down) the panel stays above: a strip of the panel's own; none is the advert's place in the window now.</summary>
    public float? Foot { get; set; }

    /// <summary>Drawn at the menu's growth (<see cref="GrowthFor"/>) rather than as large as the band allows: a toast, a banner, a screen's parts.</summary>
    public bool AsMenu { get; set; }

    /// <summary>Drawn as large as covers the whole window (a full-screen picture, cropped at two of its edges).</summary>
    public bool Covers { get; set; }

    /// <summary>Where the body's centre stands at a scale, relative to its parent, instead of the middle of the band above the foot.</summary>
    public Func<float, Vector2>? At { get; set; }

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
        var band = (Viewport.CanvasHeight / 2f) + foot - (2f * Margin);
        var fits = MathF.Min(band / (size.Y + RibbonRise), (viewport.Visible.Width - (2f * Margin)) / size.X);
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
        var foot = Foot ?? BannerTopIn(viewport);
        var scale = !viewport.Wide ? 1f
            : Follow != null ? Follow.Scale
            : AsMenu ? GrowthFor(viewport)
            // a unit past each edge: the column's rounding to whole pixels leaves no seam
            : Covers ? MathF.Max((viewport.Visible.Width + 2f) / _body.Size.X, (viewport.Visible.Height + 2f) / _body.Size.Y)
            : ScaleFor(viewport, _body.Size, foot);
        // the ribbon rises above the body: the two together stand in the middle of the band above the foot
        var middle = (foot - (Viewport.CanvasHeight / 2f)) / 2f;
        var at = At?.Invoke(scale) ?? new Vector2(0f, middle + (RibbonRise * scale / 2f));
        var offset = viewport.Wide ? at - _tallPosition : Vector2.Zero;
        var o = GameObject;
        o.LocalPosition += offset - _offset;
        o.LocalScale = o.LocalScale / _scale * scale;
        _scale = scale;
        _offset = offset;
    }
}
