using Tidepool.Levels;
using System.Numerics;
using Tidepool.Pieces;
using Tidepool.Platform;

namespace Tidepool.Boards;

public sealed partial class Board
{
    private static readonly Vector2 Right = Vector2.UnitX;
    private static readonly Vector2 Up = Vector2.UnitY;

    private readonly List<Dot> _newBoard = new(81);

    /// <summary>Shuffles so far (for the simulator's report).</summary>
    public int Shuffles { get; private set; }

    /// <summary>A shuffle is under way; no swap is taken meanwhile.</summary>
    public bool IsShuffling { get; private set; }

    /// <summary>Exchanges two grid entries (a trial swap); the pieces themselves do not move.</summary>
    public void SwitchPieces(int column, int row, Vector2 direction)
    {
        var c = column + (int)direction.X;
        var r = row + (int)direction.Y;
        if (InBoard(c, r) && HasPiece(c, r))
        {
            (allDots[c, r], allDots[column, row]) = (allDots[column, row], allDots[c, r]);
        }
    }

    /// <summary>Does the grid hold a run of three anywhere (falling items and shells start none)?</summary>
    public bool CheckForMatches()
    {
        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < height; j++)
            {
                if (PieceAt(i, j) is not { } piece || piece.Tag == FallingItem.TAG || piece.Tag == Shell.TAG)
                {
                    continue;
                }

                var tag = piece.Tag;
                if (i < width - 2 && PieceAt(i + 1, j)?.Tag == tag && PieceAt(i + 2, j)?.Tag == tag)
                {
                    return true;
                }

                if (j < height - 2 && PieceAt(i, j + 1)?.Tag == tag && PieceAt(i, j + 2)?.Tag == tag)
                {
                    return true;
                }
            }
        }

        return false;
    }

    public bool SwitchAndCheck(int column, int row, Vector2 direction)
    {
        SwitchPieces(column, row, direction);
        var found = CheckForMatches();
        SwitchPieces(column, row, direction);
        return found;
    }

    public bool IsDeadlocked()
    {
        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < height; j++)
            {
                if (!HasPiece(i, j))
                {
                    continue;
                }

                if (i < width - 1 && SwitchAndCheck(i, j, Right) && !Locked(i, j) && !Locked(i + 1, j))
                {
                    return false;
                }

                if (j < height - 1 && SwitchAndCheck(i, j, Up) && !Locked(i, j) && !Locked(i, j + 1))
                {
                    return false;
                }
            }
        }

        return true;
    }

    public bool Locked(int column, int row) => Alive(lockTiles[column, row]) != null;

    public void CheckIsDeadlocked()
    {
        if (IsDeadlocked())
        {
            StartRoutine(ShuffleBoard());
        }
    }

    public void ShuffleBoardBooster() => StartRoutine(ShuffleBoard());

    public IEnumerator<Wait> ShuffleBoard()
    {
        IsShuffling = true;
        Shuffles++;
        currentState = GameState.wait;
        shufflePanel?.SetActive(true);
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
        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < height; j++)
            {
                if (blankSpaces[i, j] || IsBlocked(i, j) || PieceAt(i, j) is FallingItem)
                {
                    continue;
                }

                // more cells than pieces (a piece left the board meanwhile): the cell is left empty, not broken
                if (_newBoard.Count == 0)
                {
                    allDots[i, j] = null;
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

        if (findMatches != null)
        {
            findMatches.StartRoutine(findMatches.FindAllMatchesCo());
        }

        currentState = GameState.move;
        shufflePanel?.SetActive(false);
        IsShuffling = false;
        CheckIsDeadlocked();
    }

    /// <summary>The board's step when a level is won: set off the specials left, or hand over to the final scoring.</summary>
    public void CheckBoard()
    {
        if (CheckBombOnBoard())
        {
            StartRoutine(RemainingBombsOnBoard());
        }
    }
}
