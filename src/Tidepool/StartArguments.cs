using Tidepool.Platform;
using Tidepool.Platform.Hosts;

namespace Tidepool;

/// <summary>What a start that plays was asked for on its command line; unset options have their defaults.</summary>
internal sealed record StartArguments
{
    /// <summary>The most frames --report-frames measures: over four hours at 60 a second; more is a mistake, not a measurement.</summary>
    public const int MaxReportFrames = 1_000_000;

    public string? DataDir { get; init; }
    public string? Screenshot { get; init; }
    public float After { get; init; } = 1f;
    public int Width { get; init; } = DesktopOptions.DefaultWidth;
    public int Height { get; init; } = DesktopOptions.DefaultHeight;
    public bool Fullscreen { get; init; }
    public bool FixedStep { get; init; }
    public bool IgnoreFocus { get; init; }
    public bool ReportStartup { get; init; }
    public bool ReportLayout { get; init; }
    public int ReportFrames { get; init; }
    public long? Level { get; init; }
    public long? BonusLevel { get; init; }
    public bool DevPlay { get; init; }
    public int? Seed { get; init; }
    public bool Autoplay { get; init; }
    public string? Screen { get; init; }
    public double ClockOffset { get; init; }
    public StoreMode Store { get; init; } = StoreMode.Ok;
    public Platform.Ads.AdNetworkMode Ads { get; init; }
    public Platform.Games.GameServicesMode Services { get; init; }
    public string? Record { get; init; }
    public string? Replay { get; init; }
}
