using Tidepool.Platform;
using Tidepool.Rules;

namespace Tidepool.Sim;

/// <summary>The goal, score and end-of-game managers a simulated level scene plays by, added where it has none.</summary>
public static class LevelRulesInScene
{
    public static void AddMissing(Engine e)
    {
        if (e.FindObjectOfType<GoalManager>() == null)
        {
            e.CreateObject("GoalManager").AddComponent<GoalManager>();
        }

        if (e.FindObjectOfType<ScoreManager>() == null)
        {
            e.CreateObject("ScoreManager").AddComponent<ScoreManager>();
        }

        if (e.FindObjectOfType<EndGameManager>() == null)
        {
            e.CreateObject("EndGameManager").AddComponent<EndGameManager>();
        }
    }
}
