namespace Tidepool.Platform.Hosts;

public sealed class DesktopOptions
{
    public const int DefaultWidth = 600;
    public const int DefaultHeight = 960;

    // the smallest window still shows the canvas legibly; past the largest, X servers and GL drivers refuse it
    public const int MinWidth = 240;
    public const int MinHeight = 384;
    public const int MaxSide = 8192;

    /// <summary>The longest wait before a screenshot: a day; anything longer is a mistake, not a capture.</summary>
    public const float MaxScreenshotAfter = 86_400f;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public string? DataDir { get; init; }

    /// <summary>
    /// The data folder's files a save writes in one step with the settings; a step cut short is finished before
    /// the settings are read (<see cref="FileCommit"/>).
    /// </summary>
    public IReadOnlyList<string> CommittedFiles { get; init; } = [];
    public string Title { get; init; } = "Tidepool";

    /// <summary>Save the frame as PNG here <see cref="ScreenshotAfter"/> seconds after the first scene first showed, then quit.</summary>
    public string? ScreenshotPath { get; init; }
    public float ScreenshotAfter { get; init; } = 1f;

    public bool Fullscreen { get; init; }

    /// <summary>Step game time by exactly one 60th of a second per frame (repeatable screenshots).</summary>
    public bool FixedFrameTime { get; init; }

    /// <summary>Seed of the game's random draws, for repeatable boards (development); none draws a fresh one.</summary>
    public int? Seed { get; init; }

    /// <summary>Keep playing when the window loses focus (automation under a bare X server).</summary>
    public bool IgnoreFocus { get; init; }

    /// <summary>Print how long the first frame took to reach the screen since the process started, then quit.</summary>
    public bool ReportStartup { get; init; }

    /// <summary>Printed as one line when the first scene is first shown (where the scene put things); the game goes on.</summary>
    public Func<Engine, string>? LayoutReport { get; init; }

    /// <summary>Measure this many frames of the first scene after a warm-up, print one JSON line, then quit.</summary>
    public int ReportFrames { get; init; }

    /// <summary>Seconds added to the machine's clock for everything the game reads of it (checking a day's change).</summary>
    public double ClockOffset { get; init; }

    /// <summary>How the simulated store answers purchases.</summary>
    public StoreMode Store { get; init; } = StoreMode.Ok;

    /// <summary>How the simulated advert network answers its loads.</summary>
    public Ads.AdNetworkMode Ads { get; init; }

    /// <summary>Whether the simulated game services can be reached.</summary>
    public Games.GameServicesMode GameServices { get; init; }

    /// <summary>Records the levels played, or plays a recording back (--record, --replay, Ctrl+F12).</summary>
    public Replays.WindowReplay? Replay { get; init; }

    /// <summary>The furthest --clock-offset moves the clock either way: ten years.</summary>
    public const double MaxClockOffset = 10 * 366 * 86_400.0;
}
