using System.Numerics;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Platform;

namespace Tidepool.Play;

/// <summary>
/// A level in play without any engine: the grid, the state (<see cref="LevelFlow"/>), the streak, the moves or
/// time left, the goals, the score and the stars. Commands go in (<see cref="Swap"/>, <see cref="Pause"/>,
/// <see cref="Hammer"/>, <see cref="AddToCounter"/>, time passing by <see cref="Step"/>); what happens comes out
/// as <see cref="Events"/> and the level's own events. Game time runs in frames of <see cref="FRAMETIME"/>: the
/// cascade's waits are multiples of <see cref="REFILLDELAY"/>, the swap's judgement waits <see cref="JUDGEDELAY"/>,
/// and pieces travel to their cells as they do on screen, so a level against the clock runs as in the game.
/// Split by concern: LevelModel.SetUp.cs lays the level out, .Cascade.cs removes and refills, .Matches.cs marks
/// runs and sweeps, .Specials.cs the swap's rules, .Obstacles.cs the tiles, .Shuffle.cs, .End.cs goals to stars.
/// </summary>
public sealed partial class LevelModel
{
    /// <summary>One frame of game time: the simulator's step.</summary>
    public const float FRAMETIME = 1f / 30f;

    /// <summary>The unit of the cascade's waits: a wave takes three, a move's last wave four, after the judgement.</summary>
    public const float REFILLDELAY = 0.2f;

    public const float JUDGEDELAY = 0.3f;
    public const float SCANDELAY = 0.2f;
    public const float PAIRDELAY = 0.2f;
    public const float STUFFSDELAY = 0.5f;
    public const float BANNERTIME = LevelEnd.BANNERTIME;
    public const float SWEEPWAIT = 2f;
    public const float MOVEPOINTSINTERVAL = LevelEnd.MOVEPOINTSINTERVAL;
    public const float AFTERPOINTSWAIT = LevelEnd.AFTERPOINTSWAIT;
    public const float COUNTDOWNSTEP = LevelEnd.COUNTDOWNSTEP;
    public const float FIXEDSTEP = 0.02f;
    public const int BASEPIECEVALUE = 20;
    public const int OFFSET = 10;
    public const int MAXREDRAWS = RunDetector.MAXREDRAWS;

    /// <summary>The variants of the removal and swipe noises: the view's pick of one is a draw of the level's own.</summary>
    public const int DESTROYNOISES = 4;
    public const int SWIPENOISES = 2;

    private readonly IRandomSource _random;
    private readonly Level _level;
    private readonly string[] _colourNames;
    private readonly string[] _colourTags;
    private readonly PieceKind[] _colourKinds;
    private readonly List<PlayPiece> _travelling = new(128);
    private readonly List<PlayTile> _breaking = new(32);
    private readonly List<PlayRoutine> _running = new(16);
    private readonly Stack<PlayRoutine> _spare = new(16);
    private Swap? _touch;
    private double _fixedAccumulator;
    private float _timerSeconds = COUNTDOWNSTEP;

    /// <param name="level">the level as its file defines it (it is read, never written)</param>
    /// <param name="random">the level's draws: the same source in the same state plays the same game</param>
    /// <param name="scoreForMoves">points for each move left when a regular level is won</param>
    /// <param name="bonus">a bonus level: its win pays no move points and no stars</param>
    public LevelModel(Level level, IRandomSource random, int scoreForMoves, bool bonus = false)
    {
        _level = level;
        _random = random;
        _marker = new RunMarker<PlayPiece, PlayTile, RunMarks>(new RunMarks(this), _currentMatches);
        _shuffleHands = new ShuffleHands(this);
        _slime = new SlimeGrowth<PlayPiece, PlayTile>(new SlimeHands(this));
        _colours = new ColourDraws(this);
        _specialPieces = new SpecialPieces(this);
        ScoreForMoves = scoreForMoves;
        Bonus = bonus;
        Width = level.width;
        Height = level.height;
        _colourNames = level.dots;
        _colourTags = new string[level.dots.Length];
        _colourKinds = new PieceKind[level.dots.Length];
        for (var i = 0; i < level.dots.Length; i++)
        {
            (_colourKinds[i], _colourTags[i]) = PieceOf(level.dots[i]);
        }

        Grid = new BoardGrid<PlayPiece, PlayTile>(Width, Height);
        _preDots = new PlayPiece?[Width, Height];
        Limit = level.endGameRequirements.gameType;
        Counter = level.endGameRequirements.counterValue;
        Goals = [.. level.levelGoals.Select(g => new BlankGoal { numberNeeded = g.numberNeeded, goalSprite = g.goalSprite, matchValue = g.matchValue, numberCurrent = g.numberNeeded })];
        Events.PieceRemoved += CountPiece;
        Events.TileDestroyed += CountTile;
        Events.SwapAccepted += SpendMove;
        Events.SpecialsSpent += () => Start(RoutineKind.Scoring);
        Flow.JudgeGoals += JudgeGoals;
        Flow.JudgeLimit += JudgeLimit;

        // the first frame: the board is laid out and held until play opens
        BeginFrame();
        SetUp();
        _items = level.item;
        if (_items > 0)
        {
            _itemsCount = level.startItem;
            _items -= level.startItem;
            CreateItemsAtStart();
        }

        Flow.Hold();
        EndFrame();
    }

