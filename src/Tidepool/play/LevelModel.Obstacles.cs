using Tidepool.Levels;
using Tidepool.Matching;

namespace Tidepool.Play;

public sealed partial class LevelModel
{
    private static PlayTile? Alive(PlayTile? tile) => tile is { IsAlive: true } ? tile : null;

    private ObstacleHits? _hits;
    private readonly SlimeGrowth<PlayPiece, PlayTile> _slime;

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
        if (_makeSlime)
        {
            _slime.Grow(Grid);
        }
    }

    // the model's pieces and tiles as the shared growth takes them
    private sealed class SlimeHands(LevelModel model) : ISlimeHands<PlayPiece>
    {
        public int Draw(int count) => model._random.Range(0, count);

        public bool Swallows(PlayPiece piece) => piece.Kind == PieceKind.Gem;

        public void Grow(PlayPiece gem, int column, int row)
        {
            // the swallowed item was never collected: it may be handed out again, and it is no longer on the board
            if (gem.IsItem)
            {
                model._handedOut--;
                if (model._itemsCount > 0)
                {
                    model._itemsCount--;
                }
            }

            model.Remove(gem, column, row);
            model.Grid.Slime[column, row] = NewTile(GoalTags.SLIME, column, row, 1f);
            model.Events.RaiseSlimeSpread();
        }
    }
}
