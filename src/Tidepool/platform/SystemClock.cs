/*
 * Reads the machine's clock anew at each access, in local time and UTC.
 */
namespace Tidepool.Platform;

public sealed class SystemClock : ISystemClock
{
#pragma warning disable RS0030 // the one place that may read the wall clock
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
#pragma warning restore RS0030
}
