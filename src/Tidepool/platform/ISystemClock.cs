namespace Tidepool.Platform;

/// <summary>The outside world's idea of the date and time. Tests and the simulator inject their own.</summary>
public interface ISystemClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
