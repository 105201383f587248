using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.UI;
using Tidepool.Services;
using Tidepool.Sounds;

namespace Tidepool.Menus;

/// <summary>
/// The menu's controller: chooses the language, applies the stored sound settings, switches between the start
/// screen and the level map, and opens and closes the side panels with their closing animation.
/// </summary>
public sealed class MenuManager : Component
{
    public const string CLOSEPANEL = PanelClip.CLOSEPANEL;
    public const float CLOSEPANELSECONDS = PanelClip.CLOSEPANELSECONDS;
    public const string MUSIC = "music_loop";

    private SoundManager? _soundManager;
    private AdsManager? _adsManager;
    private GameData? _gameData;
    public GameObject? startPanel { get; set; }
    public GameObject? levelPanel { get; set; }
    public GameObject? bottomPanel { get; set; }
    public GameObject? topPanel { get; set; }

    /// <summary>The strip of lives and coins on <see cref="topPanel"/>, which the panels' flights land on.</summary>
    public TopPanelMenu? topPanelMenu { get; set; }
    public GameObject? wheelOfFortunePanel { get; set; }
    public GameObject? dailyRewardPanel { get; set; }
    public GameObject? settingPanel { get; set; }
    public GameObject? buyLivesPanel { get; set; }
    public GameObject? shoppingPanel { get; set; }
    public GameObject? confirmPanel { get; set; }
    public GameObject? confirmBonusLevelPanel { get; set; }
    public GameObject? starBonusPanel { get; set; }
    public GameObject? signInPanel { get; set; }

    /// <summary>Whether the daily reward can be claimed now (the reward's own clock, asked afresh).</summary>
    public Func<bool>? dailyClaimDue { get; set; }
    public const string PAGESKEY = "Map_pages";
    public const string WORLDSKEY = "Map_worlds";

    /// <summary>The local day as remembered for the daily reward's own opening (culture-independent).</summary>
    public const string DAYFORMAT = "yyyy-MM-dd";

    public LoadingScreen? loadingScreen { get; set; }
    public GameObject? worldList { get; set; }
    public GameObject? pagedMap { get; set; }
    public Platform.UI.LocalizedText? mapViewLabel { get; set; }
    public Platform.UI.UiImage? logo { get; set; }
    public string logoEn { get; set; } = "";
    public string logoRus { get; set; } = "";

    /// <summary>The game's page, opened by the rate button; empty opens nothing.</summary>
    public string storePage { get; set; } = "";

    /// <summary>What the rate button last handed to the system browser (null before any press).</summary>
    public string? LastOpenedPage { get; private set; }

    private GameObject? _starBonusFrom;
    private GameObject? _buyLivesFrom;

    protected internal override void OnCreate()
    {
        _soundManager = Engine.GetShared<SoundManager>();
        _adsManager = AdsManager.Find(Engine);
        _gameData = Engine.GetShared<GameData>();
        LanguageChoice.ChooseOnce(Engine);
        SetLogo();
        Engine.Localization.LanguageChanged += SetLogo;
    }

    /// <summary>
    /// Pairs with the subscription in OnCreate; without it the localization service would go on
    /// calling SetLogo on a destroyed menu.
    /// </summary>
    protected internal override void OnDestroy() => Engine.Localization.LanguageChanged -= SetLogo;

    protected internal override void OnStart()
    {
        _gameData ??= Engine.GetShared<GameData>();
        _gameData?.setting.SetSetting(Engine.Preferences);
        Engine.Audio.PlayMusic(MUSIC);
        startPanel?.SetActive(true);
        levelPanel?.SetActive(false);
        bottomPanel?.SetActive(false);
        Banner?.RequestBanner();
        if (Engine.GetShared<MenuScreen>() is { } screen)
        {
            Engine.SetShared<MenuScreen>(null);
            screen.Apply(this);
            return;
        }

        OpenDailyWhenDue();
    }

