namespace Tidepool.Matching;

/// <summary>Whoever takes the hits <see cref="ObstacleDamage"/> deals: the obstacle loses a hit point (and shows it).</summary>
public interface IObstacleHits<in TTile>
{
    void Hit(TTile tile, ObstacleKind kind);
}
