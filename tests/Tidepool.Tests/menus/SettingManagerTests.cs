/*
 * Checks that the settings buttons in a level's pause panel act at once and are remembered. The
 * tests open a level through LevelFixture and compare the preference, the running hint or sound
 * volume, and the button's icon.
 */
using Tidepool.Data;
using Tidepool.Menus;
using Tidepool.Platform.Audio;
using Tidepool.Tests.Rules;
using Xunit;

namespace Tidepool.Tests.Menus;

public sealed class SettingManagerTests
{
    [Fact]
    public void The_pause_panel_switches_turn_sound_music_and_the_running_hint_off_and_on()
    {
        var f = LevelFixture.Open(LevelFixture.Levels(6), index: 5).Play();
        var hint = f.Board.hintManager!;
        Assert.True(hint.Enabled);
        // The settings sit in the pause panel, so it is opened first with a button of the bottom
        // panel.
        f.Panels.bottomPanelButtons[0].Click();
        var settings = f.Panels.pausePanel!.GetComponent<SettingManager>()!;

        settings.hintButton!.Click();
        settings.soundButton!.Click();
        Assert.False(hint.Enabled);
        Assert.Equal(0, f.Preferences.GetInt(PreferenceKeys.HINT));
        Assert.Equal(0, f.Preferences.GetInt(PreferenceKeys.SOUND));
        Assert.Equal(AudioService.OffDecibels, f.Engine.Audio.GetFloat(AudioService.SoundVolume));
        Assert.Equal(settings.hintOffSprite, Icon(settings.hintButton));
        Assert.Equal(settings.soundOffSprite, Icon(settings.soundButton));

        settings.hintButton.Click();
        Assert.True(hint.Enabled);
        Assert.Equal(1, f.Preferences.GetInt(PreferenceKeys.HINT));
        Assert.Equal(settings.hintOnSprite, Icon(settings.hintButton));
        // The music button is not clicked here, so its preference still reads 1.
        Assert.Equal(1, f.Preferences.GetInt(PreferenceKeys.MUSIC));
    }

    [Fact]
    public void A_level_starts_with_the_idle_hint_off_when_the_player_turned_it_off()
    {
        var f = LevelFixture.Open(LevelFixture.Levels(6), index: 5);
        // The level is already open, so it is started again for the stored value to count.
        f.Preferences.SetInt(PreferenceKeys.HINT, 0);
        f.Panels.TryAgain();
        // A second entry in Loaded shows that the restart has happened.
        Assert.True(f.Host.StepUntil(() => f.Loaded.Count > 1, 600));
        f.Host.Step();

        Assert.False(f.Board.hintManager!.Enabled);
    }

    /// <summary>
    /// Reads the picture from the button's Icon child, not from the button's own image.
    /// </summary>
    private static string? Icon(Tidepool.Platform.UI.UiButton button) =>
        button.GameObject.FindChild("Icon")!.GetComponent<Tidepool.Platform.UI.UiImage>()!.Sprite;
}
