using Tidepool.Platform;

namespace Tidepool.Pieces;

/// <summary>Hammer, vortex and colour-bomb boosters (comes with the booster work). Until then no scene carries it, and everything that would call it skips it as absent.</summary>
public sealed class BoosterManager : Component
{
}
