using System.Numerics;
using Tidepool.Boards;
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Scenes;

/// <summary>
/// Where the level's bars stand. In a portrait window they are as built: a bar above the board and one below it.
/// In a wide window they stand beside the board, which takes the height between them: the counter, the goals and
/// the score on a plate at the left, pause, the boosters and the lives at the right, each side as large as its
/// space allows. The hammer's banner lies over the boosters in either layout, never over the board. Laid out
/// again whenever the window's size changes.
/// </summary>
public sealed class LevelHudLayout : Component
{
    /// <summary>Canvas units a wide window keeps for the bars at each side of the board, and the air above and below it.</summary>
    public const float SideBand = 300f;
    public const float WideMargin = 24f;

    public const string SIDEPLATE = "ui/hud_side";

    // the left plate at scale 1 (three goals in a row are the widest of what it holds), the air between a side and the
    // board or the window's edge, and how far a side grows where there is room
    private const float PlateWidth = 294f;
    private const float SideGap = 16f;
    private const float MaxScale = 1.5f;
    private const float RightPlateWidth = 170f;
    // the last star mark stands on the bar's end: half a mark short of the plate's rim line
    private const float WideBarWidth = 224f;
    private const float RewardStripScale = 0.78f;
    private const float PlateHeight = 604f;

    // the goals' space on the plate: its width inside the rim, its height the air between the counter and the
    // score (less on a bonus level's plate, which holds more)
    private static readonly Vector2 WideGoalsSize = new(262f, 164f);
    private static readonly Vector2 WideBonusGoalsSize = new(262f, 120f);

    // the banner in the bottom bar's band (under the board in a portrait window) and upright on the boosters' side
    private static readonly Vector2 BannerTallPosition = new(0f, (Viewport.CanvasHeight - LevelHud.BottomBandHeight) / 2f);
    private static readonly Vector2 BannerTallSize = new(520f, 128f);
    // upright over the boosters, between pause and the lives
    private static readonly Vector2 BannerWideSize = new(250f, 360f);
    private const float BannerWideDrop = 15f;

    private static readonly string[] LeftNames = ["TopBar", "CounterPlate", "Goals", "ScorePlate", "StarBar", "TimeBar", "RewardStrip"];

    private readonly List<(GameObject Obj, Vector2 Tall, Vector2 Wide)> _spots = new(16);
    private readonly List<(string Name, GameObject Obj)> _named = new(12);
    private GameObject _left = null!;
    private GameObject _right = null!;
    private GameObject _leftPlate = null!;
    private GameObject _rightPlate = null!;
    private GameObject? _topBar;
    private GameObject? _bottomBar;
    private UiImage? _starBar;
    private UiImage? _timeBar;
    private UiImage? _goals;
    private Vector2 _wideGoalsSize;
    private GameObject? _rewardStrip;
    private Vector2 _tallBarSize;
    private (int Width, int Height) _laidOutFor;
    private Board? _board;

    /// <summary>The level's board, whose size the layout fits.</summary>
    public Board? Board
    {
        get => _board;
        set => _board = value;
    }
    private GameObject? _banner;
    private (GameObject Obj, Vector2 Tall, Vector2 Wide, Vector2 TallSize, Vector2 WideSize)[] _bannerParts = [];

    /// <summary>Whether the bars stand beside the board now.</summary>
    public bool IsWide { get; private set; }

    /// <summary>The scale the sides are drawn at in the wide layout (1 in the portrait one).</summary>
    public float SideScale { get; private set; } = 1f;

    /// <summary>
    /// The hammer's banner; its parent is the place it is laid out at (the banner itself keeps its own position,
    /// which its animations move from).
    /// </summary>
    public GameObject? Banner
    {
        get => _banner;
        set
        {
            _banner = value;
            _bannerParts = value == null ? [] : BannerParts(value);
            _laidOutFor = default;
        }
    }

    /// <summary>Gathers the bars of a HUD canvas into the two sides and lays them out for the window as it is.</summary>
    public static LevelHudLayout Attach(Engine e, GameObject canvas, bool bonus)
    {
        var children = canvas.Children.ToArray();
        var left = e.CreateObject("LeftBars", canvas);
        var right = e.CreateObject("RightBars", canvas);
        var leftPlate = Ui.Image(e, left, "SidePlate", SIDEPLATE, Vector2.Zero, new Vector2(PlateWidth, 100f), blocksTouch: true);
        var rightPlate = Ui.Image(e, right, "SidePlate", SIDEPLATE, Vector2.Zero, new Vector2(RightPlateWidth, 100f), blocksTouch: true);
        foreach (var child in children)
        {
            child.SetParent(LeftNames.Contains(child.Name) ? left : right);
        }

        return canvas.AddComponent<LevelHudLayout>(l =>
        {
            l._left = left;
            l._right = right;
            l._leftPlate = leftPlate;
            l._rightPlate = rightPlate;
            l.Gather(bonus);
        });
    }

