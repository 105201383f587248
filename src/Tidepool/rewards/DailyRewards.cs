using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.UI;
using Tidepool.Sounds;

namespace Tidepool.Rewards;

/// <summary>
/// The daily reward panel: eight day tiles along a cycle, a status line (claim now, or the time left), a claim
/// button, a home button and a popup naming what was received. A claim grants the day's reward to the save
/// record and sets the streak and the claim time in the preferences store, then saves both in one step.
/// </summary>
public sealed class DailyRewards : Component, IPanelBack
{
    public const int MAXSTREAKCOUNT = 8;
    public const float UPDATESECONDS = 1f;
    public const string CLAIMKEY = "Claim_your_reward";
    public const string COMEBACKKEY = "Come_back_in";
    /// <summary>The popup's line, one counted text per reward kind: "Daily_got_COIN" → "You got 100 coins".</summary>
    public const string GOTKEY = "Daily_got_";

    private SoundManager? _soundManager;
    private GameData? _gameData;
    public DailyRewardsTimer? dailyRewardsTimer { get; set; }
    public UiText? statusText { get; set; }
    public GameObject? claimButton { get; set; }
    public GameObject? homeButton { get; set; }
    public Template? rewardPref { get; set; }
    public GameObject? rewardsGrid { get; set; }
    public List<Reward> rewards { get; set; } = [];
    public GameObject? rewardPanel { get; set; }
    public UiImage? rewardIcon { get; set; }
    public UiText? rewardValue { get; set; }
    public string rewardCoin { get; set; } = "";
    public string rewardHammer { get; set; } = "";
    public string rewardColorBomb { get; set; } = "";
    public string rewardVortex { get; set; } = "";
    public string rewardSpinWheel { get; set; } = "";
    public string rewardSuperPrize { get; set; } = "";
    public List<RewardPref> rewardPrefabs { get; set; } = [];

    /// <summary>After a claim, once the reward is granted and saved (the panel's pictures fly then).</summary>
    public event Action<Reward>? RewardClaimed;

    private bool _popupClosing;

    // the status line is written again only when what it says changes (it is refreshed every second)
    private string? _shownKey;
    private string? _shownRemain;
    private string _shownLanguage = "";

    /// <summary>The day (0 to 7) whose reward is claimed next. A stored value outside the cycle starts it again.</summary>
    public int currentStreak
    {
        get
        {
            var streak = Engine.Preferences.GetInt(PreferenceKeys.CURRENTSTREAK);
            return streak is >= 0 and < MAXSTREAKCOUNT ? streak : 0;
        }
        set => Engine.Preferences.SetInt(PreferenceKeys.CURRENTSTREAK, value);
    }

    protected internal override void OnCreate()
    {
        _soundManager = Engine.GetShared<SoundManager>();
        _gameData = Engine.GetShared<GameData>();
        InitPrefabs();
    }

    protected internal override void OnEnable()
    {
        _gameData ??= Engine.GetShared<GameData>();
        StartRoutine(RewardStateUpdater());
    }

    protected internal override void OnDisable()
    {
        // left with the popup still up (its closing routine ends with the panel): the reward is already saved,
        // so the popup simply goes, and the way home is open next time
        if (rewardPanel is { ActiveSelf: true })
        {
            rewardPanel.SetActive(false);
            homeButton?.SetActive(true);
        }

        _popupClosing = false;
    }

    private void InitPrefabs()
    {
        rewardPrefabs = [];
        if (rewardPref == null || rewardsGrid == null)
        {
            return;
        }

        for (var i = 0; i < MAXSTREAKCOUNT; i++)
        {
            var tile = Engine.Instantiate(rewardPref, System.Numerics.Vector2.Zero, rewardsGrid);
            if (tile.GetComponent<RewardPref>() is { } pref)
            {
                rewardPrefabs.Add(pref);
            }
        }
    }

    public IEnumerator<Wait> RewardStateUpdater()
    {
        while (true)
        {
            UpdateRewardsState();
            yield return Wait.Seconds(UPDATESECONDS);
        }
    }

    public void UpdateRewardsState()
    {
        dailyRewardsTimer?.UpdateTimerState();
        UpdateRewardsUI();
    }

