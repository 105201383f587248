using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Matching;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.UI;
using Tidepool.Services;
using Tidepool.Sounds;

namespace Tidepool.Rules;

/// <summary>
/// The panels of a level: the start (introduction, then play, then a tutorial hint on some levels), pause, the
/// booster shop, the win panel, the offers to continue after a loss, the failed panel, and the loading screen
/// in front of every scene change. It also writes the lives and booster counts of the bottom bar.
/// </summary>
public sealed class GamePanelManager : Component, IRewardedVideoListener
{
    public const string CLOSEPANEL = "ClosePanel";
    public const float CLOSEPANELSECONDS = 0.7f;

    /// <summary>The touch-swallowing child a panel carries while it closes.</summary>
    public const string CLOSINGSHIELD = "ClosingShield";
    public const float OTHERPANELDELAY = 0.2f;
    public const float LOADINGLOOKSECONDS = 0.5f;
    public const float INTROSECONDS = 2f;
    public const float INTROCLOSESECONDS = 1f;
    public const int INTERSTITIALPRESSES = 5;
    public const string MENUSCENE = "Menu";

    /// <summary>Hint numbers by 0-based level index: the levels that teach something new.</summary>
    public static readonly IReadOnlyDictionary<int, int> HintNumbers = new Dictionary<int, int>
    {
        [0] = 0,
        [1] = 1,
        [2] = 2,
        [3] = 3,
        [4] = 4,
        [8] = PEARLSHINT,
        [11] = COLORBOMBGOALHINT,
        [14] = 5,
        [21] = 6,
        [26] = 7,
        [28] = COMBOHINT,
        [37] = 8,
        [47] = 9,
        [60] = 10,
        [64] = 11,
        [87] = 12,
        [119] = 13,
    };

    /// <summary>The hint that says more levels are coming: shown once the last shipped level is won.</summary>
    public const int TOBECONTINUEDHINT = 14;

    // pearls, the colour-bomb goal and combos were taught late or not at all; their hints follow the first fifteen
    public const int PEARLSHINT = 15;
    public const int COLORBOMBGOALHINT = 16;
    public const int COMBOHINT = 17;

    public Board? board { get; set; }
    private GameData? _gameData;
    private SoundManager? _soundManager;
    private AdsManager? _adsManager;
    public EndGameManager? endGameManager { get; set; }
    public GameObject? gameIntroPanel { get; set; }
    public GameObject? hintPanel { get; set; }
    public GameObject? winPanel { get; set; }
    public GameObject? outOfMovesPanel { get; set; }
    public GameObject? failedPanel { get; set; }
    public GameObject? bottomPanel { get; set; }
    public GameObject? pausePanel { get; set; }
    public GameObject? shoppingPanel { get; set; }

    /// <summary>The coin packs offered when the moves for coins cannot be paid.</summary>
    public GameObject? coinOfferPanel { get; set; }
    public UiButton[] bottomPanelButtons { get; set; } = [];
    public UiText? healthCountText { get; set; }
    public UiText? vortexBoosterCount { get; set; }
    public UiText? hammerBoosterCount { get; set; }
    public UiText? colorBombBoosterCount { get; set; }

    /// <summary>The player asked for the moves-for-video offer in this play.</summary>
    public bool useAddMovesForVideoButton { get; set; }

    public UiImage? slider { get; set; }
    public GameObject? loadingScreen { get; set; }

    /// <summary>Development start: no introduction and no hint; the board opens as soon as it is laid out.</summary>
    public bool skipIntroduction { get; set; }

    /// <summary>Next-level presses since the game started; kept per run, never saved.</summary>
    public int number
    {
        get => Presses.count;
        set => Presses.count = value;
    }

    private NextLevelPresses Presses
    {
        get
        {
            if (Engine.GetShared<NextLevelPresses>() is not { } presses)
            {
                presses = new NextLevelPresses();
                Engine.SetShared(presses);
            }

            return presses;
        }
    }

    private bool IsBonusScene => Engine.Scenes.ActiveScene == Board.BONUSGAMESCENE;

    /// <summary>Whether a scene change has begun (the loading screen is up or waiting for its panel).</summary>
    public bool IsLeaving { get; private set; }

    protected internal override void OnCreate()
    {
        _gameData = Engine.GetShared<GameData>();
        _soundManager = Engine.GetShared<SoundManager>();
        _adsManager = AdsManager.Find(Engine);
    }

