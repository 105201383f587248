using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Scenes;

/// <summary>
/// Where the menu's screens stand. In a portrait window they are as built: the 10:16 column. In a wide window (the
/// level's threshold) they use the width: the lives and the coins go to the ends of the top strip, the start
/// screen's side buttons to columns beside its logo and play button, the map grows and its controls stand beside
/// it; everything is drawn at least as large as in a 600 × 960 window. Laid out again whenever the window's size
/// changes. Objects an animator moves or scales are moved and scaled by the difference only, so the clips go on
/// from where they stand.
/// </summary>
public sealed class MenuWideLayout : Component
{
    /// <summary>What the menu is drawn at beyond the column in a wide window, at the least: a little larger than 600 × 960.</summary>
    public const float MinGrowth = WidePanelFit.MinGrowth;

    /// <summary>The start screen's logo and play button are the screen's face: larger again than the rest.</summary>
    public const float FaceGrowth = 1.1f;

    /// <summary>Canvas units kept free at the window's edges and between the map and the strip.</summary>
    public const float Margin = WidePanelFit.Margin;

    private const float TopStripBottom = -365f;
    private float BannerTop => WidePanelFit.BannerTopIn(Engine.Viewport);

    // the start screen's face (logo to play button) and its side columns (first button's top to the pill's bottom), as built
    private const float FaceTop = -364.5f;
    private const float FaceBottom = 75f;
    private const float ColumnTop = -88f;
    private const float ColumnBottom = 410f;
    private const float ColumnPill = 370f;
    private static readonly Vector2 LogoSize = new(440, 229);
    private static readonly Vector2 PillSize = new(280, 80);

    // the pages view in a wide window from its frame's top to its arrows' bottom: the bonus chest stands beside the
    // frame's upper left corner, its caption under it, so the page is drawn larger than with the chest above the frame
    private const float PagesTop = -300f;
    private const float PagesBottom = 363f;
    private static readonly Vector2 PagesChest = new(-345f, -200f);
    private static readonly Vector2 PagesCaption = new(0f, 76f);
    private UiText? _chestCaption;

    // each spot: the object, where it was built, where it goes in a wide window, and where the layout put it last
    private readonly List<(GameObject Obj, (Vector2 Position, float Scale) Tall, Func<(Vector2, float)> Wide)> _spots = new(32);
    private readonly List<(Vector2 Position, float Scale)> _now = new(32);
    private (int Width, int Height) _laidOutFor;
    private UiImage? _bottomStrip;
    private string? _bottomSprite;
    private ScrollView? _worldView;
    private Vector2 _worldViewSize;
    private Vector2 _worldViewPlace;

    public GameObject? Start { get; set; }
    public GameObject? Top { get; set; }
    public GameObject? Bottom { get; set; }
    public GameObject? WorldList { get; set; }
    public GameObject? PagedMap { get; set; }

    /// <summary>Whether the screens use the window's width now.</summary>
    public bool IsWide { get; private set; }

    /// <summary>How much larger than built the menu's parts are drawn (1 in a portrait window).</summary>
    public float Growth { get; private set; } = 1f;

    /// <summary>The menu's growth in a wide window: never smaller on screen than at 600 × 960, and a little larger than the column.</summary>
    public static float GrowthFor(Viewport viewport) => WidePanelFit.GrowthFor(viewport);

    protected internal override void OnStart()
    {
        Gather();
        LayOut();
    }

    protected internal override void OnUpdate()
    {
        var viewport = Engine.Viewport;
        if (_laidOutFor != (viewport.ScreenWidth, viewport.ScreenHeight))
        {
            LayOut();
        }
    }

    private float HalfWidth => Engine.Viewport.Visible.Width / 2f;

    private void Gather()
    {
        if (Top != null)
        {
            // the lives at the strip's left end, the coins at its right end; grown, they stand lower rather than leave the window's top
            var top = Top;
            float PlateY() => MathF.Max(-6f, (-Viewport.CanvasHeight / 2f) - top.LocalPosition.Y + (MenuScene.LivesPlateSize.Y * Growth / 2f));
            Add(Top, "LivesPlate", () => (new Vector2(-HalfWidth + Margin + (MenuScene.LivesPlateSize.X * Growth / 2f), PlateY()), Growth));
            Add(Top, "CoinsPlate", () => (new Vector2(HalfWidth - Margin - (MenuScene.LivesPlateSize.X * Growth / 2f), PlateY()), Growth));
        }

        if (Start != null)
        {
            GatherStart(Start);
        }

        if (Bottom != null)
        {
            _bottomStrip = Bottom.GetComponent<UiImage>();
            _bottomSprite = _bottomStrip?.Sprite;
            var bottomY = Bottom.LocalPosition.Y;

            // no bar below the map: back at its left, the view's switch and the star chest at its right
            Add(Bottom, "HomeButton", () => (new Vector2(-MapSide(), MapCentre() - bottomY), Growth));
            Add(Bottom, "ViewButton", () => (new Vector2(MapSide(), MapCentre() - bottomY + (60f * Growth)), Growth));
            Add(Bottom, "MapStarBonusButton", () => (new Vector2(MapSide(), MapCentre() - bottomY - (60f * Growth)), Growth));
        }

        if (WorldList != null)
        {
            _worldView = WorldList.FindChild("WorldScroll")?.GetComponent<ScrollView>();
            if (_worldView != null)
            {
                _worldViewSize = _worldView.Size;
                _worldViewPlace = _worldView.GameObject.LocalPosition;
            }
        }

        if (PagedMap != null)
        {
            if (PagedMap.FindChild("BonusLevelButton") is { } chest)
            {
                AddSpot(chest, () => (PagesChest, 1f));
                _chestCaption = chest.FindChild("Caption")?.GetComponent<UiText>();
                Add(chest, "Caption", () => (PagesCaption, 1f));
            }

            AddSpot(PagedMap, () =>
            {
                var scale = MathF.Min(Growth, MapBand() / (PagesBottom - PagesTop));
                return (new Vector2(0f, MapCentre() - (scale * (PagesTop + PagesBottom) / 2f)), scale);
            });
        }
    }

