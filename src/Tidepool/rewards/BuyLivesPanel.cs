using Tidepool.Data;
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Services;
using Tidepool.Sounds;

namespace Tidepool.Rewards;

/// <summary>
/// The menu's panel that sells lives: one for coins, one for a rewarded video, five from the store. The buttons'
/// looks only show whether an offer can be taken now; the coin and video buttons check for themselves.
/// </summary>
public sealed class BuyLivesPanel : Component, IRewardedVideoListener
{
    /// <summary>The rewarded video that pays one life.</summary>
    public const string HEALTHVIDEO = IAdvertising.HEALTHVIDEO;

    private GameData? _gameData;
    private SoundManager? _soundManager;
    private AdsManager? _adsManager;
    public UiText? healthCountText { get; set; }
    public UiText? costText { get; set; }
    public UiImage? forMoneyButton { get; set; }
    public UiImage? forVideoButton { get; set; }
    public string buttonOff { get; set; } = "";
    public string buttonOn { get; set; } = "";

    protected internal override void OnCreate()
    {
        _adsManager ??= AdsManager.Find(Engine);
        _gameData ??= Engine.GetShared<GameData>();
        _soundManager = Engine.GetShared<SoundManager>();
        if (costText != null && Data is { } data)
        {
            costText.Text = DecimalText.Of(data.config.hpCost);
        }
    }

    /// <summary>The panel showed the lives afresh: whoever else shows them does too (the menu's strip, wired by the scene).</summary>
    public event Action? StocksChanged;

    protected internal override void OnEnable() => CheckStatus();

    private GameData? Data => _gameData is { IsAlive: true } ? _gameData : _gameData = Engine.GetShared<GameData>();

    /// <summary>A life's video was watched: the panel shows the lives as they are now.</summary>
    public void RewardedVideoWatched(string type)
    {
        if (type == HEALTHVIDEO)
        {
            CheckStatus();
        }
    }

    public void CheckStatus()
    {
        if (Data is not { } data)
        {
            return;
        }

        var save = data.saveData;
        var config = data.config;
        if (healthCountText != null)
        {
            healthCountText.Text = DecimalText.Of(save.health) + "/" + DecimalText.Of(config.maxHP);
        }

        StocksChanged?.Invoke();
        if (forVideoButton != null)
        {
            forVideoButton.Sprite = save.health < config.maxHP ? buttonOn : buttonOff;
        }

        if (forMoneyButton != null)
        {
            forMoneyButton.Sprite = save.health < config.maxHP && save.coins >= config.hpCost ? buttonOn : buttonOff;
        }
    }

    public void ForCoins()
    {
        _soundManager?.PlayRandomButtonClick();
        if (Data is not { } data)
        {
            return;
        }

        var save = data.saveData;
        if (save.health < data.config.maxHP && save.coins >= data.config.hpCost)
        {
            save.coins -= data.config.hpCost;
            Stocks.Add(save, Engine.Preferences, RewardType.LIVES, 1);
            data.Save();
            CheckStatus();
        }
    }

    public void ForVideo()
    {
        _soundManager?.PlayRandomButtonClick();
        if (Data is { } data && data.saveData.health < data.config.maxHP)
        {
            // the advertising object of the run shows it, and pays the life when it has been watched to its end
            if (_adsManager is not { IsAlive: true })
            {
                _adsManager = AdsManager.Find(Engine);
            }

            _adsManager?.rewarded?.ShowRewardedAd(HEALTHVIDEO);
        }
    }

    /// <summary>The click of the store button; the store button itself makes the purchase.</summary>
    public void ForRealMoney() => _soundManager?.PlayRandomButtonClick();
}
