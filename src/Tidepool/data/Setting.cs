using Tidepool.Platform;
using Tidepool.Platform.Audio;

namespace Tidepool.Data;

/// <summary>The sound settings record carried by <see cref="GameData"/>: the mixer the sound switches act on.</summary>
public sealed class Setting
{
    public const int ON = 1;
    public const int OFF = 0;

    public AudioService? Mixer { get; set; }

    /// <summary>
    /// Applies the stored switches to the mixer at a scene's start; a missing switch is stored as on, and a stored
    /// hint switch is rewritten as exactly on or off.
    /// </summary>
    public void SetSetting(IPreferences preferences)
    {
        Apply(preferences, PreferenceKeys.SOUND, AudioService.SoundVolume);
        Apply(preferences, PreferenceKeys.MUSIC, AudioService.MusicVolume);
        var hint = !preferences.HasKey(PreferenceKeys.HINT) || preferences.GetInt(PreferenceKeys.HINT) != OFF;
        preferences.SetInt(PreferenceKeys.HINT, hint ? ON : OFF);
    }

    private void Apply(IPreferences preferences, string key, string parameter)
    {
        if (!preferences.HasKey(key))
        {
            preferences.SetInt(key, ON);
        }

        Mixer?.SetFloat(parameter, preferences.GetInt(key) != OFF ? 0f : AudioService.OffDecibels);
    }
}
