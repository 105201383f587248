namespace Tidepool.Matching;

/// <summary>The obstacles a removal or a sweep can hit.</summary>
public enum ObstacleKind
{
    Ice,
    Lock,
    Jewelry,
    Box,
    Octopus,
    Slime,
}
