using System.Numerics;
using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Play;
using Tidepool.Rewards;
using Tidepool.Services;
using Tidepool.Sounds;

namespace Tidepool.Rules;

/// <summary>
/// The limit of the level being played (moves or seconds) and how the level ends: lost when nothing is left
/// while the board is idle, or won through the level-completed banner, the specials set off, the moves left
/// turned into points, the stars and the next level unlocked.
/// </summary>
public sealed class EndGameManager : Component
{
    public const string MOVESKEY = "Moves";
    public const string TIMEKEY = "Time";

    /// <summary>Seconds between two steps of a time-limited countdown.</summary>
    public const float COUNTDOWNSTEP = LevelEnd.COUNTDOWNSTEP;

    public const float BANNERTIME = LevelEnd.BANNERTIME;
    public const float MOVEPOINTSINTERVAL = LevelEnd.MOVEPOINTSINTERVAL;
    public const float AFTERPOINTSWAIT = LevelEnd.AFTERPOINTSWAIT;
    public const float MOVEPOPUPTIME = 1f;

    /// <summary>The score pop-up of the moves-left points, after the five colours' ones.</summary>
    public const int MOVEPOPUPEFFECT = 5;

    public Board? board { get; set; }
    private SoundManager? _soundManager;
    public ScoreManager? scoreManager { get; set; }
    private GameData? _gameData;
    private GPSManager? _gpsManager;
    public GamePanelManager? gamePanelManager { get; set; }
    public BonusLevelManager? bonusLevelManager { get; set; }
    public EndGameRequirements requirements { get; set; } = new();
    public UiText? gameTypeText { get; set; }
    public UiText? counter { get; set; }
    public int currentCounterValue { get; set; }
    public float timerSeconds { get; set; }
    public GameObject? levelCompletedPanel { get; set; }
    public bool showLevelCompletedPanel { get; set; }

    // a won bonus level is paid at its win, once; its rewards fly when the win panel shows
    private bool _bonusJudged;
    private bool _bonusPaid;

    private bool _completed;

    /// <summary>
    /// The level has reached its end for now: won and scored, or lost with nothing left (a continue offer taken
    /// puts the board back into play).
    /// </summary>
    public bool IsFinished => _completed || board?.currentState == GameState.lose;

    protected internal override void OnStart()
    {
        _soundManager = Engine.GetShared<SoundManager>();
        _gameData = Engine.GetShared<GameData>();
        _gpsManager = GPSManager.Find(Engine);
        SetupGame();
        if (board != null)
        {
            board.events.SwapAccepted += SpendMove;
            board.events.SpecialsSpent += Scoring;
            board.flow.JudgeLimit += JudgeLimit;
        }
    }

    protected internal override void OnDestroy()
    {
        if (board != null)
        {
            board.events.SwapAccepted -= SpendMove;
            board.events.SpecialsSpent -= Scoring;
            board.flow.JudgeLimit -= JudgeLimit;
        }
    }

    private bool InBonusScene => (_gameData?.sceneSelector.ActiveScene() ?? Engine.Scenes.ActiveScene) == Board.BONUSGAMESCENE;

    private void SetupGame()
    {
        if (board != null)
        {
            Level? level = null;
            if (InBonusScene)
            {
                if (board.level >= 0 && board.level < board.world.bonuslevels.Length)
                {
                    level = board.world.bonuslevels[board.level];
                }
            }
            else if (board.level >= 0 && board.level < board.world.levels.Length)
            {
                level = board.world.levels[board.level];
            }

            if (level != null)
            {
                requirements = level.endGameRequirements;
            }
        }

        if (gameTypeText != null)
        {
            gameTypeText.Text = Engine.Localization.Get(requirements.gameType == GameType.Time ? TIMEKEY : MOVESKEY);
        }

        timerSeconds = COUNTDOWNSTEP;

        // the counter counts down from here: every text it will show is made now
        DecimalText.Warm(0, requirements.counterValue, 1);
        SetCounter(requirements.counterValue);
    }

    // a matching swap spends a move in a level that counts moves, a pause pressed while it was judged included
    private void SpendMove(Matching.IBoardPiece moved)
    {
        if (board != null && LevelEnd.SpendsMove(requirements.gameType, board.flow))
        {
            SetCounter(currentCounterValue - 1);
        }
    }

    /// <summary>Sets what is left and shows it (the continue offers write the counter this way too).</summary>
    public void SetCounter(int value)
    {
        currentCounterValue = value;
        if (counter != null)
        {
            counter.Text = DecimalText.Of(value);
        }
    }

    /// <summary>The time-limited countdown: one step a second of game time while play runs, cascades included.</summary>
    protected internal override void OnUpdate()
    {
        if (board == null || !LevelEnd.ClockRuns(requirements.gameType, currentCounterValue, board.currentState))
        {
            return;
        }

        var seconds = timerSeconds;
        var stepOver = LevelEnd.Tick(ref seconds, Time.DeltaTime);
        timerSeconds = seconds;
        if (!stepOver)
        {
            return;
        }

        DecreaseCounterValue();
        // only the bonus level screen has a time bar; a level against the clock elsewhere shows the counter alone
        if (bonusLevelManager?.timeBar is { } bar && requirements.counterValue > 0)
        {
            bar.FillAmount = (float)currentCounterValue / requirements.counterValue;
        }

        OutOfMoves();
    }

