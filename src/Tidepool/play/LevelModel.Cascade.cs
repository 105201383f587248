/*
 * Runs a cascade as a loop of waves: DestroyMatches removes what is marked, DecreaseRowStep lets
 * the pieces fall, and FillStep refills, scans, then starts another wave or settles the board. A
 * step method returns the number of its next step, or -1 to end, and gives the delay before it in
 * wait. The waves share the IsMatched marks, _currentMatches and Streak, and Settle puts the
 * streak back to 1 for the next move.
 */
using Tidepool.Matching;

namespace Tidepool.Play;

public sealed partial class LevelModel
{
    // the piece the player moved in the running move: the special a wave earns goes to it or its partner
    private PlayPiece? _currentDot;
    /// <summary>
    /// Lowered by a hit on slime in any wave and raised again only in Settle, so a hit early in a
    /// cascade still stops the growth at its end.
    /// </summary>
    private bool _makeSlime = true;

    /// <summary>A removal pass: specials are made, marked pieces go, then the fall and the refill.</summary>
    private void DestroyMatches()
    {
        IsCascading = true;
        Events.RaiseWaveStarted(Streak);
        if (_currentMatches.Count > 3)
        {
            // Has to run before the list is cleared and the marks are read: SelectDot unmarks the
            // gem that becomes the special, and a gem still marked would be removed below.
            MakeEarnedSpecial();
        }

        _currentMatches.Clear();
        for (var i = 0; i < Width; i++)
        {
            for (var j = 0; j < Height; j++)
            {
                if (PieceAt(i, j) is { } piece)
                {
                    DestroyMatchesAt(piece, i, j);
                }
            }
        }

        Start(RoutineKind.DecreaseRow);
    }

    private void DestroyMatchesAt(PlayPiece piece, int column, int row)
    {
        if (!piece.IsMatched)
        {
            return;
        }

        if (piece.Kind == PieceKind.Gem)
        {
            var kinds = SpecialKinds.All;
            for (var k = 0; k < kinds.Count; k++)
            {
                if (piece.Has(kinds[k].Kind))
                {
                    Events.RaiseSpecialSetOff(kinds[k].Kind);
                }
            }
        }

        TilesTakeDamage(column, row);
        // The result is dropped, but the draw comes from the same _random as colours and items, so
        // leaving it out would change the draws after it.
        _random.Range(0, DESTROYNOISES);
        // The first wave pays the base value for a piece, the third pays three times as much.
        var value = BASEPIECEVALUE * Streak;
        if (piece is { Kind: PieceKind.Gem, IsItem: true } && _itemsCount > 0)
        {
            // Makes room under the startItem limit, so a later refill may hand out another item;
            // _handedOut keeps its count.
            _itemsCount--;
        }

        // gone for every rule at once, before anyone hears of it
        Remove(piece, column, row);
        Events.RaisePieceRemoved(piece, piece.Tag, piece.MarkerTag, value);
    }

    /// <summary>
    /// Waits 1.5 delays, moves the pieces, then waits 0.5, so the refill starts two REFILLDELAY
    /// after the removal.
    /// </summary>
    private int DecreaseRowStep(int step, out float wait)
    {
        wait = 0f;
        switch (step)
        {
            case 0:
                wait = REFILLDELAY * 1.5f;
                return 1;
            case 1:
                MovePiecesDown();
                wait = REFILLDELAY * 0.5f;
                return 2;
            default:
                Start(RoutineKind.Fill);
                return -1;
        }
    }

    private void MovePiecesDown() => PieceFall.MoveDown(Grid, new Falls(this));

    // the model's pieces as the shared fall moves them
    private readonly struct Falls(LevelModel model) : IFallHands<PlayPiece>
    {
        public void Fell(PlayPiece piece, int column, int row) => model.MoveTo(piece, column, row);
    }

    private void RefillBoard()
    {
        for (var i = 0; i < Width; i++)
        {
            for (var j = 0; j < Height; j++)
            {
                if (!Grid.IsTarget(i, j) || _colourTags.Length == 0)
                {
                    continue;
                }

                // Rows fill from 0 upwards and each new piece is in the grid before the next draw,
                // which therefore sees it.
                var dotToUse = NewPieceColour.Draw(Grid, i, j, _colours);

                Grid.Pieces[i, j] = NewPiece(_colourKinds[dotToUse], _colourTags[dotToUse], i, j, i, j + OFFSET);
                if (_items > 0)
                {
                    CreateItem(i, j);
                }
            }
        }
    }

    /// <summary>
    /// Marks falling items that have reached row 0; FillStep calls this before its wait, so
    /// MatchesOnBoard finds them and the next wave removes them.
    /// </summary>
    private void FallenDot()
    {
        for (var i = 0; i < Width; i++)
        {
            if (PieceAt(i, 0) is { Kind: PieceKind.FallingItem } fallen)
            {
                fallen.IsMatched = true;
            }
        }
    }

    /// <summary>
    /// A marked shell alone starts no wave, though DestroyMatchesAt removes it when another marked
    /// piece does.
    /// </summary>
    private bool MatchesOnBoard()
    {
        for (var i = 0; i < Width; i++)
        {
            for (var j = 0; j < Height; j++)
            {
                if (PieceAt(i, j) is { IsMatched: true, Kind: not PieceKind.Shell })
                {
                    return true;
                }
            }
        }

        return false;
    }

    private int FillStep(int step, out float wait)
    {
        wait = 0f;
        switch (step)
        {
            case 0:
                RefillBoard();
                Start(RoutineKind.Scan);
                FallenDot();
                wait = REFILLDELAY;
                return 1;
            case 1:
                // After a win RemainingBombsStep raises the streak and removes the marked pieces
                // itself, so this routine ends without settling.
                if (State == GameState.win)
                {
                    return -1;
                }

                if (MatchesOnBoard())
                {
                    Streak++;
                    DestroyMatches();
                    return -1;
                }

                _currentDot = null;
                CheckToMakeSlime();
                wait = REFILLDELAY;
                return 2;
            default:
                Settle();
                return -1;
        }
    }

    private void Settle()
    {
        CheckIsDeadlocked();
        Streak = 1;
        _makeSlime = true;
        IsCascading = false;
        Flow.Settle();
        Events.RaiseSettled();
        ReleaseRemoved();
    }
}
