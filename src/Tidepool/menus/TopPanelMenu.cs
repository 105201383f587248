using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Services;

namespace Tidepool.Menus;

/// <summary>
/// The strip of lives and coins at the top of the menu; below the most lives it also shows how long until the
/// next one, counts it down while the menu stays open and has the lives' recovery give the life when it is due.
/// Whatever changes the lives (the recovery at the menu's start, a reward) shows on the next frame.
/// </summary>
public sealed class TopPanelMenu : Component, IRewardedVideoListener
{
    public UiText? hpText { get; set; }
    public UiText? coinsText { get; set; }
    public UiText? timeText { get; set; }
    private GameData? _gameData;
    public RecoveryHP? recoveryHP { get; set; }

    private int _shownSeconds = int.MinValue;
    private int _shownHealth = int.MinValue;
    private readonly char[] _time = new char[8];

    protected internal override void OnEnable()
    {
        _gameData ??= Engine.GetShared<GameData>();
        Engine.Localization.LanguageChanged += ShowAfresh;
        CheckStatusText();
    }

    protected internal override void OnDisable() => Engine.Localization.LanguageChanged -= ShowAfresh;

    // "Full" is a text of the language: a switch of language writes the strip again
    private void ShowAfresh() => CheckStatusText();

    protected internal override void OnUpdate()
    {
        // coins are left to the rewards that fly them in and write the total when they land; the lives show at once
        recoveryHP?.RecoverWhenDue();
        if (_gameData is { } data && data.saveData.health != _shownHealth)
        {
            ShowHealth();
            _shownSeconds = int.MinValue;
        }

        ShowTimeToNextLife();
    }

    /// <summary>A life's video was watched: the lives shown count it.</summary>
    public void RewardedVideoWatched(string type)
    {
        if (type == IAdvertising.HEALTHVIDEO)
        {
            CheckStatusText();
        }
    }

    public void CheckStatusText()
    {
        if (_gameData == null)
        {
            return;
        }

        ShowHealth();
        if (coinsText != null)
        {
            coinsText.Text = DecimalText.Of(_gameData.saveData.coins);
        }

        _shownSeconds = int.MinValue;
        ShowTimeToNextLife();
    }

    private void ShowHealth()
    {
        if (_gameData == null)
        {
            return;
        }

        _shownHealth = _gameData.saveData.health;
        if (hpText != null)
        {
            hpText.Text = DecimalText.Of(_shownHealth);
        }
    }

    /// <summary>Seconds until the next life comes back, or -1 when lives are at the most.</summary>
    public int SecondsToNextLife()
    {
        return recoveryHP?.SecondsToNextLife() ?? -1;
    }

    private void ShowTimeToNextLife()
    {
        if (timeText == null)
        {
            return;
        }

        var seconds = SecondsToNextLife();
        if (seconds == _shownSeconds)
        {
            return;
        }

        _shownSeconds = seconds;
        if (seconds < 0)
        {
            timeText.Text = Engine.Localization.Get("Lives_full");
            return;
        }

        var minutes = seconds / 60;
        var rest = seconds % 60;
        var n = 0;
        if (minutes >= 100)
        {
            _time[n++] = (char)('0' + (minutes / 100 % 10));
        }

        _time[n++] = (char)('0' + (minutes / 10 % 10));
        _time[n++] = (char)('0' + (minutes % 10));
        _time[n++] = ':';
        _time[n++] = (char)('0' + (rest / 10));
        _time[n++] = (char)('0' + (rest % 10));
        timeText.Text = new string(_time, 0, n);
    }
}
