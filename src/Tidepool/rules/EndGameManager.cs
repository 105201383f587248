using Tidepool.Platform;

namespace Tidepool.Rules;

/// <summary>The move or time counter of a level, and winning and losing (comes with the level-rules work). Until then no scene carries it, and everything that would call it skips it as absent.</summary>
public sealed class EndGameManager : Component
{
}
