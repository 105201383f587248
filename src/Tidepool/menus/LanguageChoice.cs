using Tidepool.Platform;

namespace Tidepool.Menus;

/// <summary>
/// The language the game opens in: Russian on a device in Russian or Ukrainian, English otherwise. It is chosen
/// once a run, by the first scene that opens (the menu, or a level opened straight away).
/// </summary>
public sealed class LanguageChoice
{
    public const string ENGLISH = "English";
    public const string RUSSIAN = "Russian";

    public string Language { get; private init; } = ENGLISH;

    public static string For(string systemLanguage) => systemLanguage is "Russian" or "Ukrainian" ? RUSSIAN : ENGLISH;

    public static void Setlocalization(Engine engine)
    {
        var language = For(engine.Services.SystemLanguage);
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
