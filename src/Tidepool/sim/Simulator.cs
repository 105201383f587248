using System.Diagnostics;
using System.Numerics;
using Tidepool.Board;
using Tidepool.Data;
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

    private static readonly string[] SpecialNames = ["", "colorBomb", "adjacentBomb", "columnBomb", "rowBomb"];
    private static readonly string[] ObstacleTags = [GoalTags.ICE, GoalTags.LOCK, GoalTags.JEWELRY, GoalTags.BOX, GoalTags.OCTOPUS, GoalTags.SLIME];

    private readonly List<(int Column, int Row, Vector2 Direction)> _options = new(128);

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
        SceneCatalog.SetupNow(host.Engine, Tidepool.Board.Board.GAMESCENE, withSounds: false);
        host.LoadScene(Tidepool.Board.Board.GAMESCENE);
        host.Step();

        var board = host.Engine.FindObjectOfType<Tidepool.Board.Board>()
            ?? throw new InvalidOperationException("The level scene has no board.");
        var bot = new SeededRandom(unchecked((seed * 7919) + run));
        var startTiles = CountObstacles(host.Engine);
        var made = 0;
        board.SwapAccepted += _ => made++;

        // the board waits in pause for the level's start panel; the bot starts play itself
        host.StepUntil(() => board.IsSetUp);
        host.Advance(Tidepool.Board.Board.STUFFSDELAY + 0.1f);
        board.currentState = GameState.move;
        board.CheckIsDeadlocked();

        var clock = Stopwatch.StartNew();
        var ended = "moves made";
        var lastProgress = host.Engine.Time.Time;
        var lastMade = 0;
        while (made < moves)
        {
            if (TakesAMove(board))
            {
                if (!Swipe(host, board, bot))
                {
                    // no swap matches: the board shuffles on its own; give it the time
                    host.Advance(Tidepool.Board.Board.STUFFSDELAY);
                }
            }

            host.Step();
            AfterFrame?.Invoke();
            if (made != lastMade)
            {
                lastMade = made;
                lastProgress = host.Engine.Time.Time;
                progress?.Invoke(made);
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

        var endTiles = CountObstacles(host.Engine);
        var report = new SimulationReport
        {
            run = run,
            level = levelNumber,
            seed = seed,
            moves = made,
            waves = board.Waves,
            largestStreak = board.LargestStreak,
            slimeGrown = board.SlimeGrown,
            shuffles = board.Shuffles,
            finalState = board.currentState.ToString(),
            endedBecause = ended,
            frames = host.Engine.Time.FrameCount,
            gameSeconds = Math.Round(host.Engine.Time.Time, 2),
            movesPerSecond = clock.Elapsed.TotalSeconds > 0 ? Math.Round(made / clock.Elapsed.TotalSeconds, 1) : 0,
        };
        for (var k = 1; k < SpecialNames.Length; k++)
        {
            report.specialsCreated[SpecialNames[k]] = board.SpecialsMade[k];
            report.specialsSetOff[SpecialNames[k]] = board.SpecialsSetOff[k];
        }

        foreach (var tag in ObstacleTags)
        {
            var destroyed = startTiles[tag] - endTiles[tag] + (tag == GoalTags.SLIME ? board.SlimeGrown : 0);
            report.obstaclesDestroyed[tag] = destroyed;
        }

        return report;
    }

    /// <summary>Whether the board waits for a move with every piece at rest (the bot only swipes then).</summary>
    public static bool TakesAMove(Tidepool.Board.Board board) =>
        board.currentState == GameState.move && !board.IsCascading && !board.IsShuffling && SettledPieces(board);

    private static bool SettledPieces(Tidepool.Board.Board board)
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

    /// <summary>Swipes a random swap that matches and that no lock blocks. False when there is none.</summary>
    private bool Swipe(HeadlessHost host, Tidepool.Board.Board board, IRandomSource bot)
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
    /// The bot's move: a random swap that matches and that no lock blocks, as the world points a finger presses
    /// and lifts at. False when there is none.
    /// </summary>
    public bool ChooseSwipe(Tidepool.Board.Board board, IRandomSource bot, out Vector2 from, out Vector2 to)
    {
        from = to = default;
        _options.Clear();
        for (var i = 0; i < board.width; i++)
        {
            for (var j = 0; j < board.height; j++)
            {
                if (!board.HasPiece(i, j) || board.Locked(i, j))
                {
                    continue;
                }

                Consider(board, i, j, Vector2.UnitX);
                Consider(board, i, j, Vector2.UnitY);
            }
        }

        if (_options.Count == 0)
        {
            return false;
        }

        var (c, r, d) = _options[bot.Range(0, _options.Count)];
        if (!board.SwitchAndCheck(c, r, d))
        {
            throw new InvalidOperationException($"The bot's swap at ({c}, {r}) toward {d} is not one the board accepts.");
        }

        // swipe from the piece that has the lower cell toward its partner or the other way round
        from = bot.Range(0, 2) == 0 ? new Vector2(c, r) : new Vector2(c, r) + d;
        var towards = from == new Vector2(c, r) ? d : -d;
        to = from + (towards * 1.5f);
        return true;
    }

    // on a settled board a swap matches exactly when a run passes through one of the two cells, so the bot
    // looks there first and leaves the whole-board trial swap to confirm the one it picks
    private void Consider(Tidepool.Board.Board board, int i, int j, Vector2 d)
    {
        var c = i + (int)d.X;
        var r = j + (int)d.Y;
        if (!board.InBoard(c, r) || !board.HasPiece(c, r) || board.Locked(c, r))
        {
            return;
        }

        board.SwitchPieces(i, j, d);
        var runs = RunThrough(board, i, j) || RunThrough(board, c, r);
        board.SwitchPieces(i, j, d);
        if (runs)
        {
            _options.Add((i, j, d));
        }
    }

    private static bool RunThrough(Tidepool.Board.Board b, int c, int r)
    {
        var tag = b.PieceAt(c, r)?.Tag;
        if (tag == null || tag == FallingItem.TAG || tag == Shell.TAG)
        {
            return false;
        }

        return Line(b, c, r, 1, 0, tag) >= 3 || Line(b, c, r, 0, 1, tag) >= 3;
    }

    private static int Line(Tidepool.Board.Board b, int c, int r, int dc, int dr, string tag)
    {
        var n = 1;
        for (int x = c + dc, y = r + dr; b.InBoard(x, y) && b.PieceAt(x, y)?.Tag == tag; x += dc, y += dr)
        {
            n++;
        }

        for (int x = c - dc, y = r - dr; b.InBoard(x, y) && b.PieceAt(x, y)?.Tag == tag; x -= dc, y -= dr)
        {
            n++;
        }

        return n;
    }

    private static Dictionary<string, int> CountObstacles(Engine engine)
    {
        var counts = ObstacleTags.ToDictionary(t => t, t => engine.CountWithTag(t));
        return counts;
    }
}
