using System.Diagnostics;
using System.Numerics;
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Rules;
using Tidepool.Scenes;

namespace Tidepool.Sim;

/// <summary>
/// Plays a level headless with a bot: whenever the board takes a move, it swipes a swap that would match (and
/// that no lock blocks), through the same touch path a player uses, until the level is won or lost (or, in a
/// soak run, until the moves are made). Frames are stepped with a fixed frame time as fast as the CPU allows.
/// </summary>
public sealed class Simulator
{
    /// <summary>Thirty frames a second of game time: every wait lands as in play, pieces just slide in fewer steps.</summary>
    public const float FrameTime = 1f / 30f;

    // a run that stops making progress for this long (in game seconds) has nothing left to do
    private const float StallSeconds = 30f;

    // the end of a won level (banner, specials set off wave by wave, moves turned into points) takes less than this
    private const float WinSeconds = 300f;

    private const int EndFrames = 60 * 60 * 30;

    private readonly BoardBot _hands = new();
    private readonly GreedyChoice _greedy = new();

    /// <summary>Called after every frame of the play loop (measurements hook in here).</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>
    /// Whether the board builds its pools ahead of play as it does in a window, where that keeps a drawn frame
    /// from allocating. The simulator draws nothing, and building them took as long as a short play.
    /// </summary>
    public bool BuildAhead { get; init; }

    /// <summary>Called with the board once play opens, before the bot's first move (measurements hook in here).</summary>
    public Action<Tidepool.Boards.Board>? PlayOpened { get; set; }

    /// <summary>Draws every frame and rasterises its art as a window would (measurements of the drawing's cost).</summary>
    public bool DrawsArt { get; set; }

    /// <summary>A soak run of a regular level: exactly <paramref name="moves"/> moves by the random bot.</summary>
    public SimulationReport Run(int levelNumber, int moves, int seed, int run, string? contentFolder = null, Action<int>? progress = null) =>
        Run(new SimulationSetup(levelNumber, Moves: moves), seed, run, contentFolder, progress);

    /// <summary>
    /// Plays through the headless engine (its scene, pieces and routines) instead of the engine-free model. The
    /// measurements hooked in per frame or at the opening, drawing and pools built ahead are the engine's and
    /// choose it by themselves.
    /// </summary>
    public bool OnEngine { get; init; }

    private ModelPlay? _model;

