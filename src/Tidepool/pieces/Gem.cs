using Tidepool.Matching;
using Tidepool.Platform;

namespace Tidepool.Pieces;

/// <summary>
/// The ordinary coloured piece. It can become a row, column, adjacent or colour bomb, or carry an item; each of
/// those shows as a marker object attached to the piece; a later conversion replaces the special's marker and
/// leaves an item marker where it is.
/// </summary>
public sealed class Gem : DotMatch
{
    public const string COLORTAG = "Color";

    // a class constructor of its own runs before the first gem is built (at a board's set-up); without one, the
    // kinds' tables below would be made when the first special of a run is, in the middle of play
    static Gem()
    {
    }

    public bool isColorBomb { get; set; }
    public bool isColumnBomb { get; set; }
    public bool isRowBomb { get; set; }
    public bool isAdjacentBomb { get; set; }
    public bool isItem { get; set; }
    public Template? adjacentMarker { get; set; }
    public Template? rowArrow { get; set; }
    public Template? columnArrow { get; set; }
    public Template? colorBomb { get; set; }
    public Template? itemPrefab { get; set; }

    public bool IsSpecial => isColorBomb || isColumnBomb || isRowBomb || isAdjacentBomb;

    // the marker of the special kind the piece is now; an item marker is attached beside it and stays
    private GameObject? _specialMarker;

    /// <summary>The special kind the piece is (a colour bomb first, then area, column, row), or none.</summary>
    public SpecialKind Kind =>
        isColorBomb ? SpecialKind.Color
        : isAdjacentBomb ? SpecialKind.Adjacent
        : isColumnBomb ? SpecialKind.Column
        : isRowBomb ? SpecialKind.Row
        : SpecialKind.None;

    /// <summary>Does the piece carry this special kind?</summary>
    public bool Has(SpecialKind kind) => kind switch
    {
        SpecialKind.Color => isColorBomb,
        SpecialKind.Adjacent => isAdjacentBomb,
        SpecialKind.Column => isColumnBomb,
        SpecialKind.Row => isRowBomb,
        _ => false,
    };

    /// <summary>Turns the piece into a special of this kind.</summary>
    public void Make(SpecialKind kind)
    {
        switch (kind)
        {
            case SpecialKind.Color:
                MakeColorBomb();
                break;
            case SpecialKind.Adjacent:
                MakeAdjacentBomb();
                break;
            case SpecialKind.Column:
                MakeColumnBomb();
                break;
            case SpecialKind.Row:
                MakeRowBomb();
                break;
            default:
                break;
        }
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        isColorBomb = isColumnBomb = isRowBomb = isAdjacentBomb = isItem = false;
        _specialMarker = null;

        // made with the piece, as its swap routine is, not when it first goes off beside another bomb
        (_pairings ??= new(() => new Pairing(this))).Reserve(1);
    }

    public const float PAIRDELAY = 0.2f;

    /// <summary>The swap rules of special pieces: colour bombs take a colour, two bombs together go off together.</summary>
    public override void CheckMove()
    {
        if (isColorBomb)
        {
            if (otherDot is DotMatch partner)
            {
                findMatches?.MatchPiecesOfColor(partner.Tag);
                if (partner is Gem gemPartner)
                {
                    CheckIfOtherDotIsBomb(gemPartner);
                }

                isMatched = true;
            }
        }
        else if (otherDot is Gem { isColorBomb: true } colourPartner)
        {
            findMatches?.MatchPiecesOfColor(Tag);
            CheckIfOtherDotIsBomb(this);
            colourPartner.isMatched = true;
        }

        if (isColumnBomb)
        {
            RunRoutine(CheckIsColumnBomb());
        }

        if (isRowBomb)
        {
            RunRoutine(CheckIsRowBomb());
        }

        if (isAdjacentBomb)
        {
            RunRoutine(CheckIsAdjacentBomb());
        }

        RunRoutine(MoveToBackCo());
    }

    /// <summary>A colour bomb swapped with a special piece spreads that kind over every piece of its colour.</summary>
    public void CheckIfOtherDotIsBomb(Gem dot) => findMatches?.SpreadColourBomb(dot);

    public IEnumerator<Wait> CheckIsColumnBomb() => PairCo(SpecialKind.Column, SpecialKinds.Column.Pairs);

    public IEnumerator<Wait> CheckIsRowBomb() => PairCo(SpecialKind.Row, SpecialKinds.Row.Pairs);

    public IEnumerator<Wait> CheckIsAdjacentBomb() => PairCo(SpecialKind.Adjacent, SpecialKinds.Adjacent.Pairs);

