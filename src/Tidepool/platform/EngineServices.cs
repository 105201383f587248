using System.Globalization;
using Tidepool.Platform.Audio;

namespace Tidepool.Platform;

/// <summary>The outside world as the game sees it. Hosts fill it; tests and the simulator inject their own parts.</summary>
public sealed class EngineServices
{
    public required ISystemClock Clock { get; init; }
    public required IRandomSource Random { get; init; }
    public required IPreferences Preferences { get; init; }
    public required AppPaths Paths { get; init; }
    public CultureInfo Culture { get; init; } = CultureInfo.CurrentCulture;

    /// <summary>The device's language as an English name ("English", "Russian", "Ukrainian", …).</summary>
    public string SystemLanguage { get; init; } = CultureInfo.CurrentUICulture.EnglishName;

    public Localization Localization { get; init; } = new();
    public AudioService Audio { get; init; } = new(new SilentAudioOutput());
    public MainLoopDispatcher Dispatcher { get; init; } = new();

    /// <summary>Where the save and the settings are written: at once unless the host gives a queue of its own thread.</summary>
    public WriteQueue Writes { get; init; } = new(background: false);
    public SpriteCache Sprites { get; init; } = new(null);

    /// <summary>The advert network; none loads an advert until a real or simulated one is given.</summary>
    public IAdvertising Advertising { get; init; } = new NoAdvertising();

    /// <summary>The in-app store; unavailable until a real or simulated one is given.</summary>
    public IStore Store
    {
        get => _store ??= new UnavailableStore(Dispatcher);
        init => _store = value;
    }

    private IStore? _store;

    /// <summary>Lines for the developer (a failed purchase); kept in memory unless the host gives a writer.</summary>
    public DebugLog Log { get; init; } = new();

    /// <summary>The game-services account; unreachable until a real or simulated one is given.</summary>
    public IGameServices GameServices
    {
        get => _gameServices ??= new NoGameServices(Dispatcher);
        init => _gameServices = value;
    }

    private IGameServices? _gameServices;

    /// <summary>Opens a web page outside the game; says whether a browser took it. None is wired in by default.</summary>
    public Func<string, bool> OpenUrl { get; init; } = _ => false;

    /// <summary>The language part of a culture's English name: "Russian (Russia)" → "Russian".</summary>
    public static string LanguageOf(CultureInfo culture)
    {
        var neutral = culture.IsNeutralCulture || culture.Parent == CultureInfo.InvariantCulture ? culture : culture.Parent;
        return neutral.EnglishName;
    }
}
