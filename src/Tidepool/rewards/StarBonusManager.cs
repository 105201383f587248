using Tidepool.Data;
using Tidepool.Platform;

namespace Tidepool.Rewards;

/// <summary>
/// The star chest's stages, their state and the payout. Stages open as the star total over all levels reaches
/// their number (counted once, when the menu starts) and are claimed in order; the flags live in the save record.
/// A stage's rewards are saved the moment it is claimed, and the stage counts as claimed once its popup closes
/// (that flag reaches the file at the next save). So that a game ended with the popup open never pays a stage
/// twice, the stage paid with its popup still open is remembered beside the flags (<see cref="PreferenceKeys.STARBONUSPAID"/>).
/// </summary>
public sealed class StarBonusManager : Component
{
    private GameData? _gameData;
    public StarBonus[] starBonus { get; set; } = [];

    /// <summary>Template of a reward card; its root carries a <see cref="StarBonusRewardPrefab"/>.</summary>
    public Func<Engine, GameObject>? rewardPrefab { get; set; }

    /// <summary>Where the current stage's cards show on the panel.</summary>
    public GameObject? posParent { get; set; }

    /// <summary>Where the same cards show in the reward popup.</summary>
    public GameObject? posReward { get; set; }

    public GameObject? moreStarsText { get; set; }
    public GameObject? claimButton { get; set; }
    public int currentCollectedStars { get; set; }
    public int neededStars { get; set; }
    public int currentStage { get; set; }

    private bool _started;
    // the stage whose rewards are paid while it is still unclaimed, or -1
    private int _paidStage = -1;

    /// <summary>Raised whenever the stages' state or the star total's display may have changed.</summary>
    public event Action? Changed;

    /// <summary>Every stage has been claimed: nothing is left to open.</summary>
    public bool AllClaimed => starBonus.Length > 0 && Array.TrueForAll(starBonus, s => s.claimed);

    /// <summary>The current stage's rewards have been paid (it is claimed, or its popup has not been closed yet).</summary>
    public bool CurrentPaid => IsPaid(currentStage);

    /// <summary>The current stage can be claimed now.</summary>
    public bool CurrentClaimable => currentStage < starBonus.Length && starBonus[currentStage] is { opened: true, claimed: false };

    protected internal override void OnStart() => StartManager();

