using Tidepool.Levels;
using System.Numerics;
using Tidepool.Pieces;
using Tidepool.Platform;

namespace Tidepool.Boards;

public sealed partial class Board
{
    public const float BOMBEFFECTTIME = 0.5f;
    public const float SWEEPWAIT = 2f;

    private const int LINEBOMBNOISE = 0;
    private const int ADJACENTBOMBNOISE = 1;
    private const int COLORBOMBNOISE = 2;
    private const int ROWEFFECT = 0;
    private const int COLUMNEFFECT = 1;
    private const int ADJACENTEFFECT = 2;

    /// <summary>Special pieces made so far, by kind (1 colour, 2 adjacent, 3 column, 4 row), for the simulator.</summary>
    public int[] SpecialsMade { get; } = new int[5];

    /// <summary>Special pieces set off so far, by the same kinds.</summary>
    public int[] SpecialsSetOff { get; } = new int[5];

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
        matchType.type = MatchType.NONE;
        matchType.color = "";
        var list = findMatches?.currentMatches;
        if (list == null)
        {
            return matchType;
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

            var type = rowCount == 4 || columnCount == 4 ? MatchType.COLORBOMB
                : rowCount == 2 && columnCount == 2 ? MatchType.ADJACENTBOMB
                : columnCount == 3 ? MatchType.COLUMNBOMB
                : rowCount == 3 ? MatchType.ROWBOMB
                : MatchType.NONE;
            if (type != MatchType.NONE)
            {
                matchType.type = type;
                matchType.color = tag;
                return matchType;
            }
        }

        return matchType;
    }

    /// <summary>Chooses the piece that becomes special: the swiped piece or its partner, else the first in board order.</summary>
    public void CheckTypeBombs(MatchType type)
    {
        if (type.type == MatchType.NONE)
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

    /// <summary>Turns a matched gem into the special piece of <see cref="matchType"/>; it survives the pass.</summary>
    public void SelectDot(Gem gem)
    {
        gem.isMatched = false;
        var p = gem.GameObject.Position;
        TilesTakeDamage((int)p.X, (int)p.Y);
        if (gem.isAdjacentBomb)
        {
            DestroyBombEffect(ADJACENTBOMBNOISE, ADJACENTEFFECT, p);
        }
        else if (gem.isColumnBomb)
        {
            DestroyBombEffect(LINEBOMBNOISE, COLUMNEFFECT, p);
        }
        else if (gem.isRowBomb)
        {
            DestroyBombEffect(LINEBOMBNOISE, ROWEFFECT, p);
        }

        switch (matchType.type)
        {
            case MatchType.COLORBOMB:
                gem.MakeColorBomb();
                break;
            case MatchType.ADJACENTBOMB:
                gem.MakeAdjacentBomb();
                break;
            case MatchType.COLUMNBOMB:
                gem.MakeColumnBomb();
                break;
            case MatchType.ROWBOMB:
                gem.MakeRowBomb();
                break;
            default:
                return;
        }

        SpecialsMade[matchType.type]++;
    }

    /// <summary>The going-off effect of a special piece being removed.</summary>
    public void BombEffect(int column, int row)
    {
        if (PieceAt(column, row) is not Gem gem)
        {
            return;
        }

        var p = gem.GameObject.Position;
        if (gem.isRowBomb)
        {
            DestroyBombEffect(LINEBOMBNOISE, ROWEFFECT, p);
            SpecialsSetOff[MatchType.ROWBOMB]++;
        }

        if (gem.isColumnBomb)
        {
            DestroyBombEffect(LINEBOMBNOISE, COLUMNEFFECT, p);
            SpecialsSetOff[MatchType.COLUMNBOMB]++;
        }

        if (gem.isAdjacentBomb)
        {
            DestroyBombEffect(ADJACENTBOMBNOISE, ADJACENTEFFECT, p);
            SpecialsSetOff[MatchType.ADJACENTBOMB]++;
        }

        if (gem.isColorBomb)
        {
            soundManager?.PlayBombNoise(COLORBOMBNOISE);
            SpecialsSetOff[MatchType.COLORBOMB]++;
        }
    }

    public void DestroyBombEffect(int noiseNumber, int effestNumber, Vector2 pos)
    {
        soundManager?.PlayBombNoise(noiseNumber);
        if (effestNumber < bombEffect.Length)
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
                if (gem.isAdjacentBomb)
                {
                    finder.GetAdjacentPieces(i, j);
                    set = true;
                }

                if (gem.isRowBomb)
                {
                    finder.GetRowPieces(j);
                    set = true;
                }

                if (gem.isColumnBomb)
                {
                    finder.GetColumnPieces(i);
                    set = true;
                }

                if (gem.isColorBomb && dots.Length > 0)
                {
                    finder.MatchPiecesOfColor(dots[Engine.Random.Range(0, dots.Length)].Tag);
                    set = true;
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
