using Tidepool.Levels;
using Tidepool.Matching;

namespace Tidepool.Play;

public sealed partial class LevelModel
{
    private SpecialKind _earned;
    private string _earnedColour = "";

    // a lift on a piece's cell: the swap is taken if the board takes moves, else the lift is lost
    private void Lift(Swap swap)
    {
        if (State != GameState.move || IsShuffling || PieceAt(swap.Column, swap.Row) is not { } moved)
        {
            return;
        }

        Flow.TakeSwap();
        var c = swap.OtherColumn;
        var r = swap.OtherRow;
        if (!Grid.InBoard(c, r))
        {
            Flow.Free();
        }
        else
        {
            var other = PieceAt(c, r);
            moved.Other = other;
            moved.PreviousColumn = moved.Column;
            moved.PreviousRow = moved.Row;
            if (!Grid.Locked(moved.Column, moved.Row) && !Grid.Locked(c, r) && other != null)
            {
                MoveTo(other, other.Column - swap.DColumn, other.Row - swap.DRow);
                MoveTo(moved, moved.Column + swap.DColumn, moved.Row + swap.DRow);
                CheckMove(moved);
            }
            else
            {
                Flow.Free();
            }
        }

        _currentDot = moved;
        _random.Range(0, SWIPENOISES);
        Start(RoutineKind.Scan);
    }

    // the swap rules of each kind of piece, then the judgement
    private void CheckMove(PlayPiece moved)
    {
        var other = moved.Other;
        if (moved.Kind == PieceKind.Gem)
        {
            if (moved.IsColorBomb)
            {
                if (other is { Matches: true })
                {
                    MatchPiecesOfColor(other.Tag);
                    if (other.Kind == PieceKind.Gem)
                    {
                        CheckIfOtherDotIsBomb(other);
                    }

                    moved.IsMatched = true;
                }
            }
            else if (other is { Kind: PieceKind.Gem, IsColorBomb: true })
            {
                MatchPiecesOfColor(moved.Tag);
                CheckIfOtherDotIsBomb(moved);
                other.IsMatched = true;
            }

            if (moved.IsColumnBomb)
            {
                Start(RoutineKind.Pairing, moved, SpecialKind.Column, SpecialKinds.Column.Pairs);
            }

            if (moved.IsRowBomb)
            {
                Start(RoutineKind.Pairing, moved, SpecialKind.Row, SpecialKinds.Row.Pairs);
            }

            if (moved.IsAdjacentBomb)
            {
                Start(RoutineKind.Pairing, moved, SpecialKind.Adjacent, SpecialKinds.Adjacent.Pairs);
            }
        }
        else if (moved.Kind == PieceKind.Fish && other is { Kind: PieceKind.Gem, IsColorBomb: true, Matches: true })
        {
            MatchPiecesOfColor(moved.Tag);
            other.IsMatched = true;
        }

        Start(RoutineKind.Judgement, moved);
    }

    /// <summary>A colour bomb swapped with a special piece spreads that kind over every piece of its colour.</summary>
    private void CheckIfOtherDotIsBomb(PlayPiece dot) => _marker.SpreadColourBomb(Grid, dot);

    // step 0 takes the partner; step k + 1 sets off the pair of kind k once its delay is over
    private int PairingStep(PlayRoutine r, int step, out float wait)
    {
        var gem = r.Owner!;
        if (step == 0)
        {
            if (gem.Other is not { Kind: PieceKind.Gem } partner)
            {
                wait = 0f;
                return -1;
            }

            r.Partner = partner;
            return NextKind(r, 0, out wait);
        }

        var kind = r.Kinds[step - 1];
        SetOff(r.Own, gem.Column, gem.Row);
        SetOff(kind, r.Partner!.Column, r.Partner.Row);
        return NextKind(r, step, out wait);
    }

    private static int NextKind(PlayRoutine r, int from, out float wait)
    {
        for (var i = from; i < r.Kinds.Count; i++)
        {
            if (r.Partner!.Has(r.Kinds[i]))
            {
                wait = PAIRDELAY;
                return i + 1;
            }
        }

        wait = 0f;
        return -1;
    }

