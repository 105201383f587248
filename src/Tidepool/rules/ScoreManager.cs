using Tidepool.Platform;

namespace Tidepool.Rules;

/// <summary>Score and the star bar of a level. No scene carries it; whatever would call it skips it when absent.</summary>
public sealed class ScoreManager : Component
{
}
