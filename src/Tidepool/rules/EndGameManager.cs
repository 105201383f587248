using Tidepool.Platform;

namespace Tidepool.Rules;

/// <summary>The move or time counter of a level, and winning and losing. No scene carries it; whatever would call it skips it when absent.</summary>
public sealed class EndGameManager : Component
{
}