    /// <summary>
    /// A returning player's first menu of the day opens the daily reward by itself when a claim is due; the day
    /// is remembered, so the menu met again that day (a restart, the way back from a level) stays as it is. A
    /// player's very first start only remembers the day: the start screen comes first.
    /// </summary>
    public void OpenDailyWhenDue()
    {
        var preferences = Engine.Preferences;
        var today = Engine.Clock.Now.ToString(DAYFORMAT, System.Globalization.CultureInfo.InvariantCulture);
        if (!preferences.HasKey(PreferenceKeys.DAILYOPENEDON))
        {
            preferences.SetString(PreferenceKeys.DAILYOPENEDON, today);
            return;
        }

        if (preferences.GetString(PreferenceKeys.DAILYOPENEDON) == today || dailyRewardPanel == null || dailyClaimDue?.Invoke() != true)
        {
            return;
        }

        preferences.SetString(PreferenceKeys.DAILYOPENEDON, today);
        DailyRewardPanel();
    }

    protected internal override void OnUpdate()
    {
        if (Engine.Input.BackPressed)
        {
            Back();
        }
    }

    /// <summary>Esc: closes the side panel on top as its close button does, else leaves the map for the start screen.</summary>
    private void Back()
    {
        (GameObject? Panel, Action Close)[] sides =
        [
            (wheelOfFortunePanel, WheelOfFortunePanel), (dailyRewardPanel, DailyRewardPanel), (shoppingPanel, ShoppingPanel),
            (settingPanel, SettingPanel), (signInPanel, SignInPanel),
        ];
        foreach (var (side, close) in sides)
        {
            if (side is { ActiveSelf: true })
            {
                if (side.GetComponentInChildren<IPanelBack>()?.Back() != true)
                {
                    close();
                }

                return;
            }
        }

        if (buyLivesPanel is { ActiveSelf: true })
        {
            BuyLivesPanel();
        }
        else if (confirmPanel is { ActiveSelf: true } || confirmBonusLevelPanel is { ActiveSelf: true })
        {
            OpenPanel(confirmPanel is { ActiveSelf: true } ? confirmPanel : confirmBonusLevelPanel, levelPanel, false);
        }
        else if (starBonusPanel is { ActiveSelf: true })
        {
            if (starBonusPanel.GetComponent<IPanelBack>()?.Back() != true)
            {
                StarBonuPanel();
            }
        }
        else if (levelPanel is { ActiveSelf: true })
        {
            Home();
        }
    }

    private void SetLogo()
    {
        if (logo != null)
        {
            var sprite = Engine.Localization.CurrentLanguage == LanguageChoice.RUSSIAN ? logoRus : logoEn;
            // With no sprite name for the language, the logo keeps the picture it has.
            if (sprite.Length > 0)
            {
                logo.Sprite = sprite;
            }
        }
    }

    // the advertising object that lives for the run: the scene's own copy goes at creation
    private MobAdsBanner? Banner => (_adsManager is { IsAlive: true } ? _adsManager : _adsManager = AdsManager.Find(Engine))?.banner;

    private void Click() => _soundManager?.PlayRandomButtonClick();

    public void PlayGame()
    {
        Click();
        startPanel?.SetActive(false);
        levelPanel?.SetActive(true);
        bottomPanel?.SetActive(true);
        topPanel?.SetActive(true);
        Banner?.DestroyBanner();
    }

    public void Home()
    {
        Click();
        startPanel?.SetActive(true);
        bottomPanel?.SetActive(false);
        CheckIsPanelActive(levelPanel);
        CheckIsPanelActive(confirmPanel);
        CheckIsPanelActive(confirmBonusLevelPanel);
        CheckIsPanelActive(buyLivesPanel);
        CheckIsPanelActive(starBonusPanel);
        Banner?.RequestBanner();
    }

    /// <summary>Opens a panel in place of another; pressed while the panel is open, it closes it instead.</summary>
    public void OpenPanel(GameObject? openablePanel, GameObject? otherPanel, bool showBanner)
    {
        Click();
        if (openablePanel == null)
        {
            return;
        }

        if (openablePanel.ActiveSelf)
        {
            StartRoutine(ClosePanelCo(openablePanel, otherPanel, showBanner));
            return;
        }

        // the wheel and the shop hide the banner while they are open
        if (showBanner)
        {
            Banner?.DestroyBanner();
        }

        openablePanel.GetComponent<Animator>()?.SetBool(CLOSEPANEL, false);
        openablePanel.SetActive(true);
        otherPanel?.SetActive(false);
    }