    protected internal override void OnStart()
    {
        Data?.setting.SetSetting(Engine.Preferences);
        BottomPanelButtonsStatus(false);
        ShowHealth();
        ShowBoosterCount();
        StartRoutine(GameStartCo());
        if (board?.hintManager is { } hint)
        {
            hint.Enabled = Engine.Preferences.GetInt(PreferenceKeys.HINT) != Setting.OFF;
        }
    }

    protected internal override void OnUpdate()
    {
        // Esc is the back key: it closes the pause panel or the shop, or pauses
        if (IsLeaving || board == null)
        {
            return;
        }

        if (!Engine.Input.BackPressed)
        {
            // pressed while pieces were still falling: the pause comes as soon as the board is playable again
            if (_pauseWhenSettled && board.currentState != GameState.wait)
            {
                _pauseWhenSettled = false;
                if (board.currentState == GameState.move && !IsShown(shoppingPanel))
                {
                    PauseGame();
                }
            }

            return;
        }

        if (IsShown(coinOfferPanel))
        {
            CloseCoinOffer();
        }
        else if (IsShown(shoppingPanel))
        {
            // the back key is the shop's close button, which also shows the boosters bought
            if (shoppingPanel!.GetComponent<Rewards.ShoppingPanel>() is { } shop)
            {
                shop.ClosePanelButton();
            }
            else
            {
                CloseShoppingPanel();
            }
        }
        else if (board.currentState is GameState.move or GameState.pause)
        {
            PauseGame();
        }
        else if (board.currentState == GameState.wait)
        {
            // a second press takes the first one back
            _pauseWhenSettled = !_pauseWhenSettled;
        }
    }

    private bool _pauseWhenSettled;

    // the advertising object that lives for the run: the scene's own copy goes at creation
    private AdsManager? Ads => _adsManager is { IsAlive: true } ? _adsManager : _adsManager = AdsManager.Find(Engine);

    // the player's data: the scene's own copy goes at creation when a living one came from the menu
    private GameData? Data => _gameData is { IsAlive: true } ? _gameData : _gameData = Engine.GetShared<GameData>();

    public IEnumerator<Wait> GameStartCo()
    {
        if (skipIntroduction)
        {
            Hide(gameIntroPanel);
            BottomPanelButtonsStatus(true);
            yield break;
        }

        Show(gameIntroPanel);
        _soundManager?.PlayPanelNoise(0);
        yield return Wait.Seconds(INTROSECONDS);
        _soundManager?.PlayPanelNoise(1);
        yield return Wait.Seconds(INTROCLOSESECONDS);
        Hide(gameIntroPanel);
        if (board != null)
        {
            board.flow.Open();
            board.CheckIsDeadlocked();
        }

        if (IsBonusScene)
        {
            BottomPanelButtonsStatus(true);
        }
        else
        {
            HintLevel();
        }
    }

    public void HintLevel()
    {
        BottomPanelButtonsStatus(true);
        if (board != null && HintNumbers.TryGetValue(board.level, out var hint))
        {
            NumberHint(hint);
        }
    }

    public void NumberHint(int number)
    {
        if (board != null)
        {
            board.flow.Busy();
        }

        BottomPanelButtonsStatus(false);
        Show(hintPanel);
        hintPanel?.GetComponent<HintPanel>()?.ShowHint(number);
    }

    /// <summary>The win panel has gone: the last level's hint comes up, and its close leads to the menu.</summary>
    private IEnumerator<Wait> ToBeContinuedCo()
    {
        yield return Wait.Seconds(CLOSEPANELSECONDS + OTHERPANELDELAY);
        _menuAfterHint = true;
        NumberHint(TOBECONTINUEDHINT);
    }

    private bool _menuAfterHint;

    public void CloseHintPanel()
    {
        if (_menuAfterHint)
        {
            StartRoutine(ClosePanelCo(hintPanel));
            StartRoutine(LoadingScreenCo(MENUSCENE, hintPanel));
            return;
        }

        _soundManager?.PlayRandomButtonClick();
        Hide(hintPanel);
        board?.flow.Free();

        BottomPanelButtonsStatus(true);
    }

    public void PauseGame()
    {
        if (board == null || board.currentState is GameState.lose or GameState.win)
        {
            return;
        }

        if (IsShown(pausePanel))
        {
            StartRoutine(ClosePanelCo(pausePanel));
            board.flow.Resume();
            BottomPanelButtonsStatus(true);
        }
        else
        {
            board.flow.Pause();
            BottomPanelButtonsStatus(false);
            Show(pausePanel);
        }
    }