    private void UpdateRewardsUI()
    {
        if (dailyRewardsTimer is { canClaimReward: true })
        {
            ShowStatus(CLAIMKEY, null);
            claimButton?.SetActive(true);
            homeButton?.SetActive(false);
        }
        else
        {
            ShowStatus(COMEBACKKEY, dailyRewardsTimer?.remainTime);
            claimButton?.SetActive(false);
        }

        var streak = currentStreak;
        for (var i = 0; i < rewardPrefabs.Count && i < rewards.Count; i++)
        {
            rewardPrefabs[i].SetRewardData(i, streak, rewards[i]);
        }
    }

    private void ShowStatus(string key, string? remain)
    {
        var language = Engine.Localization.CurrentLanguage;
        if (statusText == null || (key == _shownKey && ReferenceEquals(remain, _shownRemain) && language == _shownLanguage))
        {
            return;
        }

        _shownKey = key;
        _shownRemain = remain;
        _shownLanguage = language;
        statusText.Text = remain == null ? Engine.Localization.Get(key) : Engine.Localization.Get(key, remain);
    }

    /// <summary>The claim button: claims the current day's reward if a claim is allowed.</summary>
    public void ClaimReward()
    {
        _soundManager?.PlayRandomButtonClick();
        if (dailyRewardsTimer is not { canClaimReward: true } timer)
        {
            return;
        }

        var reward = GetReward();
        currentStreak = (currentStreak + 1) % MAXSTREAKCOUNT;
        timer.Reset();

        // the day's reward, the streak and the claim time reach the disk in one step: a game killed at any moment
        // finds the day paid and stamped, or neither
        _gameData?.Save();
        UpdateRewardsState();
        if (reward != null)
        {
            RewardClaimed?.Invoke(reward);
        }
    }

    private Reward? GetReward()
    {
        var streak = currentStreak;
        if (streak >= rewards.Count)
        {
            return null;
        }

        var reward = rewards[streak];
        if (_gameData?.saveData is { } d)
        {
            Stocks.Add(d, Engine.Preferences, reward.Type, reward.Value);
        }

        OpenRewardPanel(reward);
        return reward;
    }

    private void OpenRewardPanel(Reward reward)
    {
        if (rewardPanel != null)
        {
            rewardPanel.GetComponent<Animator>()?.SetBool(PanelClip.CLOSEPANEL, false);
            rewardPanel.SetActive(true);
        }

        Show(reward);
    }

    private void Show(Reward reward)
    {
        if (rewardIcon != null)
        {
            rewardIcon.Sprite = Sprite(reward.Type);
        }

        if (rewardValue != null)
        {
            rewardValue.Text = Engine.Localization.Get(GotKey(reward.Type), reward.Value);
        }
    }

    public static string GotKey(RewardType type) => GOTKEY + DailyRewardsFile.Kinds.Word(type);

    /// <summary>The panel's picture for a reward kind.</summary>
    public string Sprite(RewardType type) =>
        RewardPref.Sprite(type, rewardCoin, rewardHammer, rewardColorBomb, rewardVortex, rewardSpinWheel, rewardSuperPrize);

    /// <summary>The popup's button: closes the popup with its animation.</summary>
    public void CloseRewardPanel()
    {
        _soundManager?.PlayRandomButtonClick();
        StartRoutine(CloseRewardPanelCo());
    }

    public IEnumerator<Wait> CloseRewardPanelCo()
    {
        _popupClosing = true;
        rewardPanel?.GetComponent<Animator>()?.SetBool(PanelClip.CLOSEPANEL, true);
        homeButton?.SetActive(true);
        yield return Wait.Seconds(PanelClip.CLOSEPANELSECONDS);
        rewardPanel?.SetActive(false);
        _popupClosing = false;
    }

    /// <summary>The back key closes the popup first; the menu closes the panel when there is none.</summary>
    public bool Back()
    {
        if (rewardPanel is not { ActiveSelf: true })
        {
            return false;
        }

        if (!_popupClosing)
        {
            CloseRewardPanel();
        }

        return true;
    }
}
