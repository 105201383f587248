/*
 * Refreshes the out-of-moves panel each time it is enabled: the goal manager rebuilds the row of
 * remaining goals, and the video button is shown or hidden from the game data fetched at creation.
 */
using Tidepool.Data;
using Tidepool.Platform;

namespace Tidepool.Rules;

/// <summary>The out-of-moves panel: the goals still missing and the offers to continue.</summary>
public sealed class OutOfMovesPanel : Component
{
    public GamePanelManager? gamePanelManager { get; set; }
    private GameData? _gameData;
    public GoalManager? goalManager { get; set; }
    public GameObject? addMovesForVideoButton { get; set; }

    protected internal override void OnCreate()
    {
        _gameData = Engine.GetShared<GameData>();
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

        // Stays false without game data or when the configured index falls outside the array, so
        // the lookup cannot overrun.
        var unlocked = _gameData?.saveData.isActive is { } active
            && _gameData.config.buttonDisplayLevel >= 0
            && _gameData.config.buttonDisplayLevel < active.Length
            && active[_gameData.config.buttonDisplayLevel];
        // The pattern also fails on a null manager, which hides the button.
        addMovesForVideoButton.SetActive(gamePanelManager is { useAddMovesForVideoButton: false } && unlocked);
    }
}
