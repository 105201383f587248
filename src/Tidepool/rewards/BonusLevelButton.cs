using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.UI;
using Tidepool.Sounds;

namespace Tidepool.Rewards;

/// <summary>
/// A bonus level's button on the map, after its episode: its ring fills as the episode's levels open, the chest
/// shows once the whole episode is open, and the completed picture once the bonus level is won. The map reuses
/// a few buttons for many episodes, so <see cref="SetBonusLevel"/> runs the whole set-up again.
/// </summary>
public sealed class BonusLevelButton : Component
{
    private SoundManager? _soundManager;
    private GameData? _gameData;

    /// <summary>The bonus level's number, from 1.</summary>
    public int bonusLevel { get; set; }
    public GameObject? confirmBonusLevelPanel { get; set; }
    public UiImage? buttonImage { get; set; }
    private readonly string _defaultSprite = "ui/chest_closed";
    public string completedLevelSprite { get; set; } = "ui/chest_open";

    /// <summary>How many regular levels are open.</summary>
    public int lastOpenLevel { get; set; }

    /// <summary>The ring whose fill shows how much of the episode is open.</summary>
    public UiImage? fillImage { get; set; }

    /// <summary>The padlock over the chest while the episode is not all open, and the tick once the level is won.</summary>
    public GameObject? lockBadge { get; set; }
    public GameObject? doneBadge { get; set; }

    /// <summary>The tint of the chest while locked: it waits in the shade until its episode is open.</summary>
    public static readonly Rgba LockedTint = Rgba.FromHex(0x8FA3B0);

    public UiButton? myButton { get; set; }

    /// <summary>The caption that names the bonus level (the paged map's button has one; the world headers do not).</summary>
    public UiText? numberText { get; set; }

    public const string NUMBERKEY = "Bonus_level";

    protected internal override void OnCreate()
    {
        _soundManager = Engine.GetShared<SoundManager>();
        _gameData = Engine.GetShared<GameData>();
        myButton = GameObject.GetComponent<UiButton>();
        if (myButton != null)
        {
            myButton.Clicked += ConfirmPanel;
        }

        Engine.Localization.LanguageChanged += ShowNumber;
    }

    protected internal override void OnDestroy() => Engine.Localization.LanguageChanged -= ShowNumber;

    private void ShowNumber()
    {
        if (numberText != null && bonusLevel >= 1)
        {
            numberText.Text = Engine.Localization.Get(NUMBERKEY, bonusLevel);
        }
    }

    /// <summary>The fill towards bonus level <paramref name="number"/>: the share of its episode open (not clamped).</summary>
    public static float Fill(int openLevels, int episodesNumber, int number) =>
        (openLevels - (episodesNumber * (number - 1f))) / episodesNumber;

    public void SetBonusLevel(int number)
    {
        var renamed = number != bonusLevel;
        bonusLevel = number;
        _gameData = Engine.GetShared<GameData>() ?? _gameData;
        GetLastOpenLevel();
        StatusButton();
        if (renamed)
        {
            ShowNumber();
        }
    }

    public void GetLastOpenLevel()
    {
        lastOpenLevel = 0;
        if (_gameData == null)
        {
            return;
        }

        foreach (var open in _gameData.saveData.isActive)
        {
            if (open)
            {
                lastOpenLevel++;
            }
        }
    }

    public void StatusButton()
    {
        if (_gameData == null || bonusLevel < 1)
        {
            return;
        }

        var episodes = Math.Max(1, _gameData.config.episodesNumber);
        var fill = Fill(lastOpenLevel, episodes, bonusLevel);
        if (fillImage != null)
        {
            fillImage.FillAmount = fill;
        }

        var save = _gameData.saveData;
        var slot = bonusLevel - 1;
        var inRecord = slot < save.isBonusLevelActive.Length && slot < save.bonusLevelCompleted.Length;
        var open = (int)fill >= 1 && inRecord;
        if (open)
        {
            save.isBonusLevelActive[slot] = true;
        }

        // a recycled button must not keep the look of the episode it showed before
        var done = open && save.bonusLevelCompleted[slot];
        if (buttonImage != null)
        {
            buttonImage.Sprite = done ? completedLevelSprite : _defaultSprite;
            buttonImage.Color = open ? Rgba.White : LockedTint;
        }

        lockBadge?.SetActive(!open);
        doneBadge?.SetActive(done);
    }

    /// <summary>Whether the button would open the panel: the level is open and not yet won.</summary>
    public bool IsPlayable =>
        _gameData?.saveData is { } save && bonusLevel >= 1 && bonusLevel <= save.isBonusLevelActive.Length
        && save.isBonusLevelActive[bonusLevel - 1] && !save.bonusLevelCompleted[bonusLevel - 1];

    public bool IsCompleted =>
        _gameData?.saveData is { } save && bonusLevel >= 1 && bonusLevel <= save.bonusLevelCompleted.Length
        && save.isBonusLevelActive[bonusLevel - 1] && save.bonusLevelCompleted[bonusLevel - 1];

    /// <summary>An open bonus level's button was pressed: its confirmation panel is to open for the level (wired by the scene).</summary>
    public event Action<int>? ConfirmRequested;

    /// <summary>A locked or won bonus level only clicks; an open one opens its confirmation panel.</summary>
    public void ConfirmPanel()
    {
        _soundManager?.PlayRandomLevelButtonClick();
        if (!IsPlayable)
        {
            // a locked chest shrugs: its episode is not all open yet
            if (!IsCompleted)
            {
                GameObject.GetComponent<Animator>()?.Play(AnimClip.Shake);
            }

            return;
        }

        if (confirmBonusLevelPanel?.GetComponent<ConfirmBonusLevelPanel>() is { } confirm)
        {
            confirm.bonusLevel = bonusLevel;
        }

        ConfirmRequested?.Invoke(bonusLevel);
    }
}
