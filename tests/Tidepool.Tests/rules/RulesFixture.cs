using System.Globalization;
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Rewards;
using Tidepool.Rules;
using Tidepool.Scenes;
using Tidepool.Tests.Board;

namespace Tidepool.Tests.Rules;

/// <summary>A level scene from a text board with the goal, score and end-of-game managers and their displays.</summary>
internal sealed class RulesFixture
{
    /// <summary>
    /// One swipe of (3, 1) to the left lines up the three gem1 of row 1; with shells falling in, nothing else
    /// ever matches, so the move is exactly one wave of three pieces worth 20 each.
    /// </summary>
    public const string ONERUN = """
        3. 4. 3. 4.
        4. 3. 4. 3.
        1. 1. 2. 1.
        2. 3. 4. 2.
        """;

    /// <summary>Points the one run of <see cref="ONERUN"/> scores.</summary>
    public const int ONERUNSCORE = 60;

    /// <summary>What a goal display shows once its goal is met.</summary>
    public const string TICK = "tick";

    /// <summary>A display template as the scene gives it: a picture, a count and the tick of a met goal.</summary>
    public static readonly Template GoalDisplay = new("goalDisplay", "", e =>
    {
        var o = e.CreateObject("GoalDisplay");
        var image = o.AddComponent<UiImage>();
        var text = o.AddComponent<UiText>();
        var tick = e.CreateObject("Tick", o);
        o.AddComponent<GoalPanel>(p =>
        {
            p.thisImage = image;
            p.thisText = text;
            p.thisTick = tick;
        });
        return o;
    });

    /// <summary>What a display shows: its count, or <see cref="TICK"/> with the count hidden.</summary>
    public static string Shows(GoalPanel panel) =>
        panel.thisTick is { ActiveSelf: true } && !panel.thisText!.Enabled ? TICK
        : panel.thisTick is { ActiveSelf: true } || !panel.thisText!.Enabled ? "tick and count at once" : panel.thisText.Text;

    private RulesFixture(BoardFixture board) => Board = board;

    public BoardFixture Board { get; }
    public Engine Engine => Board.Host.Engine;
    public GoalManager Goals => Engine.FindObjectOfType<GoalManager>()!;
    public ScoreManager Score => Engine.FindObjectOfType<ScoreManager>()!;
    public EndGameManager End => Engine.FindObjectOfType<EndGameManager>()!;
    public SaveData Save => TheGame.Data!.saveData;
    public int ScoreForMoves => TheGame.Data!.config.scoreForMoves;
    public GameObject Row(string name) => Engine.Find(name)!;

    /// <summary>The counts the in-game goal bar shows, in goal order.</summary>
    public IEnumerable<string> BarTexts => Goals.currentGoals.Select(Shows);

    /// <summary>The level's text: a board of 4 columns (or the width of the pieces grid) with this limit, thresholds and goals.</summary>
    public static string Level(string pieces, string limit, string stars, IEnumerable<string> goals, bool bonus)
    {
        var rows = pieces.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var width = rows[0].Split(' ', StringSplitOptions.RemoveEmptyEntries).Length;
        var header = string.Join("\n", goals.Select(g => "goal: " + g));
        if (bonus)
        {
            header += "\nreward: Coin 10";
        }

        return $"""
            level: 1
            width: {width}
            height: {rows.Length}
            colors: gem1 gem2 gem3 gem4
            {limit}
            stars: {stars}
            {header}

            tiles:
            {BoardFixture.Grid(width, rows.Length)}

            pieces:
            {string.Join("\n", rows)}

            """;
    }

    /// <summary>
    /// Opens the level, lands its pieces, and starts play as the start panel does. <paramref name="goals"/>,
    /// when given, replaces the file's goals (a level with none, two goals of one tag).
    /// </summary>
    public static RulesFixture Play(
        string pieces = ONERUN,
        string limit = "moves: 20",
        string stars = "100 200 300",
        string goal = "gem1 3",
        BlankGoal[]? goals = null,
        bool bonus = false,
        bool timeBar = false,
        Action<World>? change = null,
        IGameServices? services = null)
    {
        var world = BoardFixture.World(Level(pieces, limit, stars, [goal], bonus), bonus);
        var level = bonus ? (Level)world.bonuslevels[0] : world.levels[0];
        if (goals != null)
        {
            level.levelGoals = goals;
        }

        change?.Invoke(world);
        var scene = bonus ? Tidepool.Boards.Board.BONUSGAMESCENE : Tidepool.Boards.Board.GAMESCENE;
        var board = BoardFixture.Open(world, scene, alsoBuild: e => Build(e, timeBar), services: services);
        var f = new RulesFixture(board);
        board.Host.Step();
        board.Host.Advance(BoardFixture.LANDSECONDS);
        board.RefillWithShells();
        board.Board.flow.Force(GameState.move);
        board.Board.CheckIsDeadlocked();
        return f;
    }

    private static void Build(Engine e, bool timeBar)
    {
        var intro = e.CreateObject("IntroRow");
        var bar = e.CreateObject("GoalBar");
        var lose = e.CreateObject("LoseRow");
        var banner = e.CreateObject("LevelCompleted");
        banner.SetActive(false);
        var scene = LevelScene.Of(e)!;
        scene.Goals = e.CreateObject("GoalManager").AddComponent<GoalManager>(g =>
        {
            g.goalPrefab = GoalDisplay;
            g.goalIntroParent = intro;
            g.goalGameParent = bar;
            g.goalLoseGame = lose;
        });
        var score = e.CreateObject("ScoreManager");
        var scoreText = score.AddComponent<UiText>();
        var scoreBar = score.AddComponent<UiImage>();
        scene.Score = score.AddComponent<ScoreManager>(s =>
        {
            s.scoreText = scoreText;
            s.scoreBar = scoreBar;
        });
        var end = e.CreateObject("EndGameManager");
        var counter = end.AddComponent<UiText>();
        scene.EndGame = end.AddComponent<EndGameManager>(m =>
        {
            m.counter = counter;
            m.levelCompletedPanel = banner;
        });
        if (timeBar)
        {
            var screen = e.CreateObject("BonusLevelManager");
            var fill = screen.AddComponent<UiImage>();
            scene.Bonus = screen.AddComponent<BonusLevelManager>(b => b.timeBar = fill);
        }

        scene.Connect();
    }

    /// <summary>Swipes the one run of <see cref="ONERUN"/> and lets the cascade settle.</summary>
    public void PlayTheRun()
    {
        Board.Swipe(3, 1, -BoardFixture.DRAG, 0);
        Board.Host.Advance(Tidepool.Pieces.Dot.JUDGEDELAY + Board.SettleTime + BoardFixture.JUSTAFTER);
    }

    /// <summary>From the win at a settle to the end of the move points: banner, points 0.2 s apart, the last wait.</summary>
    public void FinishTheWin()
    {
        var left = End.currentCounterValue;
        Board.Host.Advance(EndGameManager.BANNERTIME + (left * EndGameManager.MOVEPOINTSINTERVAL) + EndGameManager.AFTERPOINTSWAIT + BoardFixture.JUSTAFTER);
    }

    public string CounterText => End.counter!.Text;

    public static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