    public int Width { get; }

    public int Height { get; }

    public bool Bonus { get; }

    public int ScoreForMoves { get; }

    /// <summary>The cells: pieces, holes and the obstacles of each kind.</summary>
    public BoardGrid<PlayPiece, PlayTile> Grid { get; }

    /// <summary>The state and its one writer.</summary>
    public LevelFlow Flow { get; } = new();

    public GameState State => Flow.State;

    public BoardEvents Events { get; } = new();

    /// <summary>The streak the running wave scores at (1 for a move's first wave).</summary>
    public int Streak { get; private set; } = 1;

    public GameType Limit { get; }

    /// <summary>Moves or seconds left.</summary>
    public int Counter { get; private set; }

    /// <summary>The goals, with what is collected of each.</summary>
    public BlankGoal[] Goals { get; }

    public int Score { get; private set; }

    public int Stars { get; private set; }

    /// <summary>A cascade runs (from the first removal to the settle).</summary>
    public bool IsCascading { get; private set; }

    public bool IsShuffling { get; private set; }

    /// <summary>Won and scored, or lost (a continue reopens a lost level).</summary>
    public bool IsFinished => _completed || Flow.State == GameState.lose;

    /// <summary>Game time in seconds since the level was laid out.</summary>
    public double Time { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>The board waits for a move with every piece at rest.</summary>
    public bool TakesAMove => State == GameState.move && !IsCascading && !IsShuffling && _travelling.Count == 0;

    public PlayPiece? PieceAt(int column, int row) => Grid.PieceAt(column, row);

    /// <summary>Every goal is met.</summary>
    public event Action? Won;

    /// <summary>Nothing left on a settled board.</summary>
    public event Action? Lost;

    /// <summary>A goal's count changed.</summary>
    public event Action? GoalsChanged;

    /// <summary>A won level has been scored: the final score and the stars stand.</summary>
    public event Action? Completed;

    // ---- commands -------------------------------------------------------------------------------------------

    /// <summary>Play opens (the introduction is over); a board without a move shuffles.</summary>
    public void Open()
    {
        Flow.Open();
        CheckIsDeadlocked();
    }

    /// <summary>The swap of the piece in (Column, Row) toward its neighbour, taken at the next frame as a lift is.</summary>
    public void Swap(Swap swap) => _touch = swap;

    public bool Pause() => Flow.Pause();

    public void Resume() => Flow.Resume();

    /// <summary>Moves or seconds bought: the counter grows and a lost level opens again.</summary>
    public void AddToCounter(int amount)
    {
        Counter += amount;
        Flow.Continue();
    }

    /// <summary>Game time passes: whole frames, as many as cover the seconds.</summary>
    public void Advance(float seconds)
    {
        var frames = (int)MathF.Ceiling((seconds / FRAMETIME) - 1e-4f);
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    /// <summary>One frame: broken obstacles leave, the touch is taken, pieces travel, the clock ticks, routines run.</summary>
    public void Step()
    {
        BeginFrame();
        if (_touch is { } touch)
        {
            _touch = null;
            Lift(touch);
        }

        EndFrame();
    }

    private void BeginFrame()
    {
        FrameCount++;
        Time += FRAMETIME;
        _fixedAccumulator += FRAMETIME;
        while (_fixedAccumulator + 1e-9 >= FIXEDSTEP)
        {
            _fixedAccumulator -= FIXEDSTEP;
            RemoveBroken();
        }
    }

    private void EndFrame()
    {
        CountDown();
        Travel();
        Resume(FrameCount);
    }

    // ---- pieces on their way ----------------------------------------------------------------------------------

    // removed pieces wait for the next settle, when nothing refers to them any more, and are made again from there
    private readonly List<PlayPiece> _removed = new(128);
    private readonly Stack<PlayPiece> _spares = new(128);

    private PlayPiece NewPiece(PieceKind kind, string tag, int column, int row, float x, float y)
    {
        PlayPiece piece;
        if (_spares.TryPop(out var spare))
        {
            spare.Reuse(kind, tag, column, row, x, y);
            piece = spare;
        }
        else
        {
            piece = new PlayPiece(kind, tag, column, row, x, y);
        }

        Moved(piece);
        return piece;
    }

    /// <summary>The piece's cell changed: it travels there, claiming the cell on the way.</summary>
    private void Moved(PlayPiece piece)
    {
        if (!piece.Travelling)
        {
            piece.Travelling = true;
            _travelling.Add(piece);
        }
    }

    private void MoveTo(PlayPiece piece, int column, int row)
    {
        piece.Column = column;
        piece.Row = row;
        Moved(piece);
    }

    private void Travel()
    {
        var kept = 0;
        for (var i = 0; i < _travelling.Count; i++)
        {
            var piece = _travelling[i];
            if (!piece.IsAlive || piece.AtRest)
            {
                piece.Travelling = false;
                continue;
            }

            var step = PieceTravel.Step(new Vector2(piece.X, piece.Y), piece.Column, piece.Row, FRAMETIME);
            if (step.Moved)
            {
                Grid.Claim(piece.Column, piece.Row, piece);
            }

            piece.X = step.Position.X;
            piece.Y = step.Position.Y;
            if (piece.AtRest)
            {
                piece.Travelling = false;
            }
            else
            {
                _travelling[kept++] = piece;
            }
        }

        _travelling.RemoveRange(kept, _travelling.Count - kept);
    }

    private void Remove(PlayPiece piece, int column, int row)
    {
        piece.IsAlive = false;
        _removed.Add(piece);
        if (Grid.Pieces[column, row] == piece)
        {
            Grid.Pieces[column, row] = null;
        }
    }

    private void ReleaseRemoved()
    {
        foreach (var piece in _removed)
        {
            // a removed piece still on its way leaves the list of travellers at the next frame
            if (!piece.Travelling)
            {
                _spares.Push(piece);
            }
        }

        _removed.Clear();
    }

    // ---- routines ---------------------------------------------------------------------------------------------

    private PlayRoutine Start(RoutineKind kind, PlayPiece? owner = null, SpecialKind own = SpecialKind.None, IReadOnlyList<SpecialKind>? kinds = null)
    {
        var r = _spare.Count > 0 ? _spare.Pop() : new PlayRoutine();
        r.Kind = kind;
        r.Owner = owner;
        r.Next = 0;
        r.Done = false;
        r.Own = own;
        r.Kinds = kinds ?? [];
        r.Partner = null;

        // the first step at once, as the engine's routines start
        StepOf(r);
        if (r.Done)
        {
            _spare.Push(r);
        }
        else
        {
            _running.Add(r);
        }

        return r;
    }

    private void StepOf(PlayRoutine r)
    {
        var next = Run(r, r.Next, out var wait);
        if (next < 0)
        {
            r.Done = true;
            return;
        }

        r.Next = next;
        r.StartedFrame = FrameCount;
        r.ResumeAt = Time + wait;
    }

    private void Resume(long frame)
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (r.Done)
            {
                continue;
            }

            if (r.Owner is { IsAlive: false })
            {
                r.Done = true;
                continue;
            }

            if (SecondsWait.IsOver(frame, r.StartedFrame, Time, r.ResumeAt))
            {
                StepOf(r);
            }
        }

        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (!r.Done)
            {
                _running[kept++] = r;
            }
            else
            {
                r.Owner = null;
                r.Partner = null;
                _spare.Push(r);
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }

    private int Run(PlayRoutine r, int step, out float wait) => r.Kind switch
    {
        RoutineKind.Judgement => JudgementStep(r, step, out wait),
        RoutineKind.Pairing => PairingStep(r, step, out wait),
        RoutineKind.Scan => ScanStep(step, out wait),
        RoutineKind.DecreaseRow => DecreaseRowStep(step, out wait),
        RoutineKind.Fill => FillStep(step, out wait),
        RoutineKind.Shuffle => ShuffleStep(step, out wait),
        RoutineKind.Stuffs => StuffsStep(step, out wait),
        RoutineKind.LevelCompleted => LevelCompletedStep(step, out wait),
        RoutineKind.RemainingBombs => RemainingBombsStep(step, out wait),
        RoutineKind.Scoring => ScoringStep(step, out wait),
        _ => throw new InvalidOperationException($"no routine {r.Kind}"),
    };

    private int ScanStep(int step, out float wait)
    {
        wait = 0f;
        if (step == 0)
        {
            wait = SCANDELAY;
            return 1;
        }

        Scan();
        return -1;
    }
}
