using Tidepool.Platform;

namespace Tidepool.Rules;

/// <summary>The level's goals, counted by tag. No scene carries it; whatever would call it skips it when absent.</summary>
public sealed class GoalManager : Component
{
}