    public SimulationReport Run(SimulationSetup setup, int seed, int run, string? contentFolder = null, Action<int>? progress = null)
    {
        if (!OnEngine && !DrawsArt && !BuildAhead && AfterFrame == null && PlayOpened == null)
        {
            return (_model ??= new ModelPlay()).Run(setup, seed, run, contentFolder ?? AppPaths.DefaultContentFolder, progress);
        }

        var dataFolder = Directory.CreateTempSubdirectory("tidepool-sim-").FullName;
        try
        {
            return RunIn(setup, seed, run, contentFolder ?? AppPaths.DefaultContentFolder, dataFolder, progress);
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private SimulationReport RunIn(SimulationSetup setup, int seed, int run, string content, string dataFolder, Action<int>? progress)
    {
        var scene = setup.Bonus ? Tidepool.Boards.Board.BONUSGAMESCENE : Tidepool.Boards.Board.GAMESCENE;
        var prefs = new MemoryPreferences();
        prefs.SetInt(setup.Bonus ? PreferenceKeys.CURRENTBONUSLEVEL : PreferenceKeys.CURRENTLEVEL, setup.Level - 1);

        // the idle hint is off, as a player may set it: its draws never change what the board deals
        prefs.SetInt(PreferenceKeys.HINT, Setting.OFF);
        var host = new HeadlessHost(new HeadlessOptions
        {
            Seed = seed,
            Preferences = prefs,
            DataFolder = dataFolder,
            ContentFolder = content,
            FrameTime = FrameTime,
            Render = DrawsArt,
            RasterizeArt = DrawsArt,
        });
        host.Engine.ReclaimEnabled = false;
        host.Engine.PrefillEnabled = BuildAhead;
        SceneCatalog.SetupNow(host.Engine, scene, withSounds: false);
        var level = SceneCatalog.All.First(d => d.Name == scene);
        host.Engine.Scenes.Register(new SceneDefinition(scene, e =>
        {
            level.BuildScene(e);
            LevelRulesInScene.AddMissing(e);

            // the bot starts play itself, with no introduction or tutorial panel in its way
            var parts = LevelScene.Of(e);
            if (parts?.Panels is { } panels)
            {
                panels.skipIntroduction = true;
            }

            if (parts?.Hint is { } hint)
            {
                hint.Enabled = false;
            }
        }, level.Preload));
        host.LoadScene(scene);
        host.Step();

        var engine = host.Engine;
        var parts = LevelScene.Of(engine) ?? throw new InvalidOperationException("The level scene has no board.");
        var board = parts.Board;
        var goals = parts.Goals!;
        var score = parts.Score!;
        var endGame = parts.EndGame!;
        if (setup.Soak)
        {
            // a soak run plays on whatever the goals and the counter say: nobody judges the board at its settles
            goals.Enabled = false;
            endGame.Enabled = false;
        }

        // the bot's draws follow from the run's seed alone, so a run replays by itself with that seed
        var bot = new SeededRandom(unchecked(seed * 7919));
        var counters = new SimulationCounters(board.events);
        var pace = new SimulationPace(board.events, () => engine.Time.Time, () => board.currentState == GameState.win);
        int? leftAtWin = null;
        board.events.Settled += () =>
        {
            if (board.currentState == GameState.win && leftAtWin == null)
            {
                leftAtWin = endGame.currentCounterValue;
            }
        };

        // the board waits in pause for the level's start panel; the bot starts play as that panel does
        host.StepUntil(() => board.IsSetUp);
        host.Advance(Tidepool.Boards.Board.STUFFSDELAY + 0.1f);
        board.flow.Open();
        board.CheckIsDeadlocked();
        PlayOpened?.Invoke(board);

        var clock = Stopwatch.StartNew();
        var ended = setup.Soak ? "moves made" : "level ended";
        var lastProgress = engine.Time.Time;
        var lastMade = 0;
        while (setup.Soak ? counters.Moves < setup.Moves : !endGame.IsFinished)
        {
            var swiped = false;
            if (TakesAMove(board))
            {
                swiped = Swipe(host, board, goals, setup.Bot, bot, pace);
                if (!swiped)
                {
                    // no swap matches: the board shuffles on its own; give it the time
                    host.Advance(Tidepool.Boards.Board.STUFFSDELAY);
                }
            }

            host.Step();
            if (swiped)
            {
                pace.Lifted();
            }

            AfterFrame?.Invoke();
            if (counters.Moves != lastMade)
            {
                lastMade = counters.Moves;
                lastProgress = engine.Time.Time;
                progress?.Invoke(lastMade);
            }
            else if (board.IsCascading || board.IsShuffling)
            {
                // a long cascade is play too, however many waves it runs
                lastProgress = engine.Time.Time;
            }
            else if (engine.Time.Time - lastProgress > (board.currentState == GameState.win ? WinSeconds : StallSeconds))
            {
                ended = board.currentState == GameState.win ? "win sequence did not end" : "no move left";
                break;
            }
        }

        // let the last cascade finish
        if (setup.Soak)
        {
            host.StepUntil(() => !board.IsCascading && board.currentState == GameState.move, EndFrames);
        }

        clock.Stop();

        var ending = new PlayEnding(endGame.IsFinished, board.currentState, endGame.requirements.gameType == GameType.Time, leftAtWin,
            score.score, score.numberStars, ended, engine.Time.FrameCount, engine.Time.Time, goals.MissingGoals());
        return ending.Report(run, setup, seed, counters, pace, clock.Elapsed);
    }

    /// <summary>Whether the board waits for a move with every piece at rest (the bot only swipes then).</summary>
    public static bool TakesAMove(Tidepool.Boards.Board board) => BoardBot.TakesAMove(board);

    /// <summary>Swipes the bot's move (a swap that matches, no lock in the way). False when there is none.</summary>
    private bool Swipe(HeadlessHost host, Tidepool.Boards.Board board, GoalManager goals, SimBot kind, IRandomSource bot, SimulationPace pace)
    {
        var chosen = kind == SimBot.greedy
            ? ChooseGreedySwipe(board, goals.levelGoals, bot, out var from, out var to)
            : ChooseSwipe(board, bot, out from, out to);
        if (!chosen)
        {
            return false;
        }

        host.TouchDownWorld(from);
        host.Step();
        pace.Pressed();
        host.TouchUpWorld(to);
        return true;
    }

    /// <summary>The greedy bot's move, as the world points a finger presses and lifts at. False when there is none.</summary>
    public bool ChooseGreedySwipe(Tidepool.Boards.Board board, IReadOnlyList<BlankGoal> goals, IRandomSource bot, out Vector2 from, out Vector2 to)
    {
        from = to = default;
        if (!_hands.FindMoves(board))
        {
            return false;
        }

        BoardBot.Finger(_greedy.Choose(board, goals, _hands.Options, bot), bot, out from, out to);
        return true;
    }

    /// <summary>
    /// The bot's move: a random move of the board's (a swap that matches, no lock in the way), as the world
    /// points a finger presses and lifts at. False when there is none.
    /// </summary>
    public bool ChooseSwipe(Tidepool.Boards.Board board, IRandomSource bot, out Vector2 from, out Vector2 to) =>
        _hands.ChooseSwipe(board, bot, out from, out to);
}