    // after the swap: give back a swap that matched nothing, or spend the move and start the removal
    private int JudgementStep(PlayRoutine r, int step, out float wait)
    {
        var dot = r.Owner!;
        wait = 0f;
        switch (step)
        {
            case 0:
                wait = JUDGEDELAY;
                return 1;
            case 1:
                if (dot.Other is { IsAlive: true } other)
                {
                    if (!(dot.Matches && dot.IsMatched) && !(other.Matches && other.IsMatched))
                    {
                        MoveTo(other, dot.Column, dot.Row);
                        MoveTo(dot, dot.PreviousColumn, dot.PreviousRow);
                        wait = JUDGEDELAY;
                        return 2;
                    }

                    Events.RaiseSwapAccepted(dot);
                }

                DestroyMatches();
                return -1;
            default:
                _currentDot = null;
                Flow.Free();
                return -1;
        }
    }

    /// <summary>Which special the listed matches earn, and in which colour; the piece that becomes it does.</summary>
    private void MakeEarnedSpecial()
    {
        (_earned, _earnedColour) = SpecialChoice.Earned(_currentMatches, _specialPieces);
        if (_earned != SpecialKind.None)
        {
            SpecialChoice.Choose(Grid, _currentDot, _earnedColour, _specialPieces);
        }
    }

    private readonly SpecialPieces _specialPieces;

    // the model's pieces as the shared choice of a special sees them
    private sealed class SpecialPieces(LevelModel model) : ISpecialPieces<PlayPiece>
    {
        public bool IsGem(PlayPiece piece) => piece.Kind == PieceKind.Gem;

        public bool IsMatched(PlayPiece piece) => piece.IsMatched;

        public bool IsSpecial(PlayPiece piece) => piece is { Kind: PieceKind.Gem, IsSpecial: true };

        public int ColumnOf(PlayPiece piece) => piece.Column;

        public int RowOf(PlayPiece piece) => piece.Row;

        public PlayPiece? PartnerOf(PlayPiece piece) => piece.Other;

        public void Become(PlayPiece gem) => model.SelectDot(gem);
    }

    /// <summary>Turns a matched gem into the special earned; it survives the pass.</summary>
    private void SelectDot(PlayPiece gem)
    {
        gem.IsMatched = false;
        TilesTakeDamage((int)gem.X, (int)gem.Y);

        // a special that is turned into another one has gone off in the run that took it
        var old = gem.SpecialKind;
        if (old is SpecialKind.Adjacent or SpecialKind.Column or SpecialKind.Row)
        {
            Events.RaiseSpecialSetOff(old);
        }

        var kind = _earned;
        if (kind != SpecialKind.None)
        {
            Make(gem, kind);
            if (kind == old)
            {
                Events.RaiseSpecialMade(kind);
            }
        }
    }

    /// <summary>Turns a gem into a special of this kind (a kind it already had is not a new one).</summary>
    private void Make(PlayPiece gem, SpecialKind kind)
    {
        if (kind == SpecialKind.None)
        {
            return;
        }

        var already = gem.Has(kind);
        var clears = SpecialKinds.Of(kind).Clears;
        for (var i = 0; i < clears.Count; i++)
        {
            if (gem.Has(clears[i]))
            {
                gem.Set(clears[i], false);
                break;
            }
        }

        gem.Set(kind, true);
        if (kind == SpecialKind.Color)
        {
            gem.Tag = GoalTags.COLOR;
        }

        if (!already)
        {
            Events.RaiseSpecialMade(kind);
        }
    }

    /// <summary>
    /// The hammer on a cell: a special there goes off as if matched, the piece and all it takes are removed and the
    /// cascade runs; no move is spent. False when the cell holds no piece the hammer takes, or the level is over.
    /// </summary>
    public bool Hammer(int column, int row)
    {
        if (Flow.IsOver || PieceAt(column, row) is not { Matches: true } hit)
        {
            return false;
        }

        if (hit.Kind == PieceKind.Gem)
        {
            _marker.Hammered(Grid, hit);
        }

        hit.IsMatched = true;
        DestroyMatches();
        Flow.Busy();
        return true;
    }

    /// <summary>After a win: every special left goes off.</summary>
    private void UseBombonBoard() => _marker.SetOffSpecialsLeft(Grid, _colourTags.Length > 0);

    private bool CheckBombOnBoard() => SpecialChoice.AnySpecialLeft(Grid, _specialPieces);
}
