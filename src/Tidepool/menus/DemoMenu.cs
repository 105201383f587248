/*
 * OnCreate ties every button to its action through Wire, which plays a click before the action
 * runs. The panel's own active flag is the record of whether it is open, and the close button and
 * the back key both shut it through ClosePanelCo. Language, button state and volume are likewise
 * read back from the engine or the controls at each press, so no copy of them is kept here that
 * could drift.
 */
using Tidepool.Boards;
using Tidepool.Levels;
using Tidepool.Platform;
using Tidepool.Platform.Anim;
using Tidepool.Platform.UI;
using Tidepool.Sounds;

namespace Tidepool.Menus;

/// <summary>
/// The stand-in start screen: switches language, opens and closes a panel, greys out
/// a button, plays music and clicks, and visits a second scene behind the loading screen.
/// </summary>
public sealed class DemoMenu : Component
{
    public const string ClosePanel = "ClosePanel";
    /// <summary>
    /// How long the panel stays active after closing begins, so the animator has time to play; a
    /// longer closing animation needs a larger value.
    /// </summary>
    public const float PanelCloseSeconds = 0.7f;
    public const string Music = "music_loop";
    public const string Click = "button_click_0";

    public GameObject? panel;
    public LoadingScreen? loadingScreen;
    public UiButton? playButton;
    public UiButton? reefButton;
    public UiButton? languageButton;
    public UiButton? panelCloseButton;
    public UiButton? toggleButton;
    public UiButton? restingButton;
    public UiText? restingLabel;
    public UiButton? soundButton;
    public UiImage? soundIcon;

    /// <summary>
    /// Remains true through the closing wait, because the panel is deactivated only at its end.
    /// </summary>
    public bool PanelOpen => panel != null && panel.ActiveSelf;

    protected internal override void OnCreate()
    {
        Engine.Audio.PlayMusic(Music);
        Wire(playButton, OpenPanel);
        Wire(reefButton, () => loadingScreen?.Begin("Reef"));
        Wire(languageButton, SwitchLanguage);
        Wire(panelCloseButton, () => StartRoutine(ClosePanelCo()));
        Wire(toggleButton, ToggleResting);
        Wire(soundButton, ToggleSound);
        panel?.SetActive(false);
        loadingScreen?.GameObject.SetActive(false);
        // Gives the label the text that matches the button's initial state, before any press.
        RefreshResting();
    }

    protected internal override void OnUpdate()
    {
        if (Engine.Input.BackPressed && PanelOpen)
        {
            StartRoutine(ClosePanelCo());
        }
    }

    private void Wire(UiButton? button, Action action)
    {
        if (button == null)
        {
            return;
        }

        button.Clicked += () =>
        {
            // Looked up at each press rather than once at wiring, so a sound manager that appears
            // later is still used. Without one, the fixed clip is played straight through the
            // audio service.
            var sound = Engine.FindWithTag(SoundManager.TAG)?.GetComponent<SoundManager>();
            if (sound != null)
            {
                sound.PlayRandomButtonClick();
            }
            else
            {
                Engine.Audio.PlayOneShot(Click);
            }

            action();
        };
    }

    public void OpenPanel()
    {
        if (panel == null)
        {
            return;
        }

        // The last close left this flag true; it is cleared before the panel is shown so that the
        // animator does not take it as closing again.
        panel.GetComponent<Animator>()?.SetBool(ClosePanel, false);
        panel.SetActive(true);
    }

    public IEnumerator<Wait> ClosePanelCo()
    {
        var animator = panel?.GetComponent<Animator>();
        // The flag only starts the closing; the panel must stay active through the wait, since
        // deactivating it at once would cut the animation off.
        animator?.SetBool(ClosePanel, true);
        yield return Wait.Seconds(PanelCloseSeconds);
        panel?.SetActive(false);
    }

    private void SwitchLanguage()
    {
        var l = Engine.Localization;
        // Any current language other than Russian leads to Russian, and Russian leads to English.
        l.SetLanguage(l.CurrentLanguage == "Russian" ? "English" : "Russian");
        // The label holds text already fetched in the former language, so it has to be fetched
        // again.
        RefreshResting();
    }

    private void ToggleResting()
    {
        if (restingButton != null)
        {
            restingButton.Interactable = !restingButton.Interactable;
        }

        RefreshResting();
    }

    private void RefreshResting()
    {
        if (restingButton != null && restingLabel != null)
        {
            restingLabel.Text = Engine.Localization.Get(restingButton.Interactable ? "Button_usable" : "Button_resting");
        }
    }

    private void ToggleSound()
    {
        var audio = Engine.Audio;
        // The sound volume alone decides the direction for both channels: if sound is audible and
        // music is off, a press turns both off.
        var on = audio.GetFloat(Platform.Audio.AudioService.SoundVolume) > Platform.Audio.AudioService.OffDecibels;
        var db = on ? Platform.Audio.AudioService.OffDecibels : 0f;
        audio.SetFloat(Platform.Audio.AudioService.SoundVolume, db);
        audio.SetFloat(Platform.Audio.AudioService.MusicVolume, db);
        if (soundIcon != null)
        {
            // `on` is the state before the press, so a true value now calls for the off icon.
            soundIcon.Sprite = on ? "ui/icon_sound_off" : "ui/icon_sound_on";
        }
    }
}
