using Tidepool.Platform;

namespace Tidepool.Rules;

/// <summary>Score and the star bar of a level (the score rules come with the level-rules work). Until then no scene carries it, and everything that would call it skips it as absent.</summary>
public sealed class ScoreManager : Component
{
}