    /// <summary>The start of the manager; runs once, whichever of the manager and its panel starts first.</summary>
    public void StartManager()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        _gameData ??= Engine.GetShared<GameData>();
        ReadPaidStage();
        GetStars();
        GetOpenedStage();
        SetOpenedData();
        SetClaimedData();
        GetCurrentStage();
        CreatePrefabRewards();
        GetCurrentNeedStars();
        CheckIfRewardIsAvailable();
        Changed?.Invoke();
    }

    /// <summary>
    /// Adds the current stage's rewards to the save record and saves. A stage not yet opened, already claimed or
    /// already paid gives nothing; true when something was paid now.
    /// </summary>
    public bool GiveRewards()
    {
        if (_gameData == null || !CurrentClaimable || IsPaid(currentStage))
        {
            return false;
        }

        foreach (var reward in starBonus[currentStage].starBonusRewards)
        {
            Stocks.Add(_gameData.saveData, Engine.Preferences, reward.Type, reward.Count);
        }

        // the stage stays unclaimed until its popup closes; that it was paid is remembered beside the flags, and
        // reaches the disk in one step with the rewards
        _paidStage = currentStage;
        Engine.Preferences.SetInt(PreferenceKeys.STARBONUSPAID, _paidStage + 1);
        _gameData.Save();
        Changed?.Invoke();
        return true;
    }

    /// <summary>Marks the current stage claimed and shows the next one; the flag is saved with the next save.</summary>
    public void UpdateStatus()
    {
        if (_gameData != null && currentStage < _gameData.saveData.claimed.Length)
        {
            _gameData.saveData.claimed[currentStage] = true;
        }

        SetClaimedData();
        GetCurrentStage();
        CreatePrefabRewards();
        GetCurrentNeedStars();
        CheckIfRewardIsAvailable();
        Changed?.Invoke();
    }

    /// <summary>Rebuilds the current stage's cards on the panel, then in the popup.</summary>
    public void CreatePrefabRewards()
    {
        InstantiatePrefab(posParent);
        InstantiatePrefab(posReward);
    }

    /// <summary>Puts a fresh card for each reward of the current stage under <paramref name="pos"/>.</summary>
    public void InstantiatePrefab(GameObject? pos)
    {
        if (pos == null)
        {
            return;
        }

        foreach (var child in pos.Children)
        {
            // out of the row's layout at once; gone at the end of the frame
            child.SetActive(false);
            Engine.Destroy(child);
        }

        if (rewardPrefab == null || currentStage >= starBonus.Length)
        {
            return;
        }

        foreach (var reward in starBonus[currentStage].starBonusRewards)
        {
            var card = Engine.Instantiate(rewardPrefab, System.Numerics.Vector2.Zero, pos);
            card.LocalRotation = 0f;
            if (card.GetComponent<StarBonusRewardPrefab>() is { } prefab)
            {
                prefab.thisString = Platform.DecimalText.Of(reward.Count);
                prefab.thisSprite = reward.Sprite;
                prefab.type = reward.Type;
                prefab.Setup();
            }
        }
    }

    /// <summary>Whether the stage's rewards have been paid (claimed, or paid with its popup still open).</summary>
    public bool IsPaid(int stage) => stage >= 0 && stage < starBonus.Length && (starBonus[stage].claimed || stage == _paidStage);

    /// <summary>
    /// The stage paid while unclaimed, as remembered; it counts only while the record agrees that it is the
    /// stage in waiting (opened, unclaimed, every stage before it claimed). A record started afresh, or one whose
    /// stage has been claimed since, lets the memory go.
    /// </summary>
    private void ReadPaidStage()
    {
        _paidStage = -1;
        var prefs = Engine.Preferences;
        if (_gameData == null || !prefs.HasKey(PreferenceKeys.STARBONUSPAID))
        {
            return;
        }

        var stage = prefs.GetInt(PreferenceKeys.STARBONUSPAID) - 1;
        if (stage >= 0 && stage < starBonus.Length && stage < _gameData.saveData.claimed.Length
            && stage < _gameData.saveData.opened.Length && _gameData.saveData.opened[stage] && !_gameData.saveData.claimed[stage]
            && Array.TrueForAll(_gameData.saveData.claimed[..stage], c => c))
        {
            _paidStage = stage;
            return;
        }

        prefs.DeleteKey(PreferenceKeys.STARBONUSPAID);
    }

    private void GetStars()
    {
        currentCollectedStars = 0;
        if (_gameData == null)
        {
            return;
        }

        // a level holds 0 to 3 stars; a value outside that (a foreign record) counts as its nearest
        foreach (var s in _gameData.saveData.stars)
        {
            currentCollectedStars += Math.Clamp(s, 0, SaveData.MAXSTARS);
        }
    }

    private void GetOpenedStage()
    {
        if (_gameData == null)
        {
            return;
        }

        var opened = _gameData.saveData.opened;
        for (var i = 0; i < starBonus.Length && i < opened.Length; i++)
        {
            if (currentCollectedStars >= starBonus[i].stars)
            {
                opened[i] = true;
            }
        }

        _gameData.Save();
    }

    private void SetOpenedData()
    {
        if (_gameData == null)
        {
            return;
        }

        var opened = _gameData.saveData.opened;
        for (var i = 0; i < opened.Length && i < starBonus.Length; i++)
        {
            if (opened[i])
            {
                starBonus[i].opened = true;
            }
        }
    }

    private void SetClaimedData()
    {
        if (_gameData == null)
        {
            return;
        }

        var claimed = _gameData.saveData.claimed;
        for (var i = 0; i < claimed.Length && i < starBonus.Length; i++)
        {
            if (claimed[i])
            {
                starBonus[i].claimed = true;
            }
        }
    }

    // the first unclaimed stage; when every stage is claimed the last one stays current
    private void GetCurrentStage()
    {
        for (var i = 0; i < starBonus.Length; i++)
        {
            if (!starBonus[0].claimed)
            {
                currentStage = 0;
            }
            else if (i > 0 && !starBonus[i].claimed && starBonus[i - 1].claimed)
            {
                currentStage = i;
            }
        }
    }

    private void GetCurrentNeedStars() => neededStars = currentStage < starBonus.Length ? starBonus[currentStage].stars : 0;

    private void CheckIfRewardIsAvailable()
    {
        if (currentStage >= starBonus.Length)
        {
            return;
        }

        var stage = starBonus[currentStage];
        if (!stage.opened)
        {
            moreStarsText?.SetActive(true);
            claimButton?.SetActive(false);
        }
        else if (!stage.claimed)
        {
            moreStarsText?.SetActive(false);
            claimButton?.SetActive(true);
        }
        else if (AllClaimed)
        {
            // nothing left to open: the line says so and the button goes
            moreStarsText?.SetActive(true);
            claimButton?.SetActive(false);
        }
    }
}
