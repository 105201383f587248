using Tidepool.Platform;

namespace Tidepool.Pieces;

/// <summary>The idle hint that shows a possible move (comes with the hint work). Until then no scene carries it, and everything that would call it skips it as absent.</summary>
public sealed class HintManager : Component
{
}
