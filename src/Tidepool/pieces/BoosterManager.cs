using Tidepool.Platform;

namespace Tidepool.Pieces;

/// <summary>Hammer, vortex and colour-bomb boosters. No scene carries it; whatever would call it skips it when absent.</summary>
public sealed class BoosterManager : Component
{
}
