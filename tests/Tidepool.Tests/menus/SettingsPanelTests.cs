/*
 * Checks the settings switches from button press to stored preference and back again at the next
 * start. Fixture builds a scene with only the settings panel, and handing one fixture's
 * Preferences to a new one plays a restart: the host is new, and only the stored values carry
 * over. Tests that need a running level use LevelFixture and reach the same SettingManager and
 * DisplaySettingManager components on its pause panel. Assertions compare the engine's live state,
 * the stored value and the icon or label shown, since a switch has to keep these in step.
 */
using Tidepool.Data;
using Tidepool.Menus;
using Tidepool.Platform;
using Tidepool.Platform.Audio;
using Tidepool.Platform.Hosts;
using Tidepool.Platform.UI;
using Tidepool.Scenes;
using Tidepool.Tests.Rules;
using Xunit;

namespace Tidepool.Tests.Menus;

public sealed class SettingsPanelTests
{
    private const string SCENE = "SettingsCheck";

    /// <summary>A scene holding the settings panel alone, started as a scene start does: the language, then the sound settings.</summary>
    private sealed class Fixture
    {
        /// <summary>
        /// Pass the Preferences of an earlier fixture to act out a second start; with null the
        /// store is empty, as on a first run.
        /// </summary>
        public Fixture(MemoryPreferences? preferences = null, string systemLanguage = "English", bool openedFullscreen = false)
        {
            Preferences = preferences ?? new MemoryPreferences();
            Host = new HeadlessHost(new HeadlessOptions { Preferences = Preferences, SystemLanguage = systemLanguage });
            var e = Host.Engine;
            // Set before the scene is built, so that the start code meets a window that is already
            // fullscreen and has to reconcile it with the stored setting.
            e.SetFullscreen(openedFullscreen);
            e.Localization.Load(Path.Combine(e.Paths.ContentFolder, Localization.FolderName));
            // The order inside matters: the language is chosen before the panel is built with its
            // labels, and SetSetting has stored the sound, music and hint switches before the
            // panel shows them.
            e.Scenes.Register(new SceneDefinition(SCENE, s =>
            {
                LanguageChoice.ChooseOnce(s);
                Persistent.Build(s);
                new Setting { Mixer = s.Audio }.SetSetting(s.Preferences);
                Panel = SettingsPanel.Build(s, UiCanvas.Create(s, "Canvas"));
            }));
            Host.LoadScene(SCENE);
            Host.Step();
        }

        public HeadlessHost Host { get; }
        public MemoryPreferences Preferences { get; }
        public GameObject Panel { get; private set; } = null!;
        public Engine Engine => Host.Engine;
        public SettingManager Sound => Panel.GetComponent<SettingManager>()!;
        public DisplaySettingManager Display => Panel.GetComponent<DisplaySettingManager>()!;

        /// <summary>
        /// The panel is built hidden, so a test that reads icons or labels opens it first. The step
        /// lets the components run a frame while active; returning the fixture allows the call to
        /// be chained to the constructor.
        /// </summary>
        public Fixture Open()
        {
            Panel.SetActive(true);
            Host.Step();
            return this;
        }
    }

    /// <summary>
    /// Reads the sprite from the button's "Icon" child. An image without a sprite gives an empty
    /// string, so a comparison fails with a readable difference and not with an exception.
    /// </summary>
    private static string Icon(UiButton? button) => button!.GameObject.FindChild("Icon")!.GetComponent<UiImage>()!.Sprite ?? "";

    private static string Label(UiButton? button) => button!.GameObject.FindChild("Label")!.GetComponent<UiText>()!.Text;

    [Fact]
    public void A_first_run_stores_every_switch_on_and_the_panel_shows_them_so()
    {
        var f = new Fixture();
        // The default of -1 is neither on nor off, so a key that was not written fails here and
        // cannot pass for a stored value.
        foreach (var key in (string[])[PreferenceKeys.SOUND, PreferenceKeys.MUSIC, PreferenceKeys.HINT])
        {
            Assert.Equal(Setting.ON, f.Preferences.GetInt(key, -1));
        }

        Assert.Equal(0f, f.Engine.Audio.GetFloat(AudioService.SoundVolume));
        Assert.Equal(0f, f.Engine.Audio.GetFloat(AudioService.MusicVolume));
        Assert.False(f.Panel.ActiveSelf);

        f.Open();
        var s = f.Sound;
        Assert.Equal([s.soundOnSprite, s.musicOnSprite, s.hintOnSprite], [Icon(s.soundButton), Icon(s.musicButton), Icon(s.hintButton)]);
        var d = f.Display;
        // windowed, the fullscreen switch shows the way in: what a press does
        Assert.Equal([d.motionOnSprite, d.enterFullscreenSprite], [Icon(d.motionButton), Icon(d.fullscreenButton)]);
        Assert.Equal("ui/icon_fullscreen_on", d.enterFullscreenSprite);
        Assert.Equal("English", Label(d.languageButton));
        // Only the sound, music and hint switches are written on a first run. Language stays unset
        // until the player chooses, so a later start can still follow the system language; reduced
        // motion is likewise left without a key.
        Assert.False(f.Preferences.HasKey(PreferenceKeys.LANGUAGE));
        Assert.False(f.Preferences.HasKey(PreferenceKeys.REDUCEDMOTION));
    }

