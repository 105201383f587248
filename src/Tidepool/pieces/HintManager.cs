using System.Numerics;
using Tidepool.Boards;
using Tidepool.Matching;
using Tidepool.Platform;

namespace Tidepool.Pieces;

/// <summary>
/// The idle hint. When the countdown runs out and the board takes moves, a marker is placed on one piece of a
/// random match-making swap (the left or lower piece of the pair). Any touch on a piece, a refill or a shuffle
/// removes it, and the countdown starts again from the full delay. Switched off (the player's hint setting),
/// the countdown stands still, so no hint comes; removal still works.
/// </summary>
public sealed class HintManager : Component
{
    public Board? board { get; set; }
    public float hintDelay { get; set; }
    public float hintDelaySeconds { get; set; }
    public Template? hintParticle { get; set; }
    public GameObject? currentHint { get; set; }

    // reused by every search, so a hint costs no allocation
    private readonly List<Swap> _moves = new(64);
    private readonly List<Dot> _pieces = new(64);

    protected internal override void OnStart()
    {
        hintDelaySeconds = hintDelay;

        // one hint shows at a time; built now, its art is prepared with the board's
        if (hintParticle != null)
        {
            Engine.Prefill(hintParticle, 1);
        }
    }

    protected internal override void OnUpdate()
    {
        hintDelaySeconds -= Time.DeltaTime;
        if (hintDelaySeconds <= 0f && currentHint == null)
        {
            MarkHint();
            hintDelaySeconds = hintDelay;
        }
    }

    /// <summary>Every piece that starts a match-making swap to its right or upwards; twice when both work.</summary>
    public List<Dot> FindAllMatches()
    {
        _pieces.Clear();
        if (board == null)
        {
            return _pieces;
        }

        // the move search lists swaps in board order, right before up, with locked pairs left out
        MoveSearch.FindMoves(board.grid, _moves);
        foreach (var move in _moves)
        {
            if (board.PieceAt(move.Column, move.Row) is { } piece)
            {
                _pieces.Add(piece);
            }
        }

        return _pieces;
    }

    public Dot? PickOneRandomly()
    {
        var possibleMoves = FindAllMatches();
        return possibleMoves.Count == 0 ? null : possibleMoves[Engine.Random.Range(0, possibleMoves.Count)];
    }

    public void MarkHint()
    {
        var move = PickOneRandomly();
        var inPlay = board != null && board.currentState == GameState.move;
        if (move != null && inPlay && hintParticle != null)
        {
            var p = move.GameObject.Position;
            currentHint = Engine.Instantiate(hintParticle, new Vector2(p.X, p.Y));
        }

        if (!inPlay)
        {
            DestroyHint();
        }
    }

    public void DestroyHint()
    {
        if (currentHint == null)
        {
            return;
        }

        Engine.Destroy(currentHint);
        currentHint = null;
        hintDelaySeconds = hintDelay;
    }
}
