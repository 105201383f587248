using Tidepool.Platform;

namespace Tidepool.Rules;

/// <summary>The level's goals, counted by tag (the goal rules come with the level-rules work). Until then no scene carries it, and everything that would call it skips it as absent.</summary>
public sealed class GoalManager : Component
{
}
