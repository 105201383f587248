using Tidepool.Levels;
using Tidepool.Matching;

namespace Tidepool.Play;

public sealed partial class LevelModel
{
    public const int SLIMEATTEMPTS = 200;

    private static PlayTile? Alive(PlayTile? tile) => tile is { IsAlive: true } ? tile : null;

    private ObstacleHits? _hits;

    private void TilesTakeDamage(int column, int row) => ObstacleDamage.Removed(Grid, column, row, _hits ??= new ObstacleHits(this));

    private void BombDamageToTiles(int i, int j) => ObstacleDamage.Swept(Grid, i, j, _hits ??= new ObstacleHits(this));

    // a hit on slime keeps it from growing after this move
    private sealed class ObstacleHits(LevelModel model) : IObstacleHits<PlayTile>
    {
        public void Hit(PlayTile tile, ObstacleKind kind)
        {
            model.Hit(tile);
            if (kind == ObstacleKind.Slime)
            {
                model._makeSlime = false;
            }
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

    // the cell slime would grow into, and the shape test's questions, made once
    private (int Column, int Row) _growInto;
    private Func<int, int, bool>? _openBesides;
    private Func<int, int, bool>? _locked;

    // slime standing in (c, r) as well would leave no room for any move: the player would be locked out
    private bool WouldShutTheBoard(int c, int r)
    {
        _growInto = (c, r);
        return !MoveShape.CanOfferMove(Width, Height,
            _openBesides ??= (x, y) => !Grid.Holes[x, y] && !Grid.IsBlocked(x, y) && (x, y) != _growInto,
            _locked ??= Grid.Locked);
    }

    /// <summary>The first neighbour holding a piece, in the order right, left, up, down; (0, 0) when none.</summary>
    private (int, int) CheckForAdjacent(int column, int row) =>
        Grid.HasPiece(column + 1, row) ? (1, 0)
        : Grid.HasPiece(column - 1, row) ? (-1, 0)
        : Grid.HasPiece(column, row + 1) ? (0, 1)
        : Grid.HasPiece(column, row - 1) ? (0, -1)
        : (0, 0);
}