    [Theory]
    [InlineData(5, 1)]
    [InlineData(-2, 1)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(null, 1)]
    public void A_stored_hint_is_rewritten_as_exactly_on_or_off_at_the_next_start(int? stored, int after)
    {
        // A null row leaves the key out altogether, which must end as on, like a first run. Of the
        // stored numbers only 0 stays off: 5 and -2 both become 1.
        var preferences = new MemoryPreferences();
        if (stored is { } value)
        {
            preferences.SetInt(PreferenceKeys.HINT, value);
        }

        // No Mixer is given here: SetSetting has to rewrite the preferences without one.
        new Setting().SetSetting(preferences);

        Assert.Equal(after, preferences.GetInt(PreferenceKeys.HINT, -1));
    }

    [Fact]
    public void The_close_button_hides_the_panel()
    {
        var f = new Fixture().Open();
        f.Panel.FindChild("Body")!.FindChild("CloseButton")!.GetComponent<UiButton>()!.Click();
        Assert.False(f.Panel.ActiveSelf);
    }

    [Fact]
    public void Sound_turned_off_in_a_level_is_still_off_after_the_next_scene_load()
    {
        var f = LevelFixture.Open(LevelFixture.Levels(6), index: 5).Play();
        f.Panels.bottomPanelButtons[0].Click();
        f.Panels.pausePanel!.GetComponent<SettingManager>()!.soundButton!.Click();
        Assert.Equal(AudioService.OffDecibels, f.Engine.Audio.GetFloat(AudioService.SoundVolume));

        // the mixer holds nothing of its own across a load: the next scene rebuilds it from the stored switch
        f.Engine.Audio.SetFloat(AudioService.SoundVolume, 0f);
        f.Panels.TryAgain();
        // Loaded already counts the level's own load, so more than one means that the retry has
        // loaded its scene. The extra step afterwards gives that scene a frame to start in before
        // the mixer is read.
        Assert.True(f.Host.StepUntil(() => f.Loaded.Count > 1, 600));
        f.Host.Step();

        Assert.Equal(AudioService.OffDecibels, f.Engine.Audio.GetFloat(AudioService.SoundVolume));
        // Music was not touched, so its volume shows that the rebuild applies each switch by
        // itself and does not mute everything.
        Assert.Equal(0f, f.Engine.Audio.GetFloat(AudioService.MusicVolume));
        Assert.Equal(Setting.OFF, f.Preferences.GetInt(PreferenceKeys.SOUND, -1));
    }

    [Fact]
    public void The_hint_switched_off_in_a_level_takes_the_showing_hint_away_and_shows_no_more()
    {
        var f = LevelFixture.Open(LevelFixture.Levels(6), index: 5).Play();
        var hint = f.Board.hintManager!;
        // Waits up to 1800 steps (60 * 30) for a hint to appear; the assertion fails if none does,
        // as the rest would then prove nothing.
        Assert.True(f.Host.StepUntil(() => hint.currentHint != null, 60 * 30));
        // The marker is kept in a local because currentHint is null once the hint is gone, and the
        // test still has to ask whether the object itself was destroyed.
        var marker = hint.currentHint!;

        f.Panels.bottomPanelButtons[0].Click();
        f.Panels.pausePanel!.GetComponent<SettingManager>()!.hintButton!.Click();
        f.Panels.PauseGame();
        // Three hint delays leave ample time for a new hint, so the null check below proves that
        // hints have stopped and not merely that the showing one was removed.
        f.Host.Advance(3 * hint.hintDelay);

        Assert.True(marker.IsDestroyed);
        Assert.Null(hint.currentHint);
    }

    [Theory]
    [InlineData("Ukrainian", LanguageChoice.RUSSIAN)]
    [InlineData("Russian", LanguageChoice.RUSSIAN)]
    [InlineData("English", LanguageChoice.ENGLISH)]
    [InlineData("German", LanguageChoice.ENGLISH)]
    [InlineData("", LanguageChoice.ENGLISH)]
    public void A_first_start_follows_the_system_language(string system, string shown)
    {
        var f = new Fixture(systemLanguage: system).Open();

        Assert.Equal(shown, f.Engine.Localization.CurrentLanguage);
        Assert.Equal(shown == LanguageChoice.RUSSIAN ? "Русский" : "English", Label(f.Display.languageButton));
    }

