using System.Numerics;
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Sounds;

namespace Tidepool.Pieces;

/// <summary>
/// Any piece on the board. Its <see cref="column"/> and <see cref="row"/> name the cell it belongs to; every frame
/// it slides toward that cell, one axis after the other, and while it travels it writes itself into the board's
/// grid there. Moving pieces between cells therefore only means changing those two numbers.
/// </summary>
public class Dot : Component, IBoardPiece
{
    /// <summary>How fast a piece closes on its cell (<see cref="PieceTravel"/>).</summary>
    public const float MOVESPEED = PieceTravel.MOVESPEED;

    /// <summary>The animation flag a piece raises (and lowers at once) when it comes to rest on its cell: its settle.</summary>
    public const string LANDED = "Landed";

    /// <summary>Closer than this on an axis, a piece snaps onto its cell.</summary>
    public const float SNAPDISTANCE = PieceTravel.SNAPDISTANCE;

    public int column { get; set; }
    public int row { get; set; }
    private int _previousColumn;
    private int _previousRow;
    private int _targetX;
    private int _targetY;
    public HintManager? hintManager { get; set; }
    public SoundManager? soundManager { get; set; }
    public FindMatches? findMatches { get; set; }
    public Board? board { get; set; }
    public BoosterManager? boosterManager { get; set; }
    public GameData? gameData { get; set; }
    public Animator? anim { get; set; }
    public Dot? otherDot { get; set; }
    public Vector2 firstTouchPosition { get; set; }
    public Vector2 finalTouchPosition { get; set; }
    public Vector2 tempPosition { get; set; }
    public float swipeAngle { get; set; }
    public float swipeResist { get; set; } = 1f;

    // a lift only swaps when its press began on this piece while the board took moves, and the piece is still
    // on the cell it was pressed on (a shuffle under a held finger deals it elsewhere)
    private bool _pressedInMove;
    private int _pressedColumn;
    private int _pressedRow;

    /// <summary>The tag of the first object the piece wears (an item's marker), as the goals count it.</summary>
    public string? MarkerTag
    {
        get
        {
            foreach (var child in GameObject.Children)
            {
                if (!child.IsDestroyed)
                {
                    return child.Tag;
                }
            }

            return null;
        }
    }

    protected internal override void OnCreate()
    {
        // a piece may come back from the pool: it starts from nothing again
        column = row = _previousColumn = _previousRow = _targetX = _targetY = 0;
        otherDot = null;
        firstTouchPosition = finalTouchPosition = tempPosition = Vector2.Zero;
        swipeAngle = 0f;
        _pressedInMove = false;

        // the board that lays the piece hands it its partners (Board.Lay)
        anim = GetComponent<Animator>();

        // made with the piece (at the board's set-up, pools included), not at its first swap in play
        (_judgements ??= new(() => new Judgement(this))).Reserve(1);
    }

    public const float JUDGEDELAY = 0.3f;
    public const float NOMOVETIME = 0.2f;

    protected internal override void OnUpdate() => MoveStep();

    protected internal override void OnTouchDown()
    {
        hintManager?.DestroyHint();
        anim?.SetBool("Touched", true);
        _pressedInMove = false;
        if (board == null || board.currentState != GameState.move || board.IsShuffling)
        {
            return;
        }

        firstTouchPosition = Engine.Input.PointerWorld;
        _pressedInMove = true;
        _pressedColumn = column;
        _pressedRow = row;
    }

    protected internal override void OnTouchUp()
    {
        anim?.SetBool("Touched", false);
        var pressed = _pressedInMove;
        _pressedInMove = false;
        if (!pressed || board == null || board.currentState != GameState.move || board.IsShuffling
            || column != _pressedColumn || row != _pressedRow)
        {
            return;
        }

        finalTouchPosition = Engine.Input.PointerWorld;
        Lift();
    }

    private void Lift()
    {
        CalculateAngle();
        if (findMatches != null)
        {
            findMatches.RunRoutine(findMatches.FindAllMatchesCo());
        }
    }

    /// <summary>
    /// A swap asked for without a drag (a click on a neighbour, an arrow key): it goes the way a lift does, as a
    /// drag one step longer than the threshold, so every rule of a swipe holds. False when the board takes no moves.
    /// </summary>
    public bool SwapToward(Vector2 step)
    {
        if (board == null || board.currentState != GameState.move || board.IsShuffling)
        {
            return false;
        }

        firstTouchPosition = new Vector2(column, row);
        finalTouchPosition = firstTouchPosition + step * (swipeResist + 1f);
        Lift();
        return true;
    }

