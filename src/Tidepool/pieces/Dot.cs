using System.Numerics;
using Tidepool.Board;
using Tidepool.Data;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Rules;

namespace Tidepool.Pieces;

/// <summary>
/// Any piece on the board. Its <see cref="column"/> and <see cref="row"/> name the cell it belongs to; every frame
/// it slides toward that cell, one axis after the other, and while it travels it writes itself into the board's
/// grid there. Moving pieces between cells therefore only means changing those two numbers.
/// </summary>
public class Dot : Component
{
    /// <summary>How fast a piece closes on its cell: the share of the distance covered per second.</summary>
    public const float MOVESPEED = 20f;

    /// <summary>Closer than this on an axis, a piece snaps onto its cell.</summary>
    public const float SNAPDISTANCE = 0.1f;

    public int column;
    public int row;
    public int previousColumn;
    public int previousRow;
    public int targetX;
    public int targetY;
    public EndGameManager? endGameManager;
    public HintManager? hintManager;
    public SoundManager? soundManager;
    public FindMatches? findMatches;
    public Board.Board? board;
    public BoosterManager? boosterManager;
    public GoalManager? goalManager;
    public GameData? gameData;
    public Animator? anim;
    public Dot? otherDot;
    public Vector2 firstTouchPosition;
    public Vector2 finalTouchPosition;
    public Vector2 tempPosition;
    public float swipeAngle;
    public float swipeResist = 1f;

    protected internal override void OnCreate()
    {
        endGameManager = Engine.FindObjectOfType<EndGameManager>();
        hintManager = Engine.FindObjectOfType<HintManager>();
        soundManager = Engine.FindWithTag(SoundManager.TAG)?.GetComponent<SoundManager>();
        findMatches = Engine.FindObjectOfType<FindMatches>();
        board = Engine.FindWithTag(Board.Board.TAG)?.GetComponent<Board.Board>();
        boosterManager = Engine.FindObjectOfType<BoosterManager>();
        goalManager = Engine.FindObjectOfType<GoalManager>();
        gameData = GameData.gameData;
        anim = GetComponent<Animator>();
    }

    protected internal override void OnUpdate() => MoveStep();

    /// <summary>The movement step: toward the cell on x, then on y, claiming the grid entry on the way.</summary>
    public void MoveStep()
    {
        targetX = column;
        targetY = row;
        var factor = Math.Min(Time.DeltaTime * MOVESPEED, 1f);

        var p = GameObject.Position;
        tempPosition = new Vector2(targetX, p.Y);
        if (MathF.Abs(targetX - p.X) > SNAPDISTANCE)
        {
            GameObject.Position = Vector2.Lerp(p, tempPosition, factor);
            Claim();
        }
        else
        {
            GameObject.Position = tempPosition;
        }

        p = GameObject.Position;
        tempPosition = new Vector2(p.X, targetY);
        if (MathF.Abs(targetY - p.Y) > SNAPDISTANCE)
        {
            GameObject.Position = Vector2.Lerp(p, tempPosition, factor);
            Claim();
        }
        else
        {
            GameObject.Position = tempPosition;
        }
    }

    private void Claim()
    {
        var grid = board?.allDots;
        if (grid == null || column < 0 || row < 0 || column >= grid.GetLength(0) || row >= grid.GetLength(1))
        {
            return;
        }

        if (grid[column, row] != this)
        {
            grid[column, row] = this;
        }
    }

    /// <summary>Runs after a swap has been made; each kind of piece adds its own rules.</summary>
    public virtual void CheckMove() { }
}
