using Tidepool.Data;
using Tidepool.Platform;

namespace Tidepool.Rules;

/// <summary>The out-of-moves panel: the goals still missing and the offers to continue.</summary>
public sealed class OutOfMovesPanel : Component
{
    public GamePanelManager? gamePanelManager;
    public GameData? gameData;
    public GoalManager? goalManager;
    public GameObject? addMovesForVideoButton;

    protected internal override void OnCreate()
    {
        gameData = Engine.GetShared<GameData>();
    }

    protected internal override void OnEnable()
    {
        ShowAddMovesForVideoButton();
        goalManager?.SetRemainGoals();
    }

    public void ShowAddMovesForVideoButton()
    {
        if (addMovesForVideoButton == null)
        {
            return;
        }

        var unlocked = gameData?.saveData.isActive is { } active
            && gameData.config.buttonDisplayLevel >= 0
            && gameData.config.buttonDisplayLevel < active.Length
            && active[gameData.config.buttonDisplayLevel];
        addMovesForVideoButton.SetActive(gamePanelManager is { useAddMovesForVideoButton: false } && unlocked);
    }
}