    public IEnumerator<Wait> ClosePanelCo(GameObject openablePanel, GameObject? otherPanel, bool showBanner)
    {
        openablePanel.GetComponent<Animator>()?.SetBool(CLOSEPANEL, true);
        yield return Wait.Seconds(CLOSEPANELSECONDS);
        openablePanel.SetActive(false);

        // a panel shown again by other means than OpenPanel (a level's button) must find its close clip armed
        openablePanel.GetComponent<Animator>()?.SetBool(CLOSEPANEL, false);
        otherPanel?.SetActive(true);
        if (showBanner)
        {
            Banner?.RequestBanner();
        }
    }

    public void WheelOfFortunePanel() => OpenPanel(wheelOfFortunePanel, startPanel, true);

    public void DailyRewardPanel() => OpenPanel(dailyRewardPanel, startPanel, false);

    public void ShoppingPanel() => OpenPanel(shoppingPanel, startPanel, true);

    public void SettingPanel() => OpenPanel(settingPanel, startPanel, false);

    /// <summary>
    /// The lives shop: over the level's confirmation it takes the panel's place and closes back to it; opened from
    /// the lives strip it lies over the screen below, which stays as it was.
    /// </summary>
    public void BuyLivesPanel()
    {
        if (buyLivesPanel is { ActiveSelf: false })
        {
            _buyLivesFrom = confirmPanel is { ActiveSelf: true } ? confirmPanel : null;
        }

        OpenPanel(buyLivesPanel, _buyLivesFrom, false);
    }

    public void ConfirmPanel() => OpenPanel(confirmPanel, levelPanel, false);

    /// <summary>The confirmation of the newest open level, as its button on the map opens it.</summary>
    public void ConfirmNewestLevel()
    {
        if (confirmPanel?.GetComponent<Menus.ConfirmPanel>() is { } confirm && _gameData?.saveData is { } save)
        {
            confirm.level = Math.Max(1, Array.LastIndexOf(save.isActive, true) + 1);
        }

        ConfirmPanel();
    }

    public void ConfirmBonusLevelPanel() => OpenPanel(confirmBonusLevelPanel, levelPanel, false);

    public void SignInPanel() => OpenPanel(signInPanel, startPanel, false);

    public void StarBonuPanel()
    {
        if (starBonusPanel == null)
        {
            return;
        }

        // Opened from a confirm panel, the start screen is inactive, so the map is remembered and
        // closing leads there, not to the confirm panel. The origin must be read before the calls
        // below hide the start screen.
        if (starBonusPanel.ActiveSelf)
        {
            OpenPanel(starBonusPanel, _starBonusFrom ?? levelPanel, false);
            return;
        }

        // the chest opens from the start screen as well as from the map: closing it goes back where it came from
        _starBonusFrom = startPanel is { ActiveSelf: true } ? startPanel : levelPanel;
        starBonusPanel.GetComponent<Animator>()?.SetBool(CLOSEPANEL, false);
        starBonusPanel.SetActive(true);
        CheckIsPanelActive(startPanel);
        CheckIsPanelActive(levelPanel);
        CheckIsPanelActive(confirmPanel);
        CheckIsPanelActive(confirmBonusLevelPanel);
        CheckIsPanelActive(buyLivesPanel);
    }

    public void ExitGame()
    {
        Click();
        Engine.RequestQuit();
    }

    /// <summary>Opens the game's page in the system browser; with no browser nothing shows and nothing changes.</summary>
    public void RareButton()
    {
        Click();
        if (storePage.Length == 0)
        {
            return;
        }

        LastOpenedPage = storePage;
        Engine.Services.OpenUrl(storePage);
    }

    /// <summary>The map's switch between the world list and the pages; the label names the other view.</summary>
    public void SwitchMapView()
    {
        Click();
        if (worldList == null || pagedMap == null)
        {
            return;
        }

        // The paged map alone decides the direction and the world list gets the opposite, so
        // exactly one shows afterwards. With the pages hidden, pages is true: they appear and the
        // label takes WORLDSKEY.
        var pages = !pagedMap.ActiveSelf;
        pagedMap.SetActive(pages);
        worldList.SetActive(!pages);
        if (mapViewLabel != null)
        {
            mapViewLabel.LocalizationKey = pages ? WORLDSKEY : PAGESKEY;
            mapViewLabel.Refresh();
        }
    }

    /// <summary>
    /// Hides the panel if it is showing; null or already hidden panels are left alone.
    /// </summary>
    public static void CheckIsPanelActive(GameObject? panel)
    {
        if (panel is { ActiveSelf: true })
        {
            panel.SetActive(false);
        }
    }
}
