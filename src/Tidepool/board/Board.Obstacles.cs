using System.Numerics;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Platform;

namespace Tidepool.Boards;

public sealed partial class Board
{
    public const float TILEEFFECTTIME = 0.5f;
    public const float JEWELRYEFFECTTIME = 1.3f;
    public const int SLIMEATTEMPTS = 200;
    public const int SLIMETILESOUND = 0;

    /// <summary>Damage for a piece removed from, or converted in, a cell: its own tiles, then its neighbours.</summary>
    public void TilesTakeDamage(int column, int row) => ObstacleDamage.Removed(grid, column, row, _hits ??= new ObstacleHits(this));

    /// <summary>A special piece sweeping a cell hits the box, slime and octopus there.</summary>
    public void BombDamageToTiles(int i, int j) => ObstacleDamage.Swept(grid, i, j, _hits ??= new ObstacleHits(this));

    private ObstacleHits? _hits;

    // a hit shows the obstacle's effect where it stands; a hit on slime keeps it from growing after this move
    private sealed class ObstacleHits(Board board) : IObstacleHits<BackgroundTile>
    {
        public void Hit(BackgroundTile tile, ObstacleKind kind)
        {
            var (effect, time) = kind switch
            {
                ObstacleKind.Ice => (board.iceDestroyEffect, TILEEFFECTTIME),
                ObstacleKind.Lock => (board.chainDestroyEffect, TILEEFFECTTIME),
                ObstacleKind.Jewelry => (board.jewelryDestroyEffect, JEWELRYEFFECTTIME),
                ObstacleKind.Box => (board.boxDestroyEffect, TILEEFFECTTIME),
                _ => (board.enemyDestroyEffect, TILEEFFECTTIME),
            };
            board.Hit(tile, effect, time);
            if (kind == ObstacleKind.Slime)
            {
                board.makeSlime = false;
            }
        }
    }

    /// <summary>After a settled cascade with no slime hit, slime grows by one cell.</summary>
    public void CheckToMakeSlime()
    {
        for (var i = 0; i < width; i++)
        {
            for (var j = 0; j < height; j++)
            {
                if (Alive(slimeTiles[i, j]) != null)
                {
                    if (makeSlime)
                    {
                        MakeNewSlime();
                    }

                    return;
                }
            }
        }
    }

    public void MakeNewSlime()
    {
        for (var attempt = 0; attempt < SLIMEATTEMPTS; attempt++)
        {
            var column = Engine.Random.Range(0, width);
            var row = Engine.Random.Range(0, height);
            if (Alive(slimeTiles[column, row]) == null)
            {
                continue;
            }

            var adjacent = CheckForAdjacent(column, row);
            if (adjacent == Vector2.Zero)
            {
                continue;
            }

            var c = column + (int)adjacent.X;
            var r = row + (int)adjacent.Y;
            if (PieceAt(c, r) is not Gem gem || WouldShutTheBoard(c, r))
            {
                continue;
            }

            // the swallowed item was never collected: it may be handed out again, and it is no longer on the board
            if (gem.isItem)
            {
                number--;
                if (itemsCount > 0)
                {
                    itemsCount--;
                }
            }

            Engine.Destroy(gem.GameObject);
            allDots[c, r] = null;
            if (slimePiecePrefab != null)
            {
                var obj = Lay(slimePiecePrefab, new Vector2(c, r));
                slimeTiles[c, r] = obj.GetComponent<BackgroundTile>();
            }

            _soundManager?.PlayTileNoise(SLIMETILESOUND);
            events.RaiseSlimeSpread();
            return;
        }
    }

    // slime standing in (c, r) as well would leave no room for any move: the player would be locked out
    private bool WouldShutTheBoard(int c, int r) =>
        !MoveShape.CanOfferMove(width, height,
            (x, y) => !blankSpaces[x, y] && !IsBlocked(x, y) && (x, y) != (c, r),
            (x, y) => Locked(x, y));

    /// <summary>The first neighbour holding a piece, in the order right, left, up, down; zero when none.</summary>
    public Vector2 CheckForAdjacent(int column, int row)
    {
        if (InBoard(column + 1, row) && HasPiece(column + 1, row))
        {
            return Vector2.UnitX;
        }

        if (InBoard(column - 1, row) && HasPiece(column - 1, row))
        {
            return -Vector2.UnitX;
        }

        if (InBoard(column, row + 1) && HasPiece(column, row + 1))
        {
            return Vector2.UnitY;
        }

        if (InBoard(column, row - 1) && HasPiece(column, row - 1))
        {
            return -Vector2.UnitY;
        }

        return Vector2.Zero;
    }

    public bool InBoard(int column, int row) => grid.InBoard(column, row);

    private void Hit(BackgroundTile tile, Template? effect, float time)
    {
        tile.TakeDamage(1f, effect, tile.GameObject.Position, time);
    }

    // a removed tile counts as none at once, even before the frame ends
    private static BackgroundTile? Alive(BackgroundTile? tile) => BoardGrid<Dot, BackgroundTile>.Alive(tile);

    /// <summary>Is there a box, slime or octopus standing in the cell (no piece may be there)?</summary>
    public bool IsBlocked(int column, int row) => grid.IsBlocked(column, row);
}
