using System.Numerics;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.UI;
using Tidepool.Sounds;

namespace Tidepool.Scenes;

/// <summary>
/// The settings panel: sound, music and hint switches on one row, language, motion and fullscreen on the next,
/// under a titled ribbon with a close button. It is built hidden; whoever opens it shows it.
/// </summary>
public static class SettingsPanel
{
    public const string NAME = "SettingsPanel";

    private static readonly Vector2 BodySize = new(520, 560);
    private const float SwitchSize = 100f;
    private const float SwitchGap = 140f;
    private const float FirstRow = -95f;
    private const float SecondRow = 95f;
    private const float CloseSize = 72f;
    private const float CloseInset = 30f;

    // narrower than the level panels' ribbon, so the close button sits clear of its tails
    private static readonly Vector2 RibbonSize = new(360, 94);
    private const float LabelOffset = 72f;
    private static readonly Vector2 LabelSize = new(138, 34);
    private const float LabelFont = 24f;

    public static GameObject Build(Engine e, GameObject canvas) => Build(e, canvas, null);

    /// <summary>The same panel; its close button calls <paramref name="close"/> instead of only hiding it (a menu that keeps track of its panels).</summary>
    public static GameObject Build(Engine e, GameObject canvas, Func<Action>? close)
    {
        var root = Ui.TitledPanel(e, canvas, NAME, BodySize, RibbonSize, out var body, out var ribbon);
        Ui.Label(e, ribbon, "Title", "Settings", new Vector2(0, -8), new Vector2(300, 52), 36, Ui.TextLight, Ui.OutlineWarm);

        var closeButton = Ui.IconButton(e, body, "CloseButton", "ui/icon_close", new Vector2((BodySize.X / 2f) - CloseInset, (-BodySize.Y / 2f) + CloseInset), CloseSize);
        closeButton.Clicked += () =>
        {
            if (close != null)
            {
                close()();
                return;
            }

            e.GetShared<SoundManager>()?.PlayRandomButtonClick();
            root.SetActive(false);
        };

        var sound = Switch(e, body, "SoundButton", "ui/icon_sound_on", "Sound", new Vector2(-SwitchGap, FirstRow));
        var music = Switch(e, body, "MusicButton", "ui/icon_music_on", "Music", new Vector2(0, FirstRow));
        var hint = Switch(e, body, "HintButton", "ui/icon_hint_on", "Hints", new Vector2(SwitchGap, FirstRow));
        root.AddComponent<SettingManager>(s =>
        {
            s.soundButton = sound;
            s.musicButton = music;
            s.hintButton = hint;
        });
        AddDisplaySwitches(e, root, body, SecondRow);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The language (when asked for), motion and fullscreen switches in a row at <paramref name="y"/> of the
    /// panel's body. A level leaves the language out: its counters and titles are written once, when it opens.
    /// </summary>
    public static DisplaySettingManager AddDisplaySwitches(Engine e, GameObject panel, GameObject body, float y, bool withLanguage = true)
    {
        var language = withLanguage ? Switch(e, body, "LanguageButton", "ui/icon_language", "This_language", new Vector2(-SwitchGap, y)) : null;
        var left = withLanguage ? 0f : -SwitchGap / 2f;
        var motion = Switch(e, body, "MotionButton", "ui/icon_motion_on", "Motion", new Vector2(left, y));
        var fullscreen = Switch(e, body, "FullscreenButton", "ui/icon_fullscreen_on", "Fullscreen", new Vector2(left + SwitchGap, y));
        return panel.AddComponent<DisplaySettingManager>(d =>
        {
            d.languageButton = language;
            d.motionButton = motion;
            d.fullscreenButton = fullscreen;
        });
    }

    /// <summary>A round switch with its name under it.</summary>
    public static UiButton Switch(Engine e, GameObject parent, string name, string icon, string labelKey, Vector2 position)
    {
        var button = Ui.IconButton(e, parent, name, icon, position, SwitchSize);
        Ui.Label(e, button.GameObject, "Label", labelKey, new Vector2(0, LabelOffset), LabelSize, LabelFont, Ui.TextDark);
        return button;
    }
}
