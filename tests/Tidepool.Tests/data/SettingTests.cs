/*
 * Checks that Setting.SetSetting turns the stored sound and music switches into mixer volumes, and
 * stores 1 for a switch that is missing, while leaving stored values alone.
 */
using Tidepool.Data;
using Tidepool.Platform;
using Tidepool.Platform.Audio;
using Xunit;

namespace Tidepool.Tests.Data;

public sealed class SettingTests
{
    [Theory]
    // stored sound, music, hint (-1: missing) → stored after, sound and music volume
    [InlineData(-1, -1, -1, 1, 1, 1, 0f, 0f)]
    [InlineData(1, 1, 5, 1, 1, 1, 0f, 0f)]
    [InlineData(0, 1, 0, 0, 1, 0, AudioService.OffDecibels, 0f)]
    [InlineData(3, 0, -1, 3, 0, 1, 0f, AudioService.OffDecibels)]
    public void A_scene_start_applies_the_stored_switches_and_stores_the_missing_ones_as_on(
        int sound, int music, int hint, int soundAfter, int musicAfter, int hintAfter, float soundDb, float musicDb)
    {
        var prefs = new MemoryPreferences();
        // A value of -1 is skipped, so its key stays absent from the preferences.
        foreach (var (key, value) in (ReadOnlySpan<(string, int)>)[(PreferenceKeys.SOUND, sound), (PreferenceKeys.MUSIC, music), (PreferenceKeys.HINT, hint)])
        {
            if (value >= 0)
            {
                prefs.SetInt(key, value);
            }
        }

        var mixer = new AudioService(new SilentAudioOutput());
        // Starts both volumes at 7, a value no case expects, so a volume left unset fails. In the
        // last case a stored 3 stays 3 and counts as on (0 dB), while 0 gives OffDecibels.
        mixer.SetFloat(AudioService.SoundVolume, 7f);
        mixer.SetFloat(AudioService.MusicVolume, 7f);
        new Setting { Mixer = mixer }.SetSetting(prefs);

        Assert.Equal((soundAfter, musicAfter, hintAfter), (prefs.GetInt(PreferenceKeys.SOUND), prefs.GetInt(PreferenceKeys.MUSIC), prefs.GetInt(PreferenceKeys.HINT)));
        Assert.Equal((soundDb, musicDb), (mixer.GetFloat(AudioService.SoundVolume), mixer.GetFloat(AudioService.MusicVolume)));
    }
}
