using Tidepool.Boards;
using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.Audio;
using Tidepool.Platform.UI;
using Tidepool.Sounds;

namespace Tidepool.Menus;

/// <summary>
/// The sound, music and hint switches of a settings panel (the menu's or the pause panel of a level). Each
/// switch shows its on or off icon and remembers its choice in the preferences.
/// </summary>
public sealed class SettingManager : Component
{
    private SoundManager? _soundManager;
    public Board? board { get; set; }
    private AudioService? _mixer;
    public UiButton? soundButton { get; set; }
    public UiButton? musicButton { get; set; }
    public UiButton? hintButton { get; set; }
    public string soundOnSprite { get; set; } = "ui/icon_sound_on";
    public string soundOffSprite { get; set; } = "ui/icon_sound_off";
    public string musicOnSprite { get; set; } = "ui/icon_music_on";
    private readonly string _musicOffSprite = "ui/icon_music_off";
    public string hintOnSprite { get; set; } = "ui/icon_hint_on";
    public string hintOffSprite { get; set; } = "ui/icon_hint_off";

    /// <summary>Whether this panel lives in a level (its hint switch acts on the running hint at once).</summary>
    public bool inGame { get; set; }

    protected internal override void OnCreate()
    {
        _soundManager = Engine.GetShared<SoundManager>();
        _mixer ??= Engine.Audio;
        if (soundButton != null)
        {
            soundButton.Clicked += SoundButton;
        }

        if (musicButton != null)
        {
            musicButton.Clicked += MusicButton;
        }

        if (hintButton != null)
        {
            hintButton.Clicked += inGame ? HintButtonGame : HintButtonMenu;
        }
    }

    protected internal override void OnEnable() => SetSetting();

    /// <summary>Shows each switch as stored (a missing key reads as off) and sets the mixer to match.</summary>
    public void SetSetting()
    {
        var prefs = Engine.Preferences;
        var sound = prefs.GetInt(PreferenceKeys.SOUND) != Setting.OFF;
        _mixer?.SetFloat(AudioService.SoundVolume, sound ? 0f : AudioService.OffDecibels);
        Show(soundButton, sound ? soundOnSprite : soundOffSprite);
        var music = prefs.GetInt(PreferenceKeys.MUSIC) != Setting.OFF;
        _mixer?.SetFloat(AudioService.MusicVolume, music ? 0f : AudioService.OffDecibels);
        Show(musicButton, music ? musicOnSprite : _musicOffSprite);
        Show(hintButton, prefs.GetInt(PreferenceKeys.HINT) != Setting.OFF ? hintOnSprite : hintOffSprite);
    }

    public void SoundButton() => SettingAudio(PreferenceKeys.SOUND, soundButton, soundOnSprite, soundOffSprite, AudioService.SoundVolume);

    public void MusicButton() => SettingAudio(PreferenceKeys.MUSIC, musicButton, musicOnSprite, _musicOffSprite, AudioService.MusicVolume);

    public void HintButtonMenu() => SettingHint(PreferenceKeys.HINT, hintButton, hintOnSprite, hintOffSprite, false);

    public void HintButtonGame() => SettingHint(PreferenceKeys.HINT, hintButton, hintOnSprite, hintOffSprite, true);

    public void SettingAudio(string key, UiButton? button, string onSprite, string offSprite, string audioMixer)
    {
        _soundManager?.PlayRandomButtonClick();
        if (Engine.Preferences.GetInt(key) != Setting.OFF)
        {
            _mixer?.SetFloat(audioMixer, AudioService.OffDecibels);
            ToggleButton(key, button, offSprite, Setting.OFF);
        }
        else
        {
            _mixer?.SetFloat(audioMixer, 0f);
            ToggleButton(key, button, onSprite, Setting.ON);
        }
    }

    public void SettingHint(string key, UiButton? button, string onSprite, string offSprite, bool isGameHint)
    {
        _soundManager?.PlayRandomButtonClick();
        var turnOn = Engine.Preferences.GetInt(key) == Setting.OFF;
        if (isGameHint && board?.hintManager is { } hint)
        {
            // a switched-off hint must not leave its marker pulsing on the board
            if (!turnOn)
            {
                hint.DestroyHint();
            }

            hint.Enabled = turnOn;
        }

        ToggleButton(key, button, turnOn ? onSprite : offSprite, turnOn ? Setting.ON : Setting.OFF);
    }

    public void ToggleButton(string key, UiButton? button, string sprite, int status)
    {
        Show(button, sprite);
        Engine.Preferences.SetInt(key, status);
    }

    // the switch's icon is the image on the button's "Icon" child
    private static void Show(UiButton? button, string sprite)
    {
        if (button?.GameObject.FindChild("Icon")?.GetComponent<UiImage>() is { } icon)
        {
            icon.Sprite = sprite;
        }
    }
}
