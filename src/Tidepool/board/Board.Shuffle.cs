using System.Numerics;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Platform;

namespace Tidepool.Boards;

public sealed partial class Board
{
    /// <summary>
    /// Arrangements a shuffle tries before it gives up on the pieces it has: past this many with no move, it
    /// draws new pieces from the level's colours (some sets of pieces cannot make a move however they lie).
    /// </summary>
    public const int SHUFFLEATTEMPTS = 20;

    /// <summary>Fresh draws a stuck shuffle makes before it leaves the board as it is.</summary>
    public const int REDRAWATTEMPTS = 50;

    private readonly List<Dot> _newBoard = new(81);

    /// <summary>A shuffle is under way; no swap is taken meanwhile, and no second shuffle starts.</summary>
    public bool IsShuffling { get; private set; }

    /// <summary>Exchanges two grid entries (a trial swap); the pieces themselves do not move.</summary>
    public void SwitchPieces(int column, int row, Vector2 direction) => grid.TrialSwap(column, row, (int)direction.X, (int)direction.Y);

    /// <summary>Does the grid hold a run of three anywhere (falling items and shells start none)?</summary>
    public bool CheckForMatches() => RunDetector.HasRun(grid);

    /// <summary>No swap the player may make gives a run, and none is waiting on the board.</summary>
    public bool IsDeadlocked() => !MoveSearch.HasMove(grid);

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

        _newBoard.Clear();
        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < height; j++)
            {
                if (PieceAt(i, j) is { } piece and not FallingItem)
                {
                    _newBoard.Add(piece);
                }
            }
        }

        yield return Wait.Seconds(refillDelay);
        HandOut();
        for (var attempt = 1; attempt < SHUFFLEATTEMPTS && IsDeadlocked(); attempt++)
        {
            Collect();
            HandOut();
        }

        if (IsDeadlocked())
        {
            RedrawUntilMove();
        }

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

    // the cells a shuffle hands pieces out to: no hole, nothing standing in them, no falling item
    private bool ShuffleCell(int i, int j) => !blankSpaces[i, j] && !IsBlocked(i, j) && PieceAt(i, j) is not FallingItem;

    private void HandOut()
    {
        // the cells about to be dealt are emptied first, so the run test sees only what is already dealt
        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < height; j++)
            {
                if (ShuffleCell(i, j))
                {
                    allDots[i, j] = null;
                }
            }
        }

        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < height; j++)
            {
                if (!ShuffleCell(i, j))
                {
                    continue;
                }

                // more cells than pieces (a piece left the board meanwhile): the cell is left empty, not broken
                if (_newBoard.Count == 0)
                {
                    continue;
                }

                var pieceToUse = Engine.Random.Range(0, _newBoard.Count);
                var draws = 0;
                while (MatchesAt(i, j, _newBoard[pieceToUse]) && draws < MAXREDRAWS)
                {
                    pieceToUse = Engine.Random.Range(0, _newBoard.Count);
                    draws++;
                }

                var piece = _newBoard[pieceToUse];
                piece.column = i;
                piece.row = j;
                allDots[i, j] = piece;
                _newBoard.RemoveAt(pieceToUse);
            }
        }
    }

    // gathers the dealt pieces back for another deal
    private void Collect()
    {
        _newBoard.Clear();
        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < height; j++)
            {
                if (ShuffleCell(i, j) && PieceAt(i, j) is { } piece)
                {
                    _newBoard.Add(piece);
                }
            }
        }
    }

    /// <summary>
    /// The last resort of a shuffle whose pieces can make no move in any deal: the plain pieces are taken off
    /// and new ones drawn from the level's colours, where they lie, until a move exists. Specials, items,
    /// fish and shells stay what they are.
    /// </summary>
    private void RedrawUntilMove()
    {
        for (var attempt = 0; attempt < REDRAWATTEMPTS && IsDeadlocked(); attempt++)
        {
            for (var i = 0; i < width; i++)
            {
                for (var j = 0; j < height; j++)
                {
                    if (PieceAt(i, j) is Gem { IsSpecial: false, isItem: false } plain)
                    {
                        Engine.Destroy(plain.GameObject);
                        allDots[i, j] = null;
                    }
                }
            }

            RefillBoard();
        }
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
