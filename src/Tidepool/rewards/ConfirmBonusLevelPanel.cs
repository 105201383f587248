using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Sounds;

namespace Tidepool.Rewards;

/// <summary>
/// The panel before a bonus level. While the bonus levels are open it shows the open chest, the level's limit
/// and play; while they are locked, the closed chest, the time left and the store offer that opens them at once.
/// It looks again every second, so the end of the cooldown or a purchase shows by itself.
/// </summary>
public sealed class ConfirmBonusLevelPanel : Component
{
    public const string PRODUCT = ShopProducts.OPENBONUSLEVEL;
    public const string REACHKEY = "Reach_the_goal";
    public const string REACHMOVESKEY = "Reach_the_goal_moves";
    public const string COMEBACKKEY = "Bonus_level_come_back_in";
    public const string TITLEKEY = "Bonus_level";
    public const float UPDATESECONDS = 1f;

    private SoundManager? _soundManager;
    private GameData? _gameData;
    public BonusLevelTimer? bonusLevelTimer { get; set; }
    public World world { get; set; } = new();
    private readonly string _levelToLoad = Board.BONUSGAMESCENE;

    /// <summary>Number (from 1) of the bonus level shown; the map's button sets it.</summary>
    public int bonusLevel { get; set; } = 1;

    public UiText? description { get; set; }
    public UiImage? image { get; set; }
    public string openBox { get; set; } = "ui/chest_open";
    public string closedBox { get; set; } = "ui/chest_closed";

    /// <summary>What shows while the level can be played (the play button among them).</summary>
    public GameObject[] buttons { get; set; } = [];
    public GameObject? buyButton { get; set; }
    public UiImage? slider { get; set; }
    public GameObject? loadingScreen { get; set; }

    public UiText? title { get; set; }
    public UiButton? playButton { get; set; }
    public UiButton? buyUiButton { get; set; }

    /// <summary>Says why the buy button rests when the store cannot be reached.</summary>
    public GameObject? storeNote { get; set; }

    /// <summary>The cards of what the level pays, one slot per reward type; unused ones are hidden.</summary>
    public BonusLevelRewardPrefab[] rewardCards { get; set; } = [];

    /// <summary>Whether the panel shows the locked state (the last <see cref="UpdateUI"/>).</summary>
    public bool ShowsLocked { get; private set; }

    public SceneLoad? Load { get; private set; }

    private IStore? _store;
    private int _shownLevel = -1;
    private int _described = -1;
    private string? _describedLeft;

    protected internal override void OnCreate()
    {
        _soundManager = Engine.GetShared<SoundManager>();
        _gameData = Engine.GetShared<GameData>();
        _store = Engine.Services.Store;
        if (playButton != null)
        {
            playButton.Clicked += Play;
        }

        if (buyUiButton != null)
        {
            buyUiButton.Clicked += Buy;
        }

        Engine.Localization.LanguageChanged += OnLanguageChanged;
    }

    protected internal override void OnDestroy() => Engine.Localization.LanguageChanged -= OnLanguageChanged;

    protected internal override void OnEnable()
    {
        _gameData = Engine.GetShared<GameData>() ?? _gameData;
        _shownLevel = -1;
        _described = -1;
        _describedLeft = null;
        StartRoutine(StateUpdaterCo());
    }

    private BonusLevel? Level => bonusLevel >= 1 && bonusLevel <= world.bonuslevels.Length ? world.bonuslevels[bonusLevel - 1] : null;

    public IEnumerator<Wait> StateUpdaterCo()
    {
        while (true)
        {
            StateUpdate();
            yield return Wait.Seconds(UPDATESECONDS);
        }
    }

    public void StateUpdate()
    {
        bonusLevelTimer?.UpdateTimerState();
        // the count-down is read at the panel's own tick, so the seconds shown step evenly
        bonusLevelTimer?.GetRemainTime();
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (_shownLevel != bonusLevel)
        {
            ShowLevel();
        }

        if (_gameData?.saveData.bonusLevelFailed == true)
        {
            StatusFailed();
        }
        else
        {
            StatusActive();
        }
    }

    public void StatusActive()
    {
        // the line is made again only when what it says changes (the panel looks every second)
        if (description != null && Level is { } level && (ShowsLocked || _described != bonusLevel))
        {
            var limit = level.endGameRequirements;
            description.Text = Engine.Localization.Get(limit.gameType == GameType.Moves ? REACHMOVESKEY : REACHKEY, limit.counterValue);
            _described = bonusLevel;
        }

        ShowsLocked = false;

        SetImage(openBox);
        ButtonStatus(false);
    }

    public void StatusFailed()
    {
        var left = bonusLevelTimer?.remainTime ?? TimeLeftText.Of(BonusLevelTimer.Cooldown);
        if (description != null && (!ShowsLocked || !ReferenceEquals(left, _describedLeft)))
        {
            description.Text = Engine.Localization.Get(COMEBACKKEY, left);
            _describedLeft = left;
        }

        ShowsLocked = true;

        SetImage(closedBox);
        ButtonStatus(true);
    }

    /// <summary>Locked (true): the play elements hide and the store offer shows; open (false): the other way round.</summary>
    public void ButtonStatus(bool status)
    {
        foreach (var element in buttons)
        {
            element.SetActive(!status);
        }

        buyButton?.SetActive(status);
        var available = _store?.IsAvailable ?? false;
        if (buyUiButton != null)
        {
            buyUiButton.Interactable = available;
        }

        storeNote?.SetActive(status && !available);
    }

    public void SetImage(string sprite)
    {
        if (image != null)
        {
            image.Sprite = sprite;
        }
    }

    public void Play()
    {
        if (Load != null)
        {
            return;
        }

        _soundManager?.PlayRandomButtonClick();
        bonusLevelTimer?.StartTimer();
        Engine.Preferences.SetInt(PreferenceKeys.CURRENTBONUSLEVEL, bonusLevel - 1);
        // the lock is part of the record and its attempt's time of the preferences, saved in one step: a game
        // killed inside the level must not find the bonus levels open
        _gameData?.Save();
        StartRoutine(LoadingScreenCo());
    }

    /// <summary>
    /// The store offer's press: the buy button's store button asks the store for the product, and the panel's
    /// purchase source lifts the lock when the store completes it, which the next tick shows.
    /// </summary>
    public void Buy() => _soundManager?.PlayRandomButtonClick();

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

    // the title and the cards change only with the level shown
    private void ShowLevel()
    {
        _shownLevel = bonusLevel;
        if (title != null)
        {
            title.Text = Engine.Localization.Get(TITLEKEY, bonusLevel);
        }

        var rewards = Level?.bonusLevelRewards ?? [];
        for (var i = 0; i < rewardCards.Length; i++)
        {
            var card = rewardCards[i];
            card.GameObject.SetActive(i < rewards.Length);
            if (i < rewards.Length)
            {
                card.Show(rewards[i].rewardSprite, rewards[i].numberReward);
            }
        }
    }

    private void OnLanguageChanged()
    {
        if (GameObject.ActiveInHierarchy)
        {
            _shownLevel = -1;
            _described = -1;
            _describedLeft = null;
            UpdateUI();
        }
    }
}
