using System.Numerics;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Platform;

namespace Tidepool.Boards;

public sealed partial class Board
{
    public const float BOMBEFFECTTIME = 0.5f;
    public const float SWEEPWAIT = 2f;

    public void CheckToMakeBombs()
    {
        if (findMatches != null && findMatches.currentMatches.Count > 3)
        {
            CheckTypeBombs(ColumnOrRow());
        }
    }

    /// <summary>Which special piece the listed matches earn, and in which colour.</summary>
    public MatchType ColumnOrRow()
    {
        _matchType.type = SpecialKind.None;
        _matchType.color = "";
        var list = findMatches?.currentMatches;
        if (list == null)
        {
            return _matchType;
        }

        foreach (var p in list)
        {
            if (p is Fish)
            {
                continue;
            }

            var tag = p.Tag;
            var columnCount = 0;
            var rowCount = 0;
            foreach (var other in list)
            {
                if (other == p || other is Fish || other is not Gem g || g.Tag != tag)
                {
                    continue;
                }

                if (g.column == p.column)
                {
                    columnCount++;
                }

                if (g.row == p.row)
                {
                    rowCount++;
                }
            }

            var kind = SpecialKinds.Earned(rowCount, columnCount);
            if (kind != SpecialKind.None)
            {
                _matchType.type = kind;
                _matchType.color = tag;
                return _matchType;
            }
        }

        return _matchType;
    }

    /// <summary>Chooses the piece that becomes special: the swiped piece or its partner, else the first in board order.</summary>
    public void CheckTypeBombs(MatchType type)
    {
        if (type.type == SpecialKind.None)
        {
            return;
        }

        if (currentDot != null && currentDot.IsAlive)
        {
            if (currentDot is Gem { isMatched: true } swiped && swiped.Tag == type.color)
            {
                SelectDot(swiped);
            }

            if (currentDot.otherDot is Gem { isMatched: true } partner && partner.IsAlive && partner.Tag == type.color)
            {
                SelectDot(partner);
            }

            return;
        }

        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < height; j++)
            {
                if (PieceAt(i, j) is Gem { isMatched: true } gem && gem.Tag == type.color)
                {
                    SelectDot(gem);
                    return;
                }
            }
        }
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

    public bool CheckBombOnBoard()
    {
        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < height; j++)
            {
                if (PieceAt(i, j) is Gem { IsSpecial: true })
                {
                    return true;
                }
            }
        }

        return false;
    }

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

    public void UseBombonBoard()
    {
        var finder = findMatches;
        if (finder == null)
        {
            return;
        }

        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < height; j++)
            {
                if (PieceAt(i, j) is not Gem gem)
                {
                    continue;
                }

                var set = false;
                foreach (var kind in SpecialKinds.EndSweepOrder)
                {
                    if (gem.Has(kind) && (kind != SpecialKind.Color || dots.Length > 0))
                    {
                        finder.SetOff(kind, i, j);
                        set = true;
                    }
                }

                if (set)
                {
                    gem.isMatched = true;
                    DestroyMatches();
                }
            }
        }
    }
}
