using Tidepool.Levels;
using Tidepool.Platform;

namespace Tidepool.Rules;

// Seam for the goal rules: the operations other rooms call. The goal work fills every body.
public sealed class GoalManager : Component
{
    public BlankGoal[] levelGoals = [];
    public int goalsCompleted;

    public void CopareGoal(string goalToCompare) => throw new NotImplementedException();

    public void UpdateGoals() => throw new NotImplementedException();

    public void Win() => throw new NotImplementedException();

    public void SetRemainGoals() => throw new NotImplementedException();
}