    private void Gather(bool bonus)
    {
        _topBar = _left.FindChild("TopBar");
        _bottomBar = _right.FindChild("BottomBar");
        // in a window short of wide but wider than the column, the bars reach its sides
        _topBar?.AddComponent<WindowStrip>();
        _bottomBar?.AddComponent<WindowStrip>();
        _starBar = _left.FindChild("StarBar")?.GetComponent<UiImage>();
        _timeBar = _left.FindChild("TimeBar")?.GetComponent<UiImage>();
        _rewardStrip = _left.FindChild("RewardStrip");
        _tallBarSize = _starBar?.Size ?? LevelHud.StarBarSize;
        _goals = _left.FindChild("Goals")?.GetComponent<UiImage>();
        _wideGoalsSize = bonus ? WideBonusGoalsSize : WideGoalsSize;

        // the left side from the top: the counter, the goals, the score and its bars (and what a bonus level pays)
        var left = bonus
            ? new (string, float)[] { ("CounterPlate", -207f), ("Goals", -91f), ("ScorePlate", 25f), ("StarBar", 121f), ("TimeBar", 175f), ("RewardStrip", 231f) }
            : [("CounterPlate", -185f), ("Goals", -45f), ("ScorePlate", 95f), ("StarBar", 225f)];
        foreach (var (name, y) in left)
        {
            Spot(_left, name, new Vector2(0f, y));
        }

        // the right side from the top: pause, the three boosters, the lives
        const float Step = 118f;
        Spot(_right, "PauseButton", new Vector2(0f, -2f * Step));
        Spot(_right, "VortexButton", new Vector2(0f, -Step));
        Spot(_right, "HammerButton", Vector2.Zero);
        Spot(_right, "ColorBombButton", new Vector2(0f, Step));
        Spot(_right, "Lives", new Vector2(0f, 2f * Step));
        Spot(_right, "LivesCount", new Vector2(0f, (2f * Step) - 2f));
        // both plates stand as tall as the taller side's content
        _leftPlate.GetComponent<UiImage>()!.Size = new Vector2(PlateWidth, PlateHeight);
        _rightPlate.GetComponent<UiImage>()!.Size = new Vector2(RightPlateWidth, PlateHeight);

        foreach (var (name, key) in (ReadOnlySpan<(string, string)>)[
            ("CounterPlate", "counter"), ("Goals", "goals"), ("ScorePlate", "score"), ("StarBar", "stars"), ("TimeBar", "time"),
            ("RewardStrip", "rewards"), ("PauseButton", "pause"), ("VortexButton", "vortex"), ("HammerButton", "hammer"),
            ("ColorBombButton", "colorBomb")])
        {
            if ((_left.FindChild(name) ?? _right.FindChild(name)) is { } o)
            {
                _named.Add((key, o));
            }
        }
    }

    private void Spot(GameObject side, string name, Vector2 wide)
    {
        if (side.FindChild(name) is { } o)
        {
            _spots.Add((o, o.LocalPosition, wide));
        }
    }

    private static (GameObject, Vector2, Vector2, Vector2, Vector2)[] BannerParts(GameObject banner)
    {
        var parts = new List<(GameObject, Vector2, Vector2, Vector2, Vector2)>(4);
        foreach (var (name, tall, wide, tallSize, wideSize) in (ReadOnlySpan<(string, Vector2, Vector2, Vector2, Vector2)>)[
            ("Hammer", new(-182f, -2f), new(0f, -108f), Vector2.Zero, Vector2.Zero),
            ("Text", new(2f, -4f), new(0f, 12f), new(250f, 100f), new(220f, 120f)),
            ("Cancel", new(190f, -2f), new(0f, 122f), Vector2.Zero, Vector2.Zero)])
        {
            if (banner.FindChild(name) is { } o)
            {
                parts.Add((o, tall, wide, tallSize, wideSize));
            }
        }

        return [.. parts];
    }

