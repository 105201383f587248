using Tidepool.Platform;

namespace Tidepool.Pieces;

/// <summary>The idle hint that shows a possible move. No scene carries it; whatever would call it skips it when absent.</summary>
public sealed class HintManager : Component
{
}
