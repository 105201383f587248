using System.Globalization;
using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Menus;

/// <summary>
/// The strip of lives and coins at the top of the menu; below the most lives it also shows how long until the
/// next one, counted from the time the lives' recovery last measured (the menu's opening).
/// </summary>
public sealed class TopPanelMenu : Component
{
    public UiText? hpText;
    public UiText? coinsText;
    public UiText? timeText;
    public GameData? gameData;

    private int _shownSeconds = int.MinValue;
    private readonly char[] _time = new char[8];

    protected internal override void OnEnable()
    {
        gameData ??= Engine.GetShared<GameData>();
        Engine.Localization.LanguageChanged += ShowAfresh;
        CheckStatusText();
    }

    protected internal override void OnDisable() => Engine.Localization.LanguageChanged -= ShowAfresh;

    // "Full" is a text of the language: a switch of language writes the strip again
    private void ShowAfresh() => CheckStatusText();

    protected internal override void OnUpdate() => ShowTimeToNextLife();

    public void CheckStatusText()
    {
        if (gameData == null)
        {
            return;
        }

        if (hpText != null)
        {
            hpText.Text = DecimalText.Of(gameData.saveData.health);
        }

        if (coinsText != null)
        {
            coinsText.Text = DecimalText.Of(gameData.saveData.coins);
        }

        _shownSeconds = int.MinValue;
        ShowTimeToNextLife();
    }

    /// <summary>Seconds until the next life comes back, or -1 when lives are at the most.</summary>
    public int SecondsToNextLife()
    {
        if (gameData == null || gameData.saveData.health >= gameData.config.maxHP || !(gameData.config.recoveryTimeHP > 0f))
        {
            return -1;
        }

        var period = gameData.config.recoveryTimeHP;
        var since = 0.0;
        var prefs = Engine.Preferences;
        if (StoredTime.Read(prefs, PreferenceKeys.LASTSESSION, Engine.Culture, Engine.Clock, StampForm.LocalText) is { } last)
        {
            since = Math.Max(0.0, (Engine.Clock.UtcNow - last).TotalSeconds);
        }

        // lives come back when the menu opens again, not while it stays open: past the period the count rests at zero
        return (int)Math.Ceiling(Math.Max(0.0, period - since));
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
