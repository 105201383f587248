using System.Numerics;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.UI;

namespace Tidepool.Scenes;

/// <summary>
/// The bars around the board: at the top the counter with its label, one goal display per goal, the score and
/// the star bar; at the bottom pause, the three boosters with their stock, and the lives.
/// </summary>
public sealed class LevelHud
{
    public const int SortOrder = 5;
    public const float TopY = -395f;
    public const float StarBarY = -292f;
    public const float BottomY = 410f;

    /// <summary>Canvas height the top bar and the star bar take, and the bottom bar, with a little air: the board shows between.</summary>
    public const float TopBandHeight = 210f;

    /// <summary>The bonus level's top band also holds the strip of what the level pays, under the bars.</summary>
    public const float BonusTopBandHeight = 268f;
    public const float RewardStripY = -240f;
    public static readonly Vector2 RewardStripSize = new(330, 62);
    public static readonly Vector2 RewardCardSize = new(52, 60);
    public const float BottomBandHeight = 140f;
    public static readonly Vector2 StarBarSize = new(420, 30);

    /// <summary>The goals' space in the top bar: the width between the counter's and the score's plates, less a little air.</summary>
    public static readonly Vector2 GoalsSize = new(268, 96);
    public static readonly Rgba Cream = Rgba.FromHex(0xFFF1C9);

    public GameObject Canvas { get; private init; } = null!;
    public UiText CounterText { get; private init; } = null!;
    public UiText GameTypeText { get; private init; } = null!;
    public UiText ScoreText { get; private init; } = null!;
    public UiImage ScoreBar { get; private init; } = null!;

    /// <summary>The bonus level's time bar (the time-limited scene only).</summary>
    public UiImage? TimeBar { get; private init; }

    /// <summary>The row the bonus level's reward cards are laid out in (the bonus scene only).</summary>
    public GameObject? RewardGrid { get; private init; }

    /// <summary>Canvas height the top of the screen takes from the board.</summary>
    public float TopBand { get; private init; } = TopBandHeight;
    public GameObject StarBar { get; private init; } = null!;
    public GameObject GoalParent { get; private init; } = null!;
    public GameObject BottomBar { get; private init; } = null!;
    public UiButton PauseButton { get; private init; } = null!;
    public UiButton VortexButton { get; private init; } = null!;
    public UiButton HammerButton { get; private init; } = null!;
    public UiButton ColorBombButton { get; private init; } = null!;
    public UiText VortexCount { get; private init; } = null!;
    public UiText HammerCount { get; private init; } = null!;
    public UiText ColorBombCount { get; private init; } = null!;
    public UiText HealthCount { get; private init; } = null!;

    /// <summary>Where the bars stand for the window's shape (above and below the board, or beside it).</summary>
    public LevelHudLayout Layout { get; private init; } = null!;