    [Fact]
    public void The_language_switch_acts_at_once_and_is_remembered_over_the_system_language()
    {
        // A Ukrainian system starts the game in Russian, so the first click switches to English.
        var f = new Fixture(systemLanguage: "Ukrainian").Open();
        f.Display.languageButton!.Click();
        f.Host.Step();

        Assert.Equal(LanguageChoice.ENGLISH, f.Engine.Localization.CurrentLanguage);
        Assert.Equal("English", Label(f.Display.languageButton));
        // The sound button belongs to the other component of the panel; its label shows that a
        // language change reaches texts already on screen, without reopening the panel.
        Assert.Equal("Sound", Label(f.Sound.soundButton));
        Assert.Equal(LanguageChoice.ENGLISH, f.Preferences.GetString(PreferenceKeys.LANGUAGE));

        // Same preferences, new host: the system language alone would give Russian here, so
        // English can only come from the stored choice. The third fixture turns this round, with
        // Russian stored on an English system.
        var again = new Fixture(f.Preferences, systemLanguage: "Ukrainian").Open();
        Assert.Equal(LanguageChoice.ENGLISH, again.Engine.Localization.CurrentLanguage);

        again.Display.languageButton!.Click();
        var third = new Fixture(again.Preferences, systemLanguage: "English").Open();
        Assert.Equal(LanguageChoice.RUSSIAN, third.Engine.Localization.CurrentLanguage);
        Assert.Equal("Звук", Label(third.Sound.soundButton));
    }

    [Fact]
    public void The_motion_and_fullscreen_switches_act_at_once_and_are_remembered()
    {
        var f = new Fixture().Open();
        var d = f.Display;
        d.motionButton!.Click();
        d.fullscreenButton!.Click();

        Assert.True(f.Engine.ReducedMotion);
        Assert.True(f.Engine.Fullscreen);
        Assert.Equal([d.motionOffSprite, d.exitFullscreenSprite], [Icon(d.motionButton), Icon(d.fullscreenButton)]);
        Assert.Equal("ui/icon_fullscreen_off", d.exitFullscreenSprite);
        Assert.Equal(Setting.ON, f.Preferences.GetInt(PreferenceKeys.REDUCEDMOTION));
        Assert.Equal(Setting.ON, f.Preferences.GetInt(PreferenceKeys.FULLSCREEN));

        // A new host starts from the stored switches alone; both must be applied by the scene
        // start, before any button is pressed.
        var again = new Fixture(f.Preferences).Open();
        Assert.True(again.Engine.ReducedMotion);
        Assert.True(again.Engine.Fullscreen);

        again.Display.motionButton!.Click();
        again.Display.fullscreenButton!.Click();
        Assert.False(again.Engine.ReducedMotion);
        Assert.False(again.Engine.Fullscreen);
        // Switching back stores an explicit off. The -1 default keeps a missing key from being
        // taken for it.
        Assert.Equal(Setting.OFF, again.Preferences.GetInt(PreferenceKeys.REDUCEDMOTION, -1));

        // a window opened fullscreen from the command line stays so, though the settings hold windowed
        Assert.True(new Fixture(again.Preferences, openedFullscreen: true).Engine.Fullscreen);
    }

    [Fact]
    public void Fullscreen_switched_by_key_is_remembered_and_shown_on_the_open_panel()
    {
        var f = new Fixture().Open();
        var d = f.Display;

        // what the window's F11 does: the engine's switch, not the panel's button
        f.Engine.SetFullscreen(true);
        f.Host.Step();
        Assert.Equal(Setting.ON, f.Preferences.GetInt(PreferenceKeys.FULLSCREEN));
        Assert.Equal(d.exitFullscreenSprite, Icon(d.fullscreenButton));

        // With the panel hidden the change must still be stored, and without a step in between, so
        // saving cannot depend on the panel being open or on its update.
        f.Panel.SetActive(false);
        f.Engine.SetFullscreen(false);
        Assert.Equal(Setting.OFF, f.Preferences.GetInt(PreferenceKeys.FULLSCREEN, -1));
        Assert.False(new Fixture(f.Preferences).Engine.Fullscreen);
    }
    [Fact]
    public void The_pause_panel_offers_motion_and_fullscreen_but_leaves_the_language_to_the_menu()
    {
        var f = LevelFixture.Open(LevelFixture.Levels(6), index: 5).Play();
        f.Panels.bottomPanelButtons[0].Click();
        var d = f.Panels.pausePanel!.GetComponent<DisplaySettingManager>()!;

        // The pause panel carries the same component with no language button, so code in
        // DisplaySettingManager has to allow for languageButton being null.
        Assert.Null(d.languageButton);
        d.motionButton!.Click();
        Assert.True(f.Engine.ReducedMotion);
        Assert.Equal(Setting.ON, f.Preferences.GetInt(PreferenceKeys.REDUCEDMOTION));
    }
}
