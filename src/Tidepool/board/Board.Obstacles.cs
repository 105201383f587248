using System.Numerics;
using Tidepool.Matching;
using Tidepool.Pieces;
using Tidepool.Platform;

namespace Tidepool.Boards;

public sealed partial class Board
{
    public const float TILEEFFECTTIME = 0.5f;
    public const float JEWELRYEFFECTTIME = 1.3f;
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
        if (makeSlime)
        {
            MakeNewSlime();
        }
    }

    /// <summary>Slime grows by one cell if it can.</summary>
    public void MakeNewSlime() => _slime.Grow(grid);

    private readonly SlimeGrowth<Dot, BackgroundTile> _slime;

    // the board's pieces and tiles as the shared growth takes them: the slime is laid and heard
    private sealed class SlimeHands(Board board) : ISlimeHands<Dot>
    {
        public int Draw(int count) => board.Engine.Random.Range(0, count);

        public bool Swallows(Dot piece) => piece is Gem;

        public void Grow(Dot gem, int column, int row)
        {
            // the swallowed item was never collected: it may be handed out again, and it is no longer on the board
            if (gem is Gem { isItem: true })
            {
                board.number--;
                if (board.itemsCount > 0)
                {
                    board.itemsCount--;
                }
            }

            board.Engine.Destroy(gem.GameObject);
            board.allDots[column, row] = null;
            if (board.slimePiecePrefab != null)
            {
                var obj = board.Lay(board.slimePiecePrefab, new Vector2(column, row));
                board.slimeTiles[column, row] = obj.GetComponent<BackgroundTile>();
            }

            board._soundManager?.PlayTileNoise(SLIMETILESOUND);
            board.events.RaiseSlimeSpread();
        }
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