    public static LevelHud Build(Engine e, bool withTimeBar)
    {
        var canvas = UiCanvas.Create(e, "HudCanvas", SortOrder);

        // top bar: a plate across the top, the counter left, the goals in the middle, the score right
        Ui.Image(e, canvas, "TopBar", "ui/hud_top", new Vector2(0, -405), new Vector2(600, 150), blocksTouch: true);
        var counterPlate = Ui.Image(e, canvas, "CounterPlate", "ui/counter_bubble", new Vector2(-212, TopY), new Vector2(150, 104));
        var gameType = Ui.Text(e, counterPlate, "GameType", "", new Vector2(0, -27), new Vector2(130, 26), 20, Cream, Ui.OutlineDark);
        var counter = Ui.Text(e, counterPlate, "Counter", "", new Vector2(0, 12), new Vector2(130, 52), 46, Ui.TextLight, Ui.OutlineDark);

        var goals = e.CreateObject("Goals", canvas);
        goals.LocalPosition = new Vector2(0, TopY);
        goals.AddComponent<UiImage>(i =>
        {
            i.Size = GoalsSize;
            i.RaycastTarget = false;
        });
        goals.AddComponent<GoalSlots>(r => r.Spacing = 6);

        var scorePlate = Ui.Image(e, canvas, "ScorePlate", "ui/counter_bubble", new Vector2(212, TopY), new Vector2(150, 104));
        Ui.Label(e, scorePlate, "ScoreLabel", "Score", new Vector2(0, -27), new Vector2(130, 26), 20, Cream, Ui.OutlineDark);
        var score = Ui.Text(e, scorePlate, "Score", "0", new Vector2(0, 12), new Vector2(130, 44), 36, Ui.TextLight, Ui.OutlineDark);

        // the time-limited scene shares the row between the star bar and the time bar
        var barSize = withTimeBar ? StarBarSize with { X = (StarBarSize.X / 2f) - 15f } : StarBarSize;
        var barX = withTimeBar ? -(barSize.X / 2f) - 15f : 0f;
        var bar = Ui.Image(e, canvas, "StarBar", "ui/progress_back", new Vector2(barX, StarBarY), barSize);
        var fillImage = Fill(e, bar, barSize, "ui/progress_fill");
        UiImage? timeBar = null;
        if (withTimeBar)
        {
            var time = Ui.Image(e, canvas, "TimeBar", "ui/progress_back", new Vector2(-barX, StarBarY), barSize);
            timeBar = Fill(e, time, barSize, "ui/time_fill");
            timeBar.FillAmount = 1f;
        }

        GameObject? rewardGrid = null;
        if (withTimeBar)
        {
            rewardGrid = RewardStrip(e, canvas);
        }

        var marks = new UiImage[StarBarMarks.MARKS];
        for (var i = 0; i < marks.Length; i++)
        {
            var mark = Ui.Image(e, bar, "Mark" + (i + 1), StarBarMarks.STAR, Vector2.Zero, new Vector2(40, 40));
            mark.AddComponent<Animator>();
            marks[i] = mark.GetComponent<UiImage>()!;
        }

        bar.AddComponent<StarBarMarks>(m =>
        {
            m.marks = marks;
            m.width = barSize.X;
        });

        // bottom bar: pause, the boosters with their stock, the lives
        var bottom = Ui.Image(e, canvas, "BottomBar", "ui/hud_bottom", new Vector2(0, 415), new Vector2(600, 130), blocksTouch: true);
        var pause = Ui.IconButton(e, canvas, "PauseButton", "ui/icon_pause", new Vector2(-235, BottomY), 84);
        var vortex = BoosterButton(e, canvas, "VortexButton", "ui/booster_vortex", new Vector2(-92, BottomY), out var vortexCount);
        var hammer = BoosterButton(e, canvas, "HammerButton", "ui/booster_hammer", new Vector2(20, BottomY), out var hammerCount);
        var colorBomb = BoosterButton(e, canvas, "ColorBombButton", "ui/booster_colorbomb", new Vector2(132, BottomY), out var colorBombCount);
        // the count sits beside the beating heart, not in it: a text that scales is laid out again every frame
        var heart = Ui.Image(e, canvas, "Lives", "ui/heart", new Vector2(240, BottomY), new Vector2(84, 78));
        heart.AddComponent<Animator>(a => a.EnterClip = AnimClip.Pulse);
        var health = Ui.Text(e, canvas, "LivesCount", "", new Vector2(240, BottomY - 2), new Vector2(70, 40), 34, Ui.TextLight, Ui.OutlineDark);
        var layout = LevelHudLayout.Attach(e, canvas, withTimeBar);

        return new LevelHud
        {
            Canvas = canvas,
            CounterText = counter,
            GameTypeText = gameType,
            ScoreText = score,
            ScoreBar = fillImage,
            TimeBar = timeBar,
            RewardGrid = rewardGrid,
            TopBand = withTimeBar ? BonusTopBandHeight : TopBandHeight,
            StarBar = bar,
            GoalParent = goals,
            BottomBar = bottom,
            PauseButton = pause,
            VortexButton = vortex,
            HammerButton = hammer,
            ColorBombButton = colorBomb,
            VortexCount = vortexCount,
            HammerCount = hammerCount,
            ColorBombCount = colorBombCount,
            HealthCount = health,
            Layout = layout,
        };
    }

    /// <summary>A slim plate under the bars: "In the chest:" and the cards of what winning pays.</summary>
    private static GameObject RewardStrip(Engine e, GameObject canvas)
    {
        var plate = Ui.Image(e, canvas, "RewardStrip", "ui/board_frame", new Vector2(0, RewardStripY), RewardStripSize);
        Ui.Label(e, plate, "Label", "Bonus_rewards", new Vector2(-92, -2), new Vector2(140, 30), 21, Cream, Ui.OutlineDark);
        var grid = e.CreateObject("RewardGrid", plate);
        grid.LocalPosition = new Vector2(70, 0);
        grid.AddComponent<UiImage>(i =>
        {
            i.Size = new Vector2(190, RewardCardSize.Y);
            i.RaycastTarget = false;
        });
        grid.AddComponent<RowLayout>(r => r.Spacing = 4);
        return grid;
    }

    private static UiImage Fill(Engine e, GameObject bar, Vector2 size, string sprite)
    {
        var image = Ui.Image(e, bar, "Fill", sprite, Vector2.Zero, size).GetComponent<UiImage>()!;
        image.Fill = FillMethod.Horizontal;
        image.FillAmount = 0f;
        return image;
    }

    public UiButton[] BottomButtons => [PauseButton, VortexButton, HammerButton, ColorBombButton];

    /// <summary>A round booster button with its stock on a badge at the lower right.</summary>
    private static UiButton BoosterButton(Engine e, GameObject parent, string name, string icon, Vector2 position, out UiText count)
    {
        // the booster art carries its own round rim
        var o = Ui.Image(e, parent, name, icon, position, new Vector2(92, 92), blocksTouch: true);
        var b = o.AddComponent<UiButton>(b => b.Size = new Vector2(92, 92));
        var badge = Ui.Image(e, o, "Badge", "ui/badge", new Vector2(32, 30), new Vector2(44, 44));
        count = Ui.Text(e, badge, "Count", "", new Vector2(0, -1), new Vector2(40, 30), 24, Ui.TextLight, Ui.OutlineDark);
        return b;
    }
}