    public void PausePanelExitMenu() => ExitMenu(pausePanel);

    public void OpenShoppingPanel()
    {
        board?.flow.Pause();

        Show(shoppingPanel);
    }

    public void CloseShoppingPanel()
    {
        if (board != null && board.currentState == GameState.pause)
        {
            board.flow.Resume();
        }

        StartRoutine(ClosePanelCo(shoppingPanel));
    }

    public void ShowBoosterCount()
    {
        if (Data?.saveData is not { } save)
        {
            return;
        }

        SetNumber(vortexBoosterCount, save.vortexBooster);
        SetNumber(hammerBoosterCount, save.hammerBooster);
        SetNumber(colorBombBoosterCount, save.colorBombBooster);
    }

    public void BottomPanelButtonsStatus(bool status)
    {
        foreach (var button in bottomPanelButtons)
        {
            button.Interactable = status;
        }
    }

    public void OpenWinPanel() => Show(winPanel);

    public void OpenOutOfMovesPanel() => Show(outOfMovesPanel);

    public void WinPanelNextLevel()
    {
        _soundManager?.PlayRandomButtonClick();
        number++;
        if (number > INTERSTITIALPRESSES)
        {
            Ads?.simple?.ShowAd();
            number = 0;
        }

        StartRoutine(ClosePanelCo(winPanel));
        if (board == null)
        {
            return;
        }

        // after the last level there is nothing to load: the player hears that more are coming, then goes back
        // to the menu
        var next = board.level + 1;
        if (next >= board.world.levels.Length)
        {
            if (IsBonusScene)
            {
                StartRoutine(LoadingScreenCo(MENUSCENE, winPanel));
            }
            else
            {
                StartRoutine(ToBeContinuedCo());
            }

            return;
        }

        Engine.Preferences.SetInt(PreferenceKeys.CURRENTLEVEL, next);
        StartRoutine(LoadingScreenCo(Board.GAMESCENE, winPanel));
    }

    public void WinPanelExitMenu() => ExitMenu(winPanel);

    public void ExitMenu(GameObject? panel)
    {
        _soundManager?.PlayRandomButtonClick();
        Ads?.simple?.ShowAd();
        StartRoutine(ClosePanelCo(panel));
        StartRoutine(LoadingScreenCo(MENUSCENE, panel));
    }

    public void AddMovesForCoinsButton()
    {
        _soundManager?.PlayRandomButtonClick();
        if (Data is not { } data)
        {
            return;
        }

        if (data.saveData.coins < data.config.costOfExtraMoves)
        {
            // the out-of-moves offer stays below: the coin offer says why and leads back to it
            Show(coinOfferPanel);
            return;
        }

        data.saveData.coins -= data.config.costOfExtraMoves;
        data.Save();
        SetCounter(data.config.extraMovesForCoins);
        Resume();
    }

    /// <summary>Back from the coin offer to the out-of-moves offer (its close button, the back key, a purchase).</summary>
    public void CloseCoinOffer()
    {
        if (IsShown(coinOfferPanel) && coinOfferPanel!.FindChild(CLOSINGSHIELD) is not { ActiveSelf: true })
        {
            StartRoutine(ClosePanelCo(coinOfferPanel));
        }
    }

    public void AddMovesForVideoButton()
    {
        _soundManager?.PlayRandomButtonClick();
        useAddMovesForVideoButton = true;
        Ads?.rewarded?.ShowRewardedAd(IAdvertising.MOVEVIDEO);
    }

    /// <summary>A video asked for here was watched to its end: the moves it buys, or the level again.</summary>
    public void RewardedVideoWatched(string type)
    {
        if (type == IAdvertising.MOVEVIDEO)
        {
            AddMovesForVideo();
        }
        else if (type == IAdvertising.TRYAGAINVIDEO)
        {
            TryAgain();
        }
    }

    public void AddMovesForVideo()
    {
        if (Data is not { } data)
        {
            return;
        }

        SetCounter(data.config.extraMovesForVideo);
        Resume();
    }

    /// <summary>
    /// The click of the extra-time button. The button is the store's: it makes the purchase, and the seconds come
    /// with the completed purchase (<see cref="AddExtraTime"/>, through the purchase source beside this manager).
    /// </summary>
    public void BuyExtraTime() => _soundManager?.PlayRandomButtonClick();