    /// <summary>A drag longer than the threshold is a swipe: the board judges it (<see cref="SwipeRule"/> says which swap).</summary>
    public void CalculateAngle()
    {
        if (!SwipeRule.IsSwipe(firstTouchPosition, finalTouchPosition, swipeResist))
        {
            return;
        }

        board!.flow.TakeSwap();
        swipeAngle = SwipeRule.AngleOf(firstTouchPosition, finalTouchPosition);
        MovePieces();
        board.currentDot = this;
        soundManager?.PlayRandomSwipeNoise();
    }

    /// <summary>The swap with the neighbour the drag points at; a direction off the board is refused.</summary>
    public void MovePieces()
    {
        var b = board!;
        if (SwipeRule.Of(firstTouchPosition, finalTouchPosition, column, row, b.width, b.height, swipeResist, out var swap) == SwipeKind.Swap)
        {
            MovePiecesActual(new Vector2(swap.DColumn, swap.DRow));
        }
        else
        {
            Refuse();
        }
    }

    private void Refuse()
    {
        board!.flow.Free();
        StartRoutine(AnimNoMove());
    }

    public void MovePiecesActual(Vector2 direction)
    {
        var b = board!;
        var dx = (int)direction.X;
        var dy = (int)direction.Y;
        otherDot = b.PieceAt(column + dx, row + dy);
        _previousColumn = column;
        _previousRow = row;
        if (!b.Locked(column, row) && !b.Locked(column + dx, row + dy) && otherDot != null)
        {
            otherDot.column -= dx;
            otherDot.row -= dy;
            column += dx;
            row += dy;
            CheckMove();
        }
        else
        {
            Refuse();
        }
    }

    /// <summary>After the swap: give back a swap that matched nothing, or spend the move and start the removal.</summary>
    public IEnumerator<Wait> MoveToBackCo() => (_judgements ??= new(() => new Judgement(this))).Take();

    // every swap starts one; a piece's own is reused from move to move
    private RoutineSpares<Judgement>? _judgements;

    private sealed class Judgement(Dot dot) : ReusableRoutine
    {
        private Board _board = null!;

        protected override int Run(int step, out Wait wait)
        {
            wait = default;
            switch (step)
            {
                case 0:
                    wait = Wait.Seconds(JUDGEDELAY);
                    return 1;
                case 1:
                    _board = dot.board!;
                    if (dot.otherDot != null && dot.otherDot.IsAlive)
                    {
                        if (dot.NoMatches())
                        {
                            dot.otherDot.row = dot.row;
                            dot.otherDot.column = dot.column;
                            dot.column = dot._previousColumn;
                            dot.row = dot._previousRow;
                            wait = Wait.Seconds(JUDGEDELAY);
                            return 2;
                        }

                        _board.events.RaiseSwapAccepted(dot);
                    }

                    _board.DestroyMatches();
                    return End;
                default:
                    _board.currentDot = null;
                    _board.flow.Free();
                    _board = null!;
                    return End;
            }
        }
    }

    public bool NoMatches()
    {
        if (this is DotMatch { isMatched: true })
        {
            return false;
        }

        return otherDot is not DotMatch { isMatched: true };
    }

    public IEnumerator<Wait> AnimNoMove()
    {
        anim?.SetBool("NoMove", true);
        yield return Wait.Seconds(NOMOVETIME);
        anim?.SetBool("NoMove", false);
    }

    /// <summary>The movement step: toward the cell on x, then on y, claiming the grid entry on the way.</summary>
    public void MoveStep()
    {
        _targetX = column;
        _targetY = row;
        var p = GameObject.Position;

        // a piece resting on its cell has nothing to do (most pieces, most frames)
        if (p.X == _targetX && p.Y == _targetY)
        {
            return;
        }

        var step = PieceTravel.Step(p, _targetX, _targetY, Time.DeltaTime);
        GameObject.Position = tempPosition = step.Position;
        if (step.Moved)
        {
            Claim();
        }

        if (step.Landed)
        {
            Landed();
        }
    }

    // the settle of a piece that has just arrived: the board keeps moving while the cascade waits
    private void Landed()
    {
        if (anim != null && GameObject.Position == new Vector2(_targetX, _targetY) && !anim.GetBool("Touched") && !Engine.ReducedMotion)
        {
            anim.SetBool(LANDED, true);
            anim.SetBool(LANDED, false);
        }
    }

    private void Claim() => board?.grid.Claim(column, row, this);

    /// <summary>Runs after a swap has been made; each kind of piece adds its own rules, then judges it.</summary>
    public virtual void CheckMove() => RunRoutine(MoveToBackCo());
}
