using Tidepool.Levels;
using Tidepool.Matching;

namespace Tidepool.Play;

public sealed partial class LevelModel
{
    public const int SLIMEATTEMPTS = 200;

    private static PlayTile? Alive(PlayTile? tile) => tile is { IsAlive: true } ? tile : null;

    /// <summary>Damage for a piece removed from, or converted in, a cell: its own tiles, then its neighbours.</summary>
    private void TilesTakeDamage(int column, int row)
    {
        if (!Grid.InBoard(column, row))
        {
            return;
        }

        var locked = Alive(Grid.Locks[column, row]) != null;
        if (Alive(Grid.Ice[column, row]) is { } ice && !locked)
        {
            Hit(ice);
        }

        if (Alive(Grid.Locks[column, row]) is { } chain)
        {
            Hit(chain);
        }

        if (Alive(Grid.Jewelry[column, row]) is { } jewelry && !locked)
        {
            Hit(jewelry);
        }

        DamageNeighbours(column, row, Grid.Boxes, iceShields: true, slime: false);
        DamageNeighbours(column, row, Grid.Octopuses, iceShields: true, slime: false);
        DamageNeighbours(column, row, Grid.Slime, iceShields: false, slime: true);
    }

    private void DamageNeighbours(int column, int row, PlayTile?[,] tiles, bool iceShields, bool slime)
    {
        if (Alive(Grid.Locks[column, row]) != null || (iceShields && Alive(Grid.Ice[column, row]) != null))
        {
            return;
        }

        // left, right, down, up
        HitNeighbour(column - 1, row, tiles, slime);
        HitNeighbour(column + 1, row, tiles, slime);
        HitNeighbour(column, row - 1, tiles, slime);
        HitNeighbour(column, row + 1, tiles, slime);
    }

    private void HitNeighbour(int column, int row, PlayTile?[,] tiles, bool slime)
    {
        if (Grid.InBoard(column, row) && Alive(tiles[column, row]) is { } tile)
        {
            Hit(tile);
            if (slime)
            {
                _makeSlime = false;
            }
        }
    }

    /// <summary>A special piece sweeping a cell hits the box, slime and octopus there.</summary>
    private void BombDamageToTiles(int i, int j)
    {
        if (!Grid.InBoard(i, j))
        {
            return;
        }

        if (Alive(Grid.Boxes[i, j]) is { } box)
        {
            Hit(box);
        }

        if (Alive(Grid.Slime[i, j]) is { } goo)
        {
            Hit(goo);
            _makeSlime = false;
        }

        if (Alive(Grid.Octopuses[i, j]) is { } octopus)
        {
            Hit(octopus);
        }
    }

    // a tile out of hit points stays in its cell until the next fixed step takes it away
    private void Hit(PlayTile tile)
    {
        tile.HitPoints -= 1f;
        if (tile.HitPoints <= 0f && !_breaking.Contains(tile))
        {
            _breaking.Add(tile);
        }
    }

    private void RemoveBroken()
    {
        if (_breaking.Count == 0)
        {
            return;
        }

        foreach (var tile in _breaking)
        {
            tile.IsAlive = false;
        }

        foreach (var tile in _breaking)
        {
            Events.RaiseTileDestroyed(tile.Tag);
        }

        _breaking.Clear();
    }

    /// <summary>After a settled cascade with no slime hit, slime grows by one cell.</summary>
    private void CheckToMakeSlime()
    {
        for (var i = 0; i < Width; i++)
        {
            for (var j = 0; j < Height; j++)
            {
                if (Alive(Grid.Slime[i, j]) != null)
                {
                    if (_makeSlime)
                    {
                        MakeNewSlime();
                    }

                    return;
                }
            }
        }
    }

    private void MakeNewSlime()
    {
        for (var attempt = 0; attempt < SLIMEATTEMPTS; attempt++)
        {
            var column = _random.Range(0, Width);
            var row = _random.Range(0, Height);
            if (Alive(Grid.Slime[column, row]) == null)
            {
                continue;
            }

            var (dc, dr) = CheckForAdjacent(column, row);
            if ((dc, dr) == (0, 0))
            {
                continue;
            }

            var c = column + dc;
            var r = row + dr;
            if (PieceAt(c, r) is not { Kind: PieceKind.Gem } gem || WouldShutTheBoard(c, r))
            {
                continue;
            }

            // the swallowed item was never collected: it may be handed out again, and it is no longer on the board
            if (gem.IsItem)
            {
                _handedOut--;
                if (_itemsCount > 0)
                {
                    _itemsCount--;
                }
            }

            Remove(gem, c, r);
            Grid.Slime[c, r] = NewTile(GoalTags.SLIME, c, r, 1f);
            Events.RaiseSlimeSpread();
            return;
        }
    }

    // slime standing in (c, r) as well would leave no room for any move: the player would be locked out
    private bool WouldShutTheBoard(int c, int r) =>
        !MoveShape.CanOfferMove(Width, Height,
            (x, y) => !Grid.Holes[x, y] && !Grid.IsBlocked(x, y) && (x, y) != (c, r),
            Grid.Locked);

    /// <summary>The first neighbour holding a piece, in the order right, left, up, down; (0, 0) when none.</summary>
    private (int, int) CheckForAdjacent(int column, int row) =>
        Grid.HasPiece(column + 1, row) ? (1, 0)
        : Grid.HasPiece(column - 1, row) ? (-1, 0)
        : Grid.HasPiece(column, row + 1) ? (0, 1)
        : Grid.HasPiece(column, row - 1) ? (0, -1)
        : (0, 0);
}
