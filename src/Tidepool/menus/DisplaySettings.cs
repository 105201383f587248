using Tidepool.Data;
using Tidepool.Platform;

namespace Tidepool.Menus;

/// <summary>The display switches beside the sound ones: reduced motion and fullscreen, kept in the preferences.</summary>
public static class DisplaySettings
{
    /// <summary>
    /// Puts the stored switches in force. Fullscreen chosen in the settings opens fullscreen; otherwise the window
    /// stays as it opened, so a start with the fullscreen option is never undone.
    /// </summary>
    public static void Apply(Engine engine)
    {
        var prefs = engine.Preferences;
        engine.ReducedMotion = prefs.GetInt(PreferenceKeys.REDUCEDMOTION) == Setting.ON;
        if (prefs.GetInt(PreferenceKeys.FULLSCREEN) == Setting.ON)
        {
            engine.SetFullscreen(true);
        }

        // F11 switches too, without the settings panel: whichever way it went is what the next start opens in
        engine.FullscreenChanged += on => prefs.SetInt(PreferenceKeys.FULLSCREEN, on ? Setting.ON : Setting.OFF);
    }

    public static void SetReducedMotion(Engine engine, bool on)
    {
        engine.ReducedMotion = on;
        engine.Preferences.SetInt(PreferenceKeys.REDUCEDMOTION, on ? Setting.ON : Setting.OFF);
    }

    public static void SetFullscreen(Engine engine, bool on) => engine.SetFullscreen(on);
}
