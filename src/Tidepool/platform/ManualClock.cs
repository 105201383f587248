namespace Tidepool.Platform;

/// <summary>A clock that only moves when told to; used by tests and the headless simulator.</summary>
public sealed class ManualClock : ISystemClock
{
    private readonly TimeSpan _utcOffset;

    public ManualClock(DateTime localNow, TimeSpan? utcOffset = null)
    {
        Now = localNow;
        _utcOffset = utcOffset ?? TimeSpan.Zero;
    }

    public DateTime Now { get; private set; }
    public DateTime UtcNow => DateTime.SpecifyKind(Now - _utcOffset, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => Now += by;
    public void Set(DateTime localNow) => Now = localNow;
}
