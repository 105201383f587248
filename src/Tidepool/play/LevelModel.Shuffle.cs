using Tidepool.Matching;

namespace Tidepool.Play;

public sealed partial class LevelModel
{
    /// <summary>Arrangements a shuffle tries before it draws new pieces.</summary>
    public const int SHUFFLEATTEMPTS = 20;

    /// <summary>Fresh draws a stuck shuffle makes before it leaves the board as it is.</summary>
    public const int REDRAWATTEMPTS = 50;

    private readonly List<PlayPiece> _newBoard = new(81);

    /// <summary>No swap gives a run, and none is waiting on the board.</summary>
    public bool IsDeadlocked() => !MoveSearch.HasMove(Grid);

    private void CheckIsDeadlocked()
    {
        if (IsDeadlocked())
        {
            Start(RoutineKind.Shuffle);
        }
    }

    /// <summary>The vortex: shuffles if play is open (no swap judged, no cascade, no other shuffle). False if refused.</summary>
    public bool ShuffleBooster()
    {
        if (State != GameState.move || IsCascading || IsShuffling)
        {
            return false;
        }

        Start(RoutineKind.Shuffle);
        return true;
    }

    private int ShuffleStep(int step, out float wait)
    {
        wait = 0f;
        switch (step)
        {
            case 0:
                if (IsShuffling)
                {
                    return -1;
                }

                IsShuffling = true;
                Events.RaiseShuffled();
                Flow.StartShuffle();
                wait = REFILLDELAY * 2f;
                return 1;
            case 1:
                _newBoard.Clear();
                for (var i = 0; i < Width; i++)
                {
                    for (var j = 0; j < Height; j++)
                    {
                        if (PieceAt(i, j) is { Kind: not PieceKind.FallingItem } piece)
                        {
                            _newBoard.Add(piece);
                        }
                    }
                }

                wait = REFILLDELAY;
                return 2;
            default:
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

                Start(RoutineKind.Scan);
                IsShuffling = false;

                // a level that ended meanwhile stays ended; otherwise play opens and the board is judged
                Flow.EndShuffle();
                CheckIsDeadlocked();
                return -1;
        }
    }

    private bool ShuffleCell(int i, int j) => !Grid.Holes[i, j] && !Grid.IsBlocked(i, j) && PieceAt(i, j) is not { Kind: PieceKind.FallingItem };

    private void HandOut()
    {
        for (var i = 0; i < Width; i++)
        {
            for (var j = 0; j < Height; j++)
            {
                if (ShuffleCell(i, j))
                {
                    Grid.Pieces[i, j] = null;
                }
            }
        }

        for (var i = 0; i < Width; i++)
        {
            for (var j = 0; j < Height; j++)
            {
                if (!ShuffleCell(i, j) || _newBoard.Count == 0)
                {
                    continue;
                }

                var pieceToUse = _random.Range(0, _newBoard.Count);
                var draws = 0;
                while (RunDetector.CompletesRun(Grid, i, j, _newBoard[pieceToUse].Tag) && draws < MAXREDRAWS)
                {
                    pieceToUse = _random.Range(0, _newBoard.Count);
                    draws++;
                }

                var piece = _newBoard[pieceToUse];
                MoveTo(piece, i, j);
                Grid.Pieces[i, j] = piece;
                _newBoard.RemoveAt(pieceToUse);
            }
        }
    }

    private void Collect()
    {
        _newBoard.Clear();
        for (var i = 0; i < Width; i++)
        {
            for (var j = 0; j < Height; j++)
            {
                if (ShuffleCell(i, j) && PieceAt(i, j) is { } piece)
                {
                    _newBoard.Add(piece);
                }
            }
        }
    }

    // the last resort: the plain pieces are drawn again where they lie until a move exists
    private void RedrawUntilMove()
    {
        for (var attempt = 0; attempt < REDRAWATTEMPTS && IsDeadlocked(); attempt++)
        {
            for (var i = 0; i < Width; i++)
            {
                for (var j = 0; j < Height; j++)
                {
                    if (PieceAt(i, j) is { Kind: PieceKind.Gem, IsSpecial: false, IsItem: false } plain)
                    {
                        Remove(plain, i, j);
                    }
                }
            }

            RefillBoard();
        }
    }
}
