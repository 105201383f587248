using Tidepool.Data;
using Tidepool.Platform;

namespace Tidepool.Menus;

/// <summary>
/// The language the game opens in: the one the player chose in the settings, else Russian on a device in Russian
/// or Ukrainian and English otherwise. It is chosen once a run, by the first scene that opens (the menu, or a
/// level opened straight away), which also puts the player's display settings in force.
/// </summary>
public sealed class LanguageChoice
{
    public const string ENGLISH = "English";
    public const string RUSSIAN = "Russian";

    public string Language { get; private init; } = ENGLISH;

    public static string For(string systemLanguage) => systemLanguage is "Russian" or "Ukrainian" ? RUSSIAN : ENGLISH;

    public static void Setlocalization(Engine engine)
    {
        var stored = engine.Preferences.GetString(PreferenceKeys.LANGUAGE);
        Use(engine, stored is ENGLISH or RUSSIAN ? stored : For(engine.Services.SystemLanguage));
        DisplaySettings.Apply(engine);
    }

    /// <summary>The player's choice from the settings: in force at once (every shown text follows) and remembered.</summary>
    public static void Choose(Engine engine, string language)
    {
        Use(engine, language);
        engine.Preferences.SetString(PreferenceKeys.LANGUAGE, language);
    }

    /// <summary>The language in force this run.</summary>
    public static string Current(Engine engine) => engine.GetShared<LanguageChoice>()?.Language ?? ENGLISH;

    private static void Use(Engine engine, string language)
    {
        var localization = engine.Localization;
        if (localization.Languages.Contains(language))
        {
            localization.SetLanguage(language);
        }

        engine.SetShared(new LanguageChoice { Language = language });
    }

    /// <summary>Chooses the language unless a scene opened earlier in this run has.</summary>
    public static void ChooseOnce(Engine engine)
    {
        if (engine.GetShared<LanguageChoice>() == null)
        {
            Setlocalization(engine);
        }
    }
}