    public void AddExtraTime()
    {
        _soundManager?.PlayRandomButtonClick();
        if (Data is not { } data)
        {
            return;
        }

        SetCounter(data.config.extraTime);
        Resume();
    }

    public void CloseOutOfMovesPanel()
    {
        board?.flow.Lose();

        if (Data is { } data)
        {
            if (data.saveData.health > 0)
            {
                data.saveData.health--;
            }

            data.Save();
        }

        ShowHealth();
        StartRoutine(ClosePanelCo(outOfMovesPanel, failedPanel));
    }

    public void TimeIsOverPanelExitMenu() => ExitMenu(outOfMovesPanel);

    public void FailedPanelTryAgain()
    {
        if (Data?.saveData.health is not > 0)
        {
            Ads?.rewarded?.ShowRewardedAd(IAdvertising.TRYAGAINVIDEO);
            return;
        }

        Ads?.simple?.ShowAd();
        TryAgain();
    }

    public void FailedPanelExitMenu() => ExitMenu(failedPanel);

    public void TryAgain()
    {
        StartRoutine(ClosePanelCo(failedPanel));
        if (board != null)
        {
            var key = IsBonusScene ? PreferenceKeys.CURRENTBONUSLEVEL : PreferenceKeys.CURRENTLEVEL;
            Engine.Preferences.SetInt(key, board.level);
        }

        StartRoutine(LoadingScreenCo(IsBonusScene ? Board.BONUSGAMESCENE : Board.GAMESCENE, failedPanel));
    }

    public IEnumerator<Wait> ClosePanelCo(GameObject? panel)
    {
        _soundManager?.PlayRandomButtonClick();
        Shield(panel);
        panel?.GetComponent<Animator>()?.SetBool(CLOSEPANEL, true);
        yield return Wait.Seconds(CLOSEPANELSECONDS);
        Hide(panel);
    }

    public IEnumerator<Wait> ClosePanelCo(GameObject? panel, GameObject? otherPanel)
    {
        _soundManager?.PlayRandomButtonClick();
        Shield(panel);
        panel?.GetComponent<Animator>()?.SetBool(CLOSEPANEL, true);
        yield return Wait.Seconds(CLOSEPANELSECONDS);
        Hide(panel);
        yield return Wait.Seconds(OTHERPANELDELAY);
        Show(otherPanel);
    }

    public IEnumerator<Wait> LoadingScreenCo(string scene, GameObject? panel)
    {
        if (IsLeaving)
        {
            yield break;
        }

        IsLeaving = true;
        while (IsShown(panel))
        {
            yield return Wait.Seconds(LOADINGLOOKSECONDS);
        }

        var load = Engine.Scenes.LoadSceneAsync(scene);
        Show(loadingScreen);
        while (!load.IsDone)
        {
            if (slider != null)
            {
                // the last tenth is the switch itself
                slider.FillAmount = load.Progress / 0.9f;
            }

            yield return Wait.NextFrame;
        }
    }

    public void ShowHealth()
    {
        if (Data?.saveData is { } save)
        {
            SetNumber(healthCountText, save.health);
        }
    }

    private void SetCounter(int value) => endGameManager?.SetCounter(value);

    private void Resume()
    {
        StartRoutine(ClosePanelCo(outOfMovesPanel));
        board?.flow.Continue();
    }

    private static void SetNumber(UiText? text, int value)
    {
        if (text != null)
        {
            text.Text = DecimalText.Of(value);
        }
    }

    public static bool IsShown(GameObject? panel) => panel is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Shows a panel ready to close again.</summary>
    public static void Show(GameObject? panel)
    {
        if (panel == null)
        {
            return;
        }

        panel.GetComponent<Animator>()?.SetBool(CLOSEPANEL, false);
        panel.FindChild(CLOSINGSHIELD)?.SetActive(false);
        panel.SetActive(true);
    }

    // a panel on its way out takes no more presses: its first answer (give up, pay, leave) is its only one
    private void Shield(GameObject? panel)
    {
        if (panel == null)
        {
            return;
        }

        var shield = panel.FindChild(CLOSINGSHIELD);
        if (shield == null)
        {
            // made last, so it lies over every button of the panel
            shield = Engine.CreateObject(CLOSINGSHIELD, panel);
            shield.AddComponent<CoverRect>(c => c.Colour = Rgba.Clear);
        }

        shield.SetActive(true);
    }

    public static void Hide(GameObject? panel) => panel?.SetActive(false);
}
