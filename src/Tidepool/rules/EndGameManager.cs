using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Rewards;
using Tidepool.Sounds;

namespace Tidepool.Rules;

// Seam for the end of a level: the fields the scene sets and the operations other rooms call. The
// end-of-game work fills every body.
public sealed class EndGameManager : Component
{
    public Board? board;
    public SoundManager? soundManager;
    public ScoreManager? scoreManager;
    public GameData? gameData;
    public GamePanelManager? gamePanelManager;
    public BonusLevelManager? bonusLevelManager;
    public EndGameRequirements requirements = new();
    public UiText? gameTypeText;
    public UiText? counter;
    public int currentCounterValue;
    public float timerSeconds;
    public GameObject? levelCompletedPanel;
    public bool showLevelCompletedPanel;

    public void DecreaseCounterValue() => throw new NotImplementedException();

    public void OutOfMoves() => throw new NotImplementedException();

    public void WinGame() => throw new NotImplementedException();

    public void Scoring() => throw new NotImplementedException();

    public IEnumerator<Wait> ScoringCo() => throw new NotImplementedException();
}