    protected internal override void OnStart()
    {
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

    /// <summary>Places the bars for the window's size now.</summary>
    public void LayOut()
    {
        var viewport = Engine.Viewport;
        _laidOutFor = (viewport.ScreenWidth, viewport.ScreenHeight);
        IsWide = viewport.Wide;
        _leftPlate.SetActive(IsWide);
        _rightPlate.SetActive(IsWide);
        _topBar?.SetActive(!IsWide);
        _bottomBar?.SetActive(!IsWide);
        foreach (var (obj, tall, wide) in _spots)
        {
            obj.LocalPosition = IsWide ? wide : tall;
        }

        BarSizes(IsWide);
        _goals?.Size = IsWide ? _wideGoalsSize : LevelHud.GoalsSize;
        _goals?.GetComponent<GoalSlots>()?.Arrange();
        _rewardStrip?.LocalScale = new Vector2(IsWide ? RewardStripScale : 1f);

        if (!IsWide)
        {
            SideScale = 1f;
            _left.LocalPosition = _right.LocalPosition = Vector2.Zero;
            _left.LocalScale = _right.LocalScale = Vector2.One;
            PlaceBanner(BannerTallPosition, 1f, wide: false);
            return;
        }

        // the board's frame is centred in the window; each side is centred in the space beside it
        var visible = viewport.Visible;
        var (width, height) = (_board?.width ?? 9, _board?.height ?? 9);
        var cell = CameraFit.WideCell(width, height, visible.Width - (2f * SideBand), Viewport.CanvasHeight - (2f * WideMargin));
        var frame = ((width / 2f) + CameraFit.WIDERIM) * cell;
        var side = (visible.Width / 2f) - frame;
        SideScale = Math.Min(MaxScale, Math.Min((side - (2f * SideGap)) / PlateWidth, (Viewport.CanvasHeight - (2f * WideMargin)) / PlateHeight));
        var centre = visible.Center.X - UiCanvas.Centre.X;
        var offset = frame + (side / 2f);
        _left.LocalPosition = new Vector2(centre - offset, 0f);
        _right.LocalPosition = new Vector2(centre + offset, 0f);
        _left.LocalScale = _right.LocalScale = new Vector2(SideScale);
        PlaceBanner(_right.LocalPosition + new Vector2(0f, BannerWideDrop * SideScale), SideScale, wide: true);
    }

    private void BarSizes(bool wide)
    {
        foreach (var bar in (ReadOnlySpan<UiImage?>)[_starBar, _timeBar])
        {
            if (bar == null)
            {
                continue;
            }

            var size = wide ? _tallBarSize with { X = WideBarWidth } : _tallBarSize;
            bar.Size = size;
            if (bar.GameObject.FindChild("Fill")?.GetComponent<UiImage>() is { } fill)
            {
                fill.Size = size;
            }

            if (bar.GameObject.GetComponent<StarBarMarks>() is { } marks)
            {
                marks.width = size.X;
                marks.Place();
            }
        }
    }

    private void PlaceBanner(Vector2 position, float scale, bool wide)
    {
        if (_banner?.Parent is not { } place)
        {
            return;
        }

        place.LocalPosition = position;
        place.LocalScale = new Vector2(scale);
        if (_banner.GetComponent<UiImage>() is { } plate)
        {
            plate.Size = wide ? BannerWideSize : BannerTallSize;
        }

        foreach (var (obj, tall, wideAt, tallSize, wideSize) in _bannerParts)
        {
            obj.LocalPosition = wide ? wideAt : tall;
            // the text wraps to the plate's shape; the pictures keep their sizes
            if (obj.GetComponent<UiText>() is { } text)
            {
                text.Size = wide ? wideSize : tallSize;
            }
        }
    }

    /// <summary>The bars' rectangles on the canvas, by name: what each shows, with its badges and marks.</summary>
    public IEnumerable<(string Name, RectF Rect)> Rects()
    {
        foreach (var (name, obj) in _named)
        {
            if (obj.ActiveInHierarchy)
            {
                yield return (name, Bounds(obj));
            }
        }

        if (_right.FindChild("Lives") is { ActiveInHierarchy: true } heart)
        {
            var lives = Bounds(heart);
            if (_right.FindChild("LivesCount") is { ActiveInHierarchy: true } count)
            {
                lives = Union(lives, Bounds(count));
            }

            yield return ("lives", lives);
        }
    }

    /// <summary>The hammer's banner's rectangle on the canvas, where it shows when the hammer is out.</summary>
    public RectF? BannerRect => _banner?.GetComponent<UiImage>() is { } plate ? RectF.FromCenter(_banner.Position, plate.Size * _banner.LossyScale) : null;

    private static RectF Bounds(GameObject obj)
    {
        RectF? rect = null;
        foreach (var c in obj.Components)
        {
            if (c is UiElement e && e.IsActiveAndEnabled && e.Size.X > 0f && e.Size.Y > 0f)
            {
                rect = rect is { } r ? Union(r, e.CanvasRect) : e.CanvasRect;
            }
        }

        foreach (var child in obj.Children)
        {
            if (child.ActiveInHierarchy)
            {
                var inner = Bounds(child);
                if (inner.Width > 0f)
                {
                    rect = rect is { } r ? Union(r, inner) : inner;
                }
            }
        }

        return rect ?? new RectF(obj.Position.X, obj.Position.Y, 0f, 0f);
    }

    private static RectF Union(RectF a, RectF b)
    {
        var x = Math.Min(a.X, b.X);
        var y = Math.Min(a.Y, b.Y);
        return new RectF(x, y, Math.Max(a.Right, b.Right) - x, Math.Max(a.Bottom, b.Bottom) - y);
    }
}
