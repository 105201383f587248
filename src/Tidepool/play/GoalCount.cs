using Tidepool.Levels;

namespace Tidepool.Play;

/// <summary>
/// How a level's goals count: every removed piece or broken obstacle counts once for each goal that names its
/// tag (a piece also by what it carries); a goal is met once nothing is left of it.
/// </summary>
public static class GoalCount
{
    /// <summary>Counts one object with this tag for every goal that names it.</summary>
    public static void Collect(IReadOnlyList<BlankGoal> goals, string tag)
    {
        for (var i = 0; i < goals.Count; i++)
        {
            if (string.Equals(goals[i].matchValue, tag, StringComparison.Ordinal))
            {
                goals[i].numberCollected++;
            }
        }
    }

    /// <summary>Recomputes what is left of each goal; returns how many are met.</summary>
    public static int Update(IReadOnlyList<BlankGoal> goals)
    {
        var met = 0;
        for (var i = 0; i < goals.Count; i++)
        {
            var goal = goals[i];
            goal.numberCurrent = goal.numberNeeded - goal.numberCollected;
            if (goal.numberCurrent < 1)
            {
                met++;
            }
        }

        return met;
    }

    /// <summary>The goals not met yet, by tag, with what is left of each.</summary>
    public static IEnumerable<(string Tag, int Left)> Missing(IEnumerable<BlankGoal> goals) =>
        goals.Where(g => g.numberNeeded - g.numberCollected > 0).Select(g => (g.matchValue, g.numberNeeded - g.numberCollected));
}