    private void GatherStart(GameObject start)
    {
        // the face: logo, tagline and play, centred between the strip and the advert's place
        float Face() => Growth * FaceGrowth;
        float FaceShift() => ((TopStripBottom + BannerTop) / 2f) - (Face() * (FaceTop + FaceBottom) / 2f);
        foreach (var name in (ReadOnlySpan<string>)["Logo", "Tagline", "PlayButton"])
        {
            if (start.FindChild(name) is { } o)
            {
                var tall = o.LocalPosition;
                AddSpot(o, () => (new Vector2(0f, (tall.Y * Face()) + FaceShift()), Face()));
            }
        }

        // two columns beside it, each its three round buttons and a pill below them: sign-in at the left, exit at the right
        float ColumnX() => MathF.Max(
            (HalfWidth + (LogoSize.X * Face() / 2f)) / 2f,
            (LogoSize.X * Face() / 2f) + Margin + (PillSize.X * Growth / 2f));
        float ColumnY(float y) => ((y - ((ColumnTop + ColumnBottom) / 2f)) * Growth) + ((TopStripBottom + BannerTop) / 2f);
        foreach (var name in (ReadOnlySpan<string>)["WheelButton", "DailyButton", "StarBonusButton", "ShopButton", "SettingsButton", "RateButton"])
        {
            if (start.FindChild(name) is { } o)
            {
                var tall = o.LocalPosition;
                AddSpot(o, () => (new Vector2(MathF.Sign(tall.X) * ColumnX(), ColumnY(tall.Y)), Growth));
            }
        }

        Add(start, "SignInButton", () => (new Vector2(-ColumnX(), ColumnY(ColumnPill)), Growth));
        Add(start, "ExitButton", () => (new Vector2(ColumnX(), ColumnY(ColumnPill)), Growth));
    }

    private void Add(GameObject parent, string name, Func<(Vector2, float)> wide)
    {
        if (parent.FindChild(name) is { } o)
        {
            AddSpot(o, wide);
        }
    }

    private void AddSpot(GameObject obj, Func<(Vector2, float)> wide)
    {
        _spots.Add((obj, (obj.LocalPosition, 1f), wide));
        _now.Add((obj.LocalPosition, 1f));
    }

    // the map's band: from under the top strip to the window's foot
    private static float MapBand() => (Viewport.CanvasHeight / 2f) - Margin - (TopStripBottom + Margin);

    private static float MapCentre() => ((Viewport.CanvasHeight / 2f) - Margin + TopStripBottom + Margin) / 2f;

    // the map's side controls stand halfway between the map's edge and the window's
    private float MapSide() => (HalfWidth + (MenuScene.WorldViewSize.X * Growth / 2f)) / 2f;

    /// <summary>Places the screens for the window's size now.</summary>
    public void LayOut()
    {
        var viewport = Engine.Viewport;
        _laidOutFor = (viewport.ScreenWidth, viewport.ScreenHeight);
        IsWide = viewport.Wide;
        Growth = IsWide ? GrowthFor(viewport) : 1f;
        for (var i = 0; i < _spots.Count; i++)
        {
            var (obj, tall, wide) = _spots[i];
            _now[i] = Move(obj, _now[i], IsWide ? wide() : tall);
        }

        if (_chestCaption != null)
        {
            _chestCaption.Align = IsWide ? TextAlign.Center : TextAlign.Right;
        }

        if (_bottomStrip != null)
        {
            _bottomStrip.Sprite = IsWide ? null : _bottomSprite;
            _bottomStrip.RaycastTarget = !IsWide;
        }

        if (_worldView != null && WorldList != null)
        {
            // the world list as large as the menu, its view as tall as the band leaves it
            var scale = IsWide ? Growth : 1f;
            WorldList.LocalScale = new Vector2(scale, scale);
            _worldView.Size = IsWide ? _worldViewSize with { Y = MapBand() / scale } : _worldViewSize;
            _worldView.GameObject.LocalPosition = IsWide ? new Vector2(_worldViewPlace.X, MapCentre() / scale) : _worldViewPlace;
            _worldView.ScrollTo(_worldView.ScrollOffset);
        }
    }

    // by the difference from where the layout last put it: an animator's offset and scale stay as they are
    private static (Vector2, float) Move(GameObject o, (Vector2 Position, float Scale) now, (Vector2 Position, float Scale) to)
    {
        o.LocalPosition += to.Position - now.Position;
        o.LocalScale = o.LocalScale / now.Scale * to.Scale;
        return to;
    }
}
