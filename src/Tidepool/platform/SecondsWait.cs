namespace Tidepool.Platform;

/// <summary>
/// When a routine's wait of some seconds is over, for the engine's scheduler and for the level's model alike:
/// never in the frame it began, and once game time has reached the end (within a rounding of the sums).
/// </summary>
public static class SecondsWait
{
    /// <summary>Game time may fall short of the end by this much from the rounding of many frames' sums.</summary>
    public const double TOLERANCE = 1e-7;

    public static bool IsOver(long frame, long startedFrame, double time, double resumeAt) =>
        frame > startedFrame && time >= resumeAt - TOLERANCE;
}
