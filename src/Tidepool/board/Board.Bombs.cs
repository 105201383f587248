using System.Numerics;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Platform;

namespace Tidepool.Boards;

public sealed partial class Board
{
    public const float BOMBEFFECTTIME = 0.5f;
    public const float SWEEPWAIT = 2f;

    /// <summary>Which special the listed matches earn, and in which colour; the piece that becomes it does.</summary>
    public void CheckToMakeBombs()
    {
        if (findMatches != null && findMatches.currentMatches.Count > 3)
        {
            (_matchType.type, _matchType.color) = SpecialChoice.Earned(findMatches.currentMatches, _specialPieces);
            if (_matchType.type != SpecialKind.None)
            {
                SpecialChoice.Choose(grid, currentDot, _matchType.color, _specialPieces);
            }
        }
    }

    private readonly SpecialPieces _specialPieces;

    // the board's pieces as the shared choice of a special sees them
    private sealed class SpecialPieces(Board board) : ISpecialPieces<Dot>
    {
        public bool IsGem(Dot piece) => piece is Gem;

        public bool IsMatched(Dot piece) => piece is DotMatch { isMatched: true };

        public bool IsSpecial(Dot piece) => piece is Gem { IsSpecial: true };

        public int ColumnOf(Dot piece) => piece.column;

        public int RowOf(Dot piece) => piece.row;

        public Dot? PartnerOf(Dot piece) => piece.otherDot;

        public void Become(Dot gem) => board.SelectDot((Gem)gem);
    }

    /// <summary>Turns a matched gem into the special piece of <see cref="_matchType"/>; it survives the pass.</summary>
    public void SelectDot(Gem gem)
    {
        gem.isMatched = false;
        var p = gem.GameObject.Position;
        TilesTakeDamage((int)p.X, (int)p.Y);

        // a special that is turned into another one has gone off in the run that took it
        var old = gem.Kind;
        if (old is SpecialKind.Adjacent or SpecialKind.Column or SpecialKind.Row)
        {
            var info = SpecialKinds.Of(old);
            DestroyBombEffect(info.SetOffNoise, info.SetOffEffect, p);
            events.RaiseSpecialSetOff(old);
        }

        var kind = _matchType.type;
        if (kind != SpecialKind.None)
        {
            gem.Make(kind);

            // the old special went off, so one of the same kind in its place is a new one, though the piece
            // already carried that kind and so did not count it
            if (kind == old)
            {
                events.RaiseSpecialMade(kind);
            }
        }
    }

    /// <summary>The going-off effect of a special piece being removed.</summary>
    public void BombEffect(int column, int row)
    {
        if (PieceAt(column, row) is not Gem gem)
        {
            return;
        }

        var p = gem.GameObject.Position;
        // by index: a foreach over the read-only list would box its enumerator for every removed piece
        var kinds = SpecialKinds.All;
        for (var k = 0; k < kinds.Count; k++)
        {
            var info = kinds[k];
            if (!gem.Has(info.Kind))
            {
                continue;
            }

            if (info.SetOffEffect >= 0)
            {
                DestroyBombEffect(info.SetOffNoise, info.SetOffEffect, p);
            }
            else
            {
                _soundManager?.PlayBombNoise(info.SetOffNoise);
            }

            events.RaiseSpecialSetOff(info.Kind);
        }
    }

    public void DestroyBombEffect(int noiseNumber, int effestNumber, Vector2 pos)
    {
        _soundManager?.PlayBombNoise(noiseNumber);
        if (effestNumber >= 0 && effestNumber < bombEffect.Length)
        {
            Engine.Destroy(Engine.Instantiate(bombEffect[effestNumber], pos), BOMBEFFECTTIME);
        }
    }

    public bool CheckBombOnBoard() => SpecialChoice.AnySpecialLeft(grid, _specialPieces);

    /// <summary>After a win: every special piece left goes off, waves 2 s apart, until none is left.</summary>
    public IEnumerator<Wait> RemainingBombsOnBoard()
    {
        UseBombonBoard();
        yield return Wait.Seconds(SWEEPWAIT);
        while (MatchesOnBoard())
        {
            streakValue++;
            DestroyMatches();
            yield return Wait.Seconds(SWEEPWAIT);
        }

        CheckBoard();
        streakValue = 1;
    }

    public void UseBombonBoard() => findMatches?.SetOffSpecialsLeft();
}
