using System.Globalization;

namespace Tidepool.Platform.Hosts;

public sealed class HeadlessOptions
{
    public ISystemClock? Clock { get; init; }
    public IRandomSource? Random { get; init; }
    public int? Seed { get; init; } = 1;
    public IPreferences? Preferences { get; init; }
    public AppPaths? Paths { get; init; }
    public string? DataFolder { get; init; }
    public string? ContentFolder { get; init; }
    public CultureInfo? Culture { get; init; }
    public string SystemLanguage { get; init; } = "English";

    /// <summary>The advert network; by default none ever loads an advert.</summary>
    public IAdvertising? Advertising { get; init; }

    /// <summary>The game-services account; by default one that cannot be reached.</summary>
    public IGameServices? GameServices { get; init; }

    /// <summary>The store; by default an unavailable one. A simulated store gets the host's engine for its dialog.</summary>
    public IStore? Store { get; init; }

    /// <summary>The main loop's hand-over queue, for services made before the host (a store that reports through it).</summary>
    public MainLoopDispatcher? Dispatcher { get; init; }

    /// <summary>What a web page handed to the system browser meets; by default no browser.</summary>
    public Func<string, bool>? OpenUrl { get; init; }
    public float FrameTime { get; init; } = HeadlessHost.DefaultFrameTime;
    /// <summary>Run the drawing pass each frame (to the counting backend). The simulator skips it.</summary>
    public bool Render { get; init; } = true;

    /// <summary>Rasterise the art the frames draw, as a window would (with <see cref="Render"/>; measurements).</summary>
    public bool RasterizeArt { get; init; }

    /// <summary>Where the art rasterised is kept, as a window's cache keeps it (preparing the art to ship); none keeps nothing.</summary>
    public string? ArtCacheFolder { get; init; }

    /// <summary>The art shipped beside the game, read after the cache (with <see cref="ArtCacheFolder"/>).</summary>
    public string? PreparedArtFolder { get; init; }

    public int ScreenWidth { get; init; } = (int)Viewport.CanvasWidth;
    public int ScreenHeight { get; init; } = (int)Viewport.CanvasHeight;
}