    public void DecreaseCounterValue()
    {
        if (board == null || board.currentState is GameState.pause or GameState.win)
        {
            return;
        }

        SetCounter(currentCounterValue - 1);
    }

    // a disabled manager (a soak run of the simulator) plays on past the limit
    private void JudgeLimit()
    {
        if (Enabled)
        {
            OutOfMoves();
        }
    }

    /// <summary>Loses the level when nothing is left and the board waits for a move (a running cascade is let finish).</summary>
    public void OutOfMoves()
    {
        if (board != null && LevelEnd.IsLost(currentCounterValue, board.currentState))
        {
            LoseGame();
        }
    }

    private void LoseGame()
    {
        _soundManager?.PlayGameOverNoise();
        board!.flow.Lose();
        SetCounter(0);
        gamePanelManager?.OpenOutOfMovesPanel();
    }

    public void WinGame()
    {
        if (board == null)
        {
            return;
        }

        board.flow.Win();

        // a won bonus level is paid and saved at the win, before its banner: a game quit while the banner shows
        // keeps the chest, the completed mark and the rest
        if (InBonusScene)
        {
            PayBonusWin();
        }

        StartRoutine(LevelCompleted());
    }

    public IEnumerator<Wait> LevelCompleted()
    {
        if (!showLevelCompletedPanel)
        {
            levelCompletedPanel?.SetActive(true);
            showLevelCompletedPanel = true;
            _soundManager?.PlayWheelPrizNoise();
        }

        yield return Wait.Seconds(BANNERTIME);
        if (!showLevelCompletedPanel)
        {
            yield break;
        }

        levelCompletedPanel?.SetActive(false);
        if (InBonusScene)
        {
            BonusLevelCompleted();
        }
        else
        {
            board?.CheckBoard();
        }
    }

    public void Scoring() => StartRoutine(ScoringCo());

    /// <summary>Each move left becomes points, 0.2 s apart; then the win panel, the stars, the next level, a save.</summary>
    public IEnumerator<Wait> ScoringCo()
    {
        var points = _gameData?.config.scoreForMoves ?? 0;
        while (LevelEnd.NextScoringStep(waited: false, currentCounterValue) == MovesLeftStep.PayMove)
        {
            SetCounter(currentCounterValue - 1);
            _soundManager?.PlayGetStarNoise(1);
            ShowMovePoints(points);
            scoreManager?.IncreaseScore(points);
            yield return Wait.Seconds(MOVEPOINTSINTERVAL);
        }

        yield return Wait.Seconds(AFTERPOINTSWAIT);
        if (LevelEnd.NextScoringStep(waited: true, currentCounterValue) != MovesLeftStep.Stars)
        {
            yield break;
        }

        _soundManager?.PlayWinNoise();
        gamePanelManager?.OpenWinPanel();
        scoreManager?.StatusData();
        if (board != null && _gameData?.saveData is { } save)
        {
            // the last level there is unlocks nothing: there is no slot after it
            var next = board.level + 1;
            if (next >= 0 && next < save.isActive.Length)
            {
                save.isActive[next] = true;
            }

            _gameData.Save();
            _gpsManager?.UnlockAchievements(board.level + 1);
            _gpsManager?.GetLeaderboardScore();
        }

        _completed = true;
    }

    /// <summary>
    /// Where the moves-left pop-up appears: over the board's top row at the camera's column. The camera fit keeps
    /// every row between the level's bars, so the pop-up is seen on any board and in any window.
    /// </summary>
    public Vector2 MovePopupPosition => new(Engine.Camera.Position.X, board == null ? Engine.Camera.Position.Y : board.height - 1);

    private void ShowMovePoints(int points)
    {
        if (board == null)
        {
            return;
        }

        var text = DecimalText.Of(points);
        if (board.textScore != null)
        {
            board.textScore.Text = text;
        }

        if (board.scoreTextEffect.Length > MOVEPOPUPEFFECT)
        {
            var pop = Engine.Instantiate(board.scoreTextEffect[MOVEPOPUPEFFECT], MovePopupPosition);
            if (pop.GetComponent<WorldText>() is { } popText)
            {
                popText.Text = text;
            }

            Engine.Destroy(pop, MOVEPOPUPTIME);
        }
    }

    /// <summary>The end of a won bonus level, after its banner: the win panel, then the rewards (paid at the win) fly.</summary>
    public void BonusLevelCompleted()
    {
        _soundManager?.PlayWinNoise();
        gamePanelManager?.OpenWinPanel();
        if (_bonusPaid)
        {
            bonusLevelManager?.FlyRewards();
        }

        _completed = true;
    }

    /// <summary>A won bonus level's rewards paid (once: a level won before pays nothing more), the level marked completed, a save.</summary>
    private void PayBonusWin()
    {
        if (board == null || _gameData?.saveData is not { } save || _bonusJudged)
        {
            return;
        }

        _bonusJudged = true;
        var inRecord = board.level >= 0 && board.level < save.bonusLevelCompleted.Length;
        _bonusPaid = inRecord && !save.bonusLevelCompleted[board.level];
        if (_bonusPaid)
        {
            bonusLevelManager?.GetReward();
        }

        if (inRecord)
        {
            save.bonusLevelCompleted[board.level] = true;
        }

        _gameData.Save();
    }
}
