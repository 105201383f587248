using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Sounds;

namespace Tidepool.Menus;

/// <summary>
/// The language, motion and fullscreen switches of a settings panel, next to <see cref="SettingManager"/>'s sound
/// ones: each shows its state when the panel opens and acts at once when pressed.
/// </summary>
public sealed class DisplaySettingManager : Component
{
    private SoundManager? _soundManager;
    public UiButton? languageButton { get; set; }
    public UiButton? motionButton { get; set; }
    public UiButton? fullscreenButton { get; set; }
    public string motionOnSprite { get; set; } = "ui/icon_motion_on";
    public string motionOffSprite { get; set; } = "ui/icon_motion_off";
    /// <summary>The switch shows what a press does: the way into fullscreen while windowed, the way out while fullscreen.</summary>
    public string enterFullscreenSprite { get; set; } = "ui/icon_fullscreen_on";
    public string exitFullscreenSprite { get; set; } = "ui/icon_fullscreen_off";

    protected internal override void OnCreate()
    {
        _soundManager = Engine.GetShared<SoundManager>();
        if (languageButton != null)
        {
            languageButton.Clicked += LanguageButton;
        }

        if (motionButton != null)
        {
            motionButton.Clicked += MotionButton;
        }

        if (fullscreenButton != null)
        {
            fullscreenButton.Clicked += FullscreenButton;
        }
    }

    protected internal override void OnEnable()
    {
        Show();
        Engine.FullscreenChanged += OnFullscreenChanged;
    }

    protected internal override void OnDisable() => Engine.FullscreenChanged -= OnFullscreenChanged;

    // F11 while the panel is open: the switch shows the new state at once
    private void OnFullscreenChanged(bool on) => Show();

    /// <summary>English and Russian take turns; the button's label names the language in force, in itself.</summary>
    public void LanguageButton()
    {
        _soundManager?.PlayRandomButtonClick();
        var next = LanguageChoice.Current(Engine) == LanguageChoice.RUSSIAN ? LanguageChoice.ENGLISH : LanguageChoice.RUSSIAN;
        LanguageChoice.Choose(Engine, next);
    }

    /// <summary>The motion switch shows motion on; pressed, it calms the effects (and back).</summary>
    public void MotionButton()
    {
        _soundManager?.PlayRandomButtonClick();
        DisplaySettings.SetReducedMotion(Engine, !Engine.ReducedMotion);
        Show();
    }

    public void FullscreenButton()
    {
        _soundManager?.PlayRandomButtonClick();
        DisplaySettings.SetFullscreen(Engine, !Engine.Fullscreen);
        Show();
    }

    private void Show()
    {
        SetIcon(motionButton, Engine.ReducedMotion ? motionOffSprite : motionOnSprite);
        SetIcon(fullscreenButton, Engine.Fullscreen ? exitFullscreenSprite : enterFullscreenSprite);
    }

    // the switch's icon is the image on the button's "Icon" child, as the sound switches have it
    private static void SetIcon(UiButton? button, string sprite)
    {
        if (button?.GameObject.FindChild("Icon")?.GetComponent<UiImage>() is { } icon)
        {
            icon.Sprite = sprite;
        }
    }
}
