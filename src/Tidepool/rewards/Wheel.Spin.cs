using Tidepool.Platform;

namespace Tidepool.Rewards;

/// <summary>The spin itself: the steps, the stop on a slot, the prize paid and shown, and the face that follows the steps.</summary>
public sealed partial class Wheel
{
    // the turns were drawn at the press (and the prize paid then): the steps only show them
    private IEnumerator<Wait> SpinWheelCo()
    {
        _speed = WheelRules.STARTSPEED;
        _stepsDone = 0;
        for (var i = 0; i < _numberOfTutns; i++)
        {
            angleSteps = WheelRules.Turn(angleSteps);
            _stepsDone = i + 1;
            if (i % WheelRules.CLICKEVERY == 0)
            {
                _soundManager?.PlayWheelClickNoise();
            }

            _speed = WheelRules.SpeedAfter(_speed, i, _numberOfTutns);
            TurnDisplay(_speed);
            yield return Wait.Seconds(_speed);
        }

        Stop();
    }

    // the end of a spin: onto a slot, the arrow at rest, the prize (paid at the press) shown
    private void Stop()
    {
        if (WheelRules.NeedsLastStep(angleSteps))
        {
            angleSteps = WheelRules.Turn(angleSteps);
            TurnDisplay(LASTSTEPSECONDS);
        }

        arrowAnim?.SetBool(ARROWMOVE, false);
        whatWeWin = WheelRules.RoundedDegrees(angleSteps);
        var number = WheelRules.SlotAt(whatWeWin);
        var prize = WheelPrize.ForSlot(number);
        _shown = true;
        if (prize != null)
        {
            var text = prize.IsSuper ? Engine.Localization.Get(WheelPrize.SUPERPRIZE) : prize.AmountText;
            StartRoutine(OpenSlotCo(number, text));
        }
        else
        {
            ClosePrizePanel();
        }

        PlayerInfo();
        ShowInMenuStrip();
    }

    private IEnumerator<Wait> OpenSlotCo(int numberSlot, string text)
    {
        _soundManager?.PlayWheelClickNoise();
        yield return Wait.Seconds(CLICKWAIT);
        _soundManager?.PlayWheelPrizNoise();
        yield return Wait.Seconds(PRIZESOUNDWAIT);
        prizesPanel?.SetActive(true);
        slot[numberSlot]?.SetActive(true);
        if (winningText != null)
        {
            winningText.Text = text;
        }

        PrizeShown?.Invoke(numberSlot);
        yield return Wait.Seconds(PRIZESECONDS);
        ClosePrizePanel();
    }

    private void ClosePrizePanel()
    {
        foreach (var highlight in slot)
        {
            if (highlight is { ActiveSelf: true })
            {
                highlight.SetActive(false);
            }
        }

        _busy = false;
        goButton?.SetActive(false);
        buyButton?.SetActive(true);
        prizesPanel?.SetActive(false);
        closeButton?.SetActive(true);
        if (_goButtonOwed)
        {
            _goButtonOwed = false;
            GoButtonActive();
        }

        SetBuyUsable();
        ArrangeButtons();
        _shownSeconds = int.MinValue;
    }

    // the panel went away mid-spin: the rest of the steps at once (the prize was paid at the press)
    private void FinishAtOnce()
    {
        _spin?.Stop();
        _spin = null;
        if (!_shown)
        {
            angleSteps = WheelRules.StopSteps(angleSteps, _numberOfTutns - _stepsDone);
            _stepsDone = _numberOfTutns;
            whatWeWin = WheelRules.RoundedDegrees(angleSteps);
            _shown = true;
            PlayerInfo();
            ShowInMenuStrip();
        }

        arrowAnim?.SetBool(ARROWMOVE, false);
        _turnLength = 0f;
        DisplayDegrees = _stepDegrees = _fromDegrees = _toDegrees = WheelRules.Degrees(angleSteps);
        ShowAngle();
        ClosePrizePanel();
    }

    /// <summary>The prize is shown: whoever shows the lives and coins shows them afresh (the menu's strip under the panel, wired by the scene).</summary>
    public event Action? StocksChanged;

    // the menu's own strip of lives and coins lies under the panel; it would show the old counts until shown again
    private void ShowInMenuStrip() => StocksChanged?.Invoke();

    private void TurnDisplay(float seconds)
    {
        _fromDegrees = _stepDegrees;
        _toDegrees += WheelRules.STEPDEGREES;
        _turnStart = Time.Time;
        _turnLength = seconds;
    }

    private void ShowAngle() => GameObject.LocalRotation = -(float)(DisplayDegrees % 360.0);
}
