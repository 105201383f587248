using System.Numerics;
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Play;

namespace Tidepool.Rules;

/// <summary>
/// The goals of the level being played: counts every removed piece and broken obstacle against them by tag,
/// shows what is left, and wins the level when every goal is met and the board is idle.
/// </summary>
public sealed class GoalManager : Component
{
    public const string NOTHINGLEFT = "0";

    public Board? board { get; set; }
    public EndGameManager? endGameManager { get; set; }
    private GameData? _gameData;
    public BlankGoal[] levelGoals { get; set; } = [];
    public List<GoalPanel> currentGoals { get; set; } = [];
    public Template? goalPrefab { get; set; }
    public GameObject? goalIntroParent { get; set; }
    public GameObject? goalGameParent { get; set; }
    public GameObject? goalLoseGame { get; set; }
    public int goalsCompleted { get; set; }

    // the text of each count shown, kept so a count that comes back does not build its text again

    protected internal override void OnStart()
    {
        _gameData = Engine.GetShared<GameData>();
        GetGoals();
        if (goalIntroParent != null)
        {
            InstantiatePrefab(goalIntroParent, false);
        }

        if (goalGameParent != null)
        {
            InstantiatePrefab(goalGameParent, true);
        }

        if (board != null)
        {
            board.events.PieceRemoved += CountPiece;
            board.events.TileDestroyed += CountTile;
            board.flow.JudgeGoals += JudgeGoals;
        }
    }

    protected internal override void OnDestroy()
    {
        if (board != null)
        {
            board.events.PieceRemoved -= CountPiece;
            board.events.TileDestroyed -= CountTile;
            board.flow.JudgeGoals -= JudgeGoals;
        }
    }

    // a removed piece counts by its own tag and by the tag of what it carries (a pearl marker, say)
    private void CountPiece(IBoardPiece piece, string tag, string? firstChildTag, int value)
    {
        CopareGoal(tag);
        if (firstChildTag != null)
        {
            CopareGoal(firstChildTag);
        }

        UpdateGoals();
    }

    private void CountTile(string tag)
    {
        CopareGoal(tag);
        UpdateGoals();
    }

    /// <summary>Takes the goals of the level the board plays, and starts their counts from nothing.</summary>
    public void GetGoals()
    {
        if (board == null)
        {
            return;
        }

        var scene = _gameData?.sceneSelector.ActiveScene() ?? Engine.Scenes.ActiveScene;
        Level? level = null;
        if (scene == Board.GAMESCENE && board.level >= 0 && board.level < board.world.levels.Length)
        {
            level = board.world.levels[board.level];
        }
        else if (scene == Board.BONUSGAMESCENE && board.level >= 0 && board.level < board.world.bonuslevels.Length)
        {
            level = board.world.bonuslevels[board.level];
        }

        if (level != null)
        {
            // each play counts in records of its own: the level definitions are shared by every engine of the
            // process (the simulator plays several levels at once), and an earlier play's counts must not show
            levelGoals = [.. level.levelGoals.Select(g => new BlankGoal
            {
                numberNeeded = g.numberNeeded,
                goalSprite = g.goalSprite,
                matchValue = g.matchValue,
            })];
        }

        LevelGoals(levelGoals);

        // the goal counts count down from here: every text they will show is made now
        foreach (var goal in levelGoals)
        {
            DecimalText.Warm(0, goal.numberNeeded, 1);
        }
    }

    /// <summary>A play starts with nothing collected and everything still to get.</summary>
    public static void LevelGoals(BlankGoal[] goals)
    {
        foreach (var goal in goals)
        {
            goal.numberCollected = 0;
            goal.numberCurrent = goal.numberNeeded;
        }
    }

    /// <summary>One goal display per goal under <paramref name="pos"/>, showing the number needed.</summary>
    public void InstantiatePrefab(GameObject pos, bool current)
    {
        foreach (var goal in levelGoals)
        {
            var panel = MakeDisplay(pos, goal.goalSprite, DecimalText.Of(goal.numberNeeded));
            if (current && panel != null)
            {
                currentGoals.Add(panel);
            }
        }
    }

    private GoalPanel? MakeDisplay(GameObject parent, string sprite, string text, bool met = false)
    {
        if (goalPrefab == null)
        {
            return null;
        }

        var display = Engine.Instantiate(goalPrefab, Vector2.Zero, parent);
        display.LocalScale = Vector2.One;
        var panel = display.GetComponent<GoalPanel>();
        if (panel != null)
        {
            panel.thisSprite = sprite;
            panel.thisString = text;
            panel.met = met;
        }

        return panel;
    }

    /// <summary>Counts one destroyed object with this tag for every goal that names it.</summary>
    public void CopareGoal(string goalToCompare) => GoalCount.Collect(levelGoals, goalToCompare);

    /// <summary>Recomputes what is left of each goal, shows it (never below 0) and how many goals are met.</summary>
    public void UpdateGoals()
    {
        goalsCompleted = GoalCount.Update(levelGoals);
        for (var i = 0; i < levelGoals.Length; i++)
        {
            var goal = levelGoals[i];
            var met = goal.numberCurrent < 1;
            if (i < currentGoals.Count)
            {
                currentGoals[i].ShowCount(met ? NOTHINGLEFT : DecimalText.Of(goal.numberCurrent), met);
            }
        }
    }

    // a disabled manager (a soak run of the simulator) leaves the level to go on whatever the goals say
    private void JudgeGoals()
    {
        if (Enabled)
        {
            Win();
        }
    }

    /// <summary>Wins the level once every goal is met, at a moment the board waits for a move.</summary>
    public void Win()
    {
        if (board != null && LevelEnd.IsWon(goalsCompleted, levelGoals.Length, board.currentState))
        {
            endGameManager?.WinGame();
        }
    }

    /// <summary>Fills the goal row of the out-of-moves or time-is-over panel with what is still missing.</summary>
    public void SetRemainGoals()
    {
        if (goalLoseGame == null)
        {
            return;
        }

        // the row of an earlier showing goes (the panel opens again after more moves are bought)
        var earlier = new List<GameObject>(goalLoseGame.Children);
        foreach (var child in earlier)
        {
            Engine.Destroy(child);
        }

        foreach (var goal in levelGoals)
        {
            if (goal.numberCurrent < 0)
            {
                goal.numberCurrent = 0;
            }

            MakeDisplay(goalLoseGame, goal.goalSprite, DecimalText.Of(goal.numberCurrent), goal.numberCurrent == 0);
        }
    }

    /// <summary>The goals not met yet, by tag, with what is left of each (the simulator reports them).</summary>
    public IEnumerable<(string Tag, int Left)> MissingGoals() => GoalCount.Missing(levelGoals);
}
