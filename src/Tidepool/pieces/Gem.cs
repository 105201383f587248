using Tidepool.Platform;

namespace Tidepool.Pieces;

/// <summary>
/// The ordinary coloured piece. It can become a row, column, adjacent or colour bomb, or carry an item; each of
/// those shows as a marker object attached to the piece (the first attached object is the one a later
/// conversion replaces).
/// </summary>
public sealed class Gem : DotMatch
{
    public const string COLORTAG = "Color";

    private const int COLORBOMBSOUND = 3;
    private const int LINEBOMBSOUND = 4;
    private const int ADJACENTBOMBSOUND = 5;

    public bool isColorBomb;
    public bool isColumnBomb;
    public bool isRowBomb;
    public bool isAdjacentBomb;
    public bool isItem;
    public Template? adjacentMarker;
    public Template? rowArrow;
    public Template? columnArrow;
    public Template? colorBomb;
    public Template? itemPrefab;

    public bool IsSpecial => isColorBomb || isColumnBomb || isRowBomb || isAdjacentBomb;

    protected internal override void OnCreate()
    {
        base.OnCreate();
        isColorBomb = isColumnBomb = isRowBomb = isAdjacentBomb = isItem = false;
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
            StartRoutine(CheckIsColumnBomb());
        }

        if (isRowBomb)
        {
            StartRoutine(CheckIsRowBomb());
        }

        if (isAdjacentBomb)
        {
            StartRoutine(CheckIsAdjacentBomb());
        }

        StartRoutine(MoveToBackCo());
    }

    /// <summary>A colour bomb swapped with a special piece spreads that kind over every piece of its colour.</summary>
    public void CheckIfOtherDotIsBomb(Gem dot)
    {
        var b = board;
        var finder = findMatches;
        if (b == null || finder == null)
        {
            return;
        }

        for (var i = 0; i < b.width; i++)
        {
            for (var j = 0; j < b.height; j++)
            {
                if (b.PieceAt(i, j) is not { } piece || b.IsBlocked(i, j))
                {
                    continue;
                }

                var sameColourGem = piece is Gem && piece.Tag == dot.Tag;
                if (dot.isColumnBomb && sameColourGem)
                {
                    ((Gem)piece).MakeColumnBomb();
                    finder.GetColumnPieces(i);
                }
                else if (dot.isRowBomb && sameColourGem)
                {
                    ((Gem)piece).MakeRowBomb();
                    finder.GetRowPieces(j);
                }
                else if (dot.isAdjacentBomb && sameColourGem)
                {
                    ((Gem)piece).MakeAdjacentBomb();
                    finder.GetAdjacentPieces(i, j);
                }
                else if (dot.isColorBomb)
                {
                    finder.MatchPiecesOfColor(piece.Tag);
                }
            }
        }
    }

    public IEnumerator<Wait> CheckIsColumnBomb() => PairCo(Kind.Column, Kind.Column, Kind.Row, Kind.Adjacent);

    public IEnumerator<Wait> CheckIsRowBomb() => PairCo(Kind.Row, Kind.Row, Kind.Column, Kind.Adjacent);

    public IEnumerator<Wait> CheckIsAdjacentBomb() => PairCo(Kind.Adjacent, Kind.Adjacent, Kind.Column, Kind.Row);

    private enum Kind
    {
        Row,
        Column,
        Adjacent,
    }

    // two bombs swapped together: for each kind the partner has, the moved piece's own area, then the partner's
    private IEnumerator<Wait> PairCo(Kind own, params Kind[] partnerKinds)
    {
        if (otherDot is not Gem partner)
        {
            yield break;
        }

        foreach (var kind in partnerKinds)
        {
            if (!Has(partner, kind))
            {
                continue;
            }

            yield return Wait.Seconds(PAIRDELAY);
            Collect(own, column, row);
            Collect(kind, partner.column, partner.row);
        }
    }

    private static bool Has(Gem g, Kind k) => k switch
    {
        Kind.Row => g.isRowBomb,
        Kind.Column => g.isColumnBomb,
        _ => g.isAdjacentBomb,
    };

    private void Collect(Kind kind, int c, int r)
    {
        switch (kind)
        {
            case Kind.Row:
                findMatches?.GetRowPieces(r);
                break;
            case Kind.Column:
                findMatches?.GetColumnPieces(c);
                break;
            default:
                findMatches?.GetAdjacentPieces(c, r);
                break;
        }
    }

    public void MakeColumnBomb()
    {
        ClearFirstFlag(ref isAdjacentBomb, ref isRowBomb, ref isColumnBomb);
        InstantiateBomb(columnArrow, LINEBOMBSOUND);
        isColumnBomb = true;
    }

    public void MakeRowBomb()
    {
        ClearFirstFlag(ref isAdjacentBomb, ref isColumnBomb, ref isRowBomb);
        InstantiateBomb(rowArrow, LINEBOMBSOUND);
        isRowBomb = true;
    }

    public void MakeAdjacentBomb()
    {
        ClearFirstFlag(ref isColumnBomb, ref isRowBomb, ref isAdjacentBomb);
        InstantiateBomb(adjacentMarker, ADJACENTBOMBSOUND);
        isAdjacentBomb = true;
    }

    public void MakeColorBomb()
    {
        ClearFirstFlag(ref isAdjacentBomb, ref isRowBomb, ref isColumnBomb);
        InstantiateBomb(colorBomb, COLORBOMBSOUND);
        isColorBomb = true;
        GameObject.Tag = COLORTAG;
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

    /// <summary>Attaches a marker made from the template and plays the bomb sound of that kind.</summary>
    public void InstantiateBomb(Template? bombPrefab, int soundNumber)
    {
        Attach(bombPrefab);
        soundManager?.PlayBombNoise(soundNumber);
    }

    // the first flag found (in the order given) is cleared and its marker goes with it
    private void ClearFirstFlag(ref bool first, ref bool second, ref bool third)
    {
        if (first)
        {
            first = false;
        }
        else if (second)
        {
            second = false;
        }
        else if (third)
        {
            third = false;
        }
        else
        {
            return;
        }

        foreach (var child in GameObject.Children)
        {
            if (!child.IsDestroyed)
            {
                Engine.Destroy(child);
                break;
            }
        }
    }

    private void Attach(Template? template)
    {
        if (template != null)
        {
            Engine.Instantiate(template, System.Numerics.Vector2.Zero, GameObject);
        }
    }
}
