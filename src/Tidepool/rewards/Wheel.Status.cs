/*
 * Picks which of the wheel's buttons shows, fills the strip's counts and runs the count-down text.
 * UpdateStatus asks the timer whether a spin is free, switches the buttons, then redoes their
 * usability, places and time text. OnUpdate calls ShowTimeToFreeSpin, which calls UpdateStatus
 * back once the time has run out, so the two call each other. A button's visibility must change
 * before SetBuyUsable and ArrangeButtons run, since both read ActiveSelf.
 */
using Tidepool.Platform;
using Tidepool.Platform.UI;

namespace Tidepool.Rewards;

/// <summary>What the panel shows around the wheel: which buttons, the counts of the strip, the count-down to the free spin.</summary>
public sealed partial class Wheel
{
    private void UpdateStatus()
    {
        if (_busy)
        {
            // The buttons stay as the press of spin left them; ClosePrizePanel sets them when the
            // prize display ends.
            return;
        }

        if (wheelTimer?.IsSpin() ?? false)
        {
            GoButtonActive();
            buyButton?.SetActive(false);
        }
        else
        {
            goButton?.SetActive(false);
            buyButton?.SetActive(true);
        }

        // GoButtonActive ran these two before the buy button was hidden above, so they run again
        // to put the spin button in the middle and hide the store note.
        SetBuyUsable();
        ArrangeButtons();
        _shownSeconds = int.MinValue;
        ShowTimeToFreeSpin();
    }

    /// <summary>The bottom strip's counts, in plain decimal digits.</summary>
    public void PlayerInfo()
    {
        if (_gameData?.saveData is not { } d)
        {
            return;
        }

        SetCount(hpText, d.health);
        SetCount(coinsText, d.coins);
        SetCount(hammerText, d.hammerBooster);
        SetCount(VortexText, d.vortexBooster);
        SetCount(colorBombText, d.colorBombBooster);
    }

    private static void SetCount(UiText? text, int value)
    {
        if (text != null)
        {
            text.Text = DecimalText.Of(value);
        }
    }

    private IEnumerator<Wait> ShowBottomPanelCo()
    {
        // Hiding first lets the entrance replay each time the panel is enabled: the strip at 0.5
        // s, the first item at 1.0 s, the third at 1.3 s.
        HideBottomPanel();
        yield return Wait.Seconds(STRIPDELAY);
        bottomPanel?.SetActive(true);
        yield return Wait.Seconds(STRIPDELAY);
        foreach (var item in bottomPanelItems)
        {
            _soundManager?.PlayRandomSwipeNoise();
            item?.SetActive(true);
            yield return Wait.Seconds(STRIPITEMDELAY);
        }
    }

    private void HideBottomPanel()
    {
        bottomPanel?.SetActive(false);
        foreach (var item in bottomPanelItems)
        {
            item?.SetActive(false);
        }
    }

    private void SetGoButton(bool usable)
    {
        if (goButton?.GetComponent<UiButton>() is { } button)
        {
            button.Interactable = usable;
        }

        var sprite = usable ? goOnSprite : goOffSprite;
        // An empty sprite name leaves the present picture in place.
        if (goButtonImage != null && sprite.Length > 0)
        {
            goButtonImage.Sprite = sprite;
        }
    }

    // bought spins come through the store; while it cannot be reached, a spin runs or a spin is free already
    // (a second one bought then would give nothing) the button rests
    private void SetBuyUsable()
    {
        var available = Engine.Services.Store.IsAvailable;
        if (buyButton?.GetComponent<UiButton>() is { } button)
        {
            button.Interactable = available && !_busy && !(wheelTimer?.IsSpin() ?? false);
        }

        storeNote?.SetActive(!available && buyButton is { ActiveSelf: true });
    }

    private void ArrangeButtons()
    {
        var both = goButton is { ActiveSelf: true } && buyButton is { ActiveSelf: true };
        if (goButton != null)
        {
            // Side by side, the buttons sit 130 units to either side of buttonRow; one alone sits
            // on it.
            goButton.LocalPosition = buttonRow - new System.Numerics.Vector2(both ? _buttonSpread : 0f, 0f);
        }

        if (buyButton != null)
        {
            buyButton.LocalPosition = buttonRow + new System.Numerics.Vector2(both ? _buttonSpread : 0f, 0f);
        }
    }

    private void ShowTimeAfresh()
    {
        _line = null;
        // Matches no real count of seconds, so the text is rewritten even within the same second.
        _shownSeconds = int.MinValue;
        ShowTimeToFreeSpin();
    }

    // the count-down's words around its time, in the language of the moment: a tick then makes one string only
    private char[] Line()
    {
        if (_line != null)
        {
            return _line;
        }

        var template = Engine.Localization.Get(FREESPINKEY);
        var at = template.IndexOf("{0}", StringComparison.Ordinal);
        // For "Free in {0}!" the time starts at 8, the suffix is "!" and the line has 17
        // characters; without "{0}" the time goes at the end.
        _timeAt = at < 0 ? template.Length : at;
        var suffix = at < 0 ? "" : template[(at + 3)..];
        _line = new char[_timeAt + _time.Length + suffix.Length];
        template.CopyTo(0, _line, 0, _timeAt);
        suffix.CopyTo(0, _line, _timeAt + _time.Length, suffix.Length);
        return _line;
    }

    // the count-down under the buy button; when it runs out with the panel open, the free spin shows at once
    private void ShowTimeToFreeSpin()
    {
        if (timeText == null || wheelTimer == null)
        {
            return;
        }

        var waiting = !_busy && goButton is not { ActiveSelf: true };
        if (!waiting)
        {
            if (timeText.GameObject.ActiveSelf)
            {
                timeText.GameObject.SetActive(false);
            }

            return;
        }

        var left = wheelTimer.TimeToFreeSpin();
        if (left <= TimeSpan.Zero)
        {
            // This shows the spin button and comes back here, where an active spin button ends the
            // exchange by hiding the text.
            UpdateStatus();
            return;
        }

        // Rounded up, so 0.2 s left still reads 00:00:01; the cap keeps the cast within int.
        var seconds = (int)Math.Min(int.MaxValue, Math.Ceiling(left.TotalSeconds));
        if (seconds == _shownSeconds && timeText.GameObject.ActiveSelf)
        {
            return;
        }

        _shownSeconds = seconds;
        timeText.GameObject.SetActive(true);
        // Held to 99 so the hours fit their two places; 3661 seconds give 01:01:01.
        var hours = Math.Min(99, seconds / 3600);
        var minutes = seconds / 60 % 60;
        var rest = seconds % 60;
        _time[0] = (char)('0' + (hours / 10));
        _time[1] = (char)('0' + (hours % 10));
        _time[2] = ':';
        _time[3] = (char)('0' + (minutes / 10));
        _time[4] = (char)('0' + (minutes % 10));
        _time[5] = ':';
        _time[6] = (char)('0' + (rest / 10));
        _time[7] = (char)('0' + (rest % 10));
        // Line must run before _timeAt is read, as it sets that position when it rebuilds the
        // text.
        var line = Line();
        _time.CopyTo(line, _timeAt);
        timeText.Text = new string(line);
    }
}
