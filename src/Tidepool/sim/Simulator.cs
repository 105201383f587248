using System.Diagnostics;
using System.Numerics;
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Platform;
using Tidepool.Platform.Hosts;
using Tidepool.Scenes;

namespace Tidepool.Sim;

/// <summary>
/// Plays a level headless with a bot: whenever the board takes a move, it swipes a random swap that would match
/// (and that no lock blocks), through the same touch path a player uses, until the moves are made or no move is
/// left. Frames are stepped with a fixed frame time as fast as the CPU allows.
/// </summary>
public sealed class Simulator
{
    /// <summary>Thirty frames a second of game time: every wait lands as in play, pieces just slide in fewer steps.</summary>
    public const float FrameTime = 1f / 30f;

    // a run that stops making progress for this long (in game seconds) has nothing left to do
    private const float StallSeconds = 30f;

    private readonly List<Swap> _options = new(128);

    /// <summary>Called after every frame of the play loop (measurements hook in here).</summary>
    public Action? AfterFrame { get; set; }

    public SimulationReport Run(int levelNumber, int moves, int seed, int run, string? contentFolder = null, Action<int>? progress = null)
    {
        var dataFolder = Directory.CreateTempSubdirectory("tidepool-sim-").FullName;
        try
        {
            return RunIn(levelNumber, moves, seed, run, contentFolder ?? AppPaths.DefaultContentFolder, dataFolder, progress);
        }
        finally
        {
            Directory.Delete(dataFolder, recursive: true);
        }
    }

    private SimulationReport RunIn(int levelNumber, int moves, int seed, int run, string content, string dataFolder, Action<int>? progress)
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(PreferenceKeys.CURRENTLEVEL, levelNumber - 1);
        var host = new HeadlessHost(new HeadlessOptions
        {
            Seed = seed,
            Preferences = prefs,
            DataFolder = dataFolder,
            ContentFolder = content,
            FrameTime = FrameTime,
            Render = false,
        });
        host.Engine.ReclaimEnabled = false;
        SceneCatalog.SetupNow(host.Engine, Tidepool.Boards.Board.GAMESCENE, withSounds: false);
        host.LoadScene(Tidepool.Boards.Board.GAMESCENE);
        host.Step();

        var board = host.Engine.FindObjectOfType<Tidepool.Boards.Board>()
            ?? throw new InvalidOperationException("The level scene has no board.");
        // the bot's draws follow from the run's seed alone, so a run replays by itself with that seed
        var bot = new SeededRandom(unchecked(seed * 7919));
        var counters = new SimulationCounters(board.events);

        // the board waits in pause for the level's start panel; the bot starts play itself
        host.StepUntil(() => board.IsSetUp);
        host.Advance(Tidepool.Boards.Board.STUFFSDELAY + 0.1f);
        board.currentState = GameState.move;
        board.CheckIsDeadlocked();

        var clock = Stopwatch.StartNew();
        var ended = "moves made";
        var lastProgress = host.Engine.Time.Time;
        var lastMade = 0;
        while (counters.Moves < moves)
        {
            if (TakesAMove(board))
            {
                if (!Swipe(host, board, bot))
                {
                    // no swap matches: the board shuffles on its own; give it the time
                    host.Advance(Tidepool.Boards.Board.STUFFSDELAY);
                }
            }

            host.Step();
            AfterFrame?.Invoke();
            if (counters.Moves != lastMade)
            {
                lastMade = counters.Moves;
                lastProgress = host.Engine.Time.Time;
                progress?.Invoke(lastMade);
            }
            else if (host.Engine.Time.Time - lastProgress > StallSeconds)
            {
                ended = "no move left";
                break;
            }
        }

        // let the last cascade finish
        host.StepUntil(() => !board.IsCascading && board.currentState == GameState.move, 60 * 60);
        clock.Stop();

        var report = new SimulationReport
        {
            run = run,
            level = levelNumber,
            seed = seed,
            finalState = board.currentState.ToString(),
            endedBecause = ended,
            frames = host.Engine.Time.FrameCount,
            gameSeconds = Math.Round(host.Engine.Time.Time, 2),
            movesPerSecond = clock.Elapsed.TotalSeconds > 0 ? Math.Round(counters.Moves / clock.Elapsed.TotalSeconds, 1) : 0,
        };
        counters.FillIn(report);
        return report;
    }

    /// <summary>Whether the board waits for a move with every piece at rest (the bot only swipes then).</summary>
    public static bool TakesAMove(Tidepool.Boards.Board board) =>
        board.currentState == GameState.move && !board.IsCascading && !board.IsShuffling && SettledPieces(board);

    private static bool SettledPieces(Tidepool.Boards.Board board)
    {
        for (var i = 0; i < board.width; i++)
        {
            for (var j = 0; j < board.height; j++)
            {
                if (board.PieceAt(i, j) is { } d && d.GameObject.Position != new Vector2(d.column, d.row))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>Swipes a random move of the board's (a swap that matches, no lock in the way). False when there is none.</summary>
    private bool Swipe(HeadlessHost host, Tidepool.Boards.Board board, IRandomSource bot)
    {
        if (!ChooseSwipe(board, bot, out var from, out var to))
        {
            return false;
        }

        host.TouchDownWorld(from);
        host.Step();
        host.TouchUpWorld(to);
        return true;
    }

    /// <summary>
    /// The bot's move: a random move of the board's (a swap that matches, no lock in the way), as the world
    /// points a finger presses and lifts at. False when there is none.
    /// </summary>
    public bool ChooseSwipe(Tidepool.Boards.Board board, IRandomSource bot, out Vector2 from, out Vector2 to)
    {
        from = to = default;
        if (MoveSearch.FindMoves(board.grid, _options) == 0)
        {
            return false;
        }

        var swap = _options[bot.Range(0, _options.Count)];
        var cell = new Vector2(swap.Column, swap.Row);
        var d = new Vector2(swap.DColumn, swap.DRow);

        // swipe from the piece that has the lower cell toward its partner or the other way round
        from = bot.Range(0, 2) == 0 ? cell : cell + d;
        var towards = from == cell ? d : -d;
        to = from + (towards * 1.5f);
        return true;
    }
}
