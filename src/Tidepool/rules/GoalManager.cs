using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;

namespace Tidepool.Rules;

// Seam for the goal rules: the fields the scene sets and the operations other rooms call. The goal work fills
// every body.
public sealed class GoalManager : Component
{
    public Board? board;
    public EndGameManager? endGameManager;
    public GameData? gameData;
    public BlankGoal[] levelGoals = [];
    public List<GoalPanel> currentGoals = [];
    public Template? goalPrefab;
    public GameObject? goalIntroParent;
    public GameObject? goalGameParent;
    public GameObject? goalLoseGame;
    public int goalsCompleted;

    public void CopareGoal(string goalToCompare) => throw new NotImplementedException();

    public void UpdateGoals() => throw new NotImplementedException();

    public void Win() => throw new NotImplementedException();

    public void SetRemainGoals() => throw new NotImplementedException();
}
