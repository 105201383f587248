using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Sounds;

namespace Tidepool.Menus;

/// <summary>
/// The panel before a level: its number, stars, what the level asks (its goals, and its moves or seconds), the
/// best score once there is one, and play. Play with a life stores the level and loads it behind the loading
/// screen; with none it sends the player to the buy-lives panel.
/// </summary>
public sealed class ConfirmPanel : Component
{
    private SoundManager? _soundManager;
    private GameData? _gameData;
    public MenuManager? menuManager { get; set; }
    private readonly string _levelToLoad = Board.GAMESCENE;
    public int level { get; set; }
    private int _starsActive;
    private int _highScore;
    public UiImage[] stars { get; set; } = [];
    public UiText? highScoreText { get; set; }
    public UiText? numberLevel { get; set; }
    public UiImage? slider { get; set; }
    public GameObject? loadingScreen { get; set; }
    public UiButton? playButton { get; set; }
    public const string MOVESKEY = "Intro_moves";
    public const string TIMEKEY = "Intro_time";

    /// <summary>One picture and count per goal, as many as a level may have; the ones not needed are hidden.</summary>
    public UiImage[] goalImages { get; set; } = [];
    public UiText[] goalCounts { get; set; } = [];
    public UiText? limitText { get; set; }

    /// <summary>The best score's label and number, shown once the level has been won.</summary>
    public GameObject? scoreGroup { get; set; }

    /// <summary>The level by its 1-based number, or none.</summary>
    public Func<int, Level?>? levelOf { get; set; }

    public SceneLoad? Load { get; private set; }

    protected internal override void OnCreate()
    {
        if (playButton != null)
        {
            playButton.Clicked += Play;
        }
    }

    protected internal override void OnStart()
    {
        _soundManager = Engine.GetShared<SoundManager>();
    }

    protected internal override void OnEnable()
    {
        _gameData = Engine.GetShared<GameData>();
        LoadData();
        SetText();
        ActivateStars();
        ShowGoals();
    }

    /// <summary>The level's goals with the number each needs, and its moves or seconds.</summary>
    public void ShowGoals()
    {
        var definition = levelOf?.Invoke(level);
        var goals = definition?.levelGoals ?? [];
        for (var i = 0; i < goalImages.Length; i++)
        {
            // the picture sits on its plate: the plate goes with it
            var shown = i < goals.Length;
            (goalImages[i].GameObject.Parent ?? goalImages[i].GameObject).SetActive(shown);
            if (shown)
            {
                goalImages[i].Sprite = goals[i].goalSprite;
                if (i < goalCounts.Length)
                {
                    goalCounts[i].Text = DecimalText.Of(goals[i].numberNeeded);
                }
            }
        }

        if (limitText != null)
        {
            var limit = definition?.endGameRequirements;
            limitText.Text = limit == null ? ""
                : Engine.Localization.Get(limit.gameType == GameType.Time ? TIMEKEY : MOVESKEY, limit.counterValue);
        }

        scoreGroup?.SetActive(_highScore > 0);
    }

    public void LoadData()
    {
        _starsActive = 0;
        _highScore = 0;
        if (_gameData != null && level >= 1 && level <= _gameData.saveData.stars.Length)
        {
            _starsActive = _gameData.saveData.stars[level - 1];
            _highScore = _gameData.saveData.highScores[level - 1];
        }
    }

    public void SetText()
    {
        if (numberLevel != null)
        {
            numberLevel.Text = Engine.Localization.Get("Level", level);
        }

        if (highScoreText != null)
        {
            highScoreText.Text = DecimalText.Of(_highScore);
        }
    }

    public void ActivateStars()
    {
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].GameObject.SetActive(false);
        }

        for (var i = 0; i < _starsActive && i < stars.Length; i++)
        {
            stars[i].GameObject.SetActive(true);
        }
    }

    public void Play()
    {
        if (_gameData == null || _gameData.saveData.health <= 0)
        {
            menuManager?.BuyLivesPanel();
            return;
        }

        _soundManager?.PlayRandomButtonClick();
        Engine.Preferences.SetInt(PreferenceKeys.CURRENTLEVEL, level - 1);
        StartRoutine(LoadingScreenCo());
    }

    public IEnumerator<Wait> LoadingScreenCo()
    {
        Load = Engine.Scenes.LoadSceneAsync(_levelToLoad);
        loadingScreen?.SetActive(true);
        while (!Load.IsDone)
        {
            if (slider != null)
            {
                // the last tenth is the switch itself
                slider.FillAmount = Load.Progress / 0.9f;
            }

            yield return Wait.NextFrame;
        }
    }
}
