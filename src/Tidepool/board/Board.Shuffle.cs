using System.Numerics;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Platform;

namespace Tidepool.Boards;

public sealed partial class Board
{
    private readonly List<Dot> _newBoard = new(81);
    private readonly ShuffleHands _shuffleHands;

    /// <summary>A shuffle is under way; no swap is taken meanwhile, and no second shuffle starts.</summary>
    public bool IsShuffling { get; private set; }

    /// <summary>Exchanges two grid entries (a trial swap); the pieces themselves do not move.</summary>
    public void SwitchPieces(int column, int row, Vector2 direction) => grid.TrialSwap(column, row, (int)direction.X, (int)direction.Y);

    /// <summary>Does the grid hold a run of three anywhere (falling items and shells start none)?</summary>
    public bool CheckForMatches() => RunDetector.HasRun(grid);

    /// <summary>No swap the player may make gives a run, and none is waiting on the board.</summary>
    public bool IsDeadlocked() => ShuffleDeal.IsDeadlocked(grid);

    public bool Locked(int column, int row) => grid.Locked(column, row);

    public void CheckIsDeadlocked()
    {
        if (IsDeadlocked())
        {
            StartRoutine(ShuffleBoard());
        }
    }

    /// <summary>
    /// Shuffles the board on request (the vortex, the developer's key) if play is open: not while a swap is judged,
    /// a cascade runs or another shuffle deals, whose pieces it would take from under them. False if refused.
    /// </summary>
    public bool ShuffleBoardBooster()
    {
        if (currentState != GameState.move || IsCascading || IsShuffling)
        {
            return false;
        }

        StartRoutine(ShuffleBoard());
        return true;
    }

    private IEnumerator<Wait> ShuffleBoard()
    {
        // one shuffle at a time: a second one would hand out the same pieces again from a list the first empties
        if (IsShuffling)
        {
            yield break;
        }

        IsShuffling = true;
        events.RaiseShuffled();
        flow.StartShuffle();
        shufflePanel?.SetActive(true);
        hintManager?.DestroyHint();
        yield return Wait.Seconds(refillDelay * 2f);

        ShuffleDeal.Gather(grid, _newBoard);
        yield return Wait.Seconds(refillDelay);
        ShuffleDeal.Deal(grid, _newBoard, _shuffleHands);

        if (findMatches != null)
        {
            findMatches.RunRoutine(findMatches.FindAllMatchesCo());
        }

        shufflePanel?.SetActive(false);
        IsShuffling = false;
        // a level that ended meanwhile stays ended; otherwise play opens and the board is judged
        flow.EndShuffle();
        CheckIsDeadlocked();
    }

    // the board's pieces as the shared deal moves them
    private sealed class ShuffleHands(Board board) : IShuffleHands<Dot>
    {
        public int Draw(int count) => board.Engine.Random.Range(0, count);

        public void Dealt(Dot piece, int column, int row)
        {
            piece.column = column;
            piece.row = row;
        }

        public bool Redrawable(Dot piece) => piece is Gem { IsSpecial: false, isItem: false };

        public void Remove(Dot piece, int column, int row)
        {
            board.Engine.Destroy(piece.GameObject);
            board.allDots[column, row] = null;
        }

        public void Refill() => board.RefillBoard();
    }

    /// <summary>The board's step when a level is won: set off the specials left, or hand over to the final scoring.</summary>
    public void CheckBoard()
    {
        if (CheckBombOnBoard())
        {
            StartRoutine(RemainingBombsOnBoard());
        }
        else
        {
            events.RaiseSpecialsSpent();
        }
    }
}