    // two bombs swapped together: for each kind the partner has, the moved piece's own area, then the partner's
    private IEnumerator<Wait> PairCo(SpecialKind own, IReadOnlyList<SpecialKind> partnerKinds) =>
        (_pairings ??= new(() => new Pairing(this))).Take().For(own, partnerKinds);

    // a swap of two bombs starts one; a piece's own is reused from swap to swap
    private RoutineSpares<Pairing>? _pairings;

    private sealed class Pairing(Gem gem) : ReusableRoutine
    {
        private SpecialKind _own;
        private IReadOnlyList<SpecialKind> _kinds = [];
        private Gem? _partner;

        public Pairing For(SpecialKind own, IReadOnlyList<SpecialKind> kinds)
        {
            _own = own;
            _kinds = kinds;
            _partner = null;
            return this;
        }

        // step 0 takes the partner; step k + 1 sets off the pair of kind k once its delay is over
        protected override int Run(int step, out Wait wait)
        {
            if (step == 0)
            {
                if (gem.otherDot is not Gem partner)
                {
                    wait = default;
                    return End;
                }

                _partner = partner;
                return NextKind(0, out wait);
            }

            var kind = _kinds[step - 1];
            gem.findMatches?.SetOff(_own, gem.column, gem.row);
            gem.findMatches?.SetOff(kind, _partner!.column, _partner.row);
            return NextKind(step, out wait);
        }

        private int NextKind(int from, out Wait wait)
        {
            for (var i = from; i < _kinds.Count; i++)
            {
                if (_partner!.Has(_kinds[i]))
                {
                    wait = Wait.Seconds(PAIRDELAY);
                    return i + 1;
                }
            }

            wait = default;
            _partner = null;
            return End;
        }
    }

    /// <summary>A special hit by the hammer sets off what it would take in a match: its area, row, column or a colour.</summary>
    public void HammerBoosterIfBomb() => findMatches?.Hammered(this);

    public void MakeColumnBomb() => Become(SpecialKind.Column, columnArrow, SpecialKinds.Column.Clears);

    public void MakeRowBomb() => Become(SpecialKind.Row, rowArrow, SpecialKinds.Row.Clears);

    public void MakeAdjacentBomb() => Become(SpecialKind.Adjacent, adjacentMarker, SpecialKinds.Adjacent.Clears);

    public void MakeColorBomb()
    {
        Become(SpecialKind.Color, colorBomb, SpecialKinds.Color.Clears);
        GameObject.Tag = COLORTAG;
    }

    private void Become(SpecialKind kind, Template? marker, IReadOnlyList<SpecialKind> clears)
    {
        var already = Has(kind);
        ClearFirst(clears);
        InstantiateBomb(marker, SpecialKinds.Of(kind).MadeSound);
        Set(kind, true);
        Made(kind, already);
    }

    private void Set(SpecialKind kind, bool on)
    {
        switch (kind)
        {
            case SpecialKind.Color:
                isColorBomb = on;
                break;
            case SpecialKind.Adjacent:
                isAdjacentBomb = on;
                break;
            case SpecialKind.Column:
                isColumnBomb = on;
                break;
            case SpecialKind.Row:
                isRowBomb = on;
                break;
            default:
                break;
        }
    }

    // a piece turned into the kind it already is (a colour bomb spreading its partner's kind over the partner
    // itself) is not a new special
    private void Made(SpecialKind kind, bool already)
    {
        if (!already)
        {
            board?.events.RaiseSpecialMade(kind);
        }
    }

    public void MakeItem()
    {
        if (IsSpecial || isItem)
        {
            return;
        }

        isItem = true;
        Attach(itemPrefab);
    }

    /// <summary>Attaches the marker of a special kind made from the template and plays that kind's sound.</summary>
    public void InstantiateBomb(Template? bombPrefab, int soundNumber)
    {
        _specialMarker = Attach(bombPrefab) ?? _specialMarker;
        soundManager?.PlayBombNoise(soundNumber);
    }

    // the first kind found (in the order given) is cleared and its marker goes with it; an item marker is never
    // the one replaced
    private void ClearFirst(IReadOnlyList<SpecialKind> order)
    {
        for (var i = 0; i < order.Count; i++)
        {
            var kind = order[i];
            if (!Has(kind))
            {
                continue;
            }

            Set(kind, false);
            if (_specialMarker != null && !_specialMarker.IsDestroyed)
            {
                Engine.Destroy(_specialMarker);
            }

            _specialMarker = null;
            return;
        }
    }

    private GameObject? Attach(Template? template) =>
        template != null ? Engine.Instantiate(template, System.Numerics.Vector2.Zero, GameObject) : null;
}
