namespace Tidepool.Platform;

/// <summary>
/// Another clock moved by a fixed span: lets a person see tomorrow's daily reward, wheel spin or bonus level
/// without touching the machine's clock (--clock-offset).
/// </summary>
public sealed class OffsetClock(ISystemClock inner, TimeSpan offset) : ISystemClock
{
    public TimeSpan Offset { get; } = offset;

    public DateTime Now => inner.Now + Offset;
    public DateTime UtcNow => inner.UtcNow + Offset;
}
