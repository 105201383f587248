using Tidepool.Platform;
using Tidepool.Rules;
using Tidepool.Scenes;

namespace Tidepool.Sim;

/// <summary>The goal, score and end-of-game managers a simulated level scene plays by, added where it has none.</summary>
public static class LevelRulesInScene
{
    public static void AddMissing(Engine e)
    {
        var scene = LevelScene.Of(e) ?? throw new InvalidOperationException("The level scene has no board.");
        scene.Goals ??= e.CreateObject("GoalManager").AddComponent<GoalManager>();
        scene.Score ??= e.CreateObject("ScoreManager").AddComponent<ScoreManager>();
        scene.EndGame ??= e.CreateObject("EndGameManager").AddComponent<EndGameManager>();
        scene.Connect();
    }
}
