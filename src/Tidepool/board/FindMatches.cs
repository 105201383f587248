using Tidepool.Platform;

namespace Tidepool.Board;

/// <summary>Finds the runs of three on the board (the scan and its expansions arrive with the match rules).</summary>
public sealed class FindMatches : Component
{
}
